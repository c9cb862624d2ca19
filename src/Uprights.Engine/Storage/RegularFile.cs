namespace Uprights.Engine.Storage;

/// <summary>
/// Reads and appends only to regular files: a FIFO, a device or a folder at a file's name is
/// refused instead of blocking the start or filling memory, and a read stops at a size limit.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The whole file at <paramref name="path"/> (a link there is followed), or null: with
    /// <paramref name="problem"/> null when nothing is there, else saying why it was not read.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            return PosixFile.IsAvailable ? ReadChecked(path, maxBytes, out problem) : ReadPlain(path, maxBytes, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// <see cref="TryRead"/> as text: UTF-8, a byte-order mark left by an editor skipped, a byte
    /// that is not UTF-8 read as U+FFFD. Null when nothing is there (<paramref name="problem"/> null) or it was refused.
    /// </summary>
    public static string? TryReadText(string path, int maxBytes, out string? problem)
    {
        var bytes = TryRead(path, maxBytes, out problem);
        if (bytes == null) return null;
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

    private static byte[]? ReadChecked(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (PosixFile.KindAt(path) == FileKind.Missing) return null;
        using var handle = PosixFile.OpenForReading(path);
        var (kind, size) = PosixFile.Describe(handle);
        if (kind != FileKind.Regular)
        {
            problem = NotRegular(kind);
            return null;
        }
        if (size > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        // The size may change while it is read; never take in more than the limit.
        var buffer = new byte[Math.Min(maxBytes + 1L, size + 1)];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(filled), filled);
            if (n == 0) break;
            filled += n;
        }
        if (filled > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        return buffer.AsSpan(0, filled).ToArray();
    }

    private static byte[]? ReadPlain(string path, int maxBytes, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = NotRegular(FileKind.Directory);
            return null;
        }
        var info = new FileInfo(path);
        if (!info.Exists) return null;
        if (info.Length > maxBytes)
        {
            problem = TooLarge(maxBytes);
            return null;
        }
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Opens a file to append lines to, creating it. A link at the name, or anything there but a
    /// regular file, is refused with an <see cref="IOException"/> saying so.
    /// </summary>
    public static FileStream OpenForAppending(string path)
    {
        if (!PosixFile.IsAvailable)
        {
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file");
            if (new FileInfo(path).LinkTarget != null) throw new IOException($"{path} is a link; it is not followed");
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        var kind = PosixFile.KindAt(path);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"{path} {NotRegular(kind)}");
        var handle = PosixFile.OpenForAppending(path);
        var (opened, _) = PosixFile.Describe(handle);
        if (opened != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} {NotRegular(opened)}");
        }
        return new FileStream(handle, FileAccess.Write, bufferSize: 1);
    }

    /// <summary>
    /// Opens a file to read (a link there is followed). Anything but a regular file is refused
    /// with an <see cref="IOException"/> saying so, at once: a FIFO never blocks the caller.
    /// </summary>
    public static FileStream OpenForReading(string path)
    {
        if (!PosixFile.IsAvailable)
        {
            if (Directory.Exists(path)) throw new IOException($"{path} {NotRegular(FileKind.Directory)}");
            return File.OpenRead(path);
        }
        if (PosixFile.KindAt(path) == FileKind.Missing) throw new FileNotFoundException("no such file", path);
        var handle = PosixFile.OpenForReading(path);
        var (kind, _) = PosixFile.Describe(handle);
        if (kind != FileKind.Regular)
        {
            handle.Dispose();
            throw new IOException($"{path} {NotRegular(kind)}");
        }
        return new FileStream(handle, FileAccess.Read);
    }

    /// <summary>True when a regular file is at <paramref name="path"/>, a link there followed; never blocks.</summary>
    public static bool IsRegular(string path)
    {
        try
        {
            using var stream = OpenForReading(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>What sits at <paramref name="path"/>, not following a link there.</summary>
    public static FileKind KindAt(string path)
    {
        if (PosixFile.IsAvailable) return PosixFile.KindAt(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return FileKind.Link;
        return info.Exists ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>What a refusal says about the thing at a name, after the name.</summary>
    public static string NotRegular(FileKind kind) => kind switch
    {
        FileKind.Directory => "is a folder, not a file",
        FileKind.Link => "is a link; it is not followed",
        FileKind.Unknown => "cannot be looked at (its folder is not a folder, or may not be read)",
        _ => "is not a regular file but a FIFO, a device or a socket",
    };

    private static string TooLarge(int maxBytes) => $"is larger than {Size(maxBytes)}, far more than it should hold";

    /// <summary>A byte count as a person reads it: "64 KB", "16 MB", "1.5 MB".</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 ? (bytes / (double)(1 << 20)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " MB"
        : bytes >= 1 << 10 ? (bytes / (double)(1 << 10)).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " KB"
        : bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";
}
