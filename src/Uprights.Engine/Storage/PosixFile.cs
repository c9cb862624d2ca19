using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Uprights.Engine.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: opening without blocking on a FIFO and without
/// following a link, asking an open handle what kind of file it is, and an advisory lock.
/// Everything here answers "not available" elsewhere, and callers fall back to plain .NET calls.
/// </summary>
internal static class PosixFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const int DontFollow = 0x100;
    private const int CurrentFolder = -100;
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000;
    private const int Exclusive = 2;
    private const int DontWait = 4;
    private const int WouldBlock = 11;
    private const int NoSuchFile = 2;
    private const int Permissions = 0x1A4; // rw-r--r--, before the umask

    public static bool IsAvailable => OperatingSystem.IsLinux() && NoFollowFlag != 0;

    // O_NOFOLLOW is the one flag whose value differs between the processors we run on.
    private static int NoFollowFlag => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    /// <summary>What sits at a path, without following a link there; <see cref="FileKind.Missing"/> when nothing does.</summary>
    public static FileKind KindAt(string path)
    {
        var buffer = new byte[256];
        if (Statx(CurrentFolder, path, DontFollow, TypeAndSize, buffer) != 0)
            return Marshal.GetLastPInvokeError() == NoSuchFile ? FileKind.Missing : FileKind.Unknown;
        return KindOf(buffer);
    }

    /// <summary>The kind and size of the file behind an open handle.</summary>
    public static (FileKind Kind, long Size) Describe(SafeFileHandle handle)
    {
        var buffer = new byte[256];
        if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, buffer) != 0) return (FileKind.Unknown, 0);
        return (KindOf(buffer), BitConverter.ToInt64(buffer, 40));
    }

    private static FileKind KindOf(byte[] statx) => (BitConverter.ToUInt16(statx, 28) & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.Link,
        _ => FileKind.Other,
    };

    /// <summary>Opens for reading; a FIFO opens at once instead of waiting for a writer. Follows links.</summary>
    public static SafeFileHandle OpenForReading(string path) => Open(path, ReadOnly | NonBlocking | CloseOnExec);

    /// <summary>Opens for appending, creating the file; a link at the name is refused.</summary>
    public static SafeFileHandle OpenForAppending(string path) =>
        Open(path, WriteOnly | Append | Create | NonBlocking | CloseOnExec | NoFollowFlag);

    /// <summary>
    /// Opens (creating) a file to hold a lock on; a link at the name is refused. Read access is
    /// enough for the lock, so a lock file that has been made read-only still works.
    /// </summary>
    public static SafeFileHandle OpenForLocking(string path) =>
        Open(path, ReadOnly | Create | NonBlocking | CloseOnExec | NoFollowFlag);

    /// <summary>Takes the exclusive lock without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (Flock((int)handle.DangerousGetHandle(), Exclusive | DontWait) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == WouldBlock) return false;
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        int fd = OpenNative(path, flags, Permissions);
        if (fd < 0) throw new IOException($"{Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}: '{path}'");
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
