using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;
using Uprights.Tests.Faults;

namespace Uprights.Tests.Play;

public class FlightGarbageTests
{
    /// <summary>Every collider the ball has ever touched, with room for all of them, so counting allocates nothing.</summary>
    private sealed class TouchLog : Component
    {
        public readonly HashSet<Collider> Touched = new(512);

        protected override void OnContactBegin(Contact contact) => Touched.Add(contact.Collider);
    }

    // The physics library sizes a body's contact lists at its first contact; the most that may cost.
    private const long FirstContactBytes = 512;

    /// <summary>
    /// Kicks aimed at the posts, so the ball scores, misses, hits posts and boards, and the
    /// fireworks and trail run while it flies. The frames in between the kick, the goal and the
    /// return are the steady ones: a list growing or a text made there is a collector's pause in
    /// the middle of a flight.
    /// </summary>
    // Alone: a collection another test sets off mid-frame can count as this thread's bytes.
    [Fact(DisableParallelization = true)]
    public void A_ball_in_flight_makes_no_garbage_between_its_kick_and_its_return()
    {
        using var run = new PlayingRun(seed: 5);
        run.StartGame(1);
        var touches = run.Game.ball.GameObject.AddComponent<TouchLog>();
        int flightFrames = 0, goals = 0;
        long bytes = 0;
        var allocating = new List<string>();
        for (int kick = 0; kick < 60; kick++)
        {
            if (!run.Game.gameStarted) run.StartGame(1);
            var gm = run.Game;
            var from = new Vector2(540, 300);
            // A straight swipe's sideways push is throwForceInX per pixel, 4/9 of it reaching the posts.
            float pixels = (gm.goal.Transform.Position.X - gm.ball.Transform.Position.X) / (gm.ball.throwForceInX * 4f / 9f);
            var to = from + new Vector2(Math.Clamp(pixels + (kick % 3 - 1) * 40, -800, 800), 900);
            var pointer = run.Rt.Pointer;
            for (int i = 0; i < 15; i++)
            {
                pointer.Feed(true, Vector2.Lerp(from, to, i / 15f));
                run.Host.Frame();
            }
            pointer.Feed(false, to);
            run.Host.Frame();
            for (int i = 0; i < 300 && gm.ball.IsFlicked; i++)
            {
                int scored = gm.scoredGoals;
                int touchedBefore = touches.Touched.Count;
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Host.Frame();
                long frame = GC.GetAllocatedBytesForCurrentThread() - before;
                // A first touch of a post, a board or a stand may grow that body's contact lists, once.
                if (touches.Touched.Count > touchedBefore && frame <= FirstContactBytes) continue;
                if (gm.scoredGoals != scored) { goals++; continue; }
                if (!gm.ball.IsFlicked || !gm.gameStarted) break;
                // The first kicks warm what the first flights make once: the physics library's pools grow to
                // the most contacts and islands seen at once. With posts that speed up and narrow within a
                // minute, that most is reached later (once, inside the library's step, at kick 18 of this run).
                if (kick < 20) continue;
                flightFrames++;
                bytes += frame;
                if (frame > 0) allocating.Add($"kick {kick}, frame {i}: {frame} B ");
            }
            run.Host.Frames(5);
        }

        Assert.True(flightFrames > 1000, $"only {flightFrames} frames in flight");
        Assert.True(goals >= 5, $"only {goals} goals");
        Assert.True(bytes == 0, string.Join("; ", allocating));
    }
}
