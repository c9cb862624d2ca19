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
    private readonly TempFolder folder = new();
    private readonly GameLog log = new();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File(FilePreferenceStore.FileName);

    private FilePreferenceStore Open() => new(folder.Path, log);

    private const string Doc = "<SaveState><level>7</level><credits>4321</credits></SaveState>";

    private static string StoreText(string ints = "", string strings = "", string extra = "") =>
        "{ \"version\": 1, \"ints\": { \"other\": 42" + ints + " }, \"strings\": { \"playerstats\": \"" + Doc.Replace("\"", "\\\"") + "\"" + strings + " }" + extra + " }";

    [Fact]
    public void A_byte_order_mark_from_an_editor_is_read_past()
    {
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(StoreText())]);

        var store = Open();

        Assert.Equal(Doc, store.GetString("playerstats"));
        Assert.Equal(42, store.GetInt("other"));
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
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));

        // The next save writes what was kept; the copy of the original stays.
        store.SetInt("other", 43);
        store.Save();
        var again = new FilePreferenceStore(folder.Path, new GameLog());
        Assert.Equal(Doc, again.GetString("playerstats"));
        Assert.Equal(43, again.GetInt("other"));
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));
        Assert.False(File.Exists(StorePath + ".unreadable-2"));
    }

    [Fact]
    public void A_file_that_cannot_be_set_aside_because_of_too_many_copies_is_never_written_over()
    {
        File.WriteAllText(StorePath, "{ not json");
        for (int n = 1; n <= FilePreferenceStore.MaxSetAside; n++) File.WriteAllText(StorePath + ".unreadable-" + n, "");

        NeverWrittenOverUntilItCanBeSetAside(
            undo: () => File.Delete(StorePath + ".unreadable-7"),
            setAsideAs: StorePath + ".unreadable-7");
    }

    [ReadOnlyFolderFact]
    public void A_file_that_cannot_be_set_aside_in_a_read_only_folder_is_never_written_over()
    {
        File.WriteAllText(StorePath, "{ not json");
        ReadOnlyFolder.Set(folder.Path, true);

        NeverWrittenOverUntilItCanBeSetAside(undo: () => ReadOnlyFolder.Set(folder.Path, false), setAsideAs: StorePath + ".unreadable-1");
    }

    [ReadOnlyFolderFact]
    public void A_partly_readable_file_whose_copy_cannot_be_kept_is_never_written_over()
    {
        var content = StoreText(ints: ", \"bad\": \"x\"");
        File.WriteAllText(StorePath, content);
        ReadOnlyFolder.Set(folder.Path, true);

        var store = Open();
        Assert.Equal(Doc, store.GetString("playerstats"));
        store.SetString("playerstats", "the game's own");
        store.Save();
        ReadOnlyFolder.Set(folder.Path, false);

        Assert.Equal(content, File.ReadAllText(StorePath));
        Assert.Equal(1, store.FailedSaves);
        store.Save();
        Assert.Equal(content, File.ReadAllText(StorePath + ".unreadable-1"));
        Assert.Equal("the game's own", new FilePreferenceStore(folder.Path, new GameLog()).GetString("playerstats"));
    }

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
        Assert.Equal(2, store.FailedSaves);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, log.Recent.Count(l => l.Contains("not saved", StringComparison.Ordinal)));

        undo();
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
        File.Delete(StorePath);

        store.SetInt("other", 5);
        store.Save();

        Assert.Equal(0, store.FailedSaves);
        Assert.Equal(5, new FilePreferenceStore(folder.Path, new GameLog()).GetInt("other"));
    }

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
            case NotAFile.Fifo: SpecialFiles.MakeFifo(StorePath); break;
            case NotAFile.LinkToAnEndlessDevice: File.CreateSymbolicLink(StorePath, "/dev/zero"); break;
            case NotAFile.Folder: Directory.CreateDirectory(Path.Combine(StorePath, "inside")); break;
            default:
                using (var fs = File.Create(StorePath)) fs.SetLength(FilePreferenceStore.MaxFileBytes + 1L);
                break;
        }

        var store = SpecialFiles.Bounded(Open);

        Assert.False(store.HasKey("playerstats"));
        var line = Assert.Single(log.Recent);
        Assert.Contains("set aside as prefs.json.unreadable-1", line, StringComparison.Ordinal);
        var aside = StorePath + ".unreadable-1";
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
}
