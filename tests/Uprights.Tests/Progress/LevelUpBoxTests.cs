/*
 * Follows the loot box earned by a level-up through the ways a game can end: staying on the end
 * panel, going back to the menu early, or closing the program before or after the box is opened.
 * Each test starts from a save just short of a level, sets a score and calls ShowDeath to earn the
 * level. Clicks go through the host's driver, so a refused click shows that something covers the
 * button. The closing tests dispose one fixture and build another on the same store, which stands
 * for a restart.
 */
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Tests.Play;

namespace Uprights.Tests.Progress;

/// <summary>The loot box a level-up earns, opened by the end of a game in a scene whose shop was never visited.</summary>
public class LevelUpBoxTests
{
    /// <summary>
    /// An object that does not exist and one that is switched off both count as not shown.
    /// </summary>
    private static bool Shown(PlayFixture f, string name) => f.Rt.FindObject(name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_full_bar_opens_a_normal_box_over_the_end_panel_and_it_pays_out()
    {
        // With 90 experience at level 5, a score of 10 is enough for level 6, which the restart
        // test below confirms.
        using var f = new PlayFixture(save: s => { s.level = 5; s.currentXP = 90; });
        f.StartGame(1);
        f.Gm.calculatedScore = 10f;
        f.Gm.ShowDeath();

        Assert.True(f.Host.RunUntil(() => Shown(f, "LootBoxPopUp"), 12f));
        f.Host.RunSeconds(0.3f);

        var shop = ShopManager.Instance!;
        // The pop-up has to appear on its own, without the shop being opened around it.
        Assert.False(shop.isShopOpen);
        Assert.Equal("Normal Loot Box", shop.lootBoxText.Text);
        Assert.True(f.Gm.deathMenu.ActiveInHierarchy);
        // The end panel's buttons lie under the pop-up.
        Assert.False(f.Host.Driver.Click("Main Menu"));
        Assert.True(f.Host.Driver.Click("Open Box"));
        Assert.InRange(f.State.diamonds, 5, 10);
        Assert.True(f.Host.Driver.Click("Close"));
        f.Host.RunSeconds(0.4f);
        Assert.False(Shown(f, "LootBoxPopUp"));
        Assert.True(f.Host.Driver.Click("Main Menu"));
    }

    [Fact]
    public void Returning_before_the_bar_fills_opens_the_box_over_the_main_menu()
    {
        using var f = new PlayFixture(save: s => { s.level = 2; s.currentXP = 95; });
        f.StartGame(2);
        f.Gm.calculatedScore = 5f;
        f.Gm.ShowDeath();

        // No time has run since ShowDeath, so the bar cannot have filled when the player leaves.
        f.Gm.OnClickReturnToMenu();
        f.Host.RunSeconds(0.3f);

        Assert.True(f.Gm.mainMenuUI.ActiveInHierarchy);
        Assert.True(Shown(f, "LootBoxPopUp"));
        Assert.False(f.Host.Driver.Click("Start"));
        Assert.True(f.Host.Driver.Click("Open Box"));
        Assert.InRange(f.State.diamonds, 5, 10);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.6f)]
    public void Closing_on_the_end_panel_before_the_bar_fills_pays_the_box_out_for_the_next_start(float secondsOnThePanel)
    {
        // The store is created outside both fixtures, so it outlives the first one and carries its
        // save into the second.
        var store = new MemoryPreferenceStore();
        int diamondsAtTheLevelUp, goldAtTheLevelUp;
        using (var f = new PlayFixture(save: s => { s.level = 5; s.currentXP = 90; s.diamonds = 3; }, store: store))
        {
            f.StartGame(1);
            f.Gm.calculatedScore = 10f;
            f.Gm.ShowDeath();
            f.Host.RunSeconds(secondsOnThePanel);
            Assert.False(Shown(f, "LootBoxPopUp"));
            // The balances are taken just before the fixture is disposed. The 3 diamonds from the
            // save plus 2 for the level make 5, so nothing from the box is in them yet.
            diamondsAtTheLevelUp = f.State.diamonds;
            goldAtTheLevelUp = f.State.credits;
            Assert.Equal(3 + 2, diamondsAtTheLevelUp);
        }

        // No save is passed this time, so the fixture starts from what the first one left in the
        // store.
        using var restarted = new PlayFixture(store: store);
        Assert.Equal(6, restarted.State.level);
        Assert.InRange(restarted.State.diamonds - diamondsAtTheLevelUp, 5, 10);
        // Gold must not move: the late payment consists of the box's 5 to 10 diamonds, and the
        // finished game's gold is not paid again.
        Assert.Equal(goldAtTheLevelUp, restarted.State.credits);
        // Paid once: nothing is left waiting to open again.
        Assert.False(Shown(restarted, "LootBoxPopUp"));
    }

    [Fact]
    public void Closing_after_the_box_was_opened_pays_nothing_more()
    {
        var store = new MemoryPreferenceStore();
        int diamonds;
        using (var f = new PlayFixture(save: s => { s.level = 5; s.currentXP = 90; }, store: store))
        {
            f.StartGame(1);
            f.Gm.calculatedScore = 10f;
            f.Gm.ShowDeath();
            Assert.True(f.Host.RunUntil(() => Shown(f, "LootBoxPopUp"), 12f));
            f.Host.RunSeconds(0.3f);
            Assert.True(f.Host.Driver.Click("Open Box"));
            // The balance is read after the box has paid, without pressing Close, so the restart
            // has to know from the save alone that the box is settled.
            diamonds = f.State.diamonds;
        }

        using var restarted = new PlayFixture(store: store);
        Assert.Equal(diamonds, restarted.State.diamonds);
    }
}
