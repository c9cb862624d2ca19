using System.Runtime.InteropServices;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.StoreStress;

/// <summary>
/// Plays a disk that fills up during a save: the process may write no more than a few kilobytes
/// per file (a file size limit, on Linux), so the store's write stops part-way with an error, as
/// it would on a full disk. Then the limit goes and the next save must get through.
/// </summary>
public static class FullDisk
{
    public const string Small = "before the disk filled up";
    private const int FileSizeLimit = 1;      // RLIMIT_FSIZE
    private const int FileTooLargeSignal = 25; // SIGXFSZ
    private const ulong LimitBytes = 4096;

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static extern int GetLimit(int resource, out Limit limit);

    [DllImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static extern int SetLimit(int resource, ref Limit limit);

    /// <summary>The text saved while the disk is full: far past the limit.</summary>
    public static string Large => new('L', 64 * 1024);

    public static int Run(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Out.WriteLine("not on Linux");
            return 4;
        }
        var log = new GameLog();
        log.LineWritten += line => Console.Out.WriteLine("log: " + line);
        var store = new FilePreferenceStore(folder, log);
        store.SetString(StressDocument.Key, Small);
        store.Save();

        // Past the limit a write fails with an error instead of the signal ending the process.
        using var keepRunning = PosixSignalRegistration.Create((PosixSignal)FileTooLargeSignal, context => context.Cancel = true);
        if (GetLimit(FileSizeLimit, out var before) != 0) return 5;
        var full = new Limit { Current = LimitBytes, Maximum = before.Maximum };
        if (SetLimit(FileSizeLimit, ref full) != 0) return 5;

        store.SetString(StressDocument.Key, Large);
        store.Save();
        Console.Out.WriteLine("unsaved after the full disk: " + store.HasUnsavedChanges);
        Console.Out.WriteLine("on disk meanwhile: " + new FilePreferenceStore(folder, new GameLog()).GetString(StressDocument.Key));

        if (SetLimit(FileSizeLimit, ref before) != 0) return 5;
        store.Save();
        Console.Out.WriteLine("unsaved after room was made: " + store.HasUnsavedChanges);
        return 0;
    }
}
