using System.Runtime.InteropServices;

namespace Uprights.Desktop;

/// <summary>
/// The part of the desktop that windows may cover (the screen less its panels and taskbars), where
/// the system says: on X11 the window manager's _NET_WORKAREA. Raylib gives only whole monitors.
/// </summary>
internal static partial class WorkArea
{
    private const long AnyPropertyType = 0;

    /// <summary>The work area in screen coordinates, or null where the system does not say (no window manager, not X11).</summary>
    public static MonitorArea? OfDesktop()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return null;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return null;
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == IntPtr.Zero) return null;
                int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, (IntPtr)AnyPropertyType,
                    out _, out int format, out var count, out _, out var data);
                if (status != 0 || data == IntPtr.Zero) return null;
                try
                {
                    // Format-32 properties come as C longs, one per value: x, y, width, height of the first desktop.
                    if (format != 32 || count < 4) return null;
                    int size = IntPtr.Size;
                    long x = ReadLong(data, 0, size), y = ReadLong(data, 1, size), w = ReadLong(data, 2, size), h = ReadLong(data, 3, size);
                    if (w <= 0 || h <= 0 || w > 1 << 16 || h > 1 << 16) return null;
                    return new MonitorArea((int)x, (int)y, (int)w, (int)h);
                }
                finally { XFree(data); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static long ReadLong(IntPtr data, int index, int size) =>
        size == 8 ? Marshal.ReadInt64(data, index * 8) : Marshal.ReadInt32(data, index * 4);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, int delete, IntPtr requestedType,
        out IntPtr actualType, out int actualFormat, out ulong itemCount, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
