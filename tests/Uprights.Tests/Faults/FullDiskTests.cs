/*
 * Runs the store stress program in a child process in its full-disk mode, then checks the lines it
 * printed and the file it left. The size limit binds the child alone, so this process can read the
 * result back with an ordinary store.
 */
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.StoreStress;
using Uprights.Testing;

namespace Uprights.Tests.Faults;

/// <summary>A save that runs out of room part-way, in a process whose files may not grow past 4 KB.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "uprights-full-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test does not create the folder itself, so it may be missing if the child failed
        // early.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [LinuxFact]
    public void A_save_that_runs_out_of_room_says_where_and_why_keeps_the_old_file_and_gets_through_later()
    {
        var (exit, output) = StoreStressProcess.RunToEnd("--full-disk", folder);

        Assert.True(exit == 0, $"exit {exit}: {string.Join(" / ", output)}");
        var logged = output.Where(l => l.StartsWith("log: ", StringComparison.Ordinal)).ToList();
        // A single log line means that the failed save spoke once and the later, successful one
        // added nothing.
        var line = Assert.Single(logged);
        Assert.Contains("not saved", line, StringComparison.Ordinal);
        Assert.Contains(folder, line, StringComparison.Ordinal);
        Assert.Contains("too large", line, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("unsaved after the full disk: True", output);
        Assert.Contains("on disk meanwhile: " + FullDisk.Small, output);
        Assert.Contains("unsaved after room was made: False", output);

        var log = new GameLog();
        // The small document had to survive the failure; now the large one must have replaced it.
        Assert.Equal(FullDisk.Large, new FilePreferenceStore(folder, log).GetString(StressDocument.Key));
        Assert.Empty(log.Recent);
        Assert.False(File.Exists(Path.Combine(folder, FilePreferenceStore.FileName + ".tmp")));
    }
}
