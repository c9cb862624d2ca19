using System.Globalization;

namespace Uprights.Engine.Tests.Rendering;

public sealed class RenderScaleControllerTests
{
    // Frames written as "COUNTxMS", runs after one another; "COUNTxMS!SPIKE/EVERY" makes every
    // EVERY-th frame of the run cost SPIKE instead. 60 frames is a second at the rate held.
    [Theory]
    [InlineData("600x8", 1f, 0)]                           // steady and cheap: full size throughout
    [InlineData("600x14", 1f, 0)]                          // steady just under the budget: stays
    [InlineData("600x8!120/10", 1f, 0)]                    // a long frame in every ten: the median ignores them
    [InlineData("600x8!40/3", 1f, 0)]                      // a third of the frames long
    [InlineData("90x8 4x400 600x8", 1f, 0)]                // a stall of a few frames (a scene load)
    [InlineData("30x8 30x16 30x8 30x16 300x8", 1f, 0)]     // a lone half-second inside the margin (still under the budget)
    [InlineData("60x8 60x16 120x12", 0.875f, 1)]           // two in a row inside the margin: one step
    [InlineData("30x17 120x13", 0.875f, 1)]                // a little slow: one step, and 13 ms there predicts 17 at full
    [InlineData("30x17 300x13", 1f, 2)]                    // keeping up at 0.875 for 4 s: full size is tried, and holds
    [InlineData("30x17 246x13 10x20 300x13", 0.875f, 3)]   // the same try failing on its first frames goes straight back
    [InlineData("30x17 600x9", 1f, 2)]                     // room predicted at full: back there sooner
    [InlineData("30x22 120x12", 0.75f, 1)]                 // slower: the step down aims under the budget
    [InlineData("600x45", 0.5f, 1)]                        // far too slow: straight down to half
    [InlineData("600x500", 0.5f, 1)]                       // however slow, never below half
    [InlineData("600x8!40/2", 0.5f, 2)]                    // half the frames long is slow, not a spike
    [InlineData("120x45 600x3", 1f, 5)]                    // the load goes: back up a step at a time
    public void Frame_costs_settle_the_scale(string frames, float settled, int changes)
    {
        var controller = new RenderScaleController();
        foreach (double ms in Costs(frames)) controller.Add(ms);
        Assert.Equal(settled, controller.Scale);
        Assert.Equal(changes, controller.Changes);
    }

    [Fact]
    public void A_slow_half_second_lowers_the_scale_within_the_next_one()
    {
        var controller = new RenderScaleController();
        foreach (double ms in Costs("300x8")) Assert.False(controller.Add(ms));
        int frame = 0;
        while (!controller.Add(30)) frame++;
        Assert.InRange(frame, RenderScaleController.FramesPerDecision - 1, 2 * RenderScaleController.FramesPerDecision);
        Assert.True(controller.Scale < 1f);
    }

    // A machine with a steady load must find one size and keep it: after the first seconds it
    // is there nearly all the time, and what moves it are tries of full size, ever rarer, each
    // back within a few frames.
    [Theory]
    [InlineData(2.0, 10.0, 1f, 0)]       // a strong machine: 12 ms at full size
    [InlineData(2.0, 14.0, 0.875f, 10)]  // full size just over the margin: tried now and then
    [InlineData(3.0, 40.0, 0.5f, 0)]     // 43 ms at full: not worth trying again
    [InlineData(4.0, 20.0, 0.625f, 10)]
    [InlineData(6.0, 80.0, 0.5f, 0)]     // weaker still: half is as low as it goes
    public void A_steady_machine_settles_at_one_scale_without_going_back_and_forth(double fixedMs, double fullPixelsMs, float settled, int mostChanges)
    {
        var controller = new RenderScaleController();
        var machine = Machine(fixedMs, fullPixelsMs);
        int changes = 0, framesAway = 0, frames = 60 * 120;
        for (int frame = 0; frame < frames; frame++)
        {
            bool changed = controller.Add(machine(controller.Scale));
            if (frame <= 60 * 5) continue;
            if (changed) changes++;
            if (controller.Scale != settled) framesAway++;
        }
        Assert.Equal(settled, controller.Scale);
        Assert.InRange(changes, 0, mostChanges);
        Assert.InRange(framesAway, 0, frames / 50);
    }

    [Fact]
    public void When_a_load_goes_away_the_scale_comes_back_to_full_within_seconds()
    {
        var controller = new RenderScaleController();
        var heavy = Machine(3, 40);
        for (int frame = 0; frame < 60 * 10; frame++) controller.Add(heavy(controller.Scale));
        Assert.Equal(RenderScaleController.LowestScale, controller.Scale);

        var light = Machine(2, 10);
        int back = 0;
        while (controller.Scale < 1f && back < 60 * 30)
        {
            controller.Add(light(controller.Scale));
            back++;
        }
        Assert.Equal(1f, controller.Scale);
        Assert.InRange(back, 60, 60 * 8);
    }

    // Below full size the world is copied up to the window, a cost of its own: here 0.875 costs
    // more than full size. After a slow start (a window opening) the scale must find full size again.
    [Fact]
    public void Where_the_copy_up_costs_more_than_the_pixels_save_it_goes_back_to_full_size()
    {
        var controller = new RenderScaleController();
        var machine = Machine(2, 10);
        for (int frame = 0; frame < 60 * 2; frame++) controller.Add(machine(controller.Scale) + 20);
        Assert.True(controller.Scale < 1f);

        double Copied(float s) => machine(s) + (s < 1f ? 4.5 : 0);
        int frames = 0;
        while (controller.Scale < 1f && frames < 60 * 30)
        {
            controller.Add(Copied(controller.Scale));
            frames++;
        }
        Assert.Equal(1f, controller.Scale);
        Assert.InRange(frames, 60, 60 * 12);
        for (int frame = 0; frame < 60 * 60; frame++) Assert.False(controller.Add(Copied(controller.Scale)));
    }

    // Frame cost of a machine at a scale: a fixed part plus a part that goes with the world's pixels, each frame ±20 % (fixed seed).
    private static Func<float, double> Machine(double fixedMs, double fullPixelsMs)
    {
        var noise = new Random(7);
        return s => (fixedMs + fullPixelsMs * s * s) * (0.8 + 0.4 * noise.NextDouble());
    }

    // A size that costs far more than its pixels predict (say a texture cache overflowing only
    // at full size): each try at it waits twice as long as the last, so the tries thin out.
    [Fact]
    public void A_size_that_fails_when_tried_is_tried_less_and_less_often()
    {
        var controller = new RenderScaleController();
        var triedAt = new List<int>();
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            double ms = controller.Scale == 1f ? 30 : 8;
            if (controller.Add(ms) && controller.Scale == 1f) triedAt.Add(frame);
        }
        Assert.InRange(triedAt.Count, 4, 10);
        for (int i = 2; i < triedAt.Count; i++)
            Assert.True(triedAt[i] - triedAt[i - 1] >= triedAt[i - 1] - triedAt[i - 2], $"tries at frames {string.Join(", ", triedAt)}");
        Assert.True(triedAt[^1] - triedAt[^2] > 10 * (triedAt[1] - triedAt[0]), $"tries at frames {string.Join(", ", triedAt)}");
        Assert.Equal(0.875f, controller.Scale);
    }

    [Fact]
    public void Reset_starts_again_at_full_size_with_nothing_remembered()
    {
        var controller = new RenderScaleController();
        foreach (double ms in Costs("120x45")) controller.Add(ms);
        Assert.Equal(RenderScaleController.LowestScale, controller.Scale);

        controller.Reset();
        Assert.Equal(1f, controller.Scale);
        Assert.Equal(0, controller.Changes);
        foreach (double ms in Costs("600x8")) controller.Add(ms);
        Assert.Equal(1f, controller.Scale);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-5.0)]
    public void A_cost_that_cannot_be_a_frame_is_left_out(double ms)
    {
        var controller = new RenderScaleController();
        for (int i = 0; i < 600; i++) controller.Add(ms);
        Assert.Equal(1f, controller.Scale);
        Assert.Equal(0, controller.Changes);
    }

    private static IEnumerable<double> Costs(string frames)
    {
        foreach (var run in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = run.Split('x', '!', '/');
            int count = int.Parse(parts[0], CultureInfo.InvariantCulture);
            double ms = double.Parse(parts[1], CultureInfo.InvariantCulture);
            double spike = parts.Length > 2 ? double.Parse(parts[2], CultureInfo.InvariantCulture) : ms;
            int every = parts.Length > 3 ? int.Parse(parts[3], CultureInfo.InvariantCulture) : 0;
            for (int i = 0; i < count; i++) yield return every > 0 && i % every == every - 1 ? spike : ms;
        }
    }
}
