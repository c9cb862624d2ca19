/*
 * Breaks the folder of the preference store, plays a short game on it and follows the failed
 * flushes through the log until the folder is mended. Break causes the fault and returns the
 * action that undoes it, and ReasonOf gives the word that each failure line must contain.
 * CountingStore wraps the real store, so attempts and log lines can be matched one to one.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Testing;

namespace Uprights.Tests.Faults;

/// <summary>
/// A data folder the game cannot write: it starts and plays, every failed flush says where and why
/// in one line, and the record reaches the disk once the folder can be written again.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "uprights-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderFaultTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // A test that failed before its undo leaves a folder read-only, and the recursive delete
        // would then fail on its contents.
        foreach (var d in Directory.GetDirectories(root, "*", SearchOption.AllDirectories))
            if (ReadOnlyFolder.WhyUnavailable == null) ReadOnlyFolder.Set(d, false);
        Directory.Delete(root, recursive: true);
    }

    public enum Fault
    {
        FolderIsAFile,
        ReadOnlyFolder,
    }

    public static TheoryData<Fault> Faults() => new() { Fault.FolderIsAFile };

    // Its own test, so that where no read-only folder can be made it shows as skipped, not passed or absent.
    [ReadOnlyFolderFact]
    public void The_game_plays_on_a_read_only_folder_and_saves_once_it_can_write() =>
        The_game_plays_on_a_folder_it_cannot_write_and_saves_once_it_can(Fault.ReadOnlyFolder);

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_game_plays_on_a_folder_it_cannot_write_and_saves_once_it_can(Fault fault)
    {
        var folder = Path.Combine(root, "data");
        var log = new GameLog();
        var store = new CountingStore(new FilePreferenceStore(folder, log));
        // The fault is in place before the game starts, so its start-up meets it too.
        var undo = Break(fault, folder, store.Inner.TempPath);

        using var run = new PlayingRun(1, new RuntimeOptions { Seed = 1, Log = log, Store = store, RethrowHookExceptions = true });
        run.StartGame(1);
        run.Host.Driver.Swipe([new(540, 300), new(560, 1200)], 0.25f);
        run.Host.RunSeconds(1);
        SaveManager.Instance!.Save();

        // Two or more attempts make the next check cover repeats: three flushes, for example, must
        // give three lines.
        Assert.True(store.Flushes >= 2, "the game did not try to save");
        var failures = log.Recent.Where(l => l.Contains("not saved", StringComparison.Ordinal)).ToList();
        Assert.Equal(store.Flushes, failures.Count);
        Assert.All(failures, l => Assert.Contains(folder, l, StringComparison.Ordinal));
        Assert.All(failures, l => Assert.Contains(ReasonOf(fault), l, StringComparison.OrdinalIgnoreCase));

        undo();
        // One more save must add one flush and no failure line.
        int flushes = store.Flushes;
        SaveManager.Instance.Save();
        Assert.Equal(flushes + 1, store.Flushes);
        Assert.Equal(failures.Count, log.Recent.Count(l => l.Contains("not saved", StringComparison.Ordinal)));
        // A fresh store reads the file itself, so the result does not rest on what the first store
        // holds in memory.
        var onDisk = new FilePreferenceStore(folder, new GameLog()).GetString("playerstats");
        Assert.Equal(Helper.Serialize(SaveManager.Instance.state), onDisk);
    }

    private static Action Break(Fault fault, string folder, string tempPath)
    {
        switch (fault)
        {
            case Fault.FolderIsAFile:
                // A file at this path keeps the folder from being created. The undo leaves nothing
                // there, so the next save has to create the folder itself.
                File.WriteAllText(folder, "in the way");
                return () => File.Delete(folder);
            default:
                Directory.CreateDirectory(folder);
                ReadOnlyFolder.Set(folder, true);
                return () => ReadOnlyFolder.Set(folder, false);
        }
    }

    private static string ReasonOf(Fault fault) => fault switch
    {
        Fault.FolderIsAFile => "exists",
        _ => "denied",
    };
}
