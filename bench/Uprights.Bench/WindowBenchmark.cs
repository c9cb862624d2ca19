using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>
/// Rendered frames per second of the game's window at its default size (needs a display, such
/// as Xvfb): in the menu and in play, first as the game asks (vertical sync, 60 per second),
/// then uncapped; and, in the same window and run, a bare Raylib-cs scene drawn uncapped.
/// </summary>
internal static class WindowBenchmark
{
    private const double Seconds = 5;

    public static int Run()
    {
        var log = new GameLog();
        DesktopHost window;
        try { window = new DesktopHost(new DesktopOptions { Log = log, Audio = false }); }
        catch (DisplayUnavailableException e)
        {
            Console.WriteLine("window: " + e.Message);
            return 3;
        }
        using (window)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var runtime = new Runtime(new RuntimeOptions { Seed = 5, Log = log, Store = new MemoryPreferenceStore(), Audio = window.Audio });
            window.FeedsPointer = false;
            window.Attach(runtime);
            SceneCatalog.RegisterAll(runtime);
            runtime.Start(SceneCatalog.Main);
            SaveManager.Instance!.state.finishedDemo = true;
            for (int i = 0; i < 60; i++) window.Frame();

            Console.WriteLine($"window: {width}x{height} window, {FrameCostBenchmark.Build()}, {Seconds:F0} s per figure");
            var menuSynced = Measure(window, runtime, synced: true, play: false);
            var menuFree = Measure(window, runtime, synced: false, play: false);

            MenuManager.Instance!.OnClickStart();
            MenuManager.Instance.OnClickEndless();
            for (int i = 0; i < 60; i++) window.Frame();
            var playSynced = Measure(window, runtime, synced: true, play: true);
            var playFree = Measure(window, runtime, synced: false, play: true);
            // The same play with the world and UI not drawn: what the rest of the frame costs.
            var renderer = runtime.Renderer;
            runtime.Renderer = null;
            var playUndrawn = Measure(window, runtime, synced: false, play: true);
            runtime.Renderer = renderer;
            var bare = MeasureBare(null);
            var canvas = Raylib.LoadRenderTexture(CanvasFit.CanvasWidth, CanvasFit.CanvasHeight);
            var bareCanvas = MeasureBare(canvas);
            Raylib.UnloadRenderTexture(canvas);
            canvas = Raylib.LoadRenderTexture(window.DrawnSize.Width, window.DrawnSize.Height);
            var bareShown = MeasureBare(canvas);
            Raylib.UnloadRenderTexture(canvas);

            Report("menu, vsync and 60 per second", menuSynced, null);
            Report("menu, uncapped", menuFree, bare);
            Report("play, vsync and 60 per second", playSynced, null);
            Report("play, uncapped", playFree, bare);
            Report("play, uncapped, game not drawn", playUndrawn, bare);
            Report("bare Raylib-cs scene, uncapped", bare, null);
            Report("bare scene through a 1080x1920 canvas", bareCanvas, bare);
            Report($"bare scene through a {window.DrawnSize.Width}x{window.DrawnSize.Height} canvas", bareShown, bare);
            runtime.Shutdown();
        }
        return 0;
    }

    private readonly record struct Figure(double FramesPerSecond, double MedianMs, double P99Ms);

    private static Figure Measure(DesktopHost window, Runtime runtime, bool synced, bool play)
    {
        runtime.Display.VSyncCount = synced ? 1 : 0;
        runtime.Display.TargetFrameRate = synced ? 60 : -1;
        for (int i = 0; i < 30; i++) Step(window, runtime, play, i);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            Step(window, runtime, play, frames);
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            frames++;
        }
        return new Figure(frames / clock.Elapsed.TotalSeconds, Percentiles.Median(times), Percentiles.Of(times, 99));
    }

    // In play an upward swipe every 1.5 s of frames keeps the ball flying, with its trail and the fireworks of a goal now and then.
    private static void Step(DesktopHost window, Runtime runtime, bool play, int frame)
    {
        if (play)
        {
            var gm = GameManager.Instance!;
            if (!gm.GameStarted)
            {
                if (gm.deathMenu.ActiveInHierarchy) gm.OnClickReturnToMenu();
                MenuManager.Instance!.OnClickStart();
                MenuManager.Instance.OnClickEndless();
            }
            int inCycle = frame % 90;
            var from = new Vector2(540, 300);
            var to = new Vector2(540 + (gm.goal.Transform.Position.X - gm.ball.Transform.Position.X) * 900, 1200);
            if (inCycle < 15) runtime.Pointer.Feed(true, Vector2.Lerp(from, to, inCycle / 15f));
            else if (inCycle == 15) runtime.Pointer.Feed(false, to);
        }
        window.Frame();
    }

    /// <summary>
    /// A few shapes and a line of text in the same window: drawn straight to it, or into a canvas
    /// texture that is then scaled into the window (full size, or like the game the size it is shown at).
    /// </summary>
    private static Figure MeasureBare(RenderTexture2D? canvas)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D(new Vector3(0, 1.2f, -2.5f), new Vector3(0, 0.5f, 4), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < Seconds + 0.5)
        {
            if (canvas is { } target) Raylib.BeginTextureMode(target);
            else Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(90, 150, 220, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(new Vector3(0, 0, 4), new Vector2(8, 12), new Raylib_cs.Color(60, 150, 60, 255));
            Raylib.DrawCube(new Vector3(-1.4f + frames % 280 / 100f, 1, 4), 0.05f, 2, 0.05f, Raylib_cs.Color.White);
            Raylib.DrawSphere(new Vector3(0, 0.08f + frames % 60 / 60f, frames % 60 / 15f), 0.09f, Raylib_cs.Color.Orange);
            Raylib.EndMode3D();
            Raylib.DrawText("Score: 0.0", 20, 20, 30, Raylib_cs.Color.White);
            if (canvas is { } drawn)
            {
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.DrawTexturePro(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height),
                    new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (clock.Elapsed.TotalSeconds >= 0.5)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                frames++;
            }
            last = now;
        }
        return new Figure(times.Count / times.Sum() * 1000, Percentiles.Median(times), Percentiles.Of(times, 99));
    }

    private static void Report(string what, Figure f, Figure? bare)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"  {what,-38} {f.FramesPerSecond,7:F1} frames/s   median frame {f.MedianMs,6:F2} ms   p99 {f.P99Ms,6:F2} ms");
        if (bare is { } b) line += string.Create(CultureInfo.InvariantCulture, $"   = {f.FramesPerSecond / b.FramesPerSecond * 100:F0} % of the bare scene's rate");
        Console.WriteLine(line);
    }
}
