using Uprights.Engine.Platform;

namespace Uprights.Engine.Storage;

/// <summary>
/// Replaces a file whole: a fresh temporary file beside it (whatever was at that name goes
/// first, so a link there is never written through), synced, then renamed over the old one. A
/// crash leaves the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Folders set aside from the temporary name at most; past this the write fails.</summary>
    public const int MaxSetAside = 1000;

    /// <summary>
    /// Writes the bytes; throws what the file system throws, after removing its temporary file. A
    /// folder at the temporary name is removed when empty, else moved aside whole, with one line in
    /// <paramref name="log"/>.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, GameLog? log = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = TempPathOf(full);
        Directory.CreateDirectory(folder);
        ClearTemporaryName(temp, log);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        DirectorySync.TrySync(folder);
    }

    private static void ClearTemporaryName(string temp, GameLog? log)
    {
        if (RegularFile.KindAt(temp) != FileKind.Directory)
        {
            File.Delete(temp);
            return;
        }
        // Left there by hand or by another program, it would block every save for ever.
        var name = Path.GetFileName(temp);
        try
        {
            Directory.Delete(temp);
            log?.WriteProblem($"An empty folder at {Fmt.Printable(name)} was in the way of the save and is removed");
            return;
        }
        catch (IOException) when (Directory.EnumerateFileSystemEntries(temp).Any())
        {
        }
        for (int n = 1; n <= MaxSetAside; n++)
        {
            var target = temp + ".set-aside-" + n;
            if (RegularFile.KindAt(target) != FileKind.Missing) continue;
            Directory.Move(temp, target);
            log?.WriteProblem($"A folder at {Fmt.Printable(name)} was in the way of the save; it is kept, whole, as {Fmt.Printable(Path.GetFileName(target))}");
            return;
        }
        throw new IOException($"{temp} is a folder, not a file, and there are already {MaxSetAside} set-aside folders beside it");
    }

    /// <summary>True for what a write to a full, read-only or otherwise broken folder throws.</summary>
    public static bool IsWriteFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static void TryDelete(string path)
    {
        try
        {
            // Only a file of our own making goes; a folder that took the name stays.
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
