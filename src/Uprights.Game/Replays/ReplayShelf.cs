using System.Globalization;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Replays;

/// <summary>
/// The replays folder in the data folder: each finished game's file, written whole and renamed
/// into place; the last <see cref="KeepLast"/> games and the best of each mode stay, older ones go.
/// A file's name says when it was played, its mode and its score, so keeping needs no file read;
/// files named otherwise are not ours and are left alone.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";
    public const int KeepLast = 20;

    private readonly GameLog log;

    private ReplayShelf(string folder, GameLog log)
    {
        Folder = folder;
        this.log = log;
    }

    public string Folder { get; }

    public static ReplayShelf For(string dataFolder, GameLog log) => new(Path.Combine(dataFolder, FolderName), log);

    /// <summary>One kept replay, from its name.</summary>
    public readonly record struct Entry(string Path, string Stamp, int Mode, float Score);

    /// <summary>Writes the game's file and trims the shelf; the file's path, or null (and one line in the log) when it could not be written.</summary>
    public string? Keep(byte[] file, ReplayEnd end, DateTime utc)
    {
        var stamp = utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = $"{stamp}-m{end.Mode}-s{end.Score.ToString("0.0###", CultureInfo.InvariantCulture)}{Extension}";
        var path = Path.Combine(Folder, name);
        try
        {
            AtomicFile.Write(path, file, log);
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            log.WriteProblem("Replay not kept: " + Fmt.Printable(e.Message));
            return null;
        }
        Trim();
        return path;
    }

    /// <summary>The shelf's replays, oldest first.</summary>
    public List<Entry> List()
    {
        var list = new List<Entry>();
        string[] files;
        try { files = Directory.GetFiles(Folder, "*" + Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return list; }
        foreach (var f in files)
            if (Parse(f) is { } entry) list.Add(entry);
        list.Sort((a, b) => string.CompareOrdinal(a.Stamp, b.Stamp));
        return list;
    }

    /// <summary>The best game of a mode on the shelf (the first one to reach that score), or null.</summary>
    public Entry? BestOf(int mode)
    {
        Entry? best = null;
        foreach (var e in List())
            if (e.Mode == mode && (best == null || e.Score > best.Value.Score)) best = e;
        return best;
    }

    private void Trim()
    {
        var list = List();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        for (int i = Math.Max(0, list.Count - KeepLast); i < list.Count; i++) keep.Add(list[i].Path);
        for (int mode = 1; mode <= 3; mode++)
            if (BestIn(list, mode) is { } best) keep.Add(best.Path);
        foreach (var e in list)
        {
            if (keep.Contains(e.Path)) continue;
            try { File.Delete(e.Path); }
            catch (Exception x) when (x is IOException or UnauthorizedAccessException)
            {
                log.WriteProblem("An old replay could not be removed: " + Fmt.Printable(x.Message));
            }
        }
    }

    private static Entry? BestIn(List<Entry> list, int mode)
    {
        Entry? best = null;
        foreach (var e in list)
            if (e.Mode == mode && (best == null || e.Score > best.Value.Score)) best = e;
        return best;
    }

    // "20270103-174512-123-m1-s12.5.replay"
    private static Entry? Parse(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.EndsWith(Extension, StringComparison.Ordinal)) return null;
        var parts = name[..^Extension.Length].Split('-');
        if (parts.Length != 5 || parts[0].Length != 8 || parts[1].Length != 6 || parts[2].Length != 3) return null;
        if (!parts[3].StartsWith('m') || !int.TryParse(parts[3].AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int mode) || mode is < 1 or > 3) return null;
        if (!parts[4].StartsWith('s') || !float.TryParse(parts[4].AsSpan(1), NumberStyles.Float, CultureInfo.InvariantCulture, out float score) || !float.IsFinite(score)) return null;
        return new Entry(path, parts[0] + parts[1] + parts[2], mode, score);
    }
}
