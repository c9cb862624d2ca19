using System.Runtime.InteropServices;
using System.Text.Json;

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

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Platform.GameLog log;
    private bool dirty;

    /// <param name="fileName">The file in <paramref name="directory"/>; a second store (a services package's own) takes its own name.</param>
    public FilePreferenceStore(string directory, Platform.GameLog log, string fileName = FileName)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, fileName);
        TempPath = FilePath + ".tmp";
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
    /// values stay in memory, so the next call tries again.
    /// </summary>
    public void Save()
    {
        if (!dirty) return;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize();
            // A leftover from a crash goes first; a fresh file never writes through whatever was there.
            File.Delete(TempPath);
            using (var fs = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            DirectorySync.TrySync(Directory);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            log.Write($"Preferences not saved in {Directory}, will retry at the next save: {e.Message}");
            TryDelete(TempPath);
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            if (Parse(bytes)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write("Preferences could not be read: " + e.Message);
        }
        ints.Clear();
        strings.Clear();
        SetAside();
    }

    /// <summary>Fills the values from a file's bytes; false (values undefined) when it is not ours.</summary>
    private bool Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != FormatVersion) return false;
            if (root.TryGetProperty("ints", out var intObj))
            {
                if (intObj.ValueKind != JsonValueKind.Object) return false;
                foreach (var p in intObj.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i)) return false;
                    ints[p.Name] = i;
                }
            }
            if (root.TryGetProperty("strings", out var strObj))
            {
                if (strObj.ValueKind != JsonValueKind.Object) return false;
                foreach (var p in strObj.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return false;
                    ints.Remove(p.Name);
                    strings[p.Name] = p.Value.GetString()!;
                }
            }
            if (root.TryGetProperty("raw", out var raw))
            {
                if (raw.ValueKind != JsonValueKind.Array) return false;
                foreach (var entry in raw.EnumerateArray())
                    if (!ReadRawEntry(entry)) return false;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // Malformed text, or an escape that is not text (half a surrogate pair written by hand).
            return false;
        }
    }

    /// <summary>Moves an unreadable file out of the way under a name no earlier one has, so nothing is lost.</summary>
    private void SetAside()
    {
        for (int n = 1; n < 10000; n++)
        {
            var target = FilePath + UnreadableSuffix + n;
            if (File.Exists(target)) continue;
            try
            {
                File.Move(FilePath, target, overwrite: false);
                log.Write("Preferences unreadable, set aside as " + Path.GetFileName(target) + "; starting empty");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write("Preferences unreadable and could not be set aside (" + e.Message + "); starting empty");
            }
            return;
        }
        log.Write("Preferences unreadable; too many set-aside files, starting empty");
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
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

    private static void WriteRawEntry(Utf8JsonWriter w, string key, int number, string? text)
    {
        w.WriteStartObject();
        w.WriteBase64String("key", MemoryMarshal.AsBytes(key.AsSpan()));
        if (text == null) w.WriteNumber("int", number);
        else w.WriteBase64String("string", MemoryMarshal.AsBytes(text.AsSpan()));
        w.WriteEndObject();
    }

    private bool ReadRawEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object || !TryReadUtf16(entry, "key", out var key)) return false;
        if (entry.TryGetProperty("int", out var number))
        {
            if (number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out int i)) return false;
            strings.Remove(key);
            ints[key] = i;
            return true;
        }
        if (!TryReadUtf16(entry, "string", out var text)) return false;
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
