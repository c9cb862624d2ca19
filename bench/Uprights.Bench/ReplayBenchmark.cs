/*
 * Has a bot play games, then measures how large each replay is and how long it takes to verify.
 * Run makes two passes, first with fixed frames and then with uneven ones from BenchHost, each in
 * a temporary folder of its own. Within a pass the bot finishes and the host is disposed before
 * the replays are read back from that folder.
 */
using System.Diagnostics;
using System.Globalization;
using Uprights.Autoplay;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Replays;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>
/// Replays: the bot plays games in every mode, headless (every frame 1/60 s) and with a window's
/// uneven frames; each game's file size and the time its headless verification takes, both per
/// minute of the game.
/// </summary>
internal static class ReplayBenchmark
{
    public static int Run(int gamesPerKind = 6)
    {
        Console.WriteLine($"replays: {gamesPerKind} bot games per kind of frames, every mode in turn");
        Console.WriteLine("kind      mode         game s   file B   B/min   verify ms   verify ms/min   reproduced");
        bool allReproduced = true;
        foreach (var uneven in new[] { false, true })
        {
            // The random suffix keeps the passes apart, so the shelf below lists this pass's games
            // alone.
            var folder = Path.Combine(Path.GetTempPath(), "uprights-replay-bench-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(folder);
            try
            {
                var log = new GameLog { EchoToConsole = false };
                // Seeded; its frame lengths of 0.008 to 0.03 s are about 125 down to 33 frames a
                // second.
                var jitter = new GameRandom(99);
                using (var host = new BenchHost(new RuntimeOptions { Seed = 5, Store = new MemoryPreferenceStore(), DataFolder = folder, Log = log },
                           uneven ? () => jitter.Range(0.008f, 0.03f) : null))
                {
                    SceneCatalog.RegisterAll(host.Runtime);
                    host.Runtime.Start(SceneCatalog.Main);
                    Uprights.Progress.SaveManager.Instance!.state.finishedDemo = true;
                    host.RunSeconds(0.5f);
                    new AutoplayBot(host, 5) { MaxAttemptsPerGame = 40 }.Play(gamesPerKind);
                }
                var sizes = new List<double>();
                var times = new List<double>();
                foreach (var entry in ReplayShelf.For(folder, log).List())
                {
                    var bytes = File.ReadAllBytes(entry.Path);
                    var replay = ReplayPlayer.ReadFile(entry.Path);
                    double minutes = replay.Seconds / 60.0;
                    // Started after the file is read, so only Verify is timed.
                    var clock = Stopwatch.StartNew();
                    var verdict = ReplayPlayer.Verify(replay);
                    double ms = clock.Elapsed.TotalMilliseconds;
                    // One replay that fails to reproduce makes Run return 1, but the rest are
                    // still measured.
                    allReproduced &= verdict.Reproduced;
                    // Scaled so games of different lengths compare: 6000 bytes for a 30 s game is
                    // 12000 B/min.
                    sizes.Add(bytes.Length / minutes);
                    times.Add(ms / minutes);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{(uneven ? "window" : "headless"),-9} {ReplayEnd.ModeName(entry.Mode),-12} {replay.Seconds,6:F1} {bytes.Length,8} {bytes.Length / minutes,7:F0} {ms,11:F0} {ms / minutes,15:F0}   {verdict.Reproduced}"));
                }
                // Median and maximum are read by position, so the lists must be sorted and hold at
                // least one replay.
                sizes.Sort();
                times.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{(uneven ? "window" : "headless")}: median {sizes[sizes.Count / 2]:F0} B per game minute (max {sizes[^1]:F0}), verification median {times[times.Count / 2]:F0} ms per game minute (max {times[^1]:F0})"));
            }
            finally
            {
                // An IOException here leaves the folder behind instead of failing the benchmark.
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
        }
        return allReproduced ? 0 : 1;
    }

    /// <summary>The headless host's frames, or a window's uneven ones.</summary>
    private sealed class BenchHost(RuntimeOptions options, Func<float>? frameSeconds) : GameHost(new Runtime(options))
    {
        /// <summary>
        /// Must agree with NextFrameSeconds: without a delegate each frame lasts FrameSeconds, with
        /// one the length is asked for anew on each call.
        /// </summary>
        public override bool FixedFrames => frameSeconds == null;

        protected override float NextFrameSeconds() => frameSeconds?.Invoke() ?? FrameSeconds;
    }
}
