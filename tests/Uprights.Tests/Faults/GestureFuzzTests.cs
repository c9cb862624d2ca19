/*
 * Drives a PlayingRun with gestures drawn from one seeded Random, one gesture per sequence, and
 * starts a new game in a random mode whenever none is running. Each gesture feeds the pointer and
 * advances the host through the local Frame function, most of them by way of Swipe, so hook
 * exceptions and the ball's state are checked after every frame. BallWatch also gathers counts
 * over the whole run, which the closing assertions use to show that the run reached real play.
 */
using System.Numerics;

namespace Uprights.Tests.Faults;

/// <summary>
/// Thousands of random pointer sequences on the real main scene during games: presses in flight,
/// releases after a respawn, zero-length and huge swipes, swipes on the frame a game skips,
/// positions off the canvas. No hook may throw, and the ball must always be in an allowed state.
/// </summary>
public sealed class GestureFuzzTests
{
    private const float Width = 1080, Height = 1920;

    /// <summary>
    /// Values are drawn by casting a random number below the count of names, so they must stay
    /// contiguous from zero. DoublePress has no case of its own: it runs as the default, and so
    /// would any new name added without a case.
    /// </summary>
    private enum Gesture { Kick, Tap, TapBetweenFrames, Huge, OffCanvas, LongHold, Idle, RespawnButton, DoublePress }

    [Theory]
    [InlineData(1, 700)]
    [InlineData(2, 700)]
    [InlineData(3, 700)]
    public void Random_pointer_sequences_never_throw_or_leave_the_ball_in_a_state_the_game_does_not_allow(int seed, int sequences)
    {
        // The draws share this one sequence, so a seed repeats the same run. Adding, removing or
        // reordering a draw changes everything that follows it for that seed.
        var random = new Random(seed);
        using var run = new PlayingRun(seed);
        var watch = new BallWatch();
        var pointer = run.Rt.Pointer;
        int games = 0;
        int kinds = Enum.GetValues<Gesture>().Length;

        // The message goes in as a function, so its text need not be built for every frame. It
        // names the seed, sequence, gesture and frame, which is enough to find the same moment
        // again.
        void Frame(Gesture g, int n)
        {
            run.Host.Frame();
            Assert.Equal(0, run.Rt.HookExceptionCount);
            watch.Check(run.Game, () => $"(seed {seed}, sequence {n}, {g}, frame {run.Rt.Time.FrameCount}, game {games})");
        }

        for (int n = 0; n < sequences; n++)
        {
            bool justStarted = false;
            if (!run.Game.gameStarted)
            {
                pointer.Feed(false, Vector2.Zero);
                run.StartGame(1 + random.Next(3));
                games++;
                justStarted = true;
            }

            var g = (Gesture)random.Next(kinds);
            // A swipe that begins on the frame right after the start, which reads no input.
            if (justStarted && random.Next(3) == 0) g = Gesture.Kick;

            switch (g)
            {
                case Gesture.Kick:
                {
                    var from = new Vector2(Range(random, 100, Width - 100), Range(random, 50, 800));
                    var to = from + new Vector2(Range(random, -500, 500), Range(random, -200, 1400));
                    // The midpoint of the swipe is pushed sideways by up to 300 pixels, so the
                    // path is a bent line and not a straight one.
                    var bend = Vector2.Lerp(from, to, 0.5f) + new Vector2(Range(random, -300, 300), 0);
                    Swipe([from, bend, to], 1 + random.Next(50), g, n);
                    break;
                }
                case Gesture.Tap:
                {
                    var at = new Vector2(Range(random, 0, Width), Range(random, 0, Height));
                    Swipe([at], 1 + random.Next(3), g, n);
                    break;
                }
                case Gesture.TapBetweenFrames:
                {
                    var at = new Vector2(Range(random, 0, Width), Range(random, 0, Height));
                    // Press and release both arrive before the next frame runs, so no frame is run
                    // while the pointer is down. The second frame lets anything left over from the
                    // tap show itself.
                    pointer.Feed(true, at);
                    pointer.Feed(false, at + new Vector2(0, Range(random, 0, 900)));
                    Frame(g, n);
                    Frame(g, n);
                    break;
                }
                case Gesture.Huge:
                {
                    // The exponent is random, so sizes spread evenly across magnitudes from 1,000
                    // to 10,000,000. Adding far to the end's height puts it between 0 and twice
                    // far, while the start may lie anywhere from -far to far.
                    float far = MathF.Pow(10, Range(random, 3, 7));
                    var from = new Vector2(Range(random, -far, far), Range(random, -far, far));
                    var to = new Vector2(Range(random, -far, far), Range(random, -far, far) + far);
                    Swipe([from, to], 1 + random.Next(30), g, n);
                    break;
                }
                case Gesture.OffCanvas:
                {
                    var from = new Vector2(Range(random, -3000, 0), Range(random, -3000, 0));
                    var to = new Vector2(Range(random, Width, Width + 3000), Range(random, Height, Height + 3000));
                    // Half the time the horizontal ends trade places: (-100, -200) to (1200, 2000)
                    // becomes (1200, -200) to (-100, 2000), so swipes cross the canvas in both
                    // directions.
                    if (random.Next(2) == 0) (from, to) = (new Vector2(to.X, from.Y), new Vector2(from.X, to.Y));
                    Swipe([from, to], 1 + random.Next(40), g, n);
                    break;
                }
                case Gesture.LongHold:
                {
                    // Held from before a kick lands until after the ball has come back.
                    var path = new List<Vector2>();
                    for (int i = 0; i < 4; i++) path.Add(new Vector2(Range(random, 0, Width), Range(random, 0, Height)));
                    Swipe(path, 40 + random.Next(100), g, n);
                    break;
                }
                case Gesture.Idle:
                    for (int i = 1 + random.Next(60); i > 0; i--) Frame(g, n);
                    break;
                case Gesture.RespawnButton:
                    // The centre is null while the button is not showing; a single plain frame
                    // then stands in for the click.
                    if (run.RespawnButtonCentre() is { } button) Swipe([button], 1, g, n);
                    else Frame(g, n);
                    break;
                default:
                {
                    // Pressed, lifted and pressed again between two frames, then held on.
                    var at = new Vector2(Range(random, 0, Width), Range(random, 0, 600));
                    pointer.Feed(true, at);
                    pointer.Feed(false, at);
                    pointer.Feed(true, at + new Vector2(10, 10));
                    Frame(g, n);
                    // Starts at the point already held, so the second press carries on into the
                    // swipe without a lift.
                    Swipe([at + new Vector2(10, 10), at + new Vector2(Range(random, -200, 200), 900)], 1 + random.Next(20), g, n);
                    break;
                }
            }
        }

        void Swipe(IReadOnlyList<Vector2> path, int frames, Gesture g, int n)
        {
            // Runs frames + 1 frames in all: one for the press, frames - 1 while moving, and one
            // for the release. With 4 frames the moves are at 0.25, 0.5 and 0.75 of the path, and
            // the end point arrives only with the release. With 1 frame there is no move at all,
            // which is how a tap is made.
            pointer.Feed(true, path[0]);
            Frame(g, n);
            for (int i = 1; i < frames; i++)
            {
                pointer.Feed(true, Engine.Hosting.Driver.PointAlong(path, i / (float)frames));
                Frame(g, n);
            }
            pointer.Feed(false, path[^1]);
            Frame(g, n);
        }

        // The run went where it should: through several games, with the ball both flying and at rest.
        Assert.True(games >= 2, $"only {games} game(s) in {sequences} sequences");
        Assert.True(watch.FramesInFlight > 0 && watch.FramesAtRest > 0 && watch.Placements > 1,
            $"in flight {watch.FramesInFlight}, at rest {watch.FramesAtRest}, placements {watch.Placements}");
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
