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
/// as Xvfb): in the menu and in play, first as the game asks (vertical sync, 60 per second; a
/// virtual display never waits for a refresh, so these rows show the cap alone holding the game's
/// rate near 60, the posts moving per frame), then uncapped, with what each frame sends to the GPU; play with ten times the fireworks; and
/// the like-for-like anchor: a bare Raylib-cs scene of the same size (gradient sky, ground,
/// boxes, a ball, a line of text) drawn the way a plain program would, through a texture of the
/// window's size and straight into the window, alternated with the game's play for three rounds.
/// </summary>
internal static partial class WindowBenchmark
{
    private const double Seconds = 5;
    // Each round alternates the three in short slices, so a change in the shared machine's load falls on all three alike.
    private const double RoundSeconds = 6;
    private const double SliceSeconds = 0.5;
    private const int Rounds = 3;

    public static int Run(string[]? args = null)
    {
        switch (args)
        {
            case ["big"]: return RunBigScreen();
            case [BigScreenChildVerb, var quality]: return BigScreenChild(quality);
            case ["pictures", var folder, .. var size]: return Pictures(folder, size);
        }
        // "window play SECONDS": only play, uncapped, for a profiler to watch.
        double playOnly = args is ["play", var s] && double.TryParse(s, CultureInfo.InvariantCulture, out var v) ? v : 0;
        var log = new GameLog();
        if (OpenWindow(log, 540, 960) is not { } window) return 3;
        using (window)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            var runtime = StartMenu(window, log, r => window.Frame());

            Console.WriteLine($"window: {width}x{height} window, {FrameCostBenchmark.Build()}, {Seconds:F0} s per figure, {Rounds} rounds of {RoundSeconds:F0} s each against the bare scene, alternating every {SliceSeconds:F1} s");
            var menuSynced = playOnly > 0 ? default : Measure(window, runtime, synced: true, Scene.Menu, Seconds);
            var menuFree = playOnly > 0 ? default : Measure(window, runtime, synced: false, Scene.Menu, Seconds);

            StartEndless(runtime, r => window.Frame());
            if (playOnly > 0)
            {
                Report("play, uncapped", Measure(window, runtime, synced: false, Scene.Play, playOnly));
                runtime.Shutdown();
                return 0;
            }
            var playSynced = Measure(window, runtime, synced: true, Scene.Play, Seconds);
            // What the machine spends on a game left alone: playing in front, then paused behind another window.
            double playCpu = CpuPerSecond(window, runtime, Scene.Play, Seconds);
            window.SeemsUnfocused = true;
            double backgroundCpu = CpuPerSecond(window, runtime, Scene.Menu, Seconds);
            bool wentQuiet = window.IsInBackground;
            window.SeemsUnfocused = false;
            var pauses = new List<GamePause>();
            runtime.FindComponents(pauses);
            foreach (var pause in pauses) pause.OnClickResume();
            var playFree = Measure(window, runtime, synced: false, Scene.Play, Seconds);
            // The same play with the world and UI not drawn: what the rest of the frame costs.
            var renderer = runtime.Renderer;
            runtime.Renderer = null;
            var playUndrawn = Measure(window, runtime, synced: false, Scene.Play, Seconds);
            runtime.Renderer = renderer;

            var texture = Raylib.LoadRenderTexture(width, height);
            var rounds = new List<(Figure Play, Figure Textured, Figure Straight)>();
            for (int r = 0; r < Rounds; r++)
            {
                var play = new List<Figure>();
                var textured = new List<Figure>();
                var straight = new List<Figure>();
                for (double t = 0; t < RoundSeconds; t += 3 * SliceSeconds)
                {
                    play.Add(Measure(window, runtime, synced: false, Scene.Play, SliceSeconds, warmup: 3));
                    textured.Add(MeasureBare(texture, SliceSeconds, warmup: 0.05));
                    straight.Add(MeasureBare(null, SliceSeconds, warmup: 0.05));
                }
                rounds.Add((Combine(play), Combine(textured), Combine(straight)));
            }
            Raylib.UnloadRenderTexture(texture);
            var settings = AutoAgainstHigh(window, runtime);

            var effects = new List<ParticleEffect>();
            runtime.FindComponents(effects);
            foreach (var fx in effects) fx.Count *= 10;
            var fireworksSynced = Measure(window, runtime, synced: true, Scene.Fireworks, Seconds, effects);
            var fireworksFree = Measure(window, runtime, synced: false, Scene.Fireworks, Seconds, effects);
            foreach (var fx in effects) fx.Count /= 10;

            Report("menu, vsync and 60 per second", menuSynced);
            Report("menu, uncapped", menuFree);
            Report("play, vsync and 60 per second", playSynced);
            Report("play, uncapped", playFree);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  CPU time per second: playing {playCpu * 1000,5:F0} ms, paused behind another window {backgroundCpu * 1000,5:F0} ms ({backgroundCpu / playCpu * 100:F0} %){(wentQuiet ? "" : "; the window did NOT go to the background")}"));
            Report("play, uncapped, game not drawn", playUndrawn);
            Report("fireworks x10, vsync and 60 per second", fireworksSynced);
            Report("fireworks x10, uncapped", fireworksFree);
            var textureRatios = new List<double>();
            var straightRatios = new List<double>();
            for (int r = 0; r < rounds.Count; r++)
            {
                var (play, textured, straight) = rounds[r];
                textureRatios.Add(play.FramesPerSecond / textured.FramesPerSecond * 100);
                straightRatios.Add(play.FramesPerSecond / straight.FramesPerSecond * 100);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  round {r + 1}: play {play.FramesPerSecond,6:F1}, bare through a {width}x{height} texture {textured.FramesPerSecond,6:F1}, bare straight {straight.FramesPerSecond,6:F1} frames/s; play = {textureRatios[^1],4:F0} % / {straightRatios[^1],4:F0} %"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  play against the bare scene, median of {Rounds} rounds: {Percentiles.Median(textureRatios):F0} % of it through a texture (aim 120 %), {Percentiles.Median(straightRatios):F0} % of it drawn straight (aim 80 %)"));
            ReportAutoAgainstHigh(settings);
            runtime.Shutdown();
        }
        return 0;
    }

    private enum Scene { Menu, Play, Fireworks }

    /// <summary>Seconds of CPU the whole process (the rasteriser's threads too) spends per second of frames as the game asks for them.</summary>
    private static double CpuPerSecond(DesktopHost window, Runtime runtime, Scene scene, double seconds)
    {
        runtime.Display.VSyncCount = 1;
        runtime.Display.TargetFrameRate = 60;
        for (int i = 0; i < 30; i++) Step(window, runtime, scene, i, null);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        for (int frame = 0; clock.Elapsed.TotalSeconds < seconds; frame++) Step(window, runtime, scene, frame, null);
        process.Refresh();
        return (process.TotalProcessorTime - cpu).TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    // Read once: Enum.GetValues makes a new array each call, which would count as the game's garbage.
    private static readonly FrameStage[] Stages = Enum.GetValues<FrameStage>();

    private readonly record struct Figure(double FramesPerSecond, double MedianMs, double P99Ms, double Draws, double Vertices, double Quads, int Frames, double BytesPerFrame = 0, double RenderMs = 0, double LogicMs = 0, float LowestScale = 1, float HighestScale = 1, float LastScale = 1);

    /// <summary>Slices of one measurement as one: frames over time, draws weighted by frames; the percentiles of the slowest slice.</summary>
    private static Figure Combine(List<Figure> slices)
    {
        double frames = slices.Sum(f => f.Frames), seconds = slices.Sum(f => f.Frames / f.FramesPerSecond);
        return new Figure(frames / seconds, slices.Max(f => f.MedianMs), slices.Max(f => f.P99Ms),
            slices.Sum(f => f.Draws * f.Frames) / frames, slices.Sum(f => f.Vertices * f.Frames) / frames, slices.Sum(f => f.Quads * f.Frames) / frames, (int)frames);
    }

    private static Figure Measure(DesktopHost window, Runtime runtime, bool synced, Scene scene, double seconds, List<ParticleEffect>? effects = null, int warmup = 30)
    {
        runtime.Display.VSyncCount = synced ? 1 : 0;
        runtime.Display.TargetFrameRate = synced ? 60 : -1;
        for (int i = 0; i < warmup; i++) Step(window, runtime, scene, i, effects);
        // Room for every frame up front, so the list's growth is not counted as the game's garbage.
        var times = new List<double>(100_000);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        double draws = 0, vertices = 0, quads = 0, render = 0, logic = 0;
        float lowest = 1, highest = 0, scale = 1;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Step(window, runtime, scene, frames, effects);
            double drawn = runtime.Stats.Milliseconds(FrameStage.Render);
            render += drawn;
            foreach (var stage in Stages) logic += runtime.Stats.Milliseconds(stage);
            logic -= drawn;
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            frames++;
            if (runtime.Renderer is RaylibRenderer r)
            {
                draws += r.LastCounts.MeshDraws;
                vertices += r.LastCounts.Vertices;
                quads += r.LastCounts.Quads;
                scale = r.WorldScale;
                lowest = MathF.Min(lowest, scale);
                highest = MathF.Max(highest, scale);
            }
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
        return new Figure(frames / clock.Elapsed.TotalSeconds, Percentiles.Median(times), Percentiles.Of(times, 99),
            draws / frames, vertices / frames, quads / frames, frames, bytes, render / frames, logic / frames, lowest, MathF.Max(lowest, highest), scale);
    }

    // In play an upward swipe every 1.5 s of frames keeps the ball flying, with its trail and the fireworks of a goal now and then.
    private static void Step(DesktopHost window, Runtime runtime, Scene scene, int frame, List<ParticleEffect>? effects)
    {
        if (scene == Scene.Fireworks && effects != null && frame % 45 == 0)
            foreach (var fx in effects)
                if (!fx.IsPlaying) fx.Play();
        if (scene != Scene.Menu)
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
    /// The bare scene as a plain Raylib-cs program draws it: a gradient sky, the ground, a few
    /// boxes and posts, a ball and a line of text, into a texture of the window's size copied 1:1
    /// into the window, or straight into the window.
    /// </summary>
    private static Figure MeasureBare(RenderTexture2D? texture, double seconds, double warmup = 0.5)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D(new Vector3(0, 0.95f, -2.3f), new Vector3(0, 0.55f, 6), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds + warmup)
        {
            if (texture is { } target) Raylib.BeginTextureMode(target);
            else Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(60, 130, 60, 255));
            Raylib.DrawRectangleGradientV(0, 0, width, height / 2, new Raylib_cs.Color(50, 110, 210, 255), new Raylib_cs.Color(170, 210, 240, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(new Vector3(0, 0, 5), new Vector2(16, 24), new Raylib_cs.Color(70, 150, 65, 255));
            for (int tier = 0; tier < 4; tier++)
                Raylib.DrawCube(new Vector3(0, 0.35f + tier * 0.35f, 9.9f + tier * 0.8f), 14, 0.7f + tier * 0.7f, 0.8f,
                    tier % 2 == 0 ? new Raylib_cs.Color(40, 70, 150, 255) : new Raylib_cs.Color(150, 40, 40, 255));
            float x = -1.4f + frames % 280 / 100f;
            Raylib.DrawCube(new Vector3(x - 0.7f, 1.15f, 6), 0.05f, 2.3f, 0.05f, Raylib_cs.Color.Gold);
            Raylib.DrawCube(new Vector3(x + 0.7f, 1.15f, 6), 0.05f, 2.3f, 0.05f, Raylib_cs.Color.Gold);
            Raylib.DrawCube(new Vector3(x, 0.9f, 6), 1.4f, 0.05f, 0.05f, Raylib_cs.Color.Gold);
            Raylib.DrawSphere(new Vector3(0, 0.08f + frames % 60 / 60f, frames % 60 / 10f), 0.075f, Raylib_cs.Color.Brown);
            Raylib.EndMode3D();
            Raylib.DrawText("Score: 0.0", 20, 20, 30, Raylib_cs.Color.White);
            if (texture is { } drawn)
            {
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                Raylib.DrawTextureRec(drawn.Texture, new Rectangle(0, 0, drawn.Texture.Width, -drawn.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (clock.Elapsed.TotalSeconds >= warmup)
            {
                times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                frames++;
            }
            last = now;
        }
        return new Figure(times.Count / times.Sum() * 1000, Percentiles.Median(times), Percentiles.Of(times, 99), 0, 0, 0, times.Count);
    }

    private static void Report(string what, Figure f)
    {
        var line = string.Create(CultureInfo.InvariantCulture,
            $"  {what,-40} {f.FramesPerSecond,7:F1} frames/s   median {f.MedianMs,6:F2} ms   p99 {f.P99Ms,6:F2} ms");
        if (f.Draws > 0) line += string.Create(CultureInfo.InvariantCulture, $"   {f.Draws,5:F1} draws, {f.Vertices,6:F0} vertices, {f.Quads,5:F0} quads, {f.BytesPerFrame,5:F1} B allocated a frame");
        // Where a frame's time goes: the game's logic, issuing the drawing, and the rest (the window's present and waiting for the rasteriser).
        if (f.RenderMs + f.LogicMs > 0)
            line += string.Create(CultureInfo.InvariantCulture, $"   logic {f.LogicMs:F2} ms, drawing issued {f.RenderMs:F2} ms, present {1000 / f.FramesPerSecond - f.LogicMs - f.RenderMs:F2} ms");
        Console.WriteLine(line);
    }
}
