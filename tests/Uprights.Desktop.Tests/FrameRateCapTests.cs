namespace Uprights.Desktop.Tests;

public class FrameRateCapTests
{
    [Theory]
    [InlineData(0, 60, 144, 60)]    // no sync: the target rate
    [InlineData(0, 0, 144, 0)]      // no sync, no target: as fast as it goes
    [InlineData(0, -1, 60, 0)]
    [InlineData(1, 60, 144, 144)]   // sync: the screen's pace, whatever the target
    [InlineData(2, 60, 144, 72)]    // every second refresh
    [InlineData(1, 30, 60, 60)]
    [InlineData(1, 60, 0, 60)]      // a screen that does not say its rate: the target stands in
    [InlineData(1, 0, 0, 60)]
    public void Sync_follows_the_screen_and_otherwise_the_target_rate(int vsync, int target, int refresh, int cap)
    {
        Assert.Equal(cap, DesktopHost.FrameRateCap(vsync, target, refresh));
    }
}
