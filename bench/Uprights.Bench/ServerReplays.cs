/*
 * Makes replay bytes by letting a bot play the game headless, and pairs each with facts decoded
 * from the replay itself. MakeAsync works in rounds. A host and bot fill a temporary folder, the
 * host is disposed, then the replay shelf over that folder is listed, decoded and emptied. The
 * folder is shared by the rounds, so it must be empty again before the next one starts.
 */
using Uprights.Autoplay;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Replays;
using Uprights.Scenes;

namespace Uprights.Bench;

/// <summary>Recorded games for the server benchmark to post, made by the bot playing the game headless.</summary>
internal static class ServerReplays
{
    public sealed record Game(string Mode, long Score, string Build, byte[] Replay, double PlaySeconds);

    public static Task<List<Game>?> MakeAsync(int count)
    {
        var games = new List<Game>(count);
        var folder = Directory.CreateTempSubdirectory("uprights-server-bench-replays-").FullName;
        try
        {
            // The shelf keeps the last twenty, so the bot plays in rounds and each round's files are taken.
            for (int round = 0; games.Count < count; round++)
            {
                // With a shelf of 20 and a count of 50 the rounds ask for 20, 20 and 10. A round
                // that leaves fewer files than asked is made up by another round.
                int batch = Math.Min(ReplayShelf.KeepLast, count - games.Count);
                var log = new GameLog { EchoToConsole = false };
                // The seed moves with the round, so a later round does not simply replay the first
                // one's games.
                using (var host = new HeadlessHost(new RuntimeOptions { Seed = 100 + round, Store = new MemoryPreferenceStore(), DataFolder = folder, Log = log }))
                {
                    SceneCatalog.RegisterAll(host.Runtime);
                    host.Runtime.Start(SceneCatalog.Main);
                    // SaveManager.Instance is relied on to exist here, so this has to follow
                    // Start.
                    SaveManager.Instance!.state.finishedDemo = true;
                    host.RunSeconds(0.5f);
                    new AutoplayBot(host, 100 + round) { MaxAttemptsPerGame = 12 }.Play(batch);
                }
                var shelf = ReplayShelf.For(folder, log);
                foreach (var entry in shelf.List())
                {
                    var bytes = File.ReadAllBytes(entry.Path);
                    var replay = ReplayCodec.Decode(bytes);
                    var end = ReplayEnd.Decode(replay.GameEnd);
                    var mode = ReplayEnd.ModeName(end.Mode).Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
                    if (games.Count < count) games.Add(new Game(mode, (long)end.Score, replay.Build, bytes, replay.Seconds));
                    // Deleted even when the list is already full, so the next listing holds new
                    // games only.
                    File.Delete(entry.Path);
                }
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return Task.FromResult<List<Game>?>(games);
    }
}
