/*
 * Checks how a swipe on the simulated pointer becomes a kick. Each test starts an Endless game on
 * its own FieldRig, feeds pointer positions frame by frame, then reads the ball's flags, the
 * body's velocity and the log lines written since a mark. The last two tests turn on which press
 * point the ball remembers, because a lift is judged against that point and not against where the
 * finger was last seen.
 */
using System.Numerics;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class KickTests
{
    /// <summary>
    /// The limit is inclusive: 200 across and 200 up still kicks, while 201 across and 200 up does
    /// not.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Swipes => new()
    {
        { "one pixel straight up", 540, 300, 540, 301, true },
        { "exactly 45 degrees right", 540, 300, 740, 500, true },
        { "exactly 45 degrees left", 540, 300, 340, 500, true },
        { "a pixel past 45 degrees", 540, 300, 741, 500, false },
        { "horizontal", 540, 300, 900, 300, false },
        { "downward", 540, 900, 560, 300, false },
        { "a tap in place", 540, 300, 540, 300, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Only_an_upward_swipe_within_45_degrees_kicks(string name, float x0, float y0, float x1, float y1, bool kicks)
    {
        using var rig = new FieldRig().StartEndless();
        int mark = rig.LogMark;

        rig.Swipe(FieldRig.Line(new(x0, y0), new(x1, y1), 6));

        // The case name serves as the failure message, so a broken row can be told apart.
        Assert.True(kicks == rig.Ball.IsFlicked, name);
        // An unkicked ball stays kinematic, out of the reach of forces; a kick has to release it.
        Assert.Equal(!kicks, rig.Body.IsKinematic);
        Assert.Equal(kicks, rig.Gm.respawnButton.ActiveSelf);
        var log = rig.LogSince(mark);
        Assert.Equal(kicks, log.Contains("ZFORCE 9"));
        Assert.Equal(kicks, log.Contains("YFORCE 5.5"));
        Assert.Equal(kicks ? 1 : 0, log.Count(l => l.StartsWith("Time: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The expected times fit one frame more than the held count, at 60 frames a second, kept
    /// between 0.1 and 1: 13/60 is 0.21666667, 1/60 is raised to 0.1, and 151/60 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Time: 0.1")]
    [InlineData(12, "Time: 0.21666667")]
    [InlineData(150, "Time: 1")]
    public void The_swipe_duration_only_changes_the_logged_time(int heldFrames, string timeLine)
    {
        using var rig = new FieldRig().StartEndless();
        int mark = rig.LogMark;

        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1200), heldFrames));

        Assert.True(rig.Ball.IsFlicked);
        Assert.Contains(timeLine, rig.LogSince(mark));
    }

    [Fact]
    public void A_straight_kick_gives_the_fixed_upward_and_forward_impulse_and_a_spin()
    {
        using var rig = new FieldRig().StartEndless();
        var ball = rig.Ball;

        rig.Swipe(FieldRig.Line(new(540, 300), new(640, 1200), 8));

        // The impulse is taken up at once; the spin only at the next physics step.
        var v = rig.Body.Velocity;
        float m = rig.Body.Mass;
        // The swipe drifts 100 pixels to the right (540 to 640), and an impulse divided by the
        // mass gives the change in speed from rest.
        Assert.Equal(100 * ball.throwForceInX / m, v.X, 4);
        Assert.Equal(5.5f / m, v.Y, 4);
        Assert.Equal(9f / m, v.Z, 4);
        var spin = ball.LastTorque;
        Assert.InRange(spin.X, -3f, 3f);
        Assert.InRange(spin.Y, -3f, 3f);
        Assert.InRange(spin.Z, -3f, 3f);
        Assert.NotEqual(Vector3.Zero, spin);
    }

    [Fact]
    public void A_press_in_the_skipped_frame_is_not_seen()
    {
        using var rig = new FieldRig().StartEndless();
        // A downward swipe kicks nothing but leaves its press point, high up, as the last press seen.
        rig.Swipe(FieldRig.Line(new(540, 1500), new(540, 1400), 3));
        Assert.False(rig.Ball.IsFlicked);

        // The skip swallows the frame that carries the press at 300, so the older press at 1500
        // stays in force.
        rig.Ball.SetSkip();
        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1300), 8));

        // Judged from y 1500 the lift at 1300 is downward: the press at 300 went unseen.
        Assert.False(rig.Ball.IsFlicked);
        // The skip is used up by now, so the same swipe is judged from its own press and kicks.
        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1300), 8));
        Assert.True(rig.Ball.IsFlicked);
    }

    [Fact]
    public void A_lift_after_a_respawn_is_judged_against_the_last_press_seen()
    {
        using var rig = new FieldRig().StartEndless();
        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1200), 8));
        Assert.True(rig.Ball.IsFlicked);

        // Pressed high while the ball flies: ignored.
        rig.Rt.Pointer.Feed(true, new Vector2(540, 1400));
        rig.Host.Frame();
        rig.Ball.SpawnBall(false);
        Assert.False(rig.Ball.IsFlicked);
        // The pointer has stayed down since before the respawn, so this frame is a hold, not a new
        // press.
        rig.Rt.Pointer.Feed(true, new Vector2(540, 1350));
        rig.Host.Frame();
        rig.Rt.Pointer.Feed(false, new Vector2(540, 1300));
        rig.Host.Frame();

        // From the ignored press the lift would be downward; from the kick's press at 300 it is up.
        Assert.True(rig.Ball.IsFlicked);
    }
}
