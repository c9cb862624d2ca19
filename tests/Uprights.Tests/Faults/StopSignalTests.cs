using System.Text.RegularExpressions;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Hosting;
using Uprights.Progress;
using Uprights.Testing;

namespace Uprights.Tests.Faults;

/// <summary>
/// The first Ctrl+C or termination signal ends a headless autoplay or script run between frames:
/// the game shuts down, its final save reaches the disk, and autoplay still prints its summary.
/// </summary>
public sealed class StopSignalTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("uprights-signal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    private FilePreferenceStore Store() => new(data, new GameLog());

    // A suite run in the background or under nohup leaves these signals ignored, and the game
    // would inherit that; it starts with them at their defaults, as a player's terminal starts it.
    private const string DefaultSignals = "exec env --default-signal=HUP,INT,TERM \"$@\"";

    [LinuxTheory]
    [InlineData(GameProcess.Sigterm)]
    [InlineData(GameProcess.Sigint)] // Ctrl+C
    [InlineData(1)] // SIGHUP: the terminal went away
    public void A_signal_ends_autoplay_with_its_summary_and_a_final_save_of_what_it_reports(int signal)
    {
        using var game = new GameProcess(["--headless", "--autoplay", "10000", "--seed", "8", "--data-dir", data], DefaultSignals);
        // Stopped in the middle of the run, once a game has ended and been saved.
        game.WaitUntil(() => FinishedGames() > 0, "a game was saved");

        game.Signal(signal);
        game.WaitForExit();

        Assert.True(game.ExitCode == GameLauncher.ExitOk, game.Transcript);
        var summary = game.Output.Last(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        Assert.EndsWith("stopped early", summary, StringComparison.Ordinal);
        var (gold, level) = game.SummaryGoldAndLevel();
        var stored = Helper.Deserialize<SaveState>(Store().GetString("playerstats"));
        Assert.Equal((gold, level), (stored.credits, stored.level));
    }

    private int FinishedGames()
    {
        if (!File.Exists(Path.Combine(data, FilePreferenceStore.FileName))) return 0;
        var text = Store().GetString("playerstats");
        if (text.Length == 0) return 0;
        var state = Helper.Deserialize<SaveState>(text);
        return state.highscores.Count(s => s > 0);
    }

    [LinuxFact]
    public void A_signal_ends_a_script_between_frames_and_the_final_save_keeps_what_was_not_yet_flushed()
    {
        var script = Path.Combine(data, "long.txt");
        File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 3600\n", 30)));
        using var game = new GameProcess(["--headless", "--script", script, "--seed", "8", "--data-dir", Path.Combine(data, "d")], DefaultSignals);
        // Each save stores a number after its flush ("X = n"); only a later flush, the final one, puts it on disk.
        var drawn = game.WaitForLine(l => l.StartsWith("X = ", StringComparison.Ordinal));

        game.Signal(GameProcess.Sigterm);
        game.WaitForExit();

        Assert.True(game.ExitCode == GameLauncher.ExitOk, game.Transcript);
        Assert.Contains(game.Output, l => l.StartsWith("PLAYTEST STOPPED line 1", StringComparison.Ordinal));
        var last = game.Output.Last(l => l.StartsWith("X = ", StringComparison.Ordinal));
        Assert.Equal(int.Parse(last[4..]), new FilePreferenceStore(Path.Combine(data, "d"), new GameLog()).GetInt("other"));
        Assert.NotNull(drawn);
    }
}
