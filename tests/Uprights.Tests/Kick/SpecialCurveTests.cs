using System.Numerics;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class SpecialCurveTests
{
    private static readonly Vector2 Start = new(540, 400);

    /// <summary>
    /// A straight swipe that first runs along <paramref name="first"/> for long enough to be sampled
    /// (0.2 s in), then jumps to <paramref name="end"/>, where it lifts at its sideways extreme.
    /// </summary>
    private static Vector2[] Bent(Vector2 first, Vector2 end)
    {
        var points = new List<Vector2> { Start };
        for (int k = 1; k <= 16; k++) points.Add(Start + first * (5 * k));
        points.Add(Start + end);
        points.Add(Start + end);
        return points.ToArray();
    }

    public static TheoryData<string, Vector2[], Vector3, string> Bends => new()
    {
        // Ending right of the start: pushed against the bend.
        { "up, then bending right", Bent(new(0, 1), new(300, 400)), new(-0.8f, 0, 0.06f), "SPMag: 0.8" },
        { "up-right, then bending left", Bent(new(0.6f, 0.8f), new(140, 480)), new(0.96f, 0, -0.028f), "SPMag: 0.936" },
        // Ending left of the start: pushed with the bend, the left bend by a fixed push.
        { "up-left, then bending right", Bent(new(-0.6f, 0.8f), new(-140, 480)), new(0.96f, 0, 0.028f), "SPMag: 0.936" },
        { "up, then bending left", Bent(new(0, 1), new(-300, 400)), new(-1, 0, -0.01f), "SPMag: 0.8" },
        // Sampled on the way down, lifted straight above the press: a bend of 180 degrees, no push.
        { "down, then up to the press x", Bent(new(0, -1), new(0, 700)), Vector3.Zero, "SPMag: -1" },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_bent_straight_swipe_gets_its_special_curve(string name, Vector2[] swipe, Vector3 offset, string magnitudeLine)
    {
        using var rig = new FieldRig().StartEndless();
        var ball = rig.Ball;
        ball.spMultiplier = 1f;
        int mark = rig.LogMark;

        rig.Swipe(swipe);

        var log = rig.LogSince(mark);
        Assert.True(ball.IsFlicked, name);
        Assert.Contains("ZFORCE 9", log);
        Assert.True(ball.SpecialCurve);
        Assert.Contains(magnitudeLine, log);
        var actual = ball.SpecialOffsetForce;
        Assert.Equal(offset.X, actual.X, 4);
        Assert.Equal(offset.Y, actual.Y, 4);
        Assert.Equal(offset.Z, actual.Z, 4);
    }

    public static TheoryData<string, Vector2[]> NoBends => new()
    {
        { "lifted before the sample", FieldRig.Line(Start, Start + new Vector2(300, 400), 6) },
        { "not moved at the sample", Bent(Vector2.Zero, new(300, 400)) },
        { "bent by less than the least angle", Bent(new(0, 1), new(30, 600)) },
    };

    [Theory]
    [MemberData(nameof(NoBends))]
    public void Without_a_sample_or_a_real_bend_there_is_no_special_curve(string name, Vector2[] swipe)
    {
        using var rig = new FieldRig().StartEndless();
        int mark = rig.LogMark;

        rig.Swipe(swipe);

        Assert.True(rig.Ball.IsFlicked, name);
        Assert.False(rig.Ball.SpecialCurve);
        Assert.DoesNotContain(rig.LogSince(mark), l => l.StartsWith("SPMag", StringComparison.Ordinal));
    }

    [Fact]
    public void The_special_push_bends_the_flight_and_runs_down()
    {
        using var rig = new FieldRig().StartEndless();
        var ball = rig.Ball;
        rig.Swipe(Bent(new(0, 1), new(300, 400)));
        float kickVx = rig.Body.Velocity.X;
        float magnitude = ball.SpecialMagnitude;

        rig.Host.Frames(20);

        Assert.True(rig.Body.Velocity.X < kickVx - 0.05f, "pushed towards -x, against the bend");
        Assert.True(ball.SpecialMagnitude < magnitude);
    }
}
