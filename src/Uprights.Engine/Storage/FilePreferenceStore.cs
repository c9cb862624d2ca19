using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using Uprights.Engine.Platform;

namespace Uprights.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON file in the data folder. <see cref="Save"/> writes a temporary file,
/// syncs it to disk and renames it over the old one, so a crash leaves either the old file or the
/// new one, never half of either.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    private const string UnreadableSuffix = ".unreadable-";
    private const int FormatVersion = 1;

    /// <summary>Far above any real save: a bigger file is not ours, and reading it could run the game out of memory.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Set-aside copies kept at most; past this the file stays where it is, unwritten.</summary>
    public const int MaxSetAside = 1000;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly GameLog log;
    private bool dirty;

    /// <param name="directory">The data folder the file lives in; kept as a full path.</param>
    /// <param name="log">Where unreadable files, dropped entries and failed saves are reported.</param>
    /// <param name="fileName">The file in <paramref name="directory"/>; a second store (a services package's own) takes its own name.</param>
    public FilePreferenceStore(string directory, GameLog log, string fileName = FileName)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        TempPath = AtomicFile.TempPathOf(FilePath);
        this.log = log;
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces the file; a leftover from a crash is never read.</summary>
    public string TempPath { get; }

    /// <summary>True when values changed since the last save that reached the disk.</summary>
    public bool HasUnsavedChanges => dirty;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? "";
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes the values to the file when they changed. A failure is logged in one line and the
    /// values stay in memory, so the next call tries again. A file that was neither read nor set
    /// aside is never written over: each save tries to set it aside first.
    /// </summary>
    public void Save()
    {
        if (!dirty) return;
        if (aside != AsideNeed.None && !TrySetAside(null))
        {
            FailedSaves++;
            log.WriteProblem($"Preferences not saved in {Fmt.Printable(Directory)}: {Path.GetFileName(FilePath)} could not be read and could not be set aside, so it is kept as it is; will retry at the next save");
            return;
        }
        var bytes = Serialize();
        // A file the game wrote must always read back at the next start, so the game never writes past the read limit.
        if (bytes.Length > MaxFileBytes)
        {
            FailedSaves++;
            log.WriteProblem($"Preferences not saved in {Fmt.Printable(Directory)}: the values take {RegularFile.Size(bytes.Length)}, more than the {RegularFile.Size(MaxFileBytes)} a preferences file may hold; the file on disk is kept as it was");
            return;
        }
        try
        {
            AtomicFile.Write(FilePath, bytes, log);
            dirty = false;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            FailedSaves++;
            log.WriteProblem($"Preferences not saved in {Fmt.Printable(Directory)}, will retry at the next save: {Fmt.Printable(e.Message)}");
        }
    }

    /// <summary>Saves that did not reach the disk since the store was opened.</summary>
    public int FailedSaves { get; private set; }

    private void Load()
    {
        var bytes = RegularFile.TryRead(FilePath, MaxFileBytes, out var problem);
        if (bytes == null)
        {
            if (problem == null) return;
            aside = AsideNeed.Move;
            TrySetAside(problem);
            return;
        }
        var dropped = new List<string>();
        if (!Parse(bytes, dropped))
        {
            ints.Clear();
            strings.Clear();
            aside = AsideNeed.Move;
            TrySetAside("is not a preferences file");
            return;
        }
        if (dropped.Count == 0) return;
        foreach (var d in dropped) log.WriteProblem($"Preferences entry dropped: {d}; the others are kept");
        // The file is rewritten without the bad entries at the next save; the original stays beside it.
        aside = AsideNeed.Copy;
        TrySetAside("has entries that could not be read");
    }

    private enum AsideNeed
    {
        None,
        // Nothing of the file could be used: it goes out of the way whole.
        Move,
        // Most of it was read: a copy of the original is kept before it is rewritten.
        Copy,
    }

    private AsideNeed aside;

    /// <summary>
    /// Moves (or copies) the file at <see cref="FilePath"/> under a name no earlier one has, so
    /// nothing is lost; true when that is done or nothing is there any more.
    /// </summary>
    private bool TrySetAside(string? reason)
    {
        var why = reason == null ? "" : $" ({Path.GetFileName(FilePath)} {reason})";
        bool copy = aside == AsideNeed.Copy;
        var kind = RegularFile.KindAt(FilePath);
        if (kind == FileKind.Missing)
        {
            aside = AsideNeed.None;
            return true;
        }
        for (int n = 1; n <= MaxSetAside; n++)
        {
            var target = FilePath + UnreadableSuffix + n;
            // What cannot even be looked at is tried all the same: the move then says why it fails.
            if (RegularFile.KindAt(target) is not (FileKind.Missing or FileKind.Unknown)) continue;
            try
            {
                if (copy) File.Copy(FilePath, target, overwrite: false);
                else if (kind == FileKind.Directory) System.IO.Directory.Move(FilePath, target);
                else File.Move(FilePath, target, overwrite: false);
                aside = AsideNeed.None;
                var name = Path.GetFileName(target);
                log.WriteProblem(copy ? $"Preferences partly unreadable{why}, the original is kept as {name}"
                    : reason != null ? $"Preferences unreadable{why}, set aside as {name}; starting empty"
                    : $"Preferences that could not be read are now set aside as {name}; the game's values are saved in their place");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (reason != null) log.WriteProblem($"Preferences unreadable{why} and could not be set aside ({Fmt.Printable(e.Message)}); {Path.GetFileName(FilePath)} is kept as it is and the game's values stay in memory");
                return false;
            }
        }
        if (reason != null) log.WriteProblem($"Preferences unreadable{why} and not set aside: there are already {MaxSetAside} set-aside files; {Path.GetFileName(FilePath)} is kept as it is and the game's values stay in memory");
        return false;
    }

    /// <summary>
    /// Fills the values from a file's bytes; false (values undefined) when it is not ours at all.
    /// An entry or section of the wrong shape is left out and named in <paramref name="dropped"/>.
    /// </summary>
    private bool Parse(byte[] bytes, List<string> dropped)
    {
        // An editor may have put a byte-order mark in front.
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.AsSpan().StartsWith(Utf8Mark)) text = text[Utf8Mark.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }
        using (doc)
        try
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v) || v != FormatVersion) return false;
            if (root.TryGetProperty("ints", out var intObj))
            {
                if (intObj.ValueKind != JsonValueKind.Object) dropped.Add("the ints section is not an object");
                else
                    foreach (var p in intObj.EnumerateObject())
                    {
                        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i))
                        {
                            NoteRepeat(p.Name, dropped);
                            ints[p.Name] = i;
                        }
                        else dropped.Add($"{Name(p.Name)} is not a whole number of 32 bits");
                    }
            }
            if (root.TryGetProperty("strings", out var strObj))
            {
                if (strObj.ValueKind != JsonValueKind.Object) dropped.Add("the strings section is not an object");
                else
                    foreach (var p in strObj.EnumerateObject())
                    {
                        if (TryGetText(p.Value, out var s))
                        {
                            NoteRepeat(p.Name, dropped);
                            ints.Remove(p.Name);
                            strings[p.Name] = s;
                        }
                        else dropped.Add($"{Name(p.Name)} is not a text");
                    }
            }
            if (root.TryGetProperty("raw", out var raw))
            {
                if (raw.ValueKind != JsonValueKind.Array) dropped.Add("the raw section is not a list");
                else
                {
                    int index = 0;
                    foreach (var entry in raw.EnumerateArray())
                    {
                        if (!ReadRawEntry(entry, dropped)) dropped.Add($"raw entry {index} is misshapen");
                        index++;
                    }
                }
            }
            return true;
        }
        catch (InvalidOperationException)
        {
            // A key that is not text (half a surrogate pair escaped by hand): the file is not ours to read.
            return false;
        }
    }

    // The game writes each key once; a second one came from an editor, and the first would vanish without a word.
    private void NoteRepeat(string key, List<string> dropped)
    {
        if (HasKey(key)) dropped.Add($"an earlier {Name(key)} (the key is given more than once; the last one is kept)");
    }

    private static ReadOnlySpan<byte> Utf8Mark => [0xEF, 0xBB, 0xBF];

    private static bool TryGetText(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // An escape that is not text: half a surrogate pair written by hand.
            return false;
        }
    }

    // Keys come from the file: shown quoted, shortened, with control characters escaped, so a log line stays one line.
    private static string Name(string key) => "\"" + Fmt.Printable(key.Length > 60 ? key[..60] + "…" : key) + "\"";

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriteOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints)
                if (!HasLoneSurrogate(k)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings)
                if (!HasLoneSurrogate(k) && !HasLoneSurrogate(v)) w.WriteString(k, v);
            w.WriteEndObject();
            // JSON text cannot carry half a surrogate pair; such keys and values go as raw UTF-16 so they come back exactly.
            w.WriteStartArray("raw");
            foreach (var (k, v) in ints)
                if (HasLoneSurrogate(k)) WriteRawEntry(w, k, v, null);
            foreach (var (k, v) in strings)
                if (HasLoneSurrogate(k) || HasLoneSurrogate(v)) WriteRawEntry(w, k, 0, v);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // Text goes out as UTF-8, not as \u escapes: an accented save is no bigger than it reads, and any JSON reader takes it.
    private static readonly JsonWriterOptions WriteOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static void WriteRawEntry(Utf8JsonWriter w, string key, int number, string? text)
    {
        w.WriteStartObject();
        w.WriteBase64String("key", MemoryMarshal.AsBytes(key.AsSpan()));
        if (text == null) w.WriteNumber("int", number);
        else w.WriteBase64String("string", MemoryMarshal.AsBytes(text.AsSpan()));
        w.WriteEndObject();
    }

    private bool ReadRawEntry(JsonElement entry, List<string> dropped)
    {
        if (entry.ValueKind != JsonValueKind.Object || !TryReadUtf16(entry, "key", out var key)) return false;
        if (entry.TryGetProperty("int", out var number))
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out int i)) return false;
            NoteRepeat(key, dropped);
            strings.Remove(key);
            ints[key] = i;
            return true;
        }
        if (!TryReadUtf16(entry, "string", out var text)) return false;
        NoteRepeat(key, dropped);
        ints.Remove(key);
        strings[key] = text;
        return true;
    }

    private static bool TryReadUtf16(JsonElement entry, string name, out string value)
    {
        value = "";
        if (!entry.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String || !p.TryGetBytesFromBase64(out var bytes) || bytes.Length % 2 != 0)
            return false;
        value = new string(MemoryMarshal.Cast<byte, char>(bytes));
        return true;
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            if (char.IsSurrogate(c)) return true;
        }
        return false;
    }
}
