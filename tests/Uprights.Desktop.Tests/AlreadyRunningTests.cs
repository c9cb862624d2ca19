/*
 * Starts a headless copy of the game on a temporary data folder, then a windowed copy on the same
 * folder inside a virtual screen of its own, and checks the second copy's window, error line and
 * exit code. The first copy must be running on the folder before the second starts, and both have
 * ended before Dispose deletes it.
 */
using Uprights.Hosting;
using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>A second copy started from an icon on a folder in use says so in a window, not only to a terminal nobody sees.</summary>
public sealed class AlreadyRunningTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("uprights-second-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void A_second_copy_shows_a_small_window_until_it_is_closed_then_exits_4()
    {
        if (!VirtualScreen.CanStart) Assert.Fail("this test starts its own Xvfb and needs xdotool; install xvfb and xdotool (.ci/run does)");
        using var first = new GameProcess(["--headless", "--frames", "100000000", "--data-dir", data]);
        // Without this wait the second copy could reach the folder first and open the game itself.
        first.WaitForLine(l => l.StartsWith("Int store:", StringComparison.Ordinal));

        using var screen = new VirtualScreen(1280, 1024);
        using var second = new GameProcess(["--data-dir", data], environment: new Dictionary<string, string> { ["DISPLAY"] = screen.Display }, keepDisplay: true);
        var window = screen.WaitForWindow(second);
        var (_, _, width, height) = screen.Geometry(window);
        Assert.True(width < 800 && height < 400, $"a small window, not the game's: {width}x{height}");
        Assert.Single(second.Errors, l => l.Contains("Another Uprights is running on the data folder " + data, StringComparison.Ordinal));

        // The keys go to whichever window has the focus, so --sync waits until the focus has
        // arrived.
        screen.Tool("windowfocus", "--sync", window);
        screen.Tool("key", "--delay", "200", "Return", "Return");
        second.WaitForExit(20);
        Assert.Equal(GameLauncher.ExitFolderInUse, second.ExitCode);
        first.Kill();
    }
}
