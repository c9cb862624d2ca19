/*
 * Puts damaged or odd things at the preference file's path, opens a store on it and checks what is
 * loaded, logged and left on disk. The rule throughout is that content the store could not fully
 * read is kept: it goes to a numbered .unreadable name beside the file, and until that succeeds
 * saves fail and the values live only in memory. Loading happens in the constructor, so the file
 * must be in place before Open. Results are confirmed by opening a second store on the same
 * folder.
 */
using System.Text;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Testing;

namespace Uprights.Engine.Tests.Storage;

/// <summary>
/// Store files a player or an editor may leave behind: a byte-order mark, a few bad entries, a
/// file that can be neither read nor set aside, and things at the file's name that are not files.
/// </summary>
public sealed class FilePreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder and log start empty every time.
    /// </summary>
    private readonly TempFolder folder = new();
    /// <summary>
    /// Stores made by Open write here. Most checking stores get a log of their own, so that their
    /// lines do not upset the counts.
    /// </summary>
    private readonly GameLog log = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(FilePreferenceStore.FileName);

    private FilePreferenceStore Open() => new(folder.Path, log);

    private const string Doc = "<SaveState><level>7</level><credits>4321</credits></SaveState>";

    /// <summary>
    /// The arguments are spliced in after existing entries, so they must begin with a comma. The
    /// two fixed entries are the healthy ones that tests expect to survive.
    /// </summary>
    private static string StoreText(string ints = "", string strings = "", string extra = "") =>
        "{ \"version\": 1, \"ints\": { \"other\": 42" + ints + " }, \"strings\": { \"playerstats\": \"" + Doc.Replace("\"", "\\\"") + "\"" + strings + " }" + extra + " }";

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_read_past()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(StoreText())]);

        var store = Open();

        Assert.Equal(Doc, store.GetString("playerstats"));
        Assert.Equal(42, store.GetInt("other"));
        // A byte-order mark is no fault: it must cause neither a log line nor a set-aside copy.
        Assert.Empty(log.Recent);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));
    }

    public static TheoryData<string, string> BadEntries => new()
    {
        { StoreText(ints: ", \"bad\": \"12\""), "\"bad\"" },
        { StoreText(ints: ", \"bad\": 1.5"), "\"bad\"" },
        { StoreText(ints: ", \"bad\": 4294967296"), "\"bad\"" },
        { StoreText(ints: ", \"bad\": -2147483649"), "\"bad\"" },
        { StoreText(ints: ", \"bad\": null"), "\"bad\"" },
        { StoreText(strings: ", \"bad\": 3"), "\"bad\"" },
        { StoreText(strings: ", \"bad\": \"\\uD800\""), "\"bad\"" },
        { StoreText(strings: ", \"bad\\nkey\": {}"), "\"bad\\u000Akey\"" },
        { StoreText(extra: ", \"raw\": [ { \"key\": \"not base64!\", \"int\": 1 } ]"), "raw entry 0" },
        { StoreText(extra: ", \"raw\": { }"), "raw section" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_is_dropped_by_name_the_rest_is_kept_and_the_original_stays_beside_it(string content, string named)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Equal(Doc, store.GetString("playerstats"));
        Assert.Equal(42, store.GetInt("other"));
        Assert.False(store.HasKey("bad"));
        var dropped = Assert.Single(log.Recent, l => l.Contains("entry dropped", StringComparison.Ordinal));
        Assert.Contains(named, dropped, StringComparison.Ordinal);
        // The copy is made on opening, before any save could replace the file.
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));

        // The next save writes what was kept; the copy of the original stays.
        store.SetInt("other", 43);
        store.Save();
        var again = new FilePreferenceStore(folder.Path, new GameLog());
        Assert.Equal(Doc, again.GetString("playerstats"));
        Assert.Equal(43, again.GetInt("other"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));
        // The original is already kept, so saving must not use up a second name.
        Assert.False(File.Exists(StorePath + ".unreadable-2"));
    }

    [Fact]
    public void A_file_that_cannot_be_set_aside_because_of_too_many_copies_is_never_written_over()
    {
        File.WriteAllText(StorePath, "{ not json");
        // With every permitted name taken, the unreadable file has nowhere to go.
        for (int n = 1; n <= FilePreferenceStore.MaxSetAside; n++) File.WriteAllText(StorePath + ".unreadable-" + n, "");

        // Freeing a name in the middle shows that the store looks for a gap and does not just
        // count on from the last copy.
        NeverWrittenOverUntilItCanBeSetAside(
            undo: () => File.Delete(StorePath + ".unreadable-7"),
            setAsideAs: StorePath + ".unreadable-7");
    }

    [ReadOnlyFolderFact]
    public void A_file_that_cannot_be_set_aside_in_a_read_only_folder_is_never_written_over()
    {
        File.WriteAllText(StorePath, "{ not json");
        ReadOnlyFolder.Set(folder.Path, true);

        // Nothing can be renamed or created in the folder until undo makes it writable, and then
        // the first name is free.
        NeverWrittenOverUntilItCanBeSetAside(undo: () => ReadOnlyFolder.Set(folder.Path, false), setAsideAs: StorePath + ".unreadable-1");
    }

    [ReadOnlyFolderFact]
    public void A_partly_readable_file_whose_copy_cannot_be_kept_is_never_written_over()
    {
        var content = StoreText(ints: ", \"bad\": \"x\"");
        File.WriteAllText(StorePath, content);
        ReadOnlyFolder.Set(folder.Path, true);

        var store = Open();
        // The good entries load even though the copy could not be made; only saving is held back.
        Assert.Equal(Doc, store.GetString("playerstats"));
        store.SetString("playerstats", "the game's own");
        store.Save();
        ReadOnlyFolder.Set(folder.Path, false);

        Assert.Equal(content, File.ReadAllText(StorePath));
        Assert.Equal(1, store.FailedSaves);
        // Nothing has been set since the failed save, so this one must retry by itself: first the
        // copy of the original, then the new values.
        store.Save();
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));
        Assert.Equal("the game's own", new FilePreferenceStore(folder.Path, new GameLog()).GetString("playerstats"));
    }

    /// <summary>
    /// The caller must have put an unreadable file at StorePath and blocked its setting aside. The
    /// undo action has to lift that block so that setAsideAs is the name the store picks next.
    /// </summary>
    private void NeverWrittenOverUntilItCanBeSetAside(Action undo, string setAsideAs)
    {
        var original = File.ReadAllBytes(StorePath);
        var store = Open();
        Assert.Single(log.Recent, l => l.Contains("kept as it is", StringComparison.Ordinal));

        // The game runs on its values in memory; every save leaves the unread file alone and says so.
        store.SetString("playerstats", "the game's own");
        store.Save();
        store.Save();
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // Both saves count as failures, though nothing changed between them: unsaved changes are
        // tried again, not forgotten.
        Assert.Equal(2, store.FailedSaves);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, log.Recent.Count(l => l.Contains("not saved", StringComparison.Ordinal)));

        undo();
        // The same store recovers without being reopened; this save moves the old file away and
        // then writes.
        store.Save();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(original, File.ReadAllBytes(setAsideAs));
        Assert.Equal("the game's own", new FilePreferenceStore(folder.Path, new GameLog()).GetString("playerstats"));
    }

    [Fact]
    public void An_unread_file_that_the_player_removes_stops_blocking_saves()
    {
        File.WriteAllText(StorePath, "{ not json");
        for (int n = 1; n <= FilePreferenceStore.MaxSetAside; n++) File.WriteAllText(StorePath + ".unreadable-" + n, "");
        var store = Open();
        // The names are still all taken, but with the file gone there is nothing left to protect,
        // so the save must go through.
        File.Delete(StorePath);

        store.SetInt("other", 5);
        store.Save();

        Assert.Equal(0, store.FailedSaves);
        Assert.Equal(5, new FilePreferenceStore(folder.Path, new GameLog()).GetInt("other"));
    }

    /// <summary>
    /// FarTooLarge is a regular file, unlike the rest, but its size puts it under the same
    /// treatment.
    /// </summary>
    public enum NotAFile
    {
        Fifo,
        LinkToAnEndlessDevice,
        Folder,
        FarTooLarge,
    }

    [LinuxTheory]
    [InlineData(NotAFile.Fifo)]
    [InlineData(NotAFile.LinkToAnEndlessDevice)]
    [InlineData(NotAFile.Folder)]
    [InlineData(NotAFile.FarTooLarge)]
    public void Anything_but_a_readable_regular_file_is_set_aside_without_blocking_and_the_store_starts_empty(NotAFile thing)
    {
        switch (thing)
        {
            // Opening a fifo to read blocks until someone opens it to write, and nobody does here.
            case NotAFile.Fifo: SpecialFiles.MakeFifo(StorePath); break;
            case NotAFile.LinkToAnEndlessDevice: File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            // The inner folder makes this one non-empty, so it has to be moved with its content.
            case NotAFile.Folder: Directory.CreateDirectory(Path.Combine(StorePath, "inside")); break;
            default:
                // One byte over the limit is enough, and setting the length avoids writing the
                // data out.
                using (var fs = File.Create(StorePath)) fs.SetLength(FilePreferenceStore.MaxFileBytes + 1L);
                break;
        }

        // Opening goes through Bounded because a plain read of the fifo or the endless device
        // would not return.
        var store = SpecialFiles.Bounded(Open);

        Assert.False(store.HasKey("playerstats"));
        var line = Assert.Single(log.Recent);
        Assert.Contains("set aside as prefs.json.unreadable-1", line, StringComparison.Ordinal);
        var aside = StorePath + ".unreadable-1";
        // The kind found at the new name shows that the thing itself was moved: a link is still a
        // link, not a copy of what it pointed to.
        Assert.Equal(thing switch
        {
            NotAFile.Fifo => FileKind.Other,
            NotAFile.LinkToAnEndlessDevice => FileKind.Link,
            NotAFile.Folder => FileKind.Directory,
            _ => FileKind.Regular,
        }, RegularFile.KindAt(aside));

        store.SetInt("other", 9);
        store.Save();
        Assert.Equal(FileKind.Regular, RegularFile.KindAt(StorePath));
        Assert.Equal(9, new FilePreferenceStore(folder.Path, new GameLog()).GetInt("other"));
    }

    [Fact]
    public void Text_is_written_as_it_reads_so_a_store_near_the_limit_never_grows_past_it()
    {
        // Three million é are 6 MB of UTF-8; written as \u00E9 escapes they were 18 MB, past the read limit.
        var text = "<&> " + new string('é', 3_000_000);
        File.WriteAllText(StorePath, "{ \"version\": 1, \"strings\": { \"playerstats\": \"" + text + "\" } }");

        var store = Open();
        store.SetInt("other", 1);
        store.Save();

        // Each é takes two bytes, so the text alone is 6,000,000; the 1,000 spare covers the four
        // leading characters, the JSON around them and the number.
        Assert.InRange(new FileInfo(StorePath).Length, 6_000_000, 6_001_000);
        // The angle brackets and ampersand must stay plain too, though System.Text.Json escapes
        // them by default.
        Assert.Contains("\"<&> éé", File.ReadAllText(StorePath));
        var again = new FilePreferenceStore(folder.Path, new GameLog());
        Assert.Equal(text, again.GetString("playerstats"));
        Assert.Empty(log.Recent);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.unreadable-*"));
    }

    [Fact]
    public void A_save_past_the_read_limit_is_refused_in_one_line_and_the_file_on_disk_stays()
    {
        var store = Open();
        store.SetString("playerstats", Doc);
        store.Save();
        var before = File.ReadAllBytes(StorePath);

        // The value alone fills the limit, so its quotes and the other entries push the file past
        // it.
        store.SetString("huge", new string('x', FilePreferenceStore.MaxFileBytes));
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Equal(1, store.FailedSaves);
        Assert.True(store.HasUnsavedChanges);
        var line = Assert.Single(log.Recent);
        Assert.Contains("not saved", line);
        Assert.Contains("more than the 16 MB", line);
        // The next start reads what was there, not an empty store.
        Assert.Equal(Doc, new FilePreferenceStore(folder.Path, new GameLog()).GetString("playerstats"));

        // Without the large value the store fits again, and the same instance can save.
        store.DeleteKey("huge");
        store.Save();
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// Each row gives the content, the repeated key and the value that must win, numbers being
    /// written as text. The last row shows that a raw entry wins over the ints section.
    /// </summary>
    public static TheoryData<string, string, string> RepeatedKeys => new()
    {
        { StoreText(strings: ", \"playerstats\": \"later\""), "playerstats", "later" },
        { StoreText(ints: ", \"other\": 43"), "other", "43" },
        // A key in both sections: the text, read after the numbers, is kept as before.
        { StoreText(strings: ", \"other\": \"text\""), "other", "text" },
        { StoreText(extra: ", \"raw\": [ { \"key\": \"bwB0AGgAZQByAA==\", \"int\": 44 } ]"), "other", "44" },
    };

    [Theory]
    [MemberData(nameof(RepeatedKeys))]
    public void A_key_given_twice_keeps_the_last_names_the_first_in_a_line_and_keeps_the_original(string content, string key, string kept)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        // A key holding a number falls back to the default, which is that number as text, so one
        // line serves both types: 43 comes out as "43".
        Assert.Equal(kept, store.GetString(key, store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var dropped = Assert.Single(log.Recent, l => l.Contains("entry dropped", StringComparison.Ordinal));
        Assert.Contains($"\"{key}\"", dropped);
        Assert.Contains("more than once", dropped);
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));
        // Where playerstats is itself the repeated key, its first value is meant to be gone.
        if (key != "playerstats") Assert.Equal(Doc, store.GetString("playerstats"));
    }

    [Fact]
    public void A_store_written_by_the_game_has_no_repeated_keys_to_report()
    {
        var store = Open();
        store.SetInt("other", 1);
        // Setting a text under a key that held a number must replace it, or the file would carry
        // the key in both sections.
        store.SetString("other", "now a text");
        store.SetString("playerstats", Doc);
        store.Save();

        // This store shares the test's log, so a repeated key found on reading would show up
        // below.
        var again = new FilePreferenceStore(folder.Path, log);

        Assert.Equal("now a text", again.GetString("other"));
        Assert.Empty(log.Recent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_at_the_temporary_name_is_cleared_or_set_aside_whole_and_the_save_goes_through(bool withContent)
    {
        var store = Open();
        store.SetString("playerstats", Doc);
        // The folder appears after the store was opened, so it is Save that has to deal with it.
        Directory.CreateDirectory(store.TempPath);
        if (withContent) File.WriteAllText(Path.Combine(store.TempPath, "x"), "someone's");

        store.Save();
        store.SetInt("other", 2);
        store.Save();

        Assert.Equal(0, store.FailedSaves);
        Assert.Equal(Doc, new FilePreferenceStore(folder.Path, new GameLog()).GetString("playerstats"));
        // Two saves leave one line, because the first clears the name and the second finds it
        // free.
        var line = Assert.Single(log.Recent);
        Assert.Contains("prefs.json.tmp", line);
        Assert.False(Directory.Exists(store.TempPath));
        if (withContent)
        {
            Assert.Contains("kept, whole, as prefs.json.tmp.set-aside-1", line);
            // A folder with content is moved, not deleted, so the file inside must still read the
            // same.
            Assert.Equal("someone's", File.ReadAllText(Path.Combine(store.TempPath + ".set-aside-1", "x")));
        }
        else Assert.Contains("empty folder", line);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_as_the_reason_not_a_thousand_set_aside_files()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "x");

        var store = new FilePreferenceStore(file, log);
        store.SetInt("other", 1);
        store.Save();

        // Under a path that is not a folder no set-aside name can work, and the log must not blame
        // names already taken.
        Assert.DoesNotContain(log.Recent, l => l.Contains("already", StringComparison.Ordinal));
        // This is the system's own wording for a path that runs through a file, and it has to come
        // first in the log.
        Assert.Contains("Not a directory", log.Recent[0], StringComparison.OrdinalIgnoreCase);
        Assert.Equal("x", File.ReadAllText(file));
    }
}
