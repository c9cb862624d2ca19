namespace Uprights.Desktop.Tests;

public class FramePacingTests
{
    [Theory]
    // The game asks for sync and 60 fps: a 60 cap on every screen, sync only where the screen is at 60 Hz.
    [InlineData(1, 60, 60, 60, true)]
    [InlineData(1, 60, 59, 60, true)]    // 59.94 Hz reported as 59
    [InlineData(1, 60, 61, 60, true)]
    [InlineData(1, 60, 75, 60, false)]
    [InlineData(1, 60, 120, 60, false)]  // every second refresh would still be 60, but a missed one halves the game
    [InlineData(1, 60, 144, 60, false)]
    [InlineData(1, 60, 240, 60, false)]
    [InlineData(1, 60, 30, 60, false)]
    [InlineData(1, 60, 0, 60, false)]    // a virtual display that never says its rate (nor waits)
    [InlineData(1, 60, -1, 60, false)]
    // No sync asked: the cap alone.
    [InlineData(0, 60, 60, 60, false)]
    [InlineData(0, 60, 144, 60, false)]
    // Uncapped runs (benchmarks, window tests): no cap, no sync, whatever the screen.
    [InlineData(0, 0, 144, 0, false)]
    [InlineData(1, 0, 60, 0, false)]
    [InlineData(1, -1, 60, 0, false)]
    public void The_cap_holds_on_every_screen_and_sync_only_at_the_games_rate(int vsync, int target, int refresh, int cap, bool sync)
    {
        Assert.Equal(new FramePacing(cap, sync), FramePacing.For(vsync, target, refresh));
    }
}
