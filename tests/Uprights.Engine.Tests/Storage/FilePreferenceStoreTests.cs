/*
 * Checks that preferences survive being written to disk and read back, and that a bad file or a
 * failed write loses nothing. Tests usually change one store, save it, then open a second store on
 * the same folder, so the values they compare must have come from the file and not from memory.
 * xUnit builds a new instance of the class for each test case, which gives each case an empty
 * folder and an empty log, and disposes it afterwards. The shared log matters as much as the
 * values: good files must leave it empty, while a damaged file or a failed save must add exactly
 * one line.
 */
using System.Text;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Testing;

namespace Uprights.Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call loads from disk anew, so changes that another store has not saved are not visible
    /// through it.
    /// </summary>
    private FilePreferenceStore Open() => new(folder.Path, log);

    public static TheoryData<string> Texts => new()
    {
        "",
        "plain",
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\r\n<SaveState xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n  <gold>12</gold>\n</SaveState>",
        "quotes \" and \\ backslashes \\\" and </script> & <!-- -->",
        "tabs\tnul\0bell\u0007 unicode: äöü ß 日本語 😀 \u2028\u2029",
        "half a pair \uD800 and \uDC00 alone",
        new string('x', 200_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_values_come_back_exactly_after_reopening(string text)
    {
        var store = Open();
        store.SetString("playerstats", text);
        store.Save();

        var again = Open();
        Assert.Equal(text, again.GetString("playerstats"));
        // An empty log shows that the reopened file was accepted, not set aside as unreadable.
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData("playerstats")]
    [InlineData("key with \"quotes\", \\ and\nnewline")]
    [InlineData("ключ 😀")]
    [InlineData("lone \uDBFF half")]
    [InlineData("")]
    public void Keys_of_any_text_come_back_for_both_kinds(string key)
    {
        var store = Open();
        store.SetString(key, "text \uDC00 value");
        // The suffix gives the number a key of its own, because a number and a text under one key
        // would displace each other. For the empty key the number goes under "#".
        store.SetInt(key + "#", -5);
        store.Save();

        var again = Open();
        Assert.Equal("text \uDC00 value", again.GetString(key));
        Assert.Equal(-5, again.GetInt(key + "#"));
        Assert.Empty(log.Recent);
    }

    [Fact]
    public void Ints_and_texts_are_kept_apart_and_deletions_last()
    {
        var store = Open();
        store.SetInt("other", 7);
        // Setting a text under a key that held a number drops the number, so GetInt("other") later
        // returns its default of 0, not 7.
        store.SetString("other", "now a text");
        store.SetInt("ConsentShown", int.MinValue);
        store.SetInt("advertisingConsent", int.MaxValue);
        store.SetString("gone", "soon");
        // This first save puts "gone" on disk, so the deletion has to remove a stored value and
        // not just a pending one.
        store.Save();
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        Assert.Equal(0, again.GetInt("other"));
        Assert.Equal("now a text", again.GetString("other"));
        Assert.Equal(int.MinValue, again.GetInt("ConsentShown"));
        Assert.Equal(int.MaxValue, again.GetInt("advertisingConsent"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("fallback", again.GetString("gone", "fallback"));
        Assert.Equal(-1, again.GetInt("missing", -1));
    }

    [Fact]
    public void A_store_with_its_own_file_name_shares_the_folder_without_touching_the_other()
    {
        var prefs = Open();
        var other = new FilePreferenceStore(folder.Path, log, "services.json");
        prefs.SetInt("key", 1);
        other.SetInt("key", 2);
        other.SetString("best.Endless", "12");
        // Both stores hold unsaved values under the same key before either is saved. Were they to
        // share a file, the second save would overwrite 1 with 2.
        prefs.Save();
        other.Save();

        Assert.Equal(1, Open().GetInt("key"));
        Assert.False(Open().HasKey("best.Endless"));
        var again = new FilePreferenceStore(folder.Path, log, "services.json");
        Assert.Equal(2, again.GetInt("key"));
        Assert.Equal("12", again.GetString("best.Endless"));
        Assert.True(File.Exists(Path.Combine(folder.Path, "services.json")));
    }

    [Fact]
    public void Nothing_is_written_until_save()
    {
        var store = Open();
        store.SetInt("other", 1);
        Assert.False(File.Exists(store.FilePath));
        Assert.False(Open().HasKey("other"));
    }

    /// <summary>
    /// The cases cover JSON cut short, an empty file, NUL characters, valid JSON of the wrong
    /// shape, a version that is not accepted, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"ints\": { \"a\": 1 ")]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"version\": 99, \"ints\": {} }")]
    [InlineData("<SaveState/>")]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(string content)
    {
        var path = folder.File(FilePreferenceStore.FileName);
        File.WriteAllText(path, content);

        var store = Open();

        // No Save has run, so opening the store is enough to move the bad file away, and the value
        // of "a" in the cut-off case is not salvaged.
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(path + ".unreadable-1"));
        Assert.Single(log.Recent, l => l.Contains("unreadable-1"));
    }

    [Fact]
    public void Setting_aside_never_overwrites_an_earlier_unreadable_file()
    {
        var path = folder.File(FilePreferenceStore.FileName);
        File.WriteAllText(path + ".unreadable-1", "first");
        File.WriteAllText(path + ".unreadable-2", "second");
        // Suffixes 1 and 2 are taken, so this content has to end up under 3, the next free number.
        File.WriteAllText(path, "third");

        var store = Open();
        store.SetInt("other", 3);
        store.Save();

        Assert.Equal("first", File.ReadAllText(path + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(path + ".unreadable-2"));
        Assert.Equal("third", File.ReadAllText(path + ".unreadable-3"));
        Assert.Equal(3, Open().GetInt("other"));
    }

    [Fact]
    public void A_temp_file_left_by_a_crash_is_ignored_and_replaced()
    {
        var store = Open();
        store.SetString("playerstats", "complete");
        store.Save();
        // A crash in the middle of the next save leaves half a temp file beside the good one.
        File.WriteAllText(store.TempPath, "{ \"version\": 1, \"strings\": { \"playerstats\": \"half");

        // Loading must read just the finished file. The empty log shows that the leftover is not
        // reported as damage either.
        var after = Open();
        Assert.Equal("complete", after.GetString("playerstats"));
        Assert.Empty(log.Recent);

        after.SetString("playerstats", "next");
        after.Save();
        // The leftover must not stop the next save, and a completed save leaves no temp file
        // behind.
        Assert.False(File.Exists(after.TempPath));
        Assert.Equal("next", Open().GetString("playerstats"));
    }

    public enum Fault
    {
        // Works as root too, where permission bits do not stop a write.
        DataFolderIsAFile,
        ReadOnlyFolder,
    }

    [Theory]
    [InlineData(Fault.DataFolderIsAFile)]
    public void A_failed_save_is_logged_keeps_the_values_and_is_retried(Fault fault)
    {
        // In the file case the folder does not exist yet, so a file can be put at its path. That
        // is also why the early save below is skipped there: it would create the folder.
        var dir = fault == Fault.DataFolderIsAFile ? folder.File("data") : folder.Path;
        var store = new FilePreferenceStore(dir, log);
        store.SetInt("other", 1);
        if (fault != Fault.DataFolderIsAFile) store.Save();

        store.SetInt("other", 2);
        // The chosen arm applies the fault at once through Block. What is kept in undo is just the
        // action that lifts it.
        Action undo = fault switch
        {
            Fault.DataFolderIsAFile => Block(() => File.WriteAllText(dir, "in the way"), () => File.Delete(dir)),
            _ => Block(() => ReadOnlyFolder.Set(dir, true), () => ReadOnlyFolder.Set(dir, false)),
        };
        store.Save();

        Assert.Single(log.Recent);
        Assert.Contains("not saved", log.Recent[0]);
        Assert.Equal(2, store.GetInt("other"));
        // The flag has to stay set after a failure, since it tells callers that a retry is still
        // needed.
        Assert.True(store.HasUnsavedChanges);

        undo();
        // The read-only case saved 1 before the fault, so reading 1 here proves that the failed
        // save left the old file whole. A separate log keeps this reader out of the count below.
        if (fault != Fault.DataFolderIsAFile) Assert.Equal(1, new FilePreferenceStore(dir, new GameLog()).GetInt("other"));
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new FilePreferenceStore(dir, new GameLog()).GetInt("other"));
        // Still the one line from the failure: the successful retry logs nothing.
        Assert.Single(log.Recent);
    }

    // Its own test, so that where no read-only folder can be made (root without chattr) it shows as skipped, not passed.
    [ReadOnlyFolderFact]
    public void A_failed_save_in_a_read_only_folder_is_logged_keeps_the_values_and_is_retried() => A_failed_save_is_logged_keeps_the_values_and_is_retried(Fault.ReadOnlyFolder);

    /// <summary>
    /// Runs the first action immediately and hands back the second for later.
    /// </summary>
    private static Action Block(Action block, Action unblock)
    {
        block();
        return unblock;
    }

    [Fact]
    public void A_missing_folder_is_created_on_the_first_save()
    {
        // Two levels are missing, so creating just the last folder would fail.
        var nested = Path.Combine(folder.Path, "a", "b");
        var store = new FilePreferenceStore(nested, log);
        store.SetString("k", "v");
        store.Save();
        Assert.Equal("v", new FilePreferenceStore(nested, log).GetString("k"));
    }

    [Fact]
    public void The_file_is_utf8_json()
    {
        var store = Open();
        store.SetString("playerstats", "<a>ü</a>");
        store.Save();
        var text = File.ReadAllText(store.FilePath, Encoding.UTF8);
        // Parsing without the store pins the layout itself: texts sit in a "strings" object at the
        // root. Escaped characters are fine, as GetString decodes them.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        Assert.Equal("<a>ü</a>", doc.RootElement.GetProperty("strings").GetProperty("playerstats").GetString());
    }
}
