using System.Runtime.InteropServices;

namespace Uprights.Desktop;

/// <summary>
/// Asks whether a window can open before Raylib tries: Raylib's window call takes the whole
/// process down when there is no display, so we look first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can open here, otherwise why not, in one line.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The same for an X display name such as ":0" (null or empty: none given).</summary>
    public static string? WhyNoDisplay(string? display)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set (run under a desktop session or Xvfb, or use --headless)."
                : "No X display: DISPLAY is not set (the window needs X11 or XWayland; or use --headless).";
        }
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero) return $"No display: cannot open X display '{display}' (or use --headless).";
            _ = XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "No display: the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>No window can open on this machine.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
