using System.Runtime.InteropServices;

namespace Uprights.Hosting;

/// <summary>
/// Under a file-size limit (ulimit -f) a write past it would end the game by signal. With the
/// signal ignored the write fails like one to a full disk: the save is logged and retried.
/// </summary>
internal static class FileSizeLimit
{
    private const int FileTooLargeSignal = 25; // SIGXFSZ on Linux

    public static IDisposable? KeepRunning()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return PosixSignalRegistration.Create((PosixSignal)FileTooLargeSignal, static context => context.Cancel = true); }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { return null; }
    }
}
