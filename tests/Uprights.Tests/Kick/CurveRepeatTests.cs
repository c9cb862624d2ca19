using System.Numerics;
using Uprights.Scenes;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

/// <summary>
/// One curved swipe, the same path over the same time, played at the display rates players have
/// and with uneven frames: where it crosses the posts' plane must not depend on how the frames fall.
/// </summary>
public class CurveRepeatTests
{
    private static readonly Vector2 Start = new(540, 300);
    private const float Rise = 800;
    private const float Reach = 130;
    private const float SwipeSeconds = 0.3f;

    // Uneven frames: a fixed pattern (so a failure replays) around the nominal length.
    private static readonly float[] Jitter = { 1f, 1.45f, 0.6f, 1.2f, 0.75f, 1.9f, 0.5f, 1f, 0.85f, 1.3f, 0.55f };

    /// <summary>Where the finger is <paramref name="t"/> seconds into the swipe: out to one side by the middle, back to the start's x at the lift.</summary>
    private static Vector2 PathAt(float t, float reach)
    {
        float u = Math.Clamp(t / SwipeSeconds, 0f, 1f);
        return Start + new Vector2(reach * MathF.Sin(MathF.PI * u), Rise * u);
    }

    /// <summary>
    /// Plays the swipe with frames of <paramref name="fps"/> (made uneven by the jitter pattern when
    /// asked) and returns the canvas x where the ball crosses the posts' plane.
    /// </summary>
    private static float CrossingX(float fps, bool jitter, float reach)
    {
        using var rig = new FieldRig(3).StartEndless();
        rig.SettleCamera();
        rig.Goal.GameObject.SetActive(false);
        var rt = rig.Rt;
        var pointer = rt.Pointer;
        float nominal = 1f / fps;
        int frame = 0;
        float FrameLength() => jitter ? nominal * Jitter[frame++ % Jitter.Length] : nominal;

        // Lined up on a 60 Hz step, as a press can fall anywhere between steps.
        pointer.Feed(true, PathAt(0, reach));
        rt.Frame(FrameLength());
        float t = 0;
        while (true)
        {
            float dt = FrameLength();
            t += dt;
            bool lifted = t >= SwipeSeconds;
            pointer.Feed(!lifted, PathAt(lifted ? SwipeSeconds : t, reach));
            rt.Frame(dt);
            if (lifted) break;
        }
        Assert.True(rig.Ball.IsFlicked, "the swipe kicks");

        var camera = rt.MainCamera!;
        var last = rig.Ball.Transform.Position;
        for (int i = 0; i < 2000; i++)
        {
            rt.Frame(FrameLength());
            var now = rig.Ball.Transform.Position;
            if (now.Z >= FieldKit.MainPostsDepth)
            {
                float k = (FieldKit.MainPostsDepth - last.Z) / (now.Z - last.Z);
                return camera.WorldToScreenPoint(Vector3.Lerp(last, now, k)).X;
            }
            last = now;
        }
        throw new Xunit.Sdk.XunitException("the ball never reached the posts' plane");
    }

    private static float Bend(float fps, bool jitter, float reach) => CrossingX(fps, jitter, reach) - CrossingX(fps, jitter, 0);

    public static TheoryData<float, bool, float> Rates()
    {
        var data = new TheoryData<float, bool, float>();
        foreach (float reach in new[] { Reach, -Reach })
        foreach (float fps in new[] { 30f, 60f, 144f })
        foreach (bool jitter in new[] { false, true })
        {
            if (fps == 60 && !jitter) continue;
            data.Add(fps, jitter, reach);
        }
        data.Add(45f, true, Reach);
        data.Add(75f, false, Reach);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_same_curved_swipe_bends_the_same_whatever_the_frame_rate(float fps, bool jitter, float reach)
    {
        float headless = Bend(60, false, reach);
        float bend = Bend(fps, jitter, reach);

        // The ball goes the way the finger came back: against the swing, and well off the straight line.
        Assert.True(-MathF.Sign(reach) * headless >= 100, $"bend {headless:F1} px at 60 fps");
        Assert.True(MathF.Abs(bend / headless - 1) <= 0.10f, $"bend {bend:F1} px at {fps} fps{(jitter ? " with jitter" : "")}, {headless:F1} px at an even 60");
    }
}
