using Uprights.Engine.Input;
using Uprights.Tests.Faults;

namespace Uprights.Tests.Frontend;

public class MenuGarbageTests
{
    /// <summary>
    /// Each screen a player may leave standing, reached the way a player does (buttons by their
    /// captions, Esc for the pause card, the end of a game for its panel), with the overlay too.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "main menu", [] },
        { "mode list", ["Start"] },
        { "help", ["Help"] },
        { "settings", ["Settings"] },
        { "controls", ["Settings", "Controls"] },
        { "accessibility", ["Settings", "Accessibility"] },
        { "customize", ["Customize"] },
        { "shop", ["Shop"] },
        { "about", ["About"] },
        { "leaderboards", ["Leaderboards"] },
        { "tutorial", ["Help", "Tutorial"] },
        { "pause card", ["play", "pause"] },
        { "end panel", ["play", "end"] },
        { "overlay over the menu", ["overlay"] },
        { "overlay over the pause card", ["overlay", "play", "pause"] },
    };

    // Alone: a collection another test sets off mid-frame can count as this thread's bytes.
    [Theory(DisableParallelization = true)]
    [MemberData(nameof(Screens))]
    public void A_standing_screen_makes_no_garbage_once_it_has_run_a_few_seconds(string _, string[] path)
    {
        using var run = new PlayingRun(seed: 2);
        foreach (var step in path)
        {
            switch (step)
            {
                case "overlay": run.Rt.Developer.Toggle(); break;
                case "play": run.StartGame(1); break;
                case "pause":
                    run.Rt.Keyboard.Feed(Key.Escape, true);
                    run.Host.Frame();
                    run.Rt.Keyboard.Feed(Key.Escape, false);
                    break;
                case "end": run.Game.ShowDeath(); break;
                default: Assert.True(run.Host.Driver.Click(step), $"no {step} to click"); break;
            }
            run.Host.RunSeconds(1);
        }
        if (path.Contains("pause")) Assert.True(run.Rt.Paused, "not paused");
        run.Host.RunSeconds(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.RunSeconds(10);
        // The frame-rate label changes its text every second: a new wait or string each time would show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
