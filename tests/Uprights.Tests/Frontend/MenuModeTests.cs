/*
 * Starts a game from each of the three mode buttons and checks the mode number, the visible
 * counter, the panels and the clock.
 */
namespace Uprights.Tests.Frontend;

public class MenuModeTests
{
    [Theory]
    [InlineData("Endless", 1, true)]
    [InlineData("Fast Finger", 2, false)]
    [InlineData("Standard", 3, false)]
    public void A_mode_button_sets_mode_labels_and_clock_then_starts_a_game(string caption, int mode, bool lives)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var game = run.Game;
        game.currentTimer = 12.5f;    // what an earlier timed game left behind
        // Modes 2 and 3 must load their own start time; mode 1 must leave the 12.5 alone.
        float expectedTimer = mode switch { 2 => game.initialTimeFast, 3 => game.initialTimeStandard, _ => 12.5f };

        run.Click("Start");
        int mark = run.Mark;
        run.Click(caption);

        // Only the first sound is fixed, as starting the game may add others.
        Assert.Equal("buttonSound", run.SoundsSince(mark)[0]);
        Assert.Equal(mode, game.gameMode);
        Assert.Equal(lives, game.livesText.Enabled);
        Assert.Equal(!lives, game.timerText.Enabled);
        Assert.Empty(run.ShownPanels());
        Assert.True(run.Menu.inGameUI.ActiveInHierarchy);
        Assert.True(game.GameStarted);
        // The clock may already be running, so up to a tenth of a second may be gone.
        if (mode != 1) Assert.True(game.currentTimer <= expectedTimer && game.currentTimer > expectedTimer - 0.1f);
        else Assert.Equal(12.5f, game.currentTimer);
    }
}
