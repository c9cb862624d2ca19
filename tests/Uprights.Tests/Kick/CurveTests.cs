/*
 * Follows a curved kick from the swipe's points to the ball's flight. The first theory swipes on a
 * FieldRig and reads the curve from the log line and the ball's flags, the next test watches the
 * body's velocity frame by frame, and the last two call KickFlight.CurvePush directly with plain
 * numbers. F1 is the push outward, F2 the push back, and they have opposite signs unless F1 is
 * zero. A swipe out to the right gives a curve to the left, and the other way round.
 */
using System.Numerics;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class CurveTests
{
    /// <summary>
    /// With the multipliers set in the test, F1 is the outermost x minus the start x, and F2 is an
    /// eighth of the lift x minus the outermost x, held within -10 and 10. In the first row 600 -
    /// 500 = 100 and (560 - 600) / 8 = -5. In the "held at -10" row (520 - 800) / 8 = -35 becomes
    /// -10. A null line means a straight kick.
    /// </summary>
    public static TheoryData<string, Vector2[], string?> Curves => new()
    {
        { "out to the right and back", new Vector2[] { new(500, 300), new(550, 500), new(600, 700), new(580, 900), new(560, 1100) }, "Left: F1: 100 F2: -5" },
        { "out to the left and back", new Vector2[] { new(500, 300), new(450, 500), new(400, 700), new(430, 900), new(460, 1100) }, "Right: F1: -100 F2: 7.5" },
        { "lifted exactly at the rightmost x", new Vector2[] { new(500, 300), new(550, 600), new(600, 900), new(600, 1000) }, null },
        { "lifted exactly at the leftmost x", new Vector2[] { new(500, 300), new(450, 600), new(400, 900), new(400, 1000) }, null },
        { "never sideways while held, lifted left", new Vector2[] { new(500, 300), new(500, 600), new(500, 900), new(450, 1100) }, "Left: F1: 0 F2: -6.25" },
        { "never sideways while held, lifted right", new Vector2[] { new(500, 300), new(500, 600), new(500, 900), new(530, 1100) }, "Right: F1: 0 F2: 3.75" },
        { "straight up", new Vector2[] { new(500, 300), new(500, 600), new(500, 900), new(500, 1100) }, null },
        { "long way back, F2 held at -10", new Vector2[] { new(500, 300), new(800, 600), new(520, 1000) }, "Left: F1: 300 F2: -10" },
        { "long way back, F2 held at 10", new Vector2[] { new(600, 300), new(300, 600), new(580, 1000) }, "Right: F1: -300 F2: 10" },
        // Near the right edge of the canvas, beyond x 1000: the sides switch off by exact sentinels only.
        { "right edge, left and back", new Vector2[] { new(1050, 300), new(1010, 600), new(1030, 1000) }, "Right: F1: -40 F2: 2.5" },
        { "right edge, right and back", new Vector2[] { new(1005, 300), new(1070, 600), new(1040, 1000) }, "Left: F1: 65 F2: -3.75" },
        { "left then right past the start", new Vector2[] { new(500, 300), new(450, 500), new(700, 800), new(500, 1000) }, "Right: F1: -50 F2: 6.25" },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void The_swipe_is_read_as_curve_left_curve_right_or_straight(string name, Vector2[] points, string? curveLine)
    {
        using var rig = new FieldRig().StartEndless();
        var ball = rig.Ball;
        // Round multipliers, so that the logged forces can be worked out by hand from the canvas
        // points.
        ball.pixelMultiplierF1 = 1f;
        ball.pixelMultiplierF2 = 0.125f;
        // Marks the log here, so that only the lines this swipe writes are read.
        int mark = rig.LogMark;

        rig.Swipe(points);

        var log = rig.LogSince(mark);
        Assert.True(ball.IsFlicked, name);
        var curveLines = log.Where(l => l.StartsWith("Left: ", StringComparison.Ordinal) || l.StartsWith("Right: ", StringComparison.Ordinal)).ToList();
        if (curveLine == null)
        {
            Assert.Empty(curveLines);
            Assert.Contains("ZFORCE 9", log);
        }
        else
        {
            // One curve line and no more: a swipe that goes out on both sides, like the last row,
            // must still settle on a single side.
            Assert.Equal(new[] { curveLine }, curveLines);
            Assert.DoesNotContain("ZFORCE 9", log);
            Assert.Equal(curveLine.StartsWith("Left", StringComparison.Ordinal), ball.CurvingLeft);
            Assert.Equal(curveLine.StartsWith("Right", StringComparison.Ordinal), ball.CurvingRight);
        }
    }

    [Fact]
    public void A_curved_kick_pushes_out_then_back_towards_the_side_the_finger_returned_to()
    {
        using var rig = new FieldRig().StartEndless();
        var ball = rig.Ball;
        // An outward push that lasts several frames (the scene keeps it to a few milliseconds).
        ball.pixelMultiplierF1 = 0.01f;
        // The first impulse is only a tenth of F1, which leaves the pushes in flight to carry the
        // ball further out.
        ball.initialCurveMultiplier = 0.1f;
        rig.Swipe(new(500, 300), new(560, 500), new(640, 700), new(600, 900), new(560, 1100));
        Assert.True(ball.CurvingLeft);

        // The kick itself: the outward impulse with the fixed 5.5 up and 10 forward.
        float m = rig.Body.Mass;
        var kick = rig.Body.Velocity;
        // 140 is the rightmost x, 640, less the start, 500. F1 is then 1.4 and the sideways
        // impulse 0.14, which divided by the mass gives the speed.
        float f1 = 140 * ball.pixelMultiplierF1;
        Assert.Equal(f1 * ball.initialCurveMultiplier / m, kick.X, 4);
        Assert.Equal(5.5f / m, kick.Y, 4);
        Assert.Equal(10f / m, kick.Z, 4);

        // Lowest and highest over the flight: the net behind the posts takes the ball's pace at the end.
        float peakX = float.MinValue, peakVx = float.MinValue, lowVx = float.MaxValue;
        for (int i = 0; i < 45; i++)
        {
            rig.Host.Frame();
            peakX = MathF.Max(peakX, ball.Transform.Position.X);
            peakVx = MathF.Max(peakVx, rig.Body.Velocity.X);
            lowVx = MathF.Min(lowVx, rig.Body.Velocity.X);
        }
        Assert.True(peakVx > kick.X, "pushed further out first");
        Assert.True(lowVx < 0, "then back to the left");
        // The ball must end the 45 frames more than 0.1 left of its furthest point, so a mere loss
        // of speed is not enough.
        Assert.True(peakX - ball.Transform.Position.X > 0.1f, "a bend the eye can see");
    }

    /// <summary>
    /// F1 falls towards zero and past it at 10 a second, and F2 shrinks at 2 a second once F1 is
    /// used up. In the second row F1 goes from 0.5 to 0 in 0.05 s, a mean of 0.25, then F2 goes
    /// from -3 to -2.9, a mean of -2.95. Half a frame of each gives (0.25 - 2.95) / 2 = -1.35. The
    /// right-hand rows mirror the left.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> FramePushes => new()
    {
        // name, f1, f2, dt; the mean push over the frame, f1 and f2 after it (multipliers 10 and 2)
        { "left, all of the frame outward", 2f, -3f, 0.1f, 1.5f, 1f, -3f },
        { "left, outward push ends mid-frame", 0.5f, -3f, 0.1f, -1.35f, -0.5f, -2.9f },
        { "left, all of the frame back", -0.5f, -3f, 0.1f, -2.9f, -0.5f, -2.8f },
        { "right, all of the frame outward", -2f, 3f, 0.1f, -1.5f, -1f, 3f },
        { "right, outward push ends mid-frame", -0.5f, 3f, 0.1f, 1.35f, 0.5f, 2.9f },
        { "right, all of the frame back", 0.5f, 3f, 0.1f, 2.9f, 0.5f, 2.8f },
    };

    // The push of a frame is its mean over the frame's time, so frames of any length add up to the same flight.
    [Theory]
    [MemberData(nameof(FramePushes))]
    public void A_frame_pushes_by_the_mean_of_the_curve_over_its_time(string name, float f1, float f2, float dt, float push, float f1After, float f2After)
    {
        bool left = name.StartsWith("left", StringComparison.Ordinal);
        // Both forces go in by reference and come back as the next frame needs them, so the values
        // after the call are checked as well as the push.
        var got = Uprights.Kick.KickFlight.CurvePush(left, !left, ref f1, ref f2, 10, 2, dt);
        Assert.Equal(push, got.X, 4);
        Assert.Equal((0f, 0f), (got.Y, got.Z));
        Assert.Equal(f1After, f1, 4);
        Assert.Equal(f2After, f2, 4);
    }

    [Fact]
    public void Halves_of_a_frame_push_as_much_as_the_whole_frame()
    {
        // F1 runs out exactly where the frame is cut, so one half is all outward and the other all
        // back. Push times duration gives 0.25 * 0.05 - 2.95 * 0.05 = -0.135, the same as -1.35 *
        // 0.1 for the whole.
        float a1 = 0.5f, a2 = -3f, b1 = 0.5f, b2 = -3f;
        float whole = Uprights.Kick.KickFlight.CurvePush(true, false, ref a1, ref a2, 10, 2, 0.1f).X * 0.1f;
        float halves = Uprights.Kick.KickFlight.CurvePush(true, false, ref b1, ref b2, 10, 2, 0.05f).X * 0.05f
            + Uprights.Kick.KickFlight.CurvePush(true, false, ref b1, ref b2, 10, 2, 0.05f).X * 0.05f;
        Assert.Equal(whole, halves, 5);
        Assert.Equal(a2, b2, 5);
    }
}
