using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class FlashWindowTests(ITestOutputHelper output)
{
    /// <summary>A goal in the window, a frame of 1/60 s at a time: a swipe, the goal and two and a half seconds of celebration, each frame measured over 30 and 60 px cells.</summary>
    private static FlashMeter[] GoalSequence(bool reduceFlashes)
    {
        // A seed whose game (each game draws a stream of its own from it) celebrates the goal with a large flash.
        using var host = GameWindow.Open(10, rt => rt.Accessibility.ReduceFlashes = reduceFlashes, frameSeconds: 1f / 60f);
        var rt = host.Runtime;
        SaveManager.Instance!.state.finishedDemo = true;
        for (int i = 0; i < 20; i++) Assert.True(host.Frame());
        Assert.True(host.Driver.Click("Start"));
        Assert.True(host.Driver.Click("Endless"));
        for (int i = 0; i < 60; i++) Assert.True(host.Frame());
        var gm = GameManager.Instance!;
        Assert.True(gm.gameStarted, string.Join("\n", rt.Log.Recent));

        var meters = new[] { 30, 60 }.Select(c => new FlashMeter(CanvasSize.Width, CanvasSize.Height, c)).ToArray();
        void Measure()
        {
            Assert.True(host.Frame());
            var shot = host.Capture();
            foreach (var m in meters) m.Add(rt.Time.Time, shot);
        }
        var pointer = rt.Pointer;
        pointer.Feed(true, new System.Numerics.Vector2(540, 300));
        Measure();
        for (int i = 1; i <= 14; i++)
        {
            pointer.Feed(true, System.Numerics.Vector2.Lerp(new(540, 300), new(555, 1100), i / 14f));
            Measure();
        }
        pointer.Feed(false, new System.Numerics.Vector2(555, 1100));
        for (int i = 0; i < 120 && gm.scoredGoals == 0; i++) Measure();
        Assert.Equal(1, gm.scoredGoals);
        for (int i = 0; i < 150; i++) Measure();
        return meters;
    }

    // Thirty-pixel cells see a flash of the posts or a burst of sparks; the rate is read over
    // sixty-pixel cells, so a single spark crossing a small cell is not taken for a flash.
    private const float LargeArea = 0.05f;

    [WindowFact]
    public void With_reduced_flashes_nothing_flashes_more_than_three_times_a_second_or_over_a_large_area()
    {
        var meters = GoalSequence(reduceFlashes: true);
        Report("reduce flashes", meters);

        Assert.InRange(meters[1].MostFlashesPerSecond(), 0, 3);
        Assert.InRange(meters[0].LargestFlashingShare(), 0f, LargeArea);
    }

    [WindowFact]
    public void The_measure_sees_the_goal_flash_over_a_large_area_without_the_option()
    {
        var meters = GoalSequence(reduceFlashes: false);
        Report("as always", meters);

        Assert.True(meters[0].LargestFlashingShare() > LargeArea, "the goal's flash should show in the measure");
    }

    private void Report(string what, FlashMeter[] meters)
    {
        foreach (var m in meters)
            output.WriteLine($"{what}: {m.Frames} frames; {m.CellSize} px cells: at most {m.MostFlashesPerSecond()} flashes a second in one cell, at most {m.LargestFlashingShare():P1} of the canvas flashing at once");
        if (Environment.GetEnvironmentVariable("UPRIGHTS_FLASH_MAP") is { Length: > 0 } map)
            foreach (var m in meters) m.WriteMap($"{map}-{what.Replace(' ', '-')}-{m.CellSize}.pgm");
    }
}
