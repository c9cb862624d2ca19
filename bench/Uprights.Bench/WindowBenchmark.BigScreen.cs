using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Bench;

internal static partial class WindowBenchmark
{
    private const string BigScreenChildVerb = "big-child";
    private const int BigWidth = 1080, BigHeight = 1920;

    // Auto's first seconds at a setting, before it is measured: it starts at full size.
    private const double SettleSeconds = 4;

    private static readonly string[] RasteriserThreads = ["1", "2"];

    /// <summary>
    /// "window big": play in a 1080×1920 window (a portrait monitor, or full screen on a 1440p
    /// one) with one and with two of Mesa's rasteriser threads, each graphics setting as the game
    /// asks (60 a second) and uncapped, with the share of the pixels the world was drawn at.
    /// Each thread count is a process of its own: Mesa reads LP_NUM_THREADS once.
    /// </summary>
    private static int RunBigScreen()
    {
        Console.WriteLine($"window big: {BigWidth}x{BigHeight} window, {FrameCostBenchmark.Build()}, {Seconds:F0} s per figure, Auto measured after {SettleSeconds:F0} s to settle; load {Load()}");
        int worst = 0;
        foreach (var threads in RasteriserThreads)
        {
            var start = StartupBenchmark.SelfCommand("window", BigScreenChildVerb, threads);
            start.Environment["LP_NUM_THREADS"] = threads;
            using var child = Process.Start(start)!;
            child.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
            child.BeginErrorReadLine();
            string? line;
            while ((line = child.StandardOutput.ReadLine()) != null) Console.WriteLine(line);
            child.WaitForExit();
            worst = Math.Max(worst, child.ExitCode);
        }
        Console.WriteLine($"  load afterwards {Load()}");
        return worst;
    }

    private static int BigScreenChild(string threads)
    {
        var log = new GameLog();
        if (OpenWindow(log, BigWidth, BigHeight) is not { } window) return 3;
        using (window)
        {
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            var runtime = StartMenu(window, log, r => window.Frame());
            StartEndless(runtime, r => window.Frame());
            Console.WriteLine($"  LP_NUM_THREADS={threads}, a {width}x{height} window{(width == BigWidth && height == BigHeight ? "" : " (the display is too small for the whole canvas)")}");
            foreach (var quality in Enum.GetValues<GraphicsQuality>())
            {
                runtime.Display.Graphics = quality;
                if (quality == GraphicsQuality.Auto) Measure(window, runtime, synced: true, Scene.Play, SettleSeconds);
                ReportBig($"{quality}, 60 per second", Measure(window, runtime, synced: true, Scene.Play, Seconds));
                ReportBig($"{quality}, uncapped", Measure(window, runtime, synced: false, Scene.Play, Seconds));
            }
            runtime.Shutdown();
        }
        return 0;
    }

    /// <summary>The game's window at this size; null, with a line saying why, where none can open.</summary>
    private static DesktopHost? OpenWindow(GameLog log, int width, int height)
    {
        try { return new DesktopHost(new DesktopOptions { Log = log, Audio = false, Width = width, Height = height }); }
        catch (DisplayUnavailableException e)
        {
            Console.WriteLine("window: " + e.Message);
            return null;
        }
    }

    /// <summary>The game in the window past its first start, at the main menu after a second of frames made by <paramref name="frame"/>.</summary>
    private static Runtime StartMenu(DesktopHost window, GameLog log, Action<Runtime> frame, GraphicsQuality graphics = GraphicsQuality.Auto)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 5, Log = log, Store = new MemoryPreferenceStore(), Audio = window.Audio });
        runtime.Display.Graphics = graphics;
        window.FeedsPointer = false;
        window.Attach(runtime);
        SceneCatalog.RegisterAll(runtime);
        runtime.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        for (int i = 0; i < 60; i++) frame(runtime);
        return runtime;
    }

    /// <summary>From the main menu into a game of Endless, and a second of its frames.</summary>
    private static void StartEndless(Runtime runtime, Action<Runtime> frame)
    {
        MenuManager.Instance!.OnClickStart();
        MenuManager.Instance.OnClickEndless();
        for (int i = 0; i < 60; i++) frame(runtime);
    }

    /// <summary>
    /// Play uncapped at High and at Auto, alternated in half-second slices for three rounds:
    /// at a size where Auto stays at full size, what measuring its frames costs.
    /// </summary>
    private static List<(Figure High, Figure Auto)> AutoAgainstHigh(DesktopHost window, Runtime runtime)
    {
        var rounds = new List<(Figure, Figure)>();
        var kept = runtime.Display.Graphics;
        for (int r = 0; r < Rounds; r++)
        {
            var high = new List<Figure>();
            var auto = new List<Figure>();
            for (double t = 0; t < RoundSeconds; t += 2 * SliceSeconds)
            {
                runtime.Display.Graphics = GraphicsQuality.High;
                high.Add(Measure(window, runtime, synced: false, Scene.Play, SliceSeconds, warmup: 3));
                runtime.Display.Graphics = GraphicsQuality.Auto;
                auto.Add(Measure(window, runtime, synced: false, Scene.Play, SliceSeconds, warmup: 3));
            }
            rounds.Add((Combine(high), Combine(auto)));
        }
        runtime.Display.Graphics = kept;
        return rounds;
    }

    private static void ReportAutoAgainstHigh(List<(Figure High, Figure Auto)> rounds)
    {
        var ratios = new List<double>();
        foreach (var (high, auto) in rounds)
        {
            ratios.Add(auto.FramesPerSecond / high.FramesPerSecond * 100);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  play uncapped, High {high.FramesPerSecond,6:F1} and Auto {auto.FramesPerSecond,6:F1} frames/s (Auto at scale {auto.LowestScale:F3}–{auto.HighestScale:F3}): Auto = {ratios[^1],4:F0} %"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  Auto against High at this size, median of {Rounds} rounds: {Percentiles.Median(ratios):F0} %"));
    }

    private static void ReportBig(string what, Figure f)
    {
        string scale = f.LowestScale == f.HighestScale
            ? string.Create(CultureInfo.InvariantCulture, $"scale {f.LastScale:F3}")
            : string.Create(CultureInfo.InvariantCulture, $"scale {f.LastScale:F3} at the end ({f.LowestScale:F3}–{f.HighestScale:F3})");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {what,-24} {f.FramesPerSecond,6:F1} frames/s   median {f.MedianMs,6:F2} ms   p99 {f.P99Ms,6:F2} ms   {scale}   {f.Quads,5:F0} quads"));
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "(not known)"; }
    }

    /// <summary>
    /// "window pictures FOLDER [WIDTHxHEIGHT]": play at rest and a ball in flight, stepped by a
    /// fixed 1/60 s from a fixed seed so that two builds draw the same moments, each graphics
    /// setting, read from the window's own pixels (not the full-size screenshot).
    /// </summary>
    private static int Pictures(string folder, string[] size)
    {
        int width = 540, height = 960;
        if (size is [var wh] && wh.Split('x') is [var w, var h])
        {
            width = int.Parse(w, CultureInfo.InvariantCulture);
            height = int.Parse(h, CultureInfo.InvariantCulture);
        }
        var log = new GameLog();
        if (OpenWindow(log, width, height) is not { } window) return 3;
        Directory.CreateDirectory(folder);
        using (window)
        {
            foreach (var quality in Enum.GetValues<GraphicsQuality>())
            {
                var runtime = StartMenu(window, log, OneFixedFrame, quality);
                StartEndless(runtime, OneFixedFrame);
                FixedFrames(runtime, 30);
                Picture(runtime, Path.Combine(folder, $"play-{quality}.png".ToLowerInvariant()));
                var gm = GameManager.Instance!;
                for (int i = 0; i <= 15; i++)
                {
                    runtime.Pointer.Feed(i < 15, Vector2.Lerp(new Vector2(540, 300), new Vector2(545, 1200), i / 15f));
                    FixedFrames(runtime, 1);
                }
                FixedFrames(runtime, 14);
                Picture(runtime, Path.Combine(folder, $"flight-{quality}.png".ToLowerInvariant()));
                Console.WriteLine($"pictures: {quality} at {width}x{height}, the ball at {gm.ball.Transform.Position}");
                runtime.Shutdown();
            }
        }
        return 0;
    }

    /// <summary>Frames of exactly 1/60 s, each drawn into the window and shown.</summary>
    private static void FixedFrames(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++) OneFixedFrame(runtime);
    }

    private static void OneFixedFrame(Runtime runtime)
    {
        runtime.Frame(1f / 60f);
        Raylib.EndDrawing();
    }

    /// <summary>One more frame, and the window's pixels as it shows them.</summary>
    private static void Picture(Runtime runtime, string path)
    {
        runtime.Frame(1f / 60f);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }
}
