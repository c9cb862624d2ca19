namespace Uprights.Desktop.Tests;

/// <summary>Where the window opens on the screens players have: a first start, and a remembered place on the screen it opens on.</summary>
public sealed class WindowFitTests
{
    public static TheoryData<string, int, int, float, int, int> FirstStarts => new()
    {
        // monitor in its pixels and the pixels per window unit -> the first window's size in units
        { "1366x768 laptop", 1366, 768, 1f, 367, 652 },
        { "1280x1024 office screen", 1280, 1024, 1f, 489, 870 },
        { "1080p", 1920, 1080, 1f, 516, 918 },
        { "1080p laptop at 150 %", 1920, 1080, 1.5f, 344, 612 },
        { "Retina 2560x1600 at 200 %", 2560, 1600, 2f, 382, 680 },
        { "4K at 150 %", 3840, 2160, 1.5f, 688, 1224 },
        { "portrait 1080x1920", 1080, 1920, 1f, 918, 1632 },
        { "a 300 px wide strip", 300, 1080, 1f, 300, 533 },
        { "a tiny screen", 320, 200, 1f, 135, 240 },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void A_first_window_is_portrait_about_85_percent_of_the_monitor_high_and_centred(string screen, int width, int height, float scale, int w, int h)
    {
        var monitor = MonitorArea.FromPixels(0, 0, width, height, scale);
        var p = WindowFit.First(monitor);
        Assert.True((w, h) == (p.Width, p.Height), $"{screen}: {p.Width}x{p.Height}");
        if (h <= monitor.Height - WindowFit.TitleBarRoom)
        {
            // Wholly on the screen with its title bar, and centred across.
            Assert.InRange(p.Y, WindowFit.TitleBarRoom, monitor.Height - p.Height);
            Assert.InRange(p.X, 0, monitor.Width - p.Width);
            Assert.InRange(Math.Abs(p.X - (monitor.Width - p.Width - p.X)), 0, 1);
        }
    }

    [Fact]
    public void A_first_window_opens_on_the_monitor_it_is_given_wherever_that_lies()
    {
        var p = WindowFit.First(new MonitorArea(-1366, 200, 1366, 768));
        Assert.Equal(new WindowPlacement(-1366 + (1366 - 367) / 2, 200 + 58, 367, 652), p);
    }

    [Theory]
    // a 1366x768 monitor within the desktop's work area -> what the window may cover
    [InlineData(0, 0, 1366, 728, 0, 0, 1366, 728)]        // a 40 px panel at the bottom
    [InlineData(0, 32, 1366, 736, 0, 32, 1366, 736)]      // a 32 px bar at the top
    [InlineData(0, 0, 3286, 1080, 0, 0, 1366, 768)]       // a work area across two monitors: this one whole
    [InlineData(2000, 0, 1920, 1080, 0, 0, 1366, 768)]    // a work area elsewhere: the monitor as it is
    public void A_monitor_gives_the_window_only_the_part_its_panels_leave_free(int fx, int fy, int fw, int fh, int x, int y, int w, int h)
    {
        Assert.Equal(new MonitorArea(x, y, w, h), new MonitorArea(0, 0, 1366, 768).Within(new MonitorArea(fx, fy, fw, fh)));
        // 85 % of what is left: a laptop with a bottom panel gets a window that clears it.
        var first = WindowFit.First(new MonitorArea(0, 0, 1366, 768).Within(new MonitorArea(fx, fy, fw, fh)));
        Assert.InRange(first.Y + first.Height, 0, y + h);
    }

    private static readonly MonitorArea Left = new(0, 0, 1280, 1024);
    private static readonly MonitorArea Right = new(1280, 0, 1366, 768);

    public static TheoryData<string, WindowPlacement, WindowPlacement> Remembered => new()
    {
        { "fits where it was", new(100, 60, 540, 960), new(100, 60, 540, 960) },
        { "fits on the second screen", new(1400, 50, 400, 700), new(1400, 50, 400, 700) },
        { "3000x3000 on the 1280x1024 screen: shrunk as one and moved on", new(0, 0, 3000, 3000), new(0, 40, 984, 984) },
        { "960 high on the 768 screen: shrunk and moved up", new(1500, 300, 540, 960), new(1500, 40, 409, 728) },
        { "half off the left edge: moved on", new(-300, 40, 540, 960), new(0, 40, 540, 960) },
        { "below the bottom edge: moved up", new(100, 500, 540, 960), new(100, 64, 540, 960) },
        { "under the top edge: its title bar brought down", new(100, -20, 450, 800), new(100, 40, 450, 800) },
        { "mostly on the second screen: fitted there", new(1200, 0, 540, 960), new(1280, 40, 409, 728) },
        { "on a screen that is gone: centred on the current one, size kept", new(5000, 100, 540, 960), new(370, 40, 540, 960) },
        { "full screen is kept", new(100, 60, 540, 960, true), new(100, 60, 540, 960, true) },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_that_does_not_fit_its_monitor_is_shrunk_and_moved_onto_it(string what, WindowPlacement remembered, WindowPlacement opens)
    {
        var placed = WindowFit.Remembered(remembered, [Left, Right], current: 0);
        Assert.True(opens == placed, $"{what}: {placed}");
    }

    [Fact]
    public void A_window_on_a_gone_screen_opens_on_the_current_monitor_whole()
    {
        var placed = WindowFit.Remembered(new WindowPlacement(-4000, -4000, 3000, 3000), [Left, Right], current: 1);
        Assert.InRange(placed.X, Right.X, Right.X + Right.Width - placed.Width);
        Assert.InRange(placed.Y, Right.Y + WindowFit.TitleBarRoom, Right.Y + Right.Height - placed.Height);
    }
}
