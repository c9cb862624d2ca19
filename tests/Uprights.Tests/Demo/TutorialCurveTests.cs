using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Scenes;
using Uprights.Tests.Field;

namespace Uprights.Tests.Demo;

/// <summary>The tutorial teaches the curve the game makes: the same swipe crosses the posts' plane at the same place in both.</summary>
public class TutorialCurveTests
{
    private static readonly Vector2 Start = new(540, 300);
    private const float Rise = 800;
    // A curved tutorial kick's forward push comes from the swipe's time; at this time it is the game's.
    private const float SwipeSeconds = 0.3f;

    private static Vector2 PathAt(float t, float reach)
    {
        float u = Math.Clamp(t / SwipeSeconds, 0f, 1f);
        return Start + new Vector2(reach * MathF.Sin(MathF.PI * u), Rise * u);
    }

    /// <summary>Swipes out <paramref name="reach"/> px and back, then returns the canvas x where the ball crosses the posts' plane.</summary>
    private static float CrossingX(Runtime rt, Func<Vector3> ball, float reach)
    {
        var pointer = rt.Pointer;
        const float frame = 1f / 60;
        pointer.Feed(true, PathAt(0, reach));
        rt.Frame(frame);
        for (float t = frame; ; t += frame)
        {
            bool lifted = t >= SwipeSeconds - 1e-4f;
            pointer.Feed(!lifted, PathAt(lifted ? SwipeSeconds : t, reach));
            rt.Frame(frame);
            if (lifted) break;
        }
        var camera = rt.MainCamera!;
        var last = ball();
        for (int i = 0; i < 300; i++)
        {
            rt.Frame(frame);
            var now = ball();
            if (now.Z >= FieldKit.MainPostsDepth)
            {
                float k = (FieldKit.MainPostsDepth - last.Z) / (now.Z - last.Z);
                return camera.WorldToScreenPoint(Vector3.Lerp(last, now, k)).X;
            }
            last = now;
        }
        throw new Xunit.Sdk.XunitException("the ball never reached the posts' plane");
    }

    private static float GameBend(float reach)
    {
        using var rig = new FieldRig(3).StartEndless();
        rig.SettleCamera();
        rig.Goal.GameObject.SetActive(false);
        return CrossingX(rig.Rt, () => rig.Ball.Transform.Position, reach) - 540;
    }

    private static float TutorialBend(float reach)
    {
        using var rig = new TutorialRig(3);
        // The step's posts would stop the ball before the plane it is measured at.
        foreach (var name in new[] { "Posts", "NearPosts", "FarPosts" })
            while (rig.Rt.FindObject(name) is { ActiveSelf: true } posts) posts.SetActive(false);
        return CrossingX(rig.Rt, () => rig.Ball.Transform.Position, reach) - 540;
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(130f)]
    [InlineData(-130f)]
    [InlineData(200f)]
    public void A_swipe_out_and_back_bends_in_the_tutorial_as_it_does_in_a_game(float reach)
    {
        float game = GameBend(reach);
        float tutorial = TutorialBend(reach);

        Assert.True(-MathF.Sign(reach) * game > 40, $"the game bends {game:F0} px");
        Assert.True(MathF.Abs(tutorial / game - 1) <= 0.12f, $"tutorial {tutorial:F0} px, game {game:F0} px");
    }
}
