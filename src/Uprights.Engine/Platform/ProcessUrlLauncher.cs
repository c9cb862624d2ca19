using System.ComponentModel;
using System.Diagnostics;

namespace Uprights.Engine.Platform;

/// <summary>
/// Opens an address with the desktop's opener (xdg-open on Linux). The address is one argument of
/// its own and no shell is involved, so nothing in it can become a command.
/// </summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    public ProcessUrlLauncher(string? opener = null) => Opener = opener ?? DefaultOpener();

    /// <summary>The program that is started with the address.</summary>
    public string Opener { get; }

    /// <summary>Starts the opener and does not wait for it; throws with the reason when it cannot be started.</summary>
    public void Launch(string url)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(url));
            if (process == null) throw new InvalidOperationException(Opener + " did not start");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("could not run " + Opener + ": " + e.Message, e);
        }
    }

    internal ProcessStartInfo CreateStartInfo(string url)
    {
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static string DefaultOpener()
    {
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        return "xdg-open";
    }
}
