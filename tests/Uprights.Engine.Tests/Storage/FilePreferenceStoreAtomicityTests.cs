/*
 * Races one task that saves a store 300 times against a reader that parses the file directly, to
 * show that a save replaces the file whole. Text and number are set as a pair before Save, so a
 * mix of two saves shows up as well as a torn file.
 */
using System.Text.Json;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Engine.Tests.Storage;

public sealed class FilePreferenceStoreAtomicityTests
{
    [Fact]
    public async Task A_reader_at_any_moment_of_repeated_saves_finds_a_whole_file()
    {
        using var folder = new TempFolder();
        var log = new GameLog();
        var path = folder.File(FilePreferenceStore.FileName);
        const int saves = 300;
        var writer = Task.Run(() =>
        {
            var store = new FilePreferenceStore(folder.Path, log);
            for (int i = 0; i < saves; i++)
            {
                // Long enough that a write in place would often be caught half done.
                store.SetString("playerstats", new string((char)('a' + i % 26), 20_000 + i) + "|" + i);
                store.SetInt("other", i);
                store.Save();
            }
        }, TestContext.Current.CancellationToken);

        int reads = 0;
        // The reads condition guarantees at least one check when the writer finishes first.
        while (!writer.IsCompleted || reads == 0)
        {
            if (!File.Exists(path)) continue;
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var text = doc.RootElement.GetProperty("strings").GetProperty("playerstats").GetString()!;
            int n = doc.RootElement.GetProperty("ints").GetProperty("other").GetInt32();
            // Save 7 writes 20,007 letters, a bar and one digit, 20,009 in all, so the length must
            // agree with the number read beside it.
            Assert.Equal(20_000 + n + 1 + n.ToString().Length, text.Length);
            Assert.EndsWith("|" + n, text);
            reads++;
        }
        // Awaiting rethrows anything that failed inside the writer.
        await writer;

        Assert.Empty(log.Recent);
        Assert.Equal(saves - 1, new FilePreferenceStore(folder.Path, log).GetInt("other"));
        Assert.False(File.Exists(path + ".tmp"));
    }
}
