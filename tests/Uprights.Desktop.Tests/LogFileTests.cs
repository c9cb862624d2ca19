/*
 * Runs the game launcher inside the test process against a temporary data folder, then reads back
 * the log file it leaves there. The exit code, the file and the captured console text are judged
 * together, since the start line and the times belong in the file only. Each test gets its own
 * folder, as xUnit builds a new instance for each one, and Dispose removes it.
 */
using System.Text.RegularExpressions;
using Uprights.Hosting;

namespace Uprights.Desktop.Tests;

/// <summary>The log file of a run: its start line, its times, and an error the game did not expect.</summary>
[Collection(WindowCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("uprights-log-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private string[] LogLines() => File.ReadAllLines(Path.Combine(dataDir, GameLauncher.LogFileName));

    /// <summary>
    /// Anchored at the start only, so a test can append the rest of the line to it; the closing
    /// space is part of the match.
    /// </summary>
    private const string Stamp = @"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ";

    [Fact]
    public void A_run_starts_the_log_file_with_its_time_version_and_system_and_every_file_line_has_its_time()
    {
        var console = new StringWriter();
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "10", "--data-dir", dataDir], console, new StringWriter()));
        // The same data folder again: two start lines are expected below, so the second run must
        // add to the log and not replace it.
        Assert.Equal(0, GameLauncher.Run(["--headless", "--frames", "10", "--data-dir", dataDir], console, new StringWriter()));

        var lines = LogLines();
        var starts = lines.Where(l => l.Contains(" started on ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, starts.Count);
        Assert.Equal(starts[0], lines[0]);
        Assert.Matches(Stamp + Regex.Escape("Uprights " + Engine.Platform.BuildInfo.Version) + " started on .+, no window$", starts[0]);
        // A line of its own, and of the file only: the console keeps plain lines without times.
        Assert.All(lines.Where(l => !l.StartsWith(' ') && !l.StartsWith('<')), l => Assert.Matches(Stamp, l));
        // Split first, because ^ without the multiline option matches only at the start of the
        // whole string.
        Assert.DoesNotContain(console.ToString().Split('\n'), l => Regex.IsMatch(l, Stamp) || l.Contains(" started on ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_window_run_names_its_OpenGL_renderer_in_the_start_line_before_the_lines_of_the_window()
    {
        Assert.Equal(0, GameLauncher.Run(["--frames", "3", "--data-dir", dataDir], new StringWriter(), new StringWriter()));
        var lines = LogLines();
        Assert.Matches(Stamp + @"Uprights .+ started on .+, OpenGL renderer \S.+$", lines[0]);
        Assert.Single(lines, l => l.Contains(" started on ", StringComparison.Ordinal));
    }

    [Fact]
    public void An_error_the_game_did_not_expect_reaches_the_log_file_with_its_stack_trace_and_exits_5()
    {
        var console = new StringWriter();
        // The callback passed last throws; the launcher must turn that into an exit code and not
        // let it escape to the test.
        int code = GameLauncher.Run(["--headless", "--frames", "10", "--data-dir", dataDir], console, new StringWriter(),
            _ => throw new InvalidOperationException("the scoreboard fell over"));

        Assert.Equal(GameLauncher.ExitCrashed, code);
        var log = string.Join('\n', LogLines());
        Assert.Contains("Uprights stopped on an unexpected error: System.InvalidOperationException: the scoreboard fell over", log);
        // At least one indented stack frame from the game's own namespaces, not just the message.
        Assert.Matches(@"\n\s+at Uprights\.", log);
        Assert.Contains("the scoreboard fell over", console.ToString());
        // The save still reached the disk after the error.
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")));
    }
}
