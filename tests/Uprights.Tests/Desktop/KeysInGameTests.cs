using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Desktop;

/// <summary>Keys in a game started from the keyboard start nothing again: Enter does nothing there, Space is the kick's.</summary>
public sealed class KeysInGameTests
{
    private static int Count(MainSceneRun run, string prefix) => run.Rt.Log.Recent.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    private static MainSceneRun EndlessFromTheKeyboard()
    {
        var run = new MainSceneRun().AsReturningPlayer();
        PauseTests.Press(run.Host, Key.Tab);      // the focus ring on Start
        PauseTests.Press(run.Host, Key.Enter);
        PauseTests.Press(run.Host, Key.Enter);    // Endless, the first mode
        run.Host.RunSeconds(0.5f);
        Assert.True(run.Game.gameStarted);
        return run;
    }

    [Fact]
    public void Enter_in_a_game_repeats_nothing()
    {
        using var run = EndlessFromTheKeyboard();
        var key = Key.Enter;
        int mark = run.Mark;
        int lives = run.Game.livesRemaining;

        for (int i = 0; i < 5; i++) { PauseTests.Press(run.Host, key); run.Host.Frames(10); }

        // No button took the key: every button plays its click.
        Assert.DoesNotContain("buttonSound", run.SoundsSince(mark));
        Assert.Equal(0, Count(run, "ZFORCE"));
        Assert.False(run.Game.ball.IsFlicked);
        Assert.Equal(lives, run.Game.livesRemaining);
        Assert.Empty(run.ShownPanels());
        Assert.True(run.Game.inGameUI.ActiveInHierarchy);

        // The swipe still kicks.
        run.Host.Driver.Swipe(new Vector2[] { new(540, 300), new(545, 800), new(550, 1300) }, 0.25f);
        Assert.True(run.Game.ball.IsFlicked);
    }

    [Fact]
    public void Space_in_a_game_presses_no_button_with_the_ring_on_it_and_kicks()
    {
        using var run = EndlessFromTheKeyboard();
        PauseTests.Press(run.Host, Key.Tab);      // the ring on a button of the game's screen
        int mark = run.Mark;

        PauseTests.Press(run.Host, Key.Space);
        run.Host.Frames(30);

        Assert.DoesNotContain("buttonSound", run.SoundsSince(mark));
        Assert.Equal(1, Count(run, "ZFORCE"));
        Assert.False(run.Rt.Paused);
    }
}
