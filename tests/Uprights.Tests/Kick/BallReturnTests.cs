/*
 * Times how soon a kicked ball returns, checks that a goal counts once although the ball bounces
 * off the net, and follows the respawn hint through its short life. The first two go through
 * KickAndWait on a FieldRig, which swipes, waits for IsFlicked to drop and reports seconds and
 * goals. The hint test plays the whole main scene twice on one preference store, which is what
 * carries "already seen" from the first run to the second.
 */
using System.Numerics;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Tests.Field;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Kick;

public class BallReturnTests(ITestOutputHelper output)
{
    /// <summary>Game seconds from the kick until the ball is back at the kicking spot, and the goals the attempt scored.</summary>
    private static (float seconds, int goals) KickAndWait(FieldRig rig, Vector2[] points)
    {
        // The score is taken before the swipe, so that the result holds this attempt's goals
        // alone.
        int goals = rig.Gm.scoredGoals;
        rig.Swipe(points);
        Assert.True(rig.Ball.IsFlicked, "the swipe kicks");
        float kickedAt = rig.Rt.Time.Time;
        Assert.True(rig.Host.RunUntil(() => !rig.Ball.IsFlicked, 4f), "the ball comes back by itself");
        return (rig.Rt.Time.Time - kickedAt, rig.Gm.scoredGoals - goals);
    }

    /// <summary>A player's kicks: mostly aimed at the posts, some curved, some wide on either side.</summary>
    private static Vector2[] RandomKick(GameRandom random)
    {
        var start = new Vector2(random.Range(440f, 640f), random.Range(250f, 400f));
        var end = start + new Vector2(random.Range(-420f, 420f), random.Range(500f, 1000f));
        var points = FieldRig.Line(start, end, random.Range(8, 22));
        if (random.Value < 0.3f)
        {
            // Swing out to one side and back.
            float reach = random.Range(-160f, 160f);
            // Half a sine wave moves the inner points and leaves both ends where they were. With 9
            // points, point 4 is moved by the full reach, as sin(π * 4 / 8) = 1.
            for (int i = 1; i < points.Length - 1; i++) points[i].X += reach * MathF.Sin(MathF.PI * i / (points.Length - 1));
        }
        return points;
    }

    [Fact]
    public void A_kicked_ball_is_back_in_at_most_1_3_seconds_at_the_median_and_every_ball_comes_back()
    {
        // One fixed seed feeds the posts' places and the swipes of all the kicks, so a failing run
        // can be repeated.
        var random = new GameRandom(17);
        var times = new List<float>();
        for (int seed = 1; seed <= 30; seed++)
        {
            using var rig = new FieldRig(seed).StartEndless();
            rig.SettleCamera();
            var p = rig.Goal.Transform.Position;
            rig.Goal.Transform.Position = new Vector3(random.Range(-1.4f, 1.4f), p.Y, p.Z);
            var (seconds, goals) = KickAndWait(rig, RandomKick(random));
            // A bounce off the net never brings a second goal.
            Assert.InRange(goals, 0, 1);
            times.Add(seconds);
        }

        times.Sort();
        // With 30 sorted times the median is the mean of the 15th and 16th, at indexes 14 and 15.
        // Both indexes depend on the number of kicks in the loop above.
        float median = (times[14] + times[15]) / 2;
        output.WriteLine($"median {median:F2} s, fastest {times[0]:F2} s, slowest {times[^1]:F2} s");
        Assert.True(median <= 1.3f, $"median {median:F2} s");
    }

    public static TheoryData<float, float> ScoringKicks => new()
    {
        // Posts at x, the canvas x the swipe ends at: through the middle and near each upright.
        { 0f, 540f }, { 0f, 575f }, { 0f, 505f }, { 1f, 0f }, { -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(ScoringKicks))]
    public void A_goal_bounced_back_off_the_net_counts_once(float postsX, float endX)
    {
        using var rig = new FieldRig().StartEndless();
        rig.SettleCamera();
        var p = rig.Goal.Transform.Position;
        rig.Goal.Transform.Position = new Vector3(postsX, p.Y, p.Z);
        var from = new Vector2(540, 300);
        Vector2 to;
        // An endX of 0 is no canvas position but asks for a swipe aimed at the posts themselves.
        if (endX != 0) to = new Vector2(endX, 1100);
        else
        {
            // Projects a point between the posts to the screen and swipes 800 pixels from the
            // start towards it. The camera has to be settled by now, or the point would be seen
            // from another place.
            var seen = rig.Rt.MainCamera!.WorldToScreenPoint(new Vector3(postsX, 1.2f, p.Z));
            to = from + Vector2.Normalize(new Vector2(seen.X, seen.Y) - from) * 800;
        }
        int mark = rig.LogMark;

        var (_, goals) = KickAndWait(rig, FieldRig.Line(from, to, 14));

        Assert.Equal(1, goals);
    }

    [Fact]
    public void The_respawn_hint_shows_beside_the_button_until_seen_for_four_seconds_and_never_again()
    {
        var store = new MemoryPreferenceStore();
        using (var run = new MainSceneRun(store).AsReturningPlayer())
        {
            run.Click("Start");
            run.Click("Endless");
            run.Host.RunSeconds(0.5f);
            var hint = run.Rt.FindObject("RespawnHint")!;
            Assert.False(hint.ActiveInHierarchy, "nothing to say before the first kick");

            float shown = 0;
            // One flight may be too short for the hint's full time, so kicks go on, at most 8,
            // until the preference key is written.
            for (int kick = 0; kick < 8 && !store.HasKey(RespawnHint.PreferenceKey); kick++)
            {
                // Lives are filled up before each kick, since a miss costs one in Endless and the
                // game could end too early.
                run.Game.livesRemaining = 3;
                run.Host.Driver.Swipe(new Vector2[] { new(540, 300), new(700, 1100) }, 0.2f);
                while (run.Game.ball.IsFlicked && !store.HasKey(RespawnHint.PreferenceKey))
                {
                    Assert.Equal(run.Game.respawnButton.ActiveInHierarchy, hint.ActiveInHierarchy);
                    if (hint.ActiveInHierarchy) Assert.True(run.ShowsLabel("\"Respawn\" brings the\nball back at once"));
                    run.Host.Frame();
                    // Adds up flight time over the kicks, which works as the hint's time because
                    // the two are checked to show together.
                    shown += run.Rt.Time.DeltaTime;
                }
                run.Host.RunUntil(() => !run.Game.ball.IsFlicked, 3f);
            }
            Assert.Equal(1, store.GetInt(RespawnHint.PreferenceKey));
            Assert.InRange(shown, RespawnHint.SecondsToShow - 0.1f, RespawnHint.SecondsToShow + 0.1f);
            Assert.False(hint.ActiveInHierarchy);
            // The key stands by itself in the store and not inside the saved player stats.
            Assert.DoesNotContain(RespawnHint.PreferenceKey, store.GetString("playerstats"));
        }

        using (var again = new MainSceneRun(store).AsReturningPlayer())
        {
            again.Click("Start");
            again.Click("Endless");
            again.Host.RunSeconds(0.5f);
            again.Host.Driver.Swipe(new Vector2[] { new(540, 300), new(700, 1100) }, 0.2f);
            // The button is up, so the hint would have its cue; only the stored key keeps it
            // hidden.
            Assert.True(again.Game.respawnButton.ActiveInHierarchy);
            again.Host.Frames(10);
            Assert.False(again.Rt.FindObject("RespawnHint")!.ActiveInHierarchy, "said once is enough");
        }
    }
}
