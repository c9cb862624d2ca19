/*
 * Starts the game process on locks, folders, scripts, consoles and limits that are not as they
 * should be, and checks its exit code, its lines and the saves. Each test seeds or breaks files
 * under its own root, runs the game through GameProcess, sometimes behind a shell snippet that
 * spoils its streams or limits, and then reads the files back. Cases that must be refused share
 * one theory, which compares the store's bytes before and after. The others expect the game to
 * play on and to report what went wrong.
 */
using System.Text.RegularExpressions;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Hosting;
using Uprights.Testing;

namespace Uprights.Tests.Faults;

/// <summary>
/// The real game process started on folders, streams and files that are not as they should be:
/// what it refuses, it refuses in one line with the right exit code and without touching the
/// saves; what it can play through, it plays through and says so.
/// </summary>
public sealed class HostileLaunchTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("uprights-hostile-").FullName;
    private readonly string data;

    public HostileLaunchTests()
    {
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
    }

    public void Dispose()
    {
        // One test makes the lock file read-only, while others put a folder or a link at the same
        // path. The flag is therefore cleared only where a regular file stands.
        if (ReadOnlyFolder.WhyUnavailable == null && RegularFile.KindAt(LockPath) == FileKind.Regular) ReadOnlyFolder.Set(LockPath, false);
        Directory.Delete(root, recursive: true);
    }

    private string At(string name) => Path.Combine(data, name);
    private string StorePath => At(FilePreferenceStore.FileName);
    private string LockPath => At(DataFolderLock.FileName);

    /// <summary>
    /// Writes the save document as plain text and returns the file's bytes, against which a refused
    /// run is checked.
    /// </summary>
    private byte[] SeedSave()
    {
        var store = new FilePreferenceStore(data, new GameLog());
        store.SetString("playerstats", "<SaveState><level>6</level><credits>4321</credits></SaveState>");
        store.Save();
        return File.ReadAllBytes(StorePath);
    }

    public enum Refusal
    {
        LockIsAFolder,
        LockIsALinkToNothing,
        DataFolderIsAFile,
        TemporaryFolderCannotBeWritten,
        ScriptIsAFifo,
        ScriptIsAFolder,
    }

    /// <summary>
    /// Each case pairs a refusal with its exit code and with words that must appear in just one
    /// line.
    /// </summary>
    [LinuxTheory]
    [InlineData(Refusal.LockIsAFolder, GameLauncher.ExitFolderInUse, "uprights.lock is a folder")]
    [InlineData(Refusal.LockIsALinkToNothing, GameLauncher.ExitFolderInUse, "uprights.lock is a link")]
    [InlineData(Refusal.DataFolderIsAFile, GameLauncher.ExitUsage, "is a file, not a folder")]
    [InlineData(Refusal.TemporaryFolderCannotBeWritten, GameLauncher.ExitFailed, "No temporary folder")]
    [InlineData(Refusal.ScriptIsAFifo, GameLauncher.ExitUsage, "is not a regular file")]
    [InlineData(Refusal.ScriptIsAFolder, GameLauncher.ExitUsage, "is a folder")]
    public void What_cannot_be_used_is_refused_in_one_line_with_its_exit_code_and_nothing_hangs_or_is_overwritten(Refusal what, int exit, string reason)
    {
        // Seeded for every case, also where the game is not pointed at this folder, so the final
        // comparison has a file to read.
        var earlier = SeedSave();
        string[] args = ["--headless", "--frames", "5", "--data-dir", data];
        Dictionary<string, string>? environment = null;
        switch (what)
        {
            case Refusal.LockIsAFolder: Directory.CreateDirectory(Path.Combine(LockPath, "inside")); break;
            case Refusal.LockIsALinkToNothing: File.CreateSymbolicLink(LockPath, Path.Combine(root, "nothing")); break;
            // The store itself is passed as the data folder, so the file that causes the refusal
            // is also the one that must stay unchanged.
            case Refusal.DataFolderIsAFile: args = ["--headless", "--frames", "5", "--data-dir", StorePath]; break;
            case Refusal.TemporaryFolderCannotBeWritten:
                // Without --data-dir the game needs a temporary folder, and /proc lets nobody
                // create one, not even root.
                args = ["--headless", "--frames", "5"];
                environment = new() { ["TMPDIR"] = "/proc" };
                break;
            case Refusal.ScriptIsAFifo:
                // Opening a fifo that has no writer waits for one, so a launcher that simply
                // opened the script would hang.
                SpecialFiles.MakeFifo(Path.Combine(root, "script"));
                args = ["--headless", "--script", Path.Combine(root, "script"), "--data-dir", data];
                break;
            case Refusal.ScriptIsAFolder:
                Directory.CreateDirectory(Path.Combine(root, "script"));
                args = ["--headless", "--script", Path.Combine(root, "script"), "--data-dir", data];
                break;
        }

        using var game = GameProcess.Run(args, environment: environment, seconds: 60);

        Assert.True(game.ExitCode == exit, game.Transcript);
        Assert.DoesNotContain(game.Errors, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        // Both streams are searched together, and the reason must turn up once in all, not once in
        // each.
        Assert.Single(game.Errors.Concat(game.Output), l => l.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(earlier, File.ReadAllBytes(StorePath));
        // These are refused before the game starts, so the one error line is all that the process
        // may print.
        if (what is Refusal.LockIsAFolder or Refusal.LockIsALinkToNothing or Refusal.DataFolderIsAFile)
        {
            Assert.Single(game.Errors);
            Assert.Empty(game.Output);
        }
    }

    [ReadOnlyFolderFact]
    public void A_lock_file_that_cannot_be_written_still_keeps_a_second_game_off_the_folder()
    {
        SeedSave();
        // The file has to exist before it can be made read-only; the first game then finds a lock
        // that it can only read.
        File.WriteAllText(LockPath, "");
        ReadOnlyFolder.Set(LockPath, true);
        using var first = new GameProcess(["--headless", "--frames", "100000000", "--data-dir", data]);
        first.WaitForLine(l => l.StartsWith("Int store:", StringComparison.Ordinal));

        using var second = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);

        Assert.True(second.ExitCode == GameLauncher.ExitFolderInUse, second.Transcript);
        Assert.Contains("Another Uprights is running", Assert.Single(second.Errors));
    }

    /// <summary>
    /// The snippets either close a stream (&gt;&amp;-) or send it to /dev/full, where each write
    /// fails for lack of space.
    /// </summary>
    [LinuxTheory]
    [InlineData("exec \"$@\" >&-", "--frames")]
    [InlineData("exec \"$@\" >/dev/full", "--frames")]
    [InlineData("exec \"$@\" >&- 2>&-", "--autoplay")]
    [InlineData("exec \"$@\" >/dev/full", "--help")]
    [InlineData("exec \"$@\" 2>/dev/full", "--bogus")]
    public void A_console_that_cannot_be_written_costs_its_lines_never_the_run_or_the_save(string shell, string run)
    {
        // --help and --bogus go alone, without a data folder, as they play nothing.
        string[] args = run switch
        {
            "--frames" => ["--headless", "--frames", "30", "--seed", "3", "--data-dir", data],
            "--autoplay" => ["--headless", "--autoplay", "1", "--seed", "3", "--data-dir", data],
            _ => [run],
        };

        using var game = GameProcess.Run(args, shell);

        // The unknown option must keep its usage code even though its message cannot be written.
        int expected = run == "--bogus" ? GameLauncher.ExitUsage : GameLauncher.ExitOk;
        Assert.True(game.ExitCode == expected, game.Transcript);
        if (run is "--frames" or "--autoplay")
        {
            // The console is of no use as evidence here, so the save and the log file have to show
            // that the run went through.
            Assert.Contains("<level>", new FilePreferenceStore(data, new GameLog()).GetString("playerstats"));
            Assert.Contains(File.ReadLines(At(GameLauncher.LogFileName)), l => l.Contains("Z SAVING NOW", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Autoplay_counts_a_services_file_that_cannot_be_saved_and_shows_each_failure_on_the_console()
    {
        // A boards file that can be neither read nor set aside: every write of it fails, and says so.
        var services = At("services.json");
        File.WriteAllText(services, "{ not json");
        // With each set-aside name taken, the unreadable file has to stay, and so its saves keep
        // failing.
        for (int n = 1; n <= FilePreferenceStore.MaxSetAside; n++) File.WriteAllText(services + ".unreadable-" + n, "");

        using var game = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "4", "--data-dir", data]);

        Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
        var summary = game.Output.Last(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        // A summary without the number leaves the group empty, and the parse then throws and fails
        // the test.
        int failed = int.Parse(Regex.Match(summary, @"saves failed (\d+)").Groups[1].Value);
        Assert.True(failed > 0, summary);
        // Echo is off while the bot plays; the failure lines reach the console all the same.
        Assert.Equal(failed, game.Output.Count(l => l.StartsWith("Preferences not saved", StringComparison.Ordinal) && l.Contains("services.json", StringComparison.Ordinal)));
        // The unreadable file keeps its text, and the player's save, which lives in another file,
        // still gets through.
        Assert.Equal("{ not json", File.ReadAllText(services));
        Assert.Contains("<level>", new FilePreferenceStore(data, new GameLog()).GetString("playerstats"));
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_size_limit_the_runtime_cannot_live_under_is_named_at_the_start(bool writeXorExecuteOff)
    {
        // Null adds nothing to the child's environment; the value 0 turns off the code pages that
        // live in a file, and with them the reason for the warning.
        var environment = writeXorExecuteOff ? new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" } : null;

        // About 5 MB (in the 512-byte blocks of dash; 10 MB where sh counts kilobytes): enough to start, too little for the runtime's code pages.
        using var game = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", data], "ulimit -f 10000 && exec \"$@\"", environment);

        var warnings = game.Errors.Where(l => l.Contains("file-size limit (ulimit -f) is ", StringComparison.Ordinal)).ToList();
        // Only the run with the setting off must also end well. With it on, just the warning is
        // checked, since the runtime may not last under the limit.
        if (writeXorExecuteOff)
        {
            Assert.Empty(warnings);
            Assert.True(game.ExitCode == GameLauncher.ExitOk, game.Transcript);
        }
        else Assert.Single(warnings);
    }

    [LinuxFact]
    public void Escape_sequences_from_a_save_document_or_a_folder_name_reach_the_console_and_the_log_escaped()
    {
        var store = new FilePreferenceStore(data, new GameLog());
        // Puts an escape and a bell character into the document. XML does not allow them, so the
        // document cannot be read and its text ends up in the game's lines.
        store.SetString("playerstats", "<SaveState>\u001b]0;owned\u0007<level>2</level></SaveState>");
        store.Save();
        // The name holds a line break and an escape character. A file at this path makes the game
        // refuse it and print the name.
        var oddFolder = Path.Combine(root, "da\nta\u001b[2J");
        File.WriteAllText(oddFolder, "a file, not a folder");

        using var game = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
        using var refused = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", oddFolder]);

        Assert.True(game.ExitCode == GameLauncher.ExitOk, game.Transcript);
        Assert.Contains(game.Output, l => l.Contains("\\u001B]0;owned\\u0007", StringComparison.Ordinal));
        // Finding the escaped form is not enough: the raw characters must be absent as well, here
        // and in the log.
        Assert.DoesNotContain(game.Output, l => l.Contains('\u001b') || l.Contains('\u0007'));
        var logged = File.ReadAllText(At(GameLauncher.LogFileName));
        Assert.DoesNotContain('\u001b', logged);
        Assert.Contains("\\u001B]0;owned", logged);
        Assert.True(refused.ExitCode == GameLauncher.ExitUsage, refused.Transcript);
        var line = Assert.Single(refused.Errors);
        Assert.Contains("da\\u000Ata\\u001B[2J", line);
    }
}
