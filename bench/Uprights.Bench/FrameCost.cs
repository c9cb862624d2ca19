/*
 * Times headless frames of play and splits each into its physics step and the rest. Run loads the
 * scene, calls StartEndless, then repeats a 90-frame swipe cycle, starting another game between
 * cycles if none is running. Whole-frame and physics times fill parallel arrays, which Report
 * summarises once play is over.
 */
using System.Diagnostics;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Play;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>
/// Frame cost of the main scene while playing, headless: kicks on a loop so the ball flies, the
/// posts slide and the trail and fireworks run. Prints median and p99 as a share of 16.7 ms.
/// </summary>
internal static class FrameCost
{
    private const double BudgetMs = 1000.0 / 60.0;

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7 });
        SceneCatalog.RegisterAll(host.Runtime);
        host.Runtime.Start(SceneCatalog.Main);
        host.Frames(30);
        StartEndless(host);

        // Report indexes into these, so frames must be at least 1.
        var total = new double[frames];
        var physics = new double[frames];
        var path = new Vector2[] { new(540, 300), new(560, 1200) };
        int f = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        while (f < frames)
        {
            var gm = GameManager.Instance;
            // Checked only between cycles, so a game that ends mid-cycle leaves the rest of the 90
            // frames without one. The two frames StartEndless runs are not timed but do count in
            // the allocation total.
            if (gm == null || !gm.GameStarted) StartEndless(host);
            // A swipe every 1.5 s: press, 15 held frames, release, then the flight.
            host.Runtime.Pointer.Feed(true, path[0]);
            for (int i = 0; i < 90 && f < frames; i++, f++)
            {
                // The fraction reaches 1 at i = 15, one frame before the release.
                if (i > 0 && i <= 15) host.Runtime.Pointer.Feed(true, Driver.PointAlong(path, i / 15f));
                if (i == 16) host.Runtime.Pointer.Feed(false, path[1]);
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                long t1 = Stopwatch.GetTimestamp();
                total[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                physics[f] = host.Runtime.Stats.PhysicsMilliseconds;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Report("frame (whole)", total);
        Report("physics step", physics);
        var game = new double[frames];
        // Physics time comes from the runtime's stats rather than this stopwatch, so a negative
        // remainder is cut to 0.
        for (int i = 0; i < frames; i++) game[i] = Math.Max(0, total[i] - physics[i]);
        Report("game + engine", game);
        Console.WriteLine($"allocated over the run: {allocated / (double)frames:F1} bytes/frame (all code, physics included)");
    }

    internal static void StartEndless(HeadlessHost host)
    {
        var gm = GameManager.Instance!;
        gm.gameMode = 1;
        gm.StartGame();
        host.Frames(2);
    }

    private static void Report(string what, double[] ms)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        // For 1000 values this is index 500, the upper of the middle two, and p99 is index 990.
        double median = sorted[sorted.Length / 2];
        double p99 = sorted[(int)(sorted.Length * 0.99)];
        Console.WriteLine($"{what,-16} median {median:F3} ms ({median / BudgetMs:P2} of budget), p99 {p99:F3} ms ({p99 / BudgetMs:P2})");
    }
}
