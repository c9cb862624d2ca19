using System.Runtime.InteropServices;

namespace Uprights.Engine.Storage;

/// <summary>
/// Syncs a folder's entries to disk so a rename inside it survives a power cut. Only Unix-like
/// systems can do it (and need it); elsewhere, and on any failure, it quietly does nothing.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    public static bool TrySync(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Plain DllImport: the engine is built without unsafe code, which the generated form needs.
    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
