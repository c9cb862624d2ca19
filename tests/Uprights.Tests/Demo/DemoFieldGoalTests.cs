/*
 * Drives a TutorialRig with swipes and checks what the ball makes of them: velocity, log lines,
 * sounds, the respawn button and the ball's return. Tests that change tuning fields such as
 * throwForceInZ do so before the swipe, because the release turns them into velocity. A log or
 * sound mark is taken before the action under test, so LogSince and SoundsSince give only what
 * followed it. A new ball comes from SpawnBall, from the Respawn button or after a pause once the
 * ball has landed, unless noNeedToRespawn is set.
 */
using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Scenes;

namespace Uprights.Tests.Demo;

/// <summary>The tutorial's kick: the swipe's length lifts the ball, its speed sends it forward.</summary>
public class DemoFieldGoalTests
{
    /// <summary>
    /// Screen pixels with y growing upward: a swipe from here to y 1000 kicks, one that ends 10
    /// lower does not.
    /// </summary>
    private static readonly Vector2 Start = new(540, 300);

    /// <summary>The impulse the release gave a unit-mass ball, read before any flight frame.</summary>
    private static Vector3 KickVelocity(TutorialRig rig) => rig.Body.Velocity;

    /// <summary>
    /// The second number is the duration that counts after limiting to 0.1 to 1 second. The forward
    /// speed is the force divided by it: 0.05 s counts as 0.1 and gives 0.6 / 0.1 = 6, while 3 s
    /// counts as 1 and gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void A_straight_kick_goes_forward_by_the_swipe_s_duration_within_its_limits(float seconds, float counted)
    {
        using var rig = new TutorialRig();
        rig.Ball.throwForceInZ = 0.6f;
        // The fastest row reaches 6, so a limit of 10 never cuts in here and the division alone is
        // measured.
        rig.Ball.zClampStraight = 10f;
        int mark = rig.LogMark;

        rig.Swipe(seconds, Start, new Vector2(540, 1000));

        Assert.Equal(counted, rig.Ball.TimeInterval, 4);
        Assert.Equal(0.6f / counted, KickVelocity(rig).Z, 3);
        var log = rig.LogSince(mark);
        // A straight kick logs "ZFORCe " with a small e. The ordinal comparison is needed because
        // "ZFORCE " on the next line differs only in that letter's case.
        Assert.Single(log, l => l.StartsWith("ZFORCe ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("ZFORCE ", StringComparison.Ordinal) || l.StartsWith("YFORCE ", StringComparison.Ordinal) || l.StartsWith("Time: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quick_straight_kick_is_held_to_the_forward_limit()
    {
        using var rig = new TutorialRig();
        // 0.05 s counts as 0.1 s, so the unlimited speed would be 3 / 0.1 = 30, well over the
        // limit of 10.
        rig.Ball.throwForceInZ = 3f;
        rig.Ball.zClampStraight = 10f;
        int mark = rig.LogMark;

        rig.Swipe(0.05f, Start, new Vector2(540, 1000));

        Assert.Equal(10f, KickVelocity(rig).Z, 4);
        Assert.Contains("ZFORCe 10", rig.LogSince(mark));
    }

    /// <summary>
    /// Upward speed is the length in pixels times 0.007, held between 5.5 and 6.3: 100 gives 0.7
    /// and is raised to 5.5, 850 gives 5.95 and stays, 1500 gives 10.5 and is cut to 6.3.
    /// </summary>
    [Theory]
    [InlineData(100, 5.5f)]      // 0.7 lifts too little: the lower limit
    [InlineData(850, 5.95f)]     // within the limits: the swipe's own length
    [InlineData(1500, 6.3f)]     // 10.5 would lob it: the upper limit
    public void The_upward_part_comes_from_the_swipe_s_length_within_its_limits(int length, float expected)
    {
        using var rig = new TutorialRig();
        // Pins the three tuning values the rows were worked out from, so a changed default fails
        // here and not as a puzzling speed below.
        Assert.Equal((5.5f, 6.3f, 0.007f), (rig.Ball.minYLimit, rig.Ball.maxYLimit, rig.Ball.throwForceInY));

        rig.Swipe(0.2f, new Vector2(540, 200), new Vector2(540, 200 + length));

        Assert.Equal(expected, KickVelocity(rig).Y, 3);
    }

    [Fact]
    public void A_curved_kick_s_forward_part_is_not_held_to_the_straight_limit()
    {
        using var rig = new TutorialRig();
        rig.Ball.throwForceInZ = 3f;
        rig.Ball.forwardMultiplierForCurve = 1.5f;
        rig.Ball.zClampStraight = 10f;

        // Out to the right, back in: a curve, released after six frames (0.1 s).
        rig.Swipe(0.1f, Start, new Vector2(700, 700), new Vector2(650, 1000));

        Assert.True(rig.Ball.CurvingLeft);
        // 1.5 * 3 / 0.1 = 45, far above the straight limit of 10 set earlier; if that limit
        // applied to curves, this would read 10.
        Assert.Equal(1.5f * 3f / 0.1f, KickVelocity(rig).Z, 2);
    }

    /// <summary>
    /// F2 is the sideways way back in pixels times 0.5. Below 10 in size it grows by 4 in its own
    /// direction: -18 gives -9, then -13. At -20 it is exactly -10, which already counts as large
    /// enough and stays, and -60 gives -30 with no upper limit.
    /// </summary>
    [Theory]
    // Curving left (out to the right, back to the left): a return short of the edge gets the boost.
    [InlineData(200, -18, true, -9f, -13f)]
    [InlineData(200, -20, true, -10f, -10f)]
    [InlineData(200, -60, true, -30f, -30f)]     // the main kick would stop this at -10
    // Curving right (out to the left, back to the right).
    [InlineData(-200, 19, false, 9.5f, 13.5f)]
    [InlineData(-200, 20, false, 10f, 10f)]
    [InlineData(-200, 80, false, 40f, 40f)]
    public void The_return_part_is_not_limited_and_a_small_one_gets_a_boost(int outPx, int backPx, bool left, float logged, float boosted)
    {
        using var rig = new TutorialRig();
        rig.Ball.pixelMultiplierF2 = 0.5f;
        // The flight starts steering in the kick's own frame; held still, F2 reads as the release left it.
        rig.Ball.forceMultiplierF2 = 0;
        int mark = rig.LogMark;
        var extreme = new Vector2(Start.X + outPx, 700);

        // The midpoint keeps the way out on one straight line, so the path turns only at the
        // extreme, and the last point lies backPx sideways from there.
        rig.SwipeThrough(Start, (Start + extreme) / 2, extreme, new Vector2(extreme.X + backPx, 1000));

        Assert.Equal(left, rig.Ball.CurvingLeft);
        Assert.Equal(!left, rig.Ball.CurvingRight);
        Assert.Equal(boosted, rig.Ball.F2);
        string side = left ? "Left" : "Right";
        // The log line carries F2 before the boost, so it must end in -9 while the field already
        // reads -13. Fmt.Float writes the expected number as text for the comparison.
        Assert.Contains(rig.LogSince(mark), l => l.StartsWith(side + ": F1: ", StringComparison.Ordinal) && l.EndsWith(" F2: " + Uprights.Engine.Platform.Fmt.Float(logged), StringComparison.Ordinal));
    }

    /// <summary>
    /// Moving upward is not enough on its own: 400 across and 300 up is also refused, since the
    /// sideways part is larger.
    /// </summary>
    [Theory]
    [InlineData(0, -10)]      // downward
    [InlineData(400, 300)]    // more sideways than up
    [InlineData(0, 0)]        // a tap
    public void A_swipe_that_is_not_upward_enough_does_not_kick(int dx, int dy)
    {
        using var rig = new TutorialRig();
        rig.Swipe(0.2f, Start, Start + new Vector2(dx, dy));
        Assert.False(rig.Ball.IsFlicked);
        // The ball is kinematic while it waits for a kick, so this shows that no swipe handed it
        // over to the physics.
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.Demo.respawnButton.ActiveSelf);
    }

    [Fact]
    public void A_kick_shows_the_respawn_button_plays_the_kick_and_a_new_ball_hides_it_at_the_kicking_spot()
    {
        using var rig = new TutorialRig();
        int mark = rig.SoundMark;
        rig.Swipe(0.2f, Start, new Vector2(600, 1000));
        Assert.True(rig.Ball.IsFlicked);
        Assert.True(rig.Demo.respawnButton.ActiveSelf);
        Assert.Contains("kickSound_trimmed", rig.SoundsSince(mark));
        // Lets the ball fly for a while, so that the position and velocity checked after the click
        // must come from a reset.
        rig.Host.Frames(20);

        // The result is asserted so that a button that could not be clicked fails here, before the
        // checks on the new ball.
        Assert.True(rig.Host.Driver.Click("Respawn"));

        Assert.False(rig.Ball.IsFlicked);
        Assert.False(rig.Demo.respawnButton.ActiveSelf);
        Assert.Equal(FieldKit.KickingSpot, rig.Ball.Transform.Position);
        Assert.Equal(rig.Ball.fieldBall.Rotation, rig.Ball.Transform.Rotation);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
    }

    [Fact]
    public void A_new_ball_is_always_put_exactly_at_the_kicking_spot()
    {
        using var rig = new TutorialRig(seed: 7);
        // A tilted fieldBall makes the rotation check meaningful: the new ball has to take over
        // this rotation, not merely return to an upright one.
        rig.Ball.fieldBall.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        for (int i = 0; i < 5; i++)
        {
            // Each round aims 40 pixels further right, from 0 to 160, so the ball comes back from
            // different flights.
            rig.Swipe(0.2f, Start, new Vector2(540 + 40 * i, 1000));
            Assert.True(rig.WaitForNewBall());
            Assert.Equal(rig.Ball.center, rig.Ball.Transform.Position);
            Assert.Equal(rig.Ball.fieldBall.Rotation, rig.Ball.Transform.Rotation);
        }
    }

    /// <summary>Notes where the ball was when the second pair of posts came out.</summary>
    private sealed class SegmentProbe : Component
    {
        public DemoFieldGoal ball = null!;
        /// <summary>
        /// Stays null until the segment is enabled, so a probe that never ran cannot equal the
        /// expected position.
        /// </summary>
        public Vector3? BallAt;
        public bool BallShown;

        protected override void OnEnabled()
        {
            // Runs inside the call that switches the segment on, which is the only moment when the
            // order of the tutorial's step and the ball's placement can be seen.
            BallAt = ball.Transform.Position;
            BallShown = ball.GameObject.ActiveSelf;
        }
    }

    [Fact]
    public void The_tutorial_hears_of_the_new_ball_before_it_is_placed_and_shown()
    {
        using var rig = new TutorialRig();
        // Five goals, each with its own ball, lead to the first multi-goal step. The two goals
        // after that complete it, and the second pair of posts then waits for the next SpawnBall.
        for (int i = 0; i < 5; i++) { rig.Demo.IncrementGoals(); rig.Ball.SpawnBall(false); }
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        // Added while the segment is still inactive, so OnEnabled does not run until SpawnBall
        // below brings the posts out.
        var probe = rig.Demo.secondMultiGoalSegment.AddComponent(new SegmentProbe { ball = rig.Ball });
        var away = new Vector3(0.3f, 0.6f, 5f);
        rig.Ball.Transform.Position = away;

        rig.Ball.SpawnBall(false);

        // The probe saw the ball still at the away position and hidden, so the tutorial was told
        // first. Moving it to the kicking spot before telling the tutorial would break this.
        Assert.Equal(away, probe.BallAt);
        Assert.False(probe.BallShown);
        Assert.Equal(FieldKit.KickingSpot, rig.Ball.Transform.Position);
    }

    [Fact]
    public void A_ball_that_reaches_the_stands_comes_back_after_its_pause()
    {
        using var rig = new TutorialRig();
        // The net behind the posts would stop the ball first.
        rig.Rt.FindObject("BallStopNet")!.SetActive(false);
        int mark = rig.LogMark;
        rig.Swipe(0.2f, Start, new Vector2(540, 1000));
        // HasRespawned turns true when the ball reaches the stands, while IsFlicked stays true
        // until the new ball is out.
        Assert.True(rig.Host.RunUntil(() => rig.Ball.HasRespawned, 3f), "it reaches the stands");
        Assert.Contains(rig.LogSince(mark), l => l.StartsWith("Velocity: (", StringComparison.Ordinal));
        Assert.True(rig.Ball.IsFlicked);

        // Brackets the pause: still the old ball after 0.5 s, a new one by 0.65 s.
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Ball.IsFlicked);
        rig.Host.RunSeconds(0.15f);
        Assert.False(rig.Ball.IsFlicked);
        Assert.Equal(FieldKit.KickingSpot, rig.Ball.Transform.Position);
    }

    [Fact]
    public void Once_the_tutorial_is_complete_the_last_ball_stays_where_it_lands_and_reads_no_swipe()
    {
        using var rig = new TutorialRig();
        // Set directly, which gives the ball the completed state without playing through the
        // steps.
        rig.Demo.noNeedToRespawn = true;
        rig.Swipe(0.2f, Start, new Vector2(540, 1000));

        Assert.True(rig.Host.RunUntil(() => rig.Ball.HasRespawned, 3f), "the stands or the grass see it");
        // Far longer than the pause of at most 0.65 s after which a new ball would otherwise come.
        rig.Host.RunSeconds(3f);

        Assert.True(rig.Ball.IsFlicked);
        Assert.True(rig.Ball.HasRespawned);
        Assert.NotEqual(FieldKit.KickingSpot, rig.Ball.Transform.Position);
        // Marks are taken after the first kick, so its own log line and sound do not count against
        // the second swipe.
        int mark = rig.LogMark, sounds = rig.SoundMark;
        rig.Swipe(0.2f, Start, new Vector2(540, 1000));
        rig.Host.RunSeconds(1f);
        Assert.DoesNotContain(rig.LogSince(mark), l => l.StartsWith("ZFORCe ", StringComparison.Ordinal));
        Assert.DoesNotContain("kickSound_trimmed", rig.SoundsSince(sounds));
    }

    [Fact]
    public void The_tutorial_s_ball_runs_from_the_first_frame_without_a_game()
    {
        using var rig = new TutorialRig();
        Assert.False(rig.Game.GameStarted);
        rig.Swipe(0.2f, Start, new Vector2(540, 1000));
        Assert.True(rig.Ball.IsFlicked);
    }
}
