/*
 * Plays games in child processes on data folders that are broken, full, read-only or already in
 * use, and judges them by exit code, console lines and the files left behind. The constructor
 * gives each test its own root, with a data folder and a file outside it. SeedEarlierSave writes a
 * save and returns its bytes for a later comparison, while Stored opens the store anew to match it
 * with the game's summary. Tests that need a special machine are skipped through their attributes;
 * FullDiskFactAttribute asks SmallDisk, which tries a real mount.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Hosting;
using Uprights.Progress;
using Uprights.Testing;

namespace Uprights.Tests.Faults;

/// <summary>
/// Data folders a new user's machine may have, played by the real game process: one autoplay game
/// each, then what is on disk and how the process ended. Nothing is lost, nothing hangs, nothing is
/// written through a link, and a save that did not reach the disk is never reported as done.
/// </summary>
public sealed class GameProcessFaultTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("uprights-process-").FullName;
    private readonly string data;
    /// <summary>
    /// Target of the links that tests plant in the data folder. If its text changes, the game wrote
    /// through a link.
    /// </summary>
    private readonly string outside;

    public GameProcessFaultTests()
    {
        data = Path.Combine(root, "data");
        outside = Path.Combine(root, "someone-elses.txt");
        Directory.CreateDirectory(data);
        File.WriteAllText(outside, "not the game's\n");
    }

    public void Dispose()
    {
        // A test that failed midway may leave the folder read-only, and its files could not be
        // deleted then.
        if (ReadOnlyFolder.WhyUnavailable == null) ReadOnlyFolder.Set(data, false);
        Directory.Delete(root, recursive: true);
    }

    private string At(string name) => Path.Combine(data, name);
    private string StorePath => At(FilePreferenceStore.FileName);
    private string LogPath => At(GameLauncher.LogFileName);

    /// <summary>
    /// The read-only test repeats 4321 and 6 as plain numbers, so change them together.
    /// </summary>
    private static readonly SaveState Earlier = new() { level = 6, credits = 4321, finishedDemo = true };

    /// <summary>A store from an earlier run: level 6 and 4321 gold, the privacy question answered.</summary>
    private byte[] SeedEarlierSave()
    {
        // Returns the file's exact bytes, so a test can tell an untouched store from one rewritten
        // with similar content.
        var store = new FilePreferenceStore(data, new GameLog());
        store.SetString("playerstats", Helper.Serialize(Earlier));
        store.SetInt("ConsentShown", 1);
        store.Save();
        return File.ReadAllBytes(StorePath);
    }

    /// <summary>
    /// One bot game with a fixed seed, after which the process ends on its own.
    /// </summary>
    private static string[] OneGame(string folder) => ["--headless", "--autoplay", "1", "--seed", "4", "--data-dir", folder];

    /// <summary>
    /// Opens a new store on the folder, so it sees only what reached the disk. An empty text counts
    /// as no save, and the store's own log then explains the failure.
    /// </summary>
    private SaveState Stored()
    {
        var log = new GameLog();
        var text = new FilePreferenceStore(data, log).GetString("playerstats");
        Assert.True(text.Length > 0, "no save document in the store; " + string.Join(" / ", log.Recent));
        return Helper.Deserialize<SaveState>(text);
    }

    /// <summary>The game's last save holds what its summary reports.</summary>
    private void AssertSummaryWasStored(GameProcess game)
    {
        var (gold, level) = game.SummaryGoldAndLevel();
        var stored = Stored();
        Assert.Equal((gold, level), (stored.credits, stored.level));
    }

    /// <summary>
    /// Takes the number from the last summary line: "saves failed 3" gives 3. A summary without
    /// that number fails the test instead of counting as zero.
    /// </summary>
    private static int SavesFailed(GameProcess game)
    {
        var summary = game.Output.Last(l => l.StartsWith("autoplay: ", StringComparison.Ordinal));
        var m = System.Text.RegularExpressions.Regex.Match(summary, @"saves failed (\d+)");
        Assert.True(m.Success, summary);
        return int.Parse(m.Groups[1].Value);
    }

    [LinuxFact]
    public void Sixteen_games_started_together_under_a_file_size_limit_each_end_by_themselves()
    {
        // One at a time a lost signal is rare; with sixteen at once, a handler that cancels the
        // signal through the runtime let about a quarter of the games be ended by it.
        var environment = new Dictionary<string, string> { ["DOTNET_EnableWriteXorExecute"] = "0" };
        // Each game gets a folder of its own, because a folder admits one game at a time. ToList
        // creates all sixteen before the first wait; a lazy query would create new games in each
        // loop below.
        var games = Enumerable.Range(0, 16)
            .Select(i => new GameProcess(OneGame(Directory.CreateDirectory(Path.Combine(root, "together-" + i)).FullName), "ulimit -f 1 && exec \"$@\"", environment))
            .ToList();
        try
        {
            // Exit codes are read only after all have ended. ExitFailed is the game's own answer
            // to failed saves, which a process ended by the signal could not give.
            foreach (var game in games) game.WaitForExit(120);
            foreach (var game in games) Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
        }
        finally
        {
            foreach (var game in games) game.Dispose();
        }
    }

    /// <summary>
    /// The set-up switch below handles each of these. A fault at the log must leave the obstacle in
    /// place; one at the store must have it moved aside, unless no name is free.
    /// </summary>
    public enum Fault
    {
        FileSizeLimit,
        LinkAtTheLog,
        LinkAtTheStoresTemporaryFile,
        FifoAtTheStore,
        FifoAtTheLog,
        EndlessDeviceAtTheStore,
        FolderAtTheStore,
        FolderAtTheLog,
        UnreadableStoreThatCannotBeSetAside,
    }

    [LinuxTheory]
    [InlineData(Fault.FileSizeLimit)]
    [InlineData(Fault.LinkAtTheLog)]
    [InlineData(Fault.LinkAtTheStoresTemporaryFile)]
    [InlineData(Fault.FifoAtTheStore)]
    [InlineData(Fault.FifoAtTheLog)]
    [InlineData(Fault.EndlessDeviceAtTheStore)]
    [InlineData(Fault.FolderAtTheStore)]
    [InlineData(Fault.FolderAtTheLog)]
    [InlineData(Fault.UnreadableStoreThatCannotBeSetAside)]
    public void The_game_meets_a_broken_data_folder_without_losing_hanging_or_writing_through_links(Fault fault)
    {
        // Written before the fault is made, so the cases that put something else at the store's
        // path delete this file first.
        var earlier = SeedEarlierSave();
        string? shell = null;
        Dictionary<string, string>? environment = null;
        // JSON cut off in the middle, which no parser can accept.
        var broken = "{ \"version\": 1, \"ints\": { \"other\": ";
        switch (fault)
        {
            case Fault.FileSizeLimit:
                // Files may not grow past 1 KB: the save (about 1.7 KB) and the log run into it.
                shell = "ulimit -f 1 && exec \"$@\"";
                // The runtime's double-mapped code pages live in a file that the limit would refuse.
                environment = new() { ["DOTNET_EnableWriteXorExecute"] = "0" };
                break;
            case Fault.LinkAtTheLog: File.CreateSymbolicLink(LogPath, outside); break;
            case Fault.LinkAtTheStoresTemporaryFile: File.CreateSymbolicLink(StorePath + ".tmp", outside); break;
            case Fault.FifoAtTheStore: File.Delete(StorePath); SpecialFiles.MakeFifo(StorePath); break;
            case Fault.FifoAtTheLog: SpecialFiles.MakeFifo(LogPath); break;
            // Reading this device never reaches an end, so a store that read the path without
            // checking its kind would hang or run out of memory.
            case Fault.EndlessDeviceAtTheStore: File.Delete(StorePath); File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            // The inner folder gives the test something to find again, which shows that the whole
            // tree was moved and not emptied.
            case Fault.FolderAtTheStore: File.Delete(StorePath); Directory.CreateDirectory(Path.Combine(StorePath, "inside")); break;
            case Fault.FolderAtTheLog: Directory.CreateDirectory(LogPath); break;
            case Fault.UnreadableStoreThatCannotBeSetAside:
                File.WriteAllText(StorePath, broken);
                // Takes every name the store may use for setting a file aside, from 1 up to and
                // including MaxSetAside.
                for (int n = 1; n <= FilePreferenceStore.MaxSetAside; n++) File.WriteAllText(StorePath + ".unreadable-" + n, "");
                break;
        }

        using var game = GameProcess.Run(OneGame(data), shell, environment);

        Assert.DoesNotContain(game.Output, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        Assert.Equal("not the game's\n", File.ReadAllText(outside));
        // Holds for every fault, whether the saves got through or failed.
        Assert.False(File.Exists(StorePath + ".tmp"), "a temporary file was left behind");
        switch (fault)
        {
            case Fault.FileSizeLimit:
                Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
                Assert.True(SavesFailed(game) > 0, game.Transcript);
                // The save that did not fit must not have replaced the earlier one, not even in
                // part.
                Assert.Equal(earlier, File.ReadAllBytes(StorePath));
                // The log runs into the same limit, and its failure is reported once, not for each
                // further line.
                Assert.Single(game.Output, l => l.StartsWith("Log file write failed", StringComparison.Ordinal));
                break;
            case Fault.UnreadableStoreThatCannotBeSetAside:
                Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
                Assert.True(SavesFailed(game) > 0, game.Transcript);
                // With no name free the store has to stay where it is; saving over it would
                // destroy what it holds.
                Assert.Equal(broken, File.ReadAllText(StorePath));

                // Once there is room to set it aside, the next run does, and its saves get through.
                File.Delete(StorePath + ".unreadable-500");
                using (var later = GameProcess.Run(OneGame(data)))
                {
                    Assert.True(later.ExitCode == GameLauncher.ExitOk, later.Transcript);
                    Assert.Equal(broken, File.ReadAllText(StorePath + ".unreadable-500"));
                    AssertSummaryWasStored(later);
                }
                break;
            // The other faults can be played through: no save fails, and the store ends up with
            // the gold and level of the summary. For the link at the temporary file, this and the
            // checks above are all there is.
            default:
                Assert.True(game.ExitCode == GameLauncher.ExitOk, game.Transcript);
                Assert.Equal(0, SavesFailed(game));
                AssertSummaryWasStored(game);
                break;
        }
        // Looks at the obstacle itself: still in place at the log, moved to the first free name at
        // the store.
        switch (fault)
        {
            case Fault.LinkAtTheLog:
                // A link target shows that the link was neither followed and replaced nor deleted.
                Assert.NotNull(new FileInfo(LogPath).LinkTarget);
                Assert.Single(game.Output, l => l.StartsWith("Log file unavailable", StringComparison.Ordinal));
                break;
            case Fault.FifoAtTheLog:
                Assert.Equal(FileKind.Other, RegularFile.KindAt(LogPath));
                break;
            case Fault.FolderAtTheLog:
                Assert.True(Directory.Exists(LogPath));
                break;
            case Fault.FifoAtTheStore:
                Assert.Equal(FileKind.Other, RegularFile.KindAt(StorePath + ".unreadable-1"));
                break;
            case Fault.EndlessDeviceAtTheStore:
                // The link itself was renamed; its target was not copied.
                Assert.Equal("/dev/zero", new FileInfo(StorePath + ".unreadable-1").LinkTarget);
                break;
            case Fault.FolderAtTheStore:
                Assert.True(Directory.Exists(Path.Combine(StorePath + ".unreadable-1", "inside")));
                break;
        }
    }

    [ReadOnlyFolderFact]
    public void In_a_read_only_folder_the_saves_fail_loudly_and_the_earlier_save_stays()
    {
        var earlier = SeedEarlierSave();
        ReadOnlyFolder.Set(data, true);

        using var game = GameProcess.Run(OneGame(data));

        ReadOnlyFolder.Set(data, false);
        Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
        Assert.True(SavesFailed(game) > 0, game.Transcript);
        Assert.Equal(earlier, File.ReadAllBytes(StorePath));
        // Matching bytes show that the file is unchanged, and reading it shows that it still
        // loads.
        Assert.Equal((4321, 6), (Stored().credits, Stored().level));
    }

    [FullDiskFact]
    public void On_a_full_disk_the_saves_fail_loudly_and_the_earlier_save_stays()
    {
        var earlier = SeedEarlierSave();
        var seed = Path.Combine(root, "seed");
        // A disk mounted on the data folder hides what lies there, so the save waits elsewhere
        // until the script copies it in.
        Directory.Move(data, seed);
        Directory.CreateDirectory(data);
        // The mount is gone once the script ends, so the script copies its contents here. It first
        // copies the save in, then lets the filler take the rest: 1,000,000 bytes are asked of a
        // disk of 262,144. Exit codes 90 and 91 mark a failed set-up, and otherwise the game's own
        // code is passed on.
        var after = Path.Combine(root, "after");
        Directory.CreateDirectory(after);
        // A small disk of its own, filled up before the game starts; what it held is copied out afterwards.
        var shell = $"""
            mount -t tmpfs -o size=256k tmpfs '{data}' || exit 90
            cp -a '{seed}/.' '{data}/' || exit 91
            head -c 1000000 /dev/zero > '{data}/filler' 2>/dev/null
            "$@"; code=$?
            rm -f '{data}/filler'; cp -a '{data}/.' '{after}/'; exit $code
            """;

        // The script travels inside single quotes, so each quote of its own is closed, written in
        // double quotes and opened again. The last "sh" fills $0, which leaves "$@" as the game's
        // command line.
        using var game = GameProcess.Run(OneGame(data), "exec unshare -m sh -c '" + shell.Replace("'", "'\"'\"'") + "' sh \"$@\"");

        Assert.True(game.ExitCode == GameLauncher.ExitFailed, game.Transcript);
        Assert.True(SavesFailed(game) > 0, game.Transcript);
        Assert.Equal(earlier, File.ReadAllBytes(Path.Combine(after, FilePreferenceStore.FileName)));
        Assert.False(File.Exists(Path.Combine(after, FilePreferenceStore.FileName + ".tmp")));
    }

    [LinuxFact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_4_and_a_killed_game_leaves_it_free()
    {
        SeedEarlierSave();
        // So many frames that this game is still running when the second one starts.
        using var first = new GameProcess(["--headless", "--frames", "100000000", "--data-dir", data]);
        // Waits until the first game has opened its store; without this the second could reach the
        // folder first.
        first.WaitForLine(l => l.StartsWith("Int store:", StringComparison.Ordinal));
        var store = File.ReadAllBytes(StorePath);

        using (var second = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data]))
        {
            Assert.True(second.ExitCode == GameLauncher.ExitFolderInUse, second.Transcript);
            var line = Assert.Single(second.Errors);
            Assert.Contains(data, line, StringComparison.Ordinal);
            Assert.Empty(second.Output);
        }
        Assert.Equal(store, File.ReadAllBytes(StorePath));
        // One such line means that the refused game did not write to the log either.
        Assert.Single(File.ReadLines(LogPath), l => l.Contains("Z Int store:", StringComparison.Ordinal));

        // A crash never leaves the folder locked: the system lets go of the lock with the process.
        first.Kill();
        using var third = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.True(third.ExitCode == GameLauncher.ExitOk, third.Transcript);
    }

    [Fact]
    public void Headless_runs_without_a_data_folder_each_use_their_own_and_do_not_wait_for_each_other()
    {
        // Without --data-dir there is no shared folder to lock, so the second run must finish
        // while the first is still going.
        using var first = new GameProcess(["--headless", "--frames", "100000000"]);
        first.WaitForLine(l => l.StartsWith("Int store:", StringComparison.Ordinal));
        using var second = GameProcess.Run(["--headless", "--frames", "5"]);
        Assert.True(second.ExitCode == GameLauncher.ExitOk, second.Transcript);
    }
}

/// <summary>
/// A test that needs a small, full disk of its own: a tmpfs mounted in a private mount namespace,
/// which takes root on Linux. Skipped, with the reason, where that cannot be made.
/// </summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    /// <summary>
    /// The compiler fills in the path and line where the attribute is used, and the base class
    /// needs them to point at the test. The test runs when the property named in SkipUnless, looked
    /// up on SkipType, is true; otherwise the Skip text is the reason shown.
    /// </summary>
    public FullDiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = "Needs Linux, root and a private mount namespace with a small tmpfs (unshare -m), which this machine refuses.";
        SkipUnless = nameof(SmallDisk.CanBeMade);
        SkipType = typeof(SmallDisk);
    }
}

/// <summary>Whether a small disk of the tests' own can be mounted here (tried once, when first asked).</summary>
public static class SmallDisk
{
    /// <summary>
    /// Lazy keeps the first answer, so the mount is tried once however many tests ask.
    /// </summary>
    private static readonly Lazy<bool> Available = new(Probe);

    public static bool CanBeMade => Available.Value;

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        try
        {
            // The mount covers /mnt only inside the child's private namespace and vanishes with
            // it.
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-m", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs /mnt"])
            { RedirectStandardError = true, UseShellExecute = false })!;
            // Read to the end before waiting: a child blocked on a full pipe would never exit.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when unshare cannot be started, for instance because it is not installed;
            // that counts as no disk.
            return false;
        }
    }
}
