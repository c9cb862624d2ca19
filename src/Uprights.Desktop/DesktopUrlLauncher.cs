using System.Diagnostics;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// Opens an address in the desktop's browser. The address (already checked by the engine's link
/// opener) goes to the system's opener as one argument; no shell ever sees it.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    public void Launch(string url)
    {
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(url);
        using var process = Process.Start(start);
    }
}
