namespace Uprights.Engine.Storage;

/// <summary>
/// Replaces a file whole: a fresh temporary file beside it (whatever was at that name goes
/// first, so a link there is never written through), synced, then renamed over the old one. A
/// crash leaves the old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    /// <summary>Writes the bytes; throws what the file system throws, after removing its temporary file.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = TempPathOf(full);
        Directory.CreateDirectory(folder);
        File.Delete(temp);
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
