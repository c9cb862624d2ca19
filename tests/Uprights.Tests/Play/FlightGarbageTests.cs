using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Kick;
using Uprights.Tests.Demo;
using Uprights.Tests.Faults;

namespace Uprights.Tests.Play;

public class FlightGarbageTests
{
    public enum KickInput { MouseSwipe, KeyboardKick, PadFlick }

    /// <summary>
    /// Kicks aimed at the posts with each way of kicking (and the options that change one), so the ball scores, misses, hits posts
    /// and boards, and the fireworks and trail run while it flies. The frames in between the
    /// kick, the goal and the return are the steady ones, in flight and while the ball waits and
    /// the kick is made: a list growing or a text made there is a collector's pause in play.
    /// </summary>
    // Alone: a collection another test sets off mid-frame can count as this thread's bytes.
    [Theory(DisableParallelization = true)]
    [InlineData(KickInput.MouseSwipe, "")]
    [InlineData(KickInput.MouseSwipe, "reduce motion")]
    [InlineData(KickInput.MouseSwipe, "reduce flashes")]
    [InlineData(KickInput.KeyboardKick, "")]
    [InlineData(KickInput.KeyboardKick, "no holding")]
    [InlineData(KickInput.PadFlick, "")]
    public void Play_makes_no_garbage_between_a_kick_a_goal_and_the_balls_return(KickInput input, string option)
    {
        using var run = new PlayingRun(seed: 5);
        // The options that take other paths through the kick, the fireworks and the flashes.
        var options = run.Rt.Accessibility;
        options.ReduceMotion = option == "reduce motion";
        options.ReduceFlashes = option == "reduce flashes";
        options.NoHolding = option == "no holding";
        if (input == KickInput.PadFlick) run.Rt.Gamepads.FeedConnected(0, true);
        run.StartGame(1);
        var watch = new FrameWatch(run);
        for (int kick = 0; kick < 60; kick++)
        {
            if (!run.Game.gameStarted) run.StartGame(1);
            // The first kicks warm what the first flights make once: the physics library's pools grow to
            // the most contacts and islands seen at once. With posts that speed up and narrow within a
            // minute, that most is reached later (once, inside the library's step, at kick 18 of this run).
            watch.Counting = kick >= 20;
            watch.Kick = kick;
            Kick(run, watch, input, kick);
            for (int i = 0; i < 300 && run.Game.ball.IsFlicked && run.Game.gameStarted; i++) watch.Frame();
            for (int i = 0; i < 5; i++) watch.Frame();
        }

        Assert.True(watch.FlightFrames > 1000, $"only {watch.FlightFrames} frames in flight");
        Assert.True(watch.RestFrames > 400, $"only {watch.RestFrames} frames at rest");
        Assert.True(watch.Goals >= 5, $"only {watch.Goals} goals");
        Assert.True(watch.Allocating.Count == 0, string.Join("; ", watch.Allocating));
    }

    /// <summary>
    /// The tutorial's ball, kicked straight and a little to each side: its flights bounce off the
    /// field (a line in the log) and its feedback line says what each kick did, once a kick.
    /// </summary>
    [Fact(DisableParallelization = true)]
    public void The_tutorials_flights_and_waits_make_no_garbage()
    {
        using var rig = new TutorialRig(seed: 3);
        int steady = 0;
        var allocating = new List<string>();
        for (int kick = 0; kick < 30; kick++)
        {
            var ball = rig.Ball;
            var from = new Vector2(540, 300);
            var to = from + new Vector2((kick % 3 - 1) * 60, 900);
            for (int i = 0; i < 15; i++)
            {
                rig.Rt.Pointer.Feed(true, Vector2.Lerp(from, to, i / 15f));
                rig.Host.Frame();
            }
            rig.Rt.Pointer.Feed(false, to);
            rig.Host.Frame();
            for (int i = 0; i < 240; i++)
            {
                bool wasFlying = ball.IsFlicked;
                long before = GC.GetAllocatedBytesForCurrentThread();
                rig.Host.Frame();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // The kick and the return are not steady frames; the first kicks warm the physics library's pools.
                if (wasFlying != ball.IsFlicked || kick < 5) continue;
                steady++;
                if (bytes > 0) allocating.Add($"kick {kick}, frame {i} {(wasFlying ? "in flight" : "at rest")}: {bytes} B");
            }
        }

        Assert.True(steady > 4000, $"only {steady} steady frames");
        Assert.True(allocating.Count == 0, string.Join("; ", allocating));
    }

    // Sideways canvas pixels of a swipe that sends the ball at the posts: a straight swipe's push is throwForceInX a pixel, 4/9 of it reaching them.
    private static float AimPixels(PlayingRun run, int kick)
    {
        var gm = run.Game;
        float pixels = (gm.goal.Transform.Position.X - gm.ball.Transform.Position.X) / (gm.ball.throwForceInX * 4f / 9f);
        return pixels + (kick % 3 - 1) * 40;
    }

    private static void Kick(PlayingRun run, FrameWatch watch, KickInput input, int kick)
    {
        float pixels = AimPixels(run, kick);
        switch (input)
        {
            case KickInput.MouseSwipe:
            {
                var from = new Vector2(540, 300);
                var to = from + new Vector2(Math.Clamp(pixels, -800, 800), 900);
                for (int i = 0; i < 15; i++)
                {
                    run.Rt.Pointer.Feed(true, Vector2.Lerp(from, to, i / 15f));
                    watch.Frame();
                }
                run.Rt.Pointer.Feed(false, to);
                watch.Frame();
                break;
            }
            case KickInput.KeyboardKick:
            {
                // The power key held for 0.3 s: a swipe of this length, turned by the aim.
                const int held = 18;
                float power = held / 60f / KeyKick.FillSeconds;
                float length = KickPath.ShortLength + (KickPath.LongLength - KickPath.ShortLength) * power;
                float aim = MathF.Asin(Math.Clamp(pixels / length, -0.5f, 0.5f)) * 180f / MathF.PI;
                run.Ball.GetComponent<KeyKick>()!.Set(aim, 0);
                // With No Holding a press starts the bar and a second one kicks.
                bool twoPresses = run.Rt.Accessibility.NoHolding;
                var keyboard = run.Rt.Keyboard;
                keyboard.Feed(Key.Space, true);
                for (int i = 0; i < held; i++)
                {
                    if (twoPresses && i == 1) keyboard.Feed(Key.Space, false);
                    watch.Frame();
                }
                keyboard.Feed(Key.Space, twoPresses);
                watch.Frame();
                if (!twoPresses) break;
                keyboard.Feed(Key.Space, false);
                watch.Frame();
                break;
            }
            case KickInput.PadFlick:
            {
                // The right stick pulled down and flicked up over 0.15 s, leaning the way of the posts.
                var top = new Vector2(Math.Clamp(pixels / PadFlick.PixelsPerUnit, -0.8f, 0.8f), 1);
                var pads = run.Rt.Gamepads;
                for (int i = 0; i <= 9; i++)
                {
                    var at = Vector2.Lerp(new Vector2(0, -1), top, i / 9f);
                    pads.FeedAxis(0, PadAxis.RightX, at.X);
                    pads.FeedAxis(0, PadAxis.RightY, at.Y);
                    watch.Frame();
                }
                pads.FeedAxis(0, PadAxis.RightX, 0);
                pads.FeedAxis(0, PadAxis.RightY, 0);
                watch.Frame();
                break;
            }
        }
        // The kick's swipe plays into the pointer over the next frames.
        for (int i = 0; i < 30 && !run.Game.ball.IsFlicked && run.Game.gameStarted; i++) watch.Frame();
    }

    /// <summary>Runs frames and keeps the bytes of the steady ones: not the kick, a goal, the return, a bonus's start or end, or a game's start or end.</summary>
    private sealed class FrameWatch(PlayingRun run)
    {
        public bool Counting;
        public int Kick;
        public int FlightFrames, RestFrames, Goals;
        public readonly List<string> Allocating = new();
        private int frame;
        private int settling;

        public void Frame()
        {
            var gm = run.Game;
            bool wasFlying = gm.ball.IsFlicked, wasStarted = gm.gameStarted, wasBonus = gm.multiGoal, wasHeld = gm.timerPaused;
            int scored = gm.scoredGoals;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frame++;
            bool flying = gm.ball.IsFlicked;
            // The bonus's posts coming into play (or leaving it) change the physics scene, as a game's start does: its first frames are not steady.
            if (gm.multiGoal != wasBonus || gm.timerPaused != wasHeld) settling = 3;
            if (settling > 0) { settling--; return; }
            if (!wasStarted || !gm.gameStarted || wasFlying != flying) return;
            if (gm.scoredGoals != scored) { Goals++; return; }
            if (!Counting) return;
            if (flying) FlightFrames++;
            else RestFrames++;
            if (bytes > 0) Allocating.Add($"kick {Kick}, frame {frame} {(flying ? "in flight" : "at rest")}: {bytes} B");
        }
    }
}
