using System.Runtime.InteropServices;
using Uprights.Engine.Storage;

namespace Uprights.Hosting;

/// <summary>
/// Under a file-size limit (ulimit -f) a write past it would end the game by signal. With the
/// signal ignored the write fails like one to a full disk: the save is logged and retried.
/// </summary>
internal static class FileSizeLimit
{
    private const int FileTooLargeSignal = 25; // SIGXFSZ on Linux
    private const int FileSizeResource = 1; // RLIMIT_FSIZE on Linux

    /// <summary>Below this the .NET runtime's own double-mapped code pages run into the limit (measured: 5 MB fails, 9 MB holds).</summary>
    public const long RuntimeNeedsBytes = 16L << 20;

    private const nint Ignored = 1; // SIG_IGN
    private const nint Refused = -1; // SIG_ERR

    /// <summary>Ignores the signal until disposed, then puts back what was there.</summary>
    public static IDisposable? KeepRunning()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Ignored outright: a PosixSignalRegistration that cancels it still let the runtime end the
        // process now and then (a quarter of runs, with two dozen games started at once).
        try
        {
            nint before = SetDisposition(FileTooLargeSignal, Ignored);
            return before == Refused ? null : new Restore(before);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private sealed class Restore(nint before) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            SetDisposition(FileTooLargeSignal, before);
        }
    }

    /// <summary>
    /// The line to show when the limit is so low that the runtime itself may die under it, which
    /// the game cannot catch or mend; null when the limit is high enough or the runtime does not
    /// need the room.
    /// </summary>
    public static string? RuntimeWarning()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DOTNET_EnableWriteXorExecute") == "0") return null;
        long limit;
        try
        {
            if (GetLimit(FileSizeResource, out var value) != 0) return null;
            limit = value.Current > long.MaxValue ? long.MaxValue : (long)value.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        return Warning(limit);
    }

    internal static string? Warning(long limitBytes) => limitBytes >= RuntimeNeedsBytes ? null
        : $"The file-size limit (ulimit -f) is {RegularFile.Size(limitBytes)}; below {RegularFile.Size(RuntimeNeedsBytes)} the .NET runtime can end the game without a word, which the game cannot prevent. Raise it (ulimit -f unlimited), or start the game with DOTNET_EnableWriteXorExecute=0.";

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static extern nint SetDisposition(int signal, nint handler);

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetLimit(int resource, out Limit limit);
}
