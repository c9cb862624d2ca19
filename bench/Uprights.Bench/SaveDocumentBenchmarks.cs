/*
 * Times turning a save state into text and back, and separately flushing a preference store to
 * disk, under BenchmarkDotNet. Each class prepares its inputs in a global setup, which keeps that
 * work out of the timings. The flush class writes to a temporary directory of its own and deletes
 * it at the end.
 */
using BenchmarkDotNet.Attributes;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Progress;

namespace Uprights.Bench;

/// <summary>Writing and reading the save document of a played-in record; each should stay well under 0.1 ms.</summary>
[MemoryDiagnoser]
public class SaveDocumentBenchmarks
{
    private SaveState state = null!;
    private string document = null!;

    [GlobalSetup]
    public void Setup()
    {
        state = new SaveState
        {
            level = 14, currentXP = 1234.56f, finishedDemo = true, highscores = [187.5f, 64, 1e7f], credits = 98765,
            diamonds = 42, selectedSkin = 5, skinsOwned = -1, trailsOwned = 0x0F0F, soundEffectsValue = 0.35f,
            lastDailyLootBoxOpenedDay = 20444, dailyLootBoxOpened = true, noOfDailyBoxesOpened = 2,
        };
        // Reading is measured on exactly the text that writing yields for this state.
        document = Helper.Serialize(state);
    }

    [Benchmark]
    public string WriteDocument() => Helper.Serialize(state);

    [Benchmark]
    public SaveState ReadDocument() => Helper.Deserialize<SaveState>(document);
}

/// <summary>The preference store's flush to disk, measured apart from the document: it pays for the file system.</summary>
public class PreferenceFlushBenchmarks
{
    private string directory = null!;
    private FilePreferenceStore store = null!;
    private string document = null!;
    private int round;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "uprights-bench-" + Guid.NewGuid().ToString("N"));
        store = new FilePreferenceStore(directory, new GameLog());
        document = Helper.Serialize(new SaveState());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(directory, recursive: true);

    [Benchmark]
    public void StoreAndFlush()
    {
        store.SetString("playerstats", document);
        // Cycles through 1 to 99 (round 1 stores 2, round 99 stores 1), so two calls in a row
        // store different numbers.
        store.SetInt("other", ++round % 99 + 1);
        store.Save();
    }
}
