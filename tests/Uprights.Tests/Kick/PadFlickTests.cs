/*
 * Checks gamepad kicks, chiefly by making the same kick in two ways. The flick test turns stick
 * corners into one sample per frame and runs them through a standalone PadFlick to learn the swipe
 * path and the frame on which it is complete. It then plays the samples through the pad in one
 * game and the path through the pointer in another, and compares what the ball logged. The other
 * tests cover the mapping from stick to canvas, scoring with a straight flick, and aiming, curving
 * and kicking with the buttons.
 */
using System.Numerics;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Kick;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Kick;

/// <summary>Right-stick flicks become swipe paths, and the ball reads them exactly as it reads the same swipe made with the mouse.</summary>
public class PadFlickTests
{
    /// <summary>Stick corners (x right, y up) the stick runs through over the time, then back to the middle.</summary>
    public static TheoryData<string, Vector2[], float, string[]> Flicks => new()
    {
        { "straight", new Vector2[] { new(0, -1), new(0, 1) }, 0.15f, new[] { "ZFORCE 9" } },
        { "aimed right", new Vector2[] { new(0, -1), new(0.35f, 1) }, 0.15f, new[] { "ZFORCE 9" } },
        { "aimed left", new Vector2[] { new(0, -1), new(-0.35f, 1) }, 0.15f, new[] { "ZFORCE 9" } },
        { "curved left", new Vector2[] { new(0, -1), new(0.55f, 0), new(0.45f, 1) }, 0.2f, new[] { "Left: F1: " } },
        { "curved right", new Vector2[] { new(0, -1), new(-0.55f, 0), new(-0.45f, 1) }, 0.2f, new[] { "Right: F1: " } },
        { "too short", new Vector2[] { new(0, -1), new(0, 0.3f) }, 0.15f, new string[0] },
        { "too slow", new Vector2[] { new(0, -1), new(0, 1) }, 0.6f, new string[0] },
    };

    private static List<Vector2> StickFrames(Vector2[] corners, float seconds)
    {
        // At least one frame, so the division below cannot be by zero. The loop includes both
        // ends: 9 frames would give 10 samples, and the centred stick added at the end makes 11.
        int frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FrameSeconds));
        var at = new List<Vector2>();
        for (int i = 0; i <= frames; i++) at.Add(Driver.PointAlong(corners, i / (float)frames));
        at.Add(Vector2.Zero);
        return at;
    }

    private static MainSceneRun Endless()
    {
        var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        run.Click("Endless");
        run.Host.RunSeconds(0.6f);
        return run;
    }

    // What the ball writes at a kick: the curve, the impulse, the swipe's time.
    private static List<string> KickLog(MainSceneRun run, int mark) =>
        run.Rt.Log.Recent.Skip(mark).Where(l => l.StartsWith("Left:") || l.StartsWith("Right:") || l.StartsWith("ZFORCE")
            || l.StartsWith("YFORCE") || l.StartsWith("Time:") || l.StartsWith("SPMag")).ToList();

    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_kicks_as_its_swipe_does_through_the_mouse(string _, Vector2[] corners, float seconds, string[] expected)
    {
        var stick = StickFrames(corners, seconds);
        // Gets the same samples and frame time as the game will. Step returns true on the sample
        // that completes a flick; the points are copied there, before later samples are fed to the
        // same object.
        var flick = new PadFlick();
        List<Vector2>? path = null;
        int done = -1;
        for (int i = 0; i < stick.Count; i++)
            if (flick.Step(stick[i], GameHost.FrameSeconds)) { path = flick.Points.ToList(); done = i; }

        // Through the pad.
        List<string> byPad;
        using (var run = Endless())
        {
            run.Rt.Gamepads.FeedConnected(0, true);
            int mark = run.Rt.Log.Recent.Count;
            foreach (var s in stick)
            {
                run.Rt.Gamepads.FeedAxis(0, PadAxis.RightX, s.X);
                run.Rt.Gamepads.FeedAxis(0, PadAxis.RightY, s.Y);
                run.Host.Frame();
            }
            run.Host.RunSeconds(0.6f);
            byPad = KickLog(run, mark);
        }
        foreach (var line in expected) Assert.Contains(byPad, l => l.StartsWith(line));
        // No expected lines means that the motion is not a flick: the recogniser yields no path
        // and the ball logs no kick.
        if (expected.Length == 0)
        {
            Assert.Null(path);
            Assert.Empty(byPad);
            return;
        }

        // The same path, one point a frame, through the mouse, pressed on the frame the flick's swipe began.
        Assert.NotNull(path);
        using (var run = Endless())
        {
            int mark = run.Rt.Log.Recent.Count;
            // done counts from zero, so a flick completed at sample 9 has used 10 frames. Idling
            // for as many here lines up the start of the swipe in both games.
            run.Host.Frames(done + 1);
            for (int i = 0; i < path!.Count; i++)
            {
                // The last point is fed as released, so the swipe ends with a lift exactly where
                // the path ends.
                run.Rt.Pointer.Feed(i < path.Count - 1, path[i]);
                run.Host.Frame();
            }
            run.Host.RunSeconds(0.6f);
            // Compares the whole lists in order, so the forces and the swipe's time must match as
            // well, not just the kind of kick.
            Assert.Equal(KickLog(run, mark), byPad);
        }
    }

    [Fact]
    public void The_stick_maps_onto_the_canvas_from_the_kicking_spot()
    {
        // The stick's bottom position is the start of the swipe. From there to the top is 2 units,
        // hence twice PixelsPerUnit; the centre is 1 unit up, and half a unit to the right adds
        // half of PixelsPerUnit.
        Assert.Equal(KickPath.Start, PadFlick.ToCanvas(new Vector2(0, -1)));
        Assert.Equal(KickPath.Start + new Vector2(0, 2 * PadFlick.PixelsPerUnit), PadFlick.ToCanvas(new Vector2(0, 1)));
        Assert.Equal(KickPath.Start + new Vector2(PadFlick.PixelsPerUnit / 2, PadFlick.PixelsPerUnit), PadFlick.ToCanvas(new Vector2(0.5f, 0)));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void A_straight_flick_scores_the_first_attempt(float seconds)
    {
        using var run = Endless();
        // Uses index 2 with no other pad connected by the test, so the flick must be read from a
        // pad that is not at index 0.
        run.Rt.Gamepads.FeedConnected(2, true);
        foreach (var s in StickFrames(new Vector2[] { new(0, -1), new(0, 1) }, seconds))
        {
            run.Rt.Gamepads.FeedAxis(2, PadAxis.RightX, s.X);
            run.Rt.Gamepads.FeedAxis(2, PadAxis.RightY, s.Y);
            run.Host.Frame();
        }
        run.Host.RunSeconds(3f);

        Assert.Equal(1, run.Game.scoredGoals);
    }

    [Fact]
    public void The_pad_aims_curves_and_kicks_like_the_keys()
    {
        using var run = Endless();
        var pads = run.Rt.Gamepads;
        pads.FeedConnected(0, true);
        void Press(PadButton b, float seconds = 0)
        {
            pads.FeedButton(0, b, true);
            run.Host.RunSeconds(seconds);
            // This extra frame keeps the button down for at least one frame even when the hold is
            // zero seconds.
            run.Host.Frame();
            pads.FeedButton(0, b, false);
            run.Host.Frame();
        }
        var kick = run.Rt.FindObject("Ball")!.GetComponent<KeyKick>()!;
        int mark = run.Rt.Log.Recent.Count;

        Press(PadButton.Right);
        Press(PadButton.RightBumper);
        // One press to the right is one aim step, and the right bumper sets the curve to 1. Both
        // must be in place before A is held, since A makes the kick.
        Assert.Equal((KeyKick.AimStep, 1), (kick.AimDegrees, kick.Curve));
        Press(PadButton.A, 0.5f);
        run.Host.RunSeconds(0.5f);

        Assert.Contains(run.Rt.Log.Recent.Skip(mark), l => l.StartsWith("Right: F1: "));
        Assert.Equal(InputDevice.Gamepad, run.Rt.LastDevice);
    }
}
