using System.Diagnostics;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class FramePacingWindowTests
{
    /// <summary>
    /// The virtual display never waits for a refresh, so only the cap keeps the game at its rate;
    /// the posts move per frame, so this is the game's speed, not a performance figure.
    /// </summary>
    [WindowFact]
    public void The_window_runs_the_game_at_60_frames_a_second_on_a_display_that_never_waits()
    {
        using var scene = new TestScene();
        scene.Runtime.Display.VSyncCount = 1;
        scene.Runtime.Display.TargetFrameRate = 60;
        for (int i = 0; i < 10; i++) Assert.True(scene.Host.Frame());

        var rates = new List<double>();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < 90; i++)
        {
            Assert.True(scene.Host.Frame());
            long now = Stopwatch.GetTimestamp();
            rates.Add(Stopwatch.Frequency / (double)Math.Max(1, now - last));
            last = now;
        }
        rates.Sort();
        double median = rates[rates.Count / 2];
        Assert.InRange(median, 55, 62);
    }
}
