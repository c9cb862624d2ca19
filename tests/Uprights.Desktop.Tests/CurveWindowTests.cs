using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

/// <summary>
/// The same curved swipe, the same path over the same time, played in the real window at the
/// display rates players have, with the frame lengths the window really gives: it must bend as
/// it does headless.
/// </summary>
[Collection(WindowCollection.Name)]
public class CurveWindowTests
{
    private static readonly Vector2 Start = new(540, 300);
    private const float Rise = 800, Reach = 130, SwipeSeconds = 0.3f;

    private static Vector2 PathAt(float t, float reach)
    {
        float u = Math.Clamp(t / SwipeSeconds, 0f, 1f);
        return Start + new Vector2(reach * MathF.Sin(MathF.PI * u), Rise * u);
    }

    /// <summary>Starts an "Endless" game on the host's runtime with nothing in the ball's way and the camera at its playing view.</summary>
    private static void StartGame(GameHost host, Runtime rt)
    {
        SceneCatalog.RegisterAll(rt);
        rt.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        host.Frames(3);
        MenuManager.Instance!.OnClickEndless();
        host.Frames(3);
        GameManager.Instance!.goal.GameObject.SetActive(false);
    }

    /// <summary>One swipe through the pointer by game time, then the canvas x where the ball crosses the posts' plane.</summary>
    private static float CrossingX(GameHost host, Runtime rt, float reach)
    {
        var gm = GameManager.Instance!;
        // Every kick here misses (no posts in the way): lives enough for all of them.
        gm.livesRemaining = 99;
        // A new ball lands anywhere in the respawn box; every kick here starts from the spot itself.
        gm.ball.Transform.Position = FieldKit.KickingSpot;
        var view = gm.targetCameraTransform;
        var camera = rt.MainCamera!;
        camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        double start = rt.Time.Time;
        rt.Pointer.Feed(true, PathAt(0, reach));
        host.Frame();
        while (true)
        {
            float t = (float)(rt.Time.Time - start);
            bool lifted = t >= SwipeSeconds;
            rt.Pointer.Feed(!lifted, PathAt(lifted ? SwipeSeconds : t, reach));
            host.Frame();
            if (lifted) break;
        }
        Assert.True(gm.ball.IsFlicked, "the swipe kicks");
        var last = gm.ball.Transform.Position;
        for (int i = 0; i < 2000; i++)
        {
            camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
            host.Frame();
            var now = gm.ball.Transform.Position;
            if (now.Z >= FieldKit.MainPostsDepth)
            {
                float k = (FieldKit.MainPostsDepth - last.Z) / (now.Z - last.Z);
                float x = camera.WorldToScreenPoint(Vector3.Lerp(last, now, k)).X;
                gm.ball.SpawnBall(false);
                host.Frames(2);
                return x;
            }
            last = now;
        }
        throw new Xunit.Sdk.XunitException("the ball never reached the posts' plane");
    }

    private static float HeadlessBend()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, Store = new MemoryPreferenceStore(), RethrowHookExceptions = true });
        StartGame(host, host.Runtime);
        float straight = CrossingX(host, host.Runtime, 0);
        return CrossingX(host, host.Runtime, Reach) - straight;
    }

    [WindowFact]
    public void The_same_curved_swipe_bends_alike_in_the_window_at_30_60_and_144_frames_a_second()
    {
        float headless = HeadlessBend();
        Assert.True(headless <= -100, $"the swipe bends {headless:F0} px headless");

        var log = new GameLog();
        using var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
        var rt = new Runtime(new RuntimeOptions { Seed = 3, Log = log, Audio = host.Audio, Store = new MemoryPreferenceStore(), RethrowHookExceptions = true });
        host.Attach(rt);
        host.FeedsPointer = false;
        host.FeedsKeys = false;
        host.FeedsFocus = false;
        StartGame(host, rt);

        var bends = new List<string>();
        foreach (int fps in new[] { 30, 60, 144 })
        {
            rt.Display.VSyncCount = 0;
            rt.Display.TargetFrameRate = fps;
            host.Frames(10);
            float straight = CrossingX(host, rt, 0);
            for (int round = 0; round < 3; round++)
            {
                float bend = CrossingX(host, rt, Reach) - straight;
                bends.Add($"{fps} fps: {bend:F0} px");
                Assert.True(MathF.Abs(bend / headless - 1) <= 0.10f, $"{string.Join(", ", bends)}; headless {headless:F0} px");
            }
        }
    }
}
