using System.Numerics;
using Uprights.Scenes;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

/// <summary>
/// Where a kick crosses the posts' plane, in canvas pixels from the playing view: a slip of a few
/// pixels at the start of an aimed swipe must not turn it into a wide curve, while a deliberate
/// swing out and back must still bend the flight visibly.
/// </summary>
public class CurveTuningTests(ITestOutputHelper output)
{
    private static readonly Vector2 Start = new(540, 300);
    private const float Rise = 800;
    private const int HeldFrames = 14;

    /// <summary>Kicks along the points (one frame each) and returns the canvas x where the ball crosses the posts' plane.</summary>
    private static float CrossingX(int seed, Vector2[] points)
    {
        using var rig = new FieldRig(seed).StartEndless();
        rig.SettleCamera();
        // Nothing in the way: the posts would bounce a kick back before it crosses.
        rig.Goal.GameObject.SetActive(false);
        rig.Swipe(points);
        Assert.True(rig.Ball.IsFlicked, "the swipe kicks");
        var camera = rig.Rt.MainCamera!;
        var last = rig.Ball.Transform.Position;
        for (int i = 0; i < 240; i++)
        {
            rig.Host.Frame();
            var now = rig.Ball.Transform.Position;
            if (now.Z >= FieldKit.MainPostsDepth)
            {
                float t = (FieldKit.MainPostsDepth - last.Z) / (now.Z - last.Z);
                return camera.WorldToScreenPoint(Vector3.Lerp(last, now, t)).X;
            }
            last = now;
        }
        throw new Xunit.Sdk.XunitException("the ball never reached the posts' plane");
    }

    /// <summary>A straight swipe from the start to <paramref name="end"/>, one point per frame.</summary>
    private static Vector2[] Straight(Vector2 end) => FieldRig.Line(Start, end, HeldFrames);

    /// <summary>The same swipe whose first held frame slips <paramref name="slip"/> px the other way.</summary>
    private static Vector2[] Slipped(Vector2 end, float slip)
    {
        var points = Straight(end);
        points[1] = new Vector2(Start.X - MathF.Sign(end.X - Start.X) * slip, Start.Y + 20);
        return points;
    }

    /// <summary>Out <paramref name="reach"/> px to one side by the middle of the swipe, back to the start's x at the lift.</summary>
    private static Vector2[] OutAndBack(float reach)
    {
        var points = new Vector2[HeldFrames + 2];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (float)(points.Length - 1);
            points[i] = Start + new Vector2(reach * MathF.Sin(MathF.PI * t), Rise * t);
        }
        return points;
    }

    public static TheoryData<int, float, float> SlipSweep()
    {
        var data = new TheoryData<int, float, float>();
        int seed = 1;
        foreach (float aim in new[] { 150f, -150f })
        foreach (float slip in new[] { 2f, 4f, 6f, 8f })
            data.Add(seed++, aim, slip);
        return data;
    }

    [Theory]
    [MemberData(nameof(SlipSweep))]
    public void A_slip_of_a_few_pixels_at_the_start_moves_an_aimed_kick_by_less_than_a_quarter(int seed, float aim, float slip)
    {
        var end = Start + new Vector2(aim, Rise);
        float centre = CrossingX(seed, Straight(Start + new Vector2(0, Rise)));
        float aimed = CrossingX(seed, Straight(end)) - centre;
        float slipped = CrossingX(seed, Slipped(end, slip)) - centre;

        output.WriteLine($"aim {aim} slip {slip}: aimed {aimed:F1} px, slipped {slipped:F1} px, ratio {slipped / aimed:F2}");
        Assert.True(MathF.Abs(aimed) > 100, "an aimed swipe lands well off the centre");
        Assert.InRange(slipped / aimed, 0.75f, 1.25f);
    }

    [Theory]
    [InlineData(11, 130f)]
    [InlineData(12, -130f)]
    public void A_deliberate_swing_out_and_back_bends_the_flight_by_a_hundred_pixels_or_more(int seed, float reach)
    {
        float straight = CrossingX(seed, Straight(Start + new Vector2(0, Rise)));
        float curved = CrossingX(seed, OutAndBack(reach));

        float bend = curved - straight;
        output.WriteLine($"reach {reach}: bend {bend:F1} px at the posts");
        // The ball goes the way the finger came back: against the swing.
        Assert.True(-MathF.Sign(reach) * bend >= 100, $"bend {bend:F1} px");
    }
}
