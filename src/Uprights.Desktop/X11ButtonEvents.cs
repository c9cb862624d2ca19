using System.Runtime.InteropServices;

namespace Uprights.Desktop;

/// <summary>
/// Every press and release of the left button (and of a touch) as the X server reports them, in
/// order, read from a connection of our own. Raylib keeps only the button's state when it polls
/// once a frame, so a tap whose press and release land inside one frame (a touchpad's
/// tap-to-click, a quick click) never shows there; its automation-event recording compares the
/// same per-frame states and loses the tap too. XInput2's raw events are sent to every client that
/// asks on the root window, without taking the window's own button events away from Raylib, so
/// here each change arrives. Raw events name no window, so the caller keeps only presses made
/// over the game's window. Null from <see cref="TryOpen"/> where there is no X server or no
/// XInput 2.1 (raw events during a grab came with 2.1).
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    private const int XI_RawTouchBegin = 22;
    private const int XI_RawTouchEnd = 24;
    private const int LeftButton = 1;

    // XEvent is a union of 24 longs; the cookie's and the raw event's fields are read at their C offsets.
    private const int EventBytes = 24 * 8;
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr display;
    private readonly int opcode;
    private readonly byte* buffer;
    private bool buttonDown;
    private int touches;

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        buffer = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>A listener on the display Raylib opened its window on, or null (and why) when this system has none.</summary>
    public static X11ButtonEvents? TryOpen(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { reason = "not an X11 system"; return null; }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { reason = "no X display"; return null; }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { reason = "the X display did not open"; return null; }
            if (!XQueryExtension(d, "XInputExtension", out int op, out _, out _))
            {
                _ = XCloseDisplay(d);
                reason = "the X server has no XInput extension";
                return null;
            }
            int major = 2, minor = 2;
            if (XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(d);
                reason = $"the X server speaks XInput {major}.{minor}, raw events need 2.1";
                return null;
            }
            var events = new X11ButtonEvents(d, op);
            events.Select(touch: major > 2 || minor >= 2);
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libXi.so.6 is not installed";
            return null;
        }
    }

    private void Select(bool touch)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        SetBit(bits, XI_RawButtonPress);
        SetBit(bits, XI_RawButtonRelease);
        if (touch)
        {
            SetBit(bits, XI_RawTouchBegin);
            SetBit(bits, XI_RawTouchEnd);
        }
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XFlush(display);
    }

    private static void SetBit(byte* bits, int evtype) => bits[evtype >> 3] |= (byte)(1 << (evtype & 7));

    /// <summary>
    /// Takes every change that has arrived since the last call, oldest first: true for the button
    /// (or a finger) going down, false for the last one coming up. Allocates nothing.
    /// </summary>
    public int Drain(Span<bool> into)
    {
        int n = 0;
        if (display == IntPtr.Zero) return 0;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            int evtype = *(int*)(buffer + CookieEvType);
            if (!XGetEventData(display, buffer)) continue;
            try
            {
                var data = *(byte**)(buffer + CookieData);
                if (data == null) continue;
                bool before = Down;
                int detail = *(int*)(data + RawDetail);
                switch (evtype)
                {
                    case XI_RawButtonPress when detail == LeftButton: buttonDown = true; break;
                    case XI_RawButtonRelease when detail == LeftButton: buttonDown = false; break;
                    case XI_RawTouchBegin: touches++; break;
                    case XI_RawTouchEnd: touches = Math.Max(0, touches - 1); break;
                }
                // A finger and the pointer the server emulates from it are one press.
                if (Down != before && n < into.Length) into[n++] = Down;
            }
            finally { XFreeEventData(display, buffer); }
        }
        return n;
    }

    /// <summary>The button or a finger is down, as far as the events read so far tell.</summary>
    public bool Down => buttonDown || touches > 0;

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
        NativeMemory.Free(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
