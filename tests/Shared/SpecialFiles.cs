using System.Runtime.InteropServices;

namespace Uprights.Testing;

/// <summary>Things that can sit at a file's name in a data folder instead of a file.</summary>
public static class SpecialFiles
{
    public static void MakeFifo(string path)
    {
        if (MkFifo(path, 0x1A4) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Runs the work on its own thread and fails the test if it has not returned in time, instead of hanging the suite.</summary>
    public static T Bounded<T>(Func<T> work, int seconds = 30)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still blocked after {seconds} s");
        return task.Result;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
