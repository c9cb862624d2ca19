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

    [LinuxTheory]
    [InlineData(GameProcess.Sigterm)]
    [InlineData(1)] // SIGHUP: the terminal went away
    public void A_signal_ends_autoplay_with_its_summary_and_a_final_save_of_what_it_reports(int signal) =>
        AutoplayIsStoppedBy(signal);

    [SignalFact(GameProcess.Sigint)]
    public void Ctrl_C_ends_autoplay_with_its_summary_and_a_final_save_of_what_it_reports() =>
        AutoplayIsStoppedBy(GameProcess.Sigint);

    private void AutoplayIsStoppedBy(int signal)
    {
        using var game = new GameProcess(["--headless", "--autoplay", "10000", "--seed", "8", "--data-dir", data]);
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
        using var game = new GameProcess(["--headless", "--script", script, "--seed", "8", "--data-dir", Path.Combine(data, "d")]);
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

/// <summary>
/// A test that sends this signal to the game; skipped where this process ignores it, since the
/// game then inherits that (a shell's background job ignores Ctrl+C, as the shell meant).
/// </summary>
public sealed class SignalFactAttribute : FactAttribute
{
    public SignalFactAttribute(int signal)
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux.";
        else if (GameProcess.IsIgnoredHere(signal))
            Skip = $"Signal {signal} is ignored by this test run (started as a background job?), so the game would ignore it too.";
    }
}
