/*
 * Times start-up from outside, by launching processes and watching their output. Run starts this
 * same program with ChildVerb, which is meant to end in Child, and TimeUntilLine notes when the
 * marker line arrives. It then times the game's own assembly to its exit and, if asked, published
 * builds to their own marker line. SelfCommand and Dotnet build start infos with both streams
 * redirected, which the two timing methods need because they read both.
 */
using System.Diagnostics;
using System.Globalization;
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>
/// Start-up to the first rendered frame in the window (needs a display, such as Xvfb). Each run is
/// a fresh process that starts the game the way the launcher does and reports once its first
/// frame has been drawn; the time is taken by the parent, from the moment it starts the process.
/// The game's own executable, run for one frame, is timed as well (that figure includes its exit).
/// </summary>
internal static class StartupBenchmark
{
    public const string ChildVerb = "startup-child";
    /// <summary>
    /// Child prints this alone on a line, and TimeUntilLine compares whole lines, so extra text on
    /// that line would stop the match.
    /// </summary>
    private const string FirstFrameLine = "first frame drawn";
    /// <summary>
    /// Must be at least 2: the first run is left out of the summary, and Line cannot take an empty
    /// list.
    /// </summary>
    private const int Runs = 7;

    /// <param name="published">Published game folders (<c>dotnet publish -c Release -r ...</c>) to time as well, to their first frame.</param>
    public static int Run(string[]? published = null)
    {
        var child = new List<double>();
        var stages = new List<string>();
        var game = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // The child and the game run after it share this folder, so the game starts with
            // whatever the child stored there.
            var folder = Scratch();
            try
            {
                var (ms, output) = TimeUntilLine(SelfCommand(ChildVerb, folder), FirstFrameLine);
                // No time means the process ended without printing the marker, for example when
                // Child found no display. Its message is then in the output.
                if (ms == null)
                {
                    Console.WriteLine("startup: the child did not draw a frame: " + output.Trim());
                    return 1;
                }
                child.Add(ms.Value);
                // This line is printed after the marker, but it is present because TimeUntilLine
                // collects output until the process exits.
                stages.Add(output.Split('\n').FirstOrDefault(l => l.StartsWith("stages", StringComparison.Ordinal)) ?? "");
                var exe = Path.Combine(AppContext.BaseDirectory, "Uprights.dll");
                var whole = TimeToExit(Dotnet(exe, "--frames", "1", "--data-dir", folder));
                if (whole != null) game.Add(whole.Value);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }
        // The first run pays for cold disk caches; the figures are of the runs after it.
        Console.WriteLine($"startup: process start to the first rendered frame in the window, {Runs} fresh processes, {FrameCostBenchmark.Build()}");
        Line("to the first frame (runs 2-" + Runs + ")", child.Skip(1).ToList());
        Console.WriteLine("  first run (cold)                       " + F(child[0]) + " ms");
        Console.WriteLine("  " + stages[^1]);
        // Failed runs were not added, so there may be fewer than Runs entries. Two are needed
        // because the first is skipped.
        if (game.Count > 1) Line("game executable, one frame and exit", game.Skip(1).ToList());
        foreach (var folder in published ?? [])
        {
            var exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Uprights.exe" : "Uprights");
            if (!File.Exists(exe))
            {
                Console.WriteLine("startup: no published game at " + exe);
                return 1;
            }
            var times = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var data = Scratch();
                try
                {
                    var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                    // The process has to end by itself, since TimeUntilLine waits for its exit.
                    // The 30 frames do not lengthen the figure, which is taken when the line
                    // arrives.
                    foreach (var a in new[] { "--frames", "30", "--data-dir", data }) start.ArgumentList.Add(a);
                    var (ms, output) = TimeUntilLine(start, DesktopHost.FirstFrameLine);
                    if (ms == null)
                    {
                        Console.WriteLine("startup: the published game did not show a frame: " + output.Trim());
                        return 1;
                    }
                    times.Add(ms.Value);
                }
                finally { Directory.Delete(data, recursive: true); }
            }
            // Without the trim, a folder given as "out/game/" would have an empty file name
            // instead of "game".
            Line("published " + Path.GetFileName(Path.TrimEndingDirectorySeparator(folder)) + ", to the first frame", times.Skip(1).ToList());
        }
        return 0;
    }

    /// <summary>What the launcher does for a windowed start, up to the first frame; prints when it is on screen.</summary>
    public static int Child(string folder)
    {
        // Starts only once this method runs, so the stages leave out process and .NET start-up and
        // add up to less than the parent's figure.
        var clock = Stopwatch.StartNew();
        var log = new GameLog();
        DesktopHost window;
        try { window = new DesktopHost(new DesktopOptions { Log = log }); }
        catch (DisplayUnavailableException e)
        {
            Console.WriteLine(e.Message);
            // The marker has not been printed at this point, so the parent reports the message
            // above as a failure.
            return 3;
        }
        double opened = clock.Elapsed.TotalMilliseconds;
        using (window)
        {
            var runtime = new Runtime(new RuntimeOptions
            {
                Seed = 1, Log = log, Store = new FilePreferenceStore(folder, log), Audio = window.Audio, UrlLauncher = window.UrlLauncher,
            });
            window.Attach(runtime);
            SceneCatalog.RegisterAll(runtime);
            runtime.Start(SceneCatalog.Main);
            double built = clock.Elapsed.TotalMilliseconds;
            window.Frame();
            double drawn = clock.Elapsed.TotalMilliseconds;
            // Comes before the stage line, so formatting that text is not part of the parent's
            // time.
            Console.WriteLine(FirstFrameLine);
            // The readings are running totals, so stages are differences: readings of 120, 300 and
            // 340 ms give 120, 180 and 40. Run finds this line by its first word, "stages".
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"stages inside the process: window and audio open {opened:F0} ms, scene built {built - opened:F0} ms, first frame {drawn - built:F0} ms"));
            Console.Out.Flush();
            runtime.Shutdown();
        }
        return 0;
    }

    /// <summary>
    /// Needs at least one value, as Min and Max throw on an empty list.
    /// </summary>
    private static void Line(string what, List<double> ms) =>
        Console.WriteLine($"  {what,-38} median {F(Percentiles.Median(ms))} ms   min {F(ms.Min())} ms   max {F(ms.Max())} ms");

    /// <summary>
    /// Whole milliseconds padded to five characters to keep columns aligned, so 87.6 becomes "88"
    /// after three spaces.
    /// </summary>
    private static string F(double ms) => ms.ToString("F0", CultureInfo.InvariantCulture).PadLeft(5);

    /// <summary>
    /// The random name keeps runs apart. The caller deletes the folder.
    /// </summary>
    private static string Scratch()
    {
        var folder = Path.Combine(Path.GetTempPath(), "uprights-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>This benchmark program again, with other arguments.</summary>
    internal static ProcessStartInfo SelfCommand(params string[] args)
    {
        // When started through the dotnet host, the process path is that host and not this
        // program, so the assembly's path must go first among the arguments.
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            return Dotnet([typeof(StartupBenchmark).Assembly.Location, .. args]);
        var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static ProcessStartInfo Dotnet(params string[] args)
    {
        // The host is chosen in order: the path in this variable if the file exists, then the
        // current process if it is dotnet itself, then whatever "dotnet" is found on the search
        // path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static (double? Ms, string Output) TimeUntilLine(ProcessStartInfo start, string line)
    {
        var output = new System.Text.StringBuilder();
        double? at = null;
        // Started before the process is, so the cost of creating it is included.
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = start };
        // Output handlers run on other threads, so the time and the text are touched only under
        // the lock.
        p.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream, not an empty line.
            if (e.Data == null) return;
            lock (output)
            {
                if (at == null && e.Data == line) at = clock.Elapsed.TotalMilliseconds;
                output.AppendLine(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Without a timeout this also waits for both redirected streams to end, so the last lines
        // are in before the result is read.
        p.WaitForExit();
        lock (output) return (at, output.ToString());
    }

    private static double? TimeToExit(ProcessStartInfo start)
    {
        var clock = Stopwatch.StartNew();
        using var p = new Process { StartInfo = start };
        // The output is discarded but still has to be read, or a full pipe could block the process
        // and it would never exit.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        // A failed exit gives null, so a crash is not counted as a fast run.
        return p.ExitCode == 0 ? clock.Elapsed.TotalMilliseconds : null;
    }
}
