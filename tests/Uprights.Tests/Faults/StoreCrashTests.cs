using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.StoreStress;

namespace Uprights.Tests.Faults;

/// <summary>A process that saves in a loop is killed at random moments; the store must always reopen whole.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "uprights-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_document_of_a_tool_written_version_reads_back_and_a_damaged_one_does_not()
    {
        var text = StressDocument.For(123);
        Assert.Equal(123, StressDocument.Check(text));
        Assert.Null(StressDocument.Check(text[..^1]));
        Assert.Null(StressDocument.Check(""));
        Assert.Null(StressDocument.Check(StressDocument.For(124).Replace("124|", "123|", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(1234)]
    public void After_every_kill_the_store_loads_a_complete_document_no_older_than_the_last_save(int seed)
    {
        var random = new Random(seed);
        int known = 0;
        for (int round = 0; round < 12; round++)
        {
            using (var child = new StoreStressProcess(folder))
            {
                Assert.True(child.WaitForSaves(1 + random.Next(25)), "the tool stopped saving: " + child.Errors);
                // Let it get somewhere inside the next save, or the one after.
                SpinFor(random.NextDouble() * 4.0);
                child.Kill();

                Assert.Equal(known, child.StartedAt);
                known = Reopen(child.LastSaved);
            }
        }
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
    }

    /// <summary>Opens the folder as the game would and checks it holds one whole written version; returns it.</summary>
    private int Reopen(int lastSaved)
    {
        var log = new GameLog();
        var store = new FilePreferenceStore(folder, log);
        Assert.Empty(log.Recent);
        var text = store.GetString(StressDocument.Key, "");
        int? version = StressDocument.Check(text);
        Assert.True(version != null, $"not a complete document after the kill ({text.Length} characters)");
        Assert.Equal(version.Value, store.GetInt(StressDocument.VersionKey));
        // The save that had returned is on disk; at most the one in progress came after it.
        Assert.InRange(version.Value, lastSaved, lastSaved + 1);
        return version.Value;
    }

    private static void SpinFor(double milliseconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }
}
