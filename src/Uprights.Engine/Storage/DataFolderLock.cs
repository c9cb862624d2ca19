namespace Uprights.Engine.Storage;

/// <summary>
/// Marks a data folder as in use for as long as the game runs, so a second game on it does not
/// overwrite the first one's progress. The operating system lets go of the lock when the process
/// ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "uprights.lock";

    private readonly IDisposable handle;

    private DataFolderLock(IDisposable handle) => this.handle = handle;

    /// <summary>
    /// Takes the lock. Null with <paramref name="heldElsewhere"/> true when another process holds
    /// it. Null with <paramref name="problem"/> saying why when something at the lock's name (a
    /// folder, a link, a file that cannot be opened) stops it being taken: a game must not start
    /// then, since a second one would not be stopped either. Null with neither when the folder
    /// cannot be made or written at all, where no game can save and the saves report their own failures.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere, out string? problem)
    {
        heldElsewhere = false;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (!PosixFile.IsAvailable)
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            var h = PosixFile.OpenForLocking(path);
            if (PosixFile.TryLock(h)) return new DataFolderLock(h);
            h.Dispose();
            heldElsewhere = true;
            return null;
        }
        catch (IOException e) when (!PosixFile.IsAvailable && e.HResult == SharingViolation)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var kind = RegularFile.KindAt(path);
            if (kind is FileKind.Missing or FileKind.Unknown) return null;
            problem = kind == FileKind.Regular ? $"{FileName} cannot be opened ({e.Message})" : $"{FileName} {RegularFile.NotRegular(kind)}";
            return null;
        }
    }

    private const int SharingViolation = unchecked((int)0x80070020);

    public void Dispose() => handle.Dispose();
}
