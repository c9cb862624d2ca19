namespace Uprights.Desktop.Tests;

public sealed class BackgroundPacingTests
{
    [Theory]
    // paused, focused, minimised -> in the background
    [InlineData(false, true, false, false)]   // playing in front
    [InlineData(true, true, false, false)]    // paused in front: the pause panel is being looked at
    [InlineData(false, false, false, false)]  // unfocused but not paused (a script, a picture run)
    [InlineData(true, false, false, true)]    // paused behind another window
    [InlineData(false, true, true, true)]     // minimised, whatever else
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, true)]
    public void The_window_is_in_the_background_when_paused_and_unfocused_or_minimised(bool paused, bool focused, bool minimised, bool background)
    {
        Assert.Equal(background, BackgroundPacing.IsBackground(paused, focused, minimised));
    }

    [Theory]
    // the game's pacing in front -> the pacing in the background
    [InlineData(60, true, 10)]
    [InlineData(60, false, 10)]
    [InlineData(0, false, 10)]     // an uncapped run is capped too
    [InlineData(5, false, 5)]      // a slower cap stays
    public void In_the_background_at_most_ten_frames_a_second_without_sync(int cap, bool sync, int backgroundCap)
    {
        var front = new FramePacing(cap, sync);
        Assert.Equal(new FramePacing(backgroundCap, false), BackgroundPacing.For(front, background: true));
        // Coming back gives the game's own pacing again, sync included.
        Assert.Equal(front, BackgroundPacing.For(front, background: false));
    }
}
