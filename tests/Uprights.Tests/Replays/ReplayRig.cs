using Uprights.Autoplay;
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Replays;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Playtest;
using Uprights.Progress;
using Uprights.Replays;

namespace Uprights.Tests.Replays;

/// <summary>A run whose games land on a replay shelf in a temporary data folder, and the playing back of each.</summary>
internal sealed class ReplayRig : IDisposable
{
    public ReplayRig(int seed, Func<float>? frameSeconds = null, bool returningPlayer = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "uprights-replays-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Folder);
        Host = new TracingHost(new RuntimeOptions { Seed = seed, Store = new MemoryPreferenceStore(), DataFolder = Folder, Log = Log, RethrowHookExceptions = true }, frameSeconds);
        if (returningPlayer)
        {
            SceneZero.Start(Host.Runtime, returningPlayer: true);
            Host.RunSeconds(0.5f);
        }
    }

    public string Folder { get; }
    public GameLog Log { get; } = new() { EchoToConsole = false };
    public TracingHost Host { get; }
    public GameManager Game => GameManager.Instance!;
    public SaveState State => SaveManager.Instance!.state;

    /// <summary>The shelf's replays, oldest first.</summary>
    public List<ReplayShelf.Entry> Shelf => ReplayShelf.For(Folder, Log).List();

    public void PlayBot(int seed, int games, int attempts = 12)
    {
        var bot = new AutoplayBot(Host, seed) { MaxAttemptsPerGame = attempts };
        bot.Play(games);
        Assert.Equal(0, bot.Stats.Exceptions);
    }

    /// <summary>Plays a playtest script on this run; it must hold.</summary>
    public void PlayScript(string script)
    {
        var path = Path.Combine(Folder, "script.txt");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        int exit = PlaytestRunner.Run(Host, path, output);
        Assert.True(exit == 0, output.ToString());
    }

    /// <summary>Plays a replay back headless, noting every frame; the player (with its verdict) and the frames' states.</summary>
    public static (ReplayPlayer Player, List<uint> Frames) PlayBack(Replay replay)
    {
        var player = ReplayPlayer.Open(replay, out var wrongBuild);
        Assert.Null(wrongBuild);
        using var host = new TracingHost(player.Options(new GameLog { EchoToConsole = false }));
        player.Begin(host);
        host.TraceEveryFrame = true;
        while (player.Step(host)) { }
        return (player, host.Games.Count > 0 ? host.Games[0] : new List<uint>());
    }

    /// <summary>Every game this run recorded reproduces, frame by frame, and its verdict says so.</summary>
    public List<ReplayEnd> AssertEveryGameReplays()
    {
        var shelf = Shelf;
        Assert.Equal(Host.Games.Count, shelf.Count);
        // The game's controllers are class-wide: the recorded run goes before a replay runs.
        Host.Dispose();
        var ends = new List<ReplayEnd>();
        for (int g = 0; g < shelf.Count; g++)
        {
            var replay = ReplayPlayer.ReadFile(shelf[g].Path);
            var (player, frames) = PlayBack(replay);
            AssertSameFrames(Host.Games[g], frames, g + 1);
            Assert.True(player.Verdict is { Reproduced: true }, $"game {g + 1}: {player.Verdict?.Line}");
            ends.Add(player.Claimed);
        }
        return ends;
    }

    private static void AssertSameFrames(List<uint> played, List<uint> replayed, int game)
    {
        for (int i = 0; i < Math.Min(played.Count, replayed.Count); i++)
            Assert.True(played[i] == replayed[i], $"game {game}: frame {i + 1} of {played.Count} differs in the replay");
        Assert.Equal(played.Count, replayed.Count);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
