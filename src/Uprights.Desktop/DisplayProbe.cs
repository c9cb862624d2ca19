using System.Runtime.InteropServices;

namespace Uprights.Desktop;

/// <summary>
/// Asks whether a window can open before Raylib tries: Raylib's window call takes the whole
/// process down when there is no display, so we look first.
/// </summary>
public static partial class DisplayProbe
{
    // An X server that lost its last client resets and refuses connections for a moment.
    private const int Attempts = 20;
    private const int RetryMilliseconds = 50;

    /// <summary>Null when a window can open here, otherwise why not, in one line.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The same for an X display name such as ":0" (null or empty: none given).</summary>
    public static string? WhyNoDisplay(string? display)
    {
        using var hold = Hold(display, out var reason);
        return reason;
    }

    /// <summary>
    /// Opens a connection to the display and keeps it until disposed, so the server cannot reset
    /// between our check and Raylib's own connection. Null (with the reason) when there is no display;
    /// on systems without X it holds nothing and succeeds.
    /// </summary>
    public static IDisposable? Hold(string? display, out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set (run under a desktop session or Xvfb, or use --headless)."
                : "No X display: DISPLAY is not set (the window needs X11 or XWayland; or use --headless).";
            return null;
        }
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                var d = XOpenDisplay(display);
                if (d != IntPtr.Zero) return new Connection(d);
                // A display name that names no socket at all will not appear by waiting.
                if (attempt == 0 && !MightAppear(display)) break;
                // Before any frame: an X server that is still starting needs a moment, and there is no game loop yet.
#pragma warning disable RS0030
                Thread.Sleep(RetryMilliseconds);
#pragma warning restore RS0030
            }
            reason = $"No display: cannot open X display '{display}' (or use --headless).";
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "No display: the X11 client library (libX11.so.6) is not installed.";
            return null;
        }
    }

    /// <summary>A local display whose socket exists (a server that may be resetting), or a remote one.</summary>
    private static bool MightAppear(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return File.Exists("/tmp/.X11-unix/X" + number) || Directory.Exists("/tmp/.X11-unix/X" + number);
    }

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>No window can open on this machine.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
