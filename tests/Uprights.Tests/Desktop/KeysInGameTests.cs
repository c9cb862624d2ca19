using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Desktop;

/// <summary>A kick is a swipe: keys in a game started from the keyboard kick nothing and start nothing again.</summary>
public sealed class KeysInGameTests
{
    private static int Count(MainSceneRun run, string prefix) => run.Rt.Log.Recent.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_in_a_game_repeats_nothing(Key key)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        PauseTests.Press(run.Host, Key.Tab);      // the focus ring on Start
        PauseTests.Press(run.Host, Key.Enter);
        PauseTests.Press(run.Host, Key.Enter);    // Endless, the first mode
        run.Host.RunSeconds(0.5f);
        Assert.True(run.Game.gameStarted);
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
}
