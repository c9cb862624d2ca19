/*
 * Tests the frame-rate counter in two ways: the rounding as a plain function of frames and
 * seconds, and the label as a headless host runs frames. CounterScene builds a scene with one
 * object, starts it and returns host, counter and label; the caller then owns the host and
 * disposes it.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Tests.Frontend;

public class FrameRateCounterTests
{
    /// <summary>
    /// Only the 58.5 row tells halves-to-even from halves-up, since 59.5 gives 60 under both.
    /// </summary>
    [Theory]
    [InlineData(119, 2f, 60)]    // 59.5 rounds to the even neighbour
    [InlineData(117, 2f, 58)]    // 58.5 too
    [InlineData(60, 1f, 60)]
    [InlineData(59, 1f, 59)]
    [InlineData(30, 1.5f, 20)]
    [InlineData(1, 3f, 0)]
    public void Rate_rounds_to_the_nearest_whole_number_halves_to_even(int frames, float seconds, int expected)
    {
        Assert.Equal(expected, MyFPSCounter.Rate(frames, seconds));
    }

    private static (HeadlessHost Host, MyFPSCounter Counter, Label Label) CounterScene()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = true });
        MyFPSCounter counter = null!;
        Label label = null!;
        host.Runtime.Scenes.Register(0, "Counter", rt =>
        {
            var go = rt.CreateObject("FPS");
            label = go.AddComponent<Label>();
            label.Text = "FPS:";
            counter = go.AddComponent<MyFPSCounter>();
        });
        // Starting scene 0 runs the callback above, which fills counter and label; until then both
        // are null.
        host.Runtime.Start(0);
        return (host, counter, label);
    }

    [Fact]
    public void Steady_sixty_frames_show_sixty_once_a_second()
    {
        var (host, counter, label) = CounterScene();
        using var _ = host;

        host.RunSeconds(0.9f);
        Assert.Equal("FPS:", label.Text);    // nothing measured yet

        host.RunSeconds(0.2f);
        Assert.Equal("FPS: 60", label.Text);
        Assert.Equal("FPS: 60", counter.FPScount);

        // At a steady rate a rewrite would look the same, so a foreign text is planted to make the
        // next write visible.
        label.Text = "changed";
        host.RunSeconds(0.5f);
        Assert.Equal("changed", label.Text);   // no update inside the interval
        host.RunSeconds(0.6f);
        Assert.Equal("FPS: 60", label.Text);
    }

    [Fact]
    public void A_frame_longer_than_the_interval_is_counted_in_the_next_figure()
    {
        var (host, _, label) = CounterScene();
        using var __ = host;
        host.Runtime.Time.MaximumDeltaTime = float.PositiveInfinity;   // the stall counts in full
        host.Frames(30);                     // the first frame starts the interval at 1/60 s

        // 30 / 1.983 is 15.1, shown as 15. Counting the long frame as well would give 31 / 1.983 =
        // 15.6, shown as 16.
        host.Runtime.Frame(1.5f);            // one frame of 1.5 s ends the interval

        // 30 frames over 29/60 + 1.5 s
        Assert.Equal("FPS: 15", label.Text);
    }
}
