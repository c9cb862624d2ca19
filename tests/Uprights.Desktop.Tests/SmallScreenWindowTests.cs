using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>The game started as a player starts it, on a 1366×768 laptop screen of its own.</summary>
public sealed class SmallScreenWindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("uprights-small-screen-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowTheory]
    [InlineData(null, false)]
    [InlineData("{\"x\":0,\"y\":0,\"width\":3000,\"height\":3000}", false)]
    [InlineData(null, true)]
    public void On_a_1366x768_screen_the_whole_window_is_on_the_screen(string? remembered, bool bottomPanel)
    {
        if (!VirtualScreen.CanStart) Assert.Fail("this test starts its own Xvfb and needs xdotool; install xvfb and xdotool (.ci/run does)");
        if (remembered != null) File.WriteAllText(Path.Combine(data, "window.json"), remembered);
        using var screen = new VirtualScreen(1366, 768);
        // A desktop with a 68 px panel at the bottom says so as window managers do.
        int free = 768;
        if (bottomPanel)
        {
            if (!screen.SetRootProperty("_NET_WORKAREA", "32c", "0, 0, 1366, 700")) Assert.Fail("xprop is needed to give the screen a work area (x11-utils)");
            free = 700;
        }
        using var game = new GameProcess(["--data-dir", data], environment: new Dictionary<string, string> { ["DISPLAY"] = screen.Display }, keepDisplay: true);
        // The game is up (and takes a termination signal as a close) once it has read its save.
        game.WaitForLine(l => l.StartsWith("Loaded Save File", StringComparison.Ordinal));
        var window = screen.WaitForWindow(game);
        // The size is set once the window is up; give it a moment to be applied.
        (int X, int Y, int Width, int Height) g = default;
        game.WaitUntil(() => (g = screen.Geometry(window)).Height <= free - WindowFit.TitleBarRoom, "the window fitted the screen", 20);
        Assert.InRange(g.X, 0, 1366 - g.Width);
        Assert.InRange(g.Y, 0, free - g.Height);
        if (remembered == null)
        {
            // A first start: portrait 9:16 at about 85 % of the free height.
            Assert.InRange(g.Height, free * 0.83, free * 0.87);
            Assert.InRange(g.Width * 16 / (double)g.Height, 8.9, 9.1);
        }
        game.Signal(GameProcess.Sigterm);
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
    }
}
