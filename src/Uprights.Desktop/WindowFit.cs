namespace Uprights.Desktop;

/// <summary>A monitor's area in the units the window's size and place are set in (GLFW's screen coordinates).</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// A monitor given in device pixels, where the window is sized in units of
    /// <paramref name="pixelsPerUnit"/> pixels each (a scaled desktop that reports its screens in pixels).
    /// </summary>
    public static MonitorArea FromPixels(int x, int y, int width, int height, float pixelsPerUnit)
    {
        float s = float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
        return new MonitorArea((int)MathF.Round(x / s), (int)MathF.Round(y / s), (int)(width / s), (int)(height / s));
    }

    /// <summary>The part of this monitor inside <paramref name="free"/> (the desktop's work area); the whole monitor when they do not meet.</summary>
    public MonitorArea Within(MonitorArea free)
    {
        int left = Math.Max(X, free.X), top = Math.Max(Y, free.Y);
        int right = (int)Math.Min(X + (long)Width, free.X + (long)free.Width), bottom = (int)Math.Min(Y + (long)Height, free.Y + (long)free.Height);
        return right > left && bottom > top ? new MonitorArea(left, top, right - left, bottom - top) : this;
    }

    /// <summary>Square units of the window that lie on this monitor.</summary>
    public long Overlap(WindowPlacement p)
    {
        long w = Math.Min(X + (long)Width, p.X + (long)p.Width) - Math.Max(X, p.X);
        long h = Math.Min(Y + (long)Height, p.Y + (long)p.Height) - Math.Max(Y, p.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window opens and how big: a first start is a portrait 9:16 window about 85 % of the
/// monitor's height, centred; a remembered window that does not fit the monitor it opens on is
/// shrunk (keeping its proportions) and moved onto it. The title bar is outside the size we set,
/// so room is kept above the window for it.
/// </summary>
public static class WindowFit
{
    /// <summary>The share of the monitor's height a first window takes.</summary>
    public const float FirstHeightShare = 0.85f;

    /// <summary>Room above the window's content for its title bar (and a top panel), so it can always be grabbed.</summary>
    public const int TitleBarRoom = 40;

    /// <summary>The first window on this monitor: portrait 9:16, never below the minimum, centred.</summary>
    public static WindowPlacement First(MonitorArea monitor)
    {
        int height = Math.Min((int)(monitor.Height * FirstHeightShare), monitor.Height - TitleBarRoom);
        int width = (int)MathF.Round(height * 9 / 16f);
        // A monitor narrower than 9:16 of its height (a portrait screen turned very tall) gives the width its limit instead.
        if (width > monitor.Width)
        {
            width = monitor.Width;
            height = width * 16 / 9;
        }
        width = Math.Max(width, WindowPlacement.MinimumWidth);
        height = Math.Max(height, WindowPlacement.MinimumHeight);
        return Centred(monitor, width, height);
    }

    /// <summary>
    /// The remembered window as it opens: on the monitor that holds most of it (the current one
    /// when it lies on none any more, then centred), shrunk to fit and moved wholly onto it.
    /// Full screen is kept as it was remembered.
    /// </summary>
    /// <param name="monitors">Every monitor; at least one.</param>
    /// <param name="current">The monitor the window is on now (the one a window opens on).</param>
    public static WindowPlacement Remembered(WindowPlacement remembered, IReadOnlyList<MonitorArea> monitors, int current)
    {
        if (monitors.Count == 0) return remembered;
        int best = -1;
        long most = 0;
        for (int i = 0; i < monitors.Count; i++)
        {
            long overlap = monitors[i].Overlap(remembered);
            if (overlap > most) (best, most) = (i, overlap);
        }
        var monitor = monitors[best >= 0 ? best : Math.Clamp(current, 0, monitors.Count - 1)];
        var (width, height) = Shrunk(remembered.Width, remembered.Height, monitor.Width, monitor.Height - TitleBarRoom);
        if (best < 0) return Centred(monitor, width, height) with { FullScreen = remembered.FullScreen };
        int x = Math.Clamp(remembered.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        int y = Math.Clamp(remembered.Y, monitor.Y + TitleBarRoom, Math.Max(monitor.Y + TitleBarRoom, monitor.Y + monitor.Height - height));
        return new WindowPlacement(x, y, width, height, remembered.FullScreen);
    }

    /// <summary>The size scaled down as one so it fits in the room (never below the minimum); unchanged when it fits already.</summary>
    private static (int Width, int Height) Shrunk(int width, int height, int roomWidth, int roomHeight)
    {
        float scale = MathF.Min(1f, MathF.Min(roomWidth / (float)width, roomHeight / (float)height));
        if (scale >= 1f) return (width, height);
        return (Math.Max(WindowPlacement.MinimumWidth, (int)(width * scale)), Math.Max(WindowPlacement.MinimumHeight, (int)(height * scale)));
    }

    private static WindowPlacement Centred(MonitorArea monitor, int width, int height)
    {
        int x = monitor.X + (monitor.Width - width) / 2;
        // Centred in the room below the title bar's allowance, so a tall window never loses its bar.
        int y = monitor.Y + Math.Max(TitleBarRoom, (monitor.Height - height) / 2);
        return new WindowPlacement(x, y, width, height);
    }
}
