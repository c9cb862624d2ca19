using System.Runtime.InteropServices;

namespace Uprights.Hosting;

/// <summary>
/// A Windows GUI program has no console, so its lines are lost even when a terminal started it.
/// Attached to that terminal's console, --help, --version and the log's lines reach it again;
/// output sent to a file or a pipe already has somewhere to go and is left alone.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetStdHandle(StandardOutput) == IntPtr.Zero) AttachConsole(ParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern IntPtr GetStdHandle(int handle);
}
