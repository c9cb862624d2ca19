using Uprights.Engine.Input;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Desktop;

/// <summary>The loot-box pop-up under Esc and under the window's close: a box already paid for is never lost.</summary>
public sealed class LootBoxEscapeTests
{
    private static ShopManager Shop => ShopManager.Instance!;

    private static bool Shown(MainSceneRun run, string name) => run.Rt.FindObject(name) is { ActiveInHierarchy: true };

    private static void Esc(MainSceneRun run)
    {
        PauseTests.Press(run.Host, Key.Escape);
        run.Host.Frame();
    }

    private static void BuyNormalBox(MainSceneRun run)
    {
        run.Click("Shop");
        run.Host.Frames(2);
        run.Click("Normal Loot Box");
        run.Click("BUY");
        run.Host.RunSeconds(0.5f);
        Assert.True(Shown(run, "LootBoxPopUp"));
    }

    /// <summary>How far the box has got when Esc comes, and what must be on screen half a second later.</summary>
    public static TheoryData<string, bool, bool> Boxes => new()
    {
        // box, Esc pressed twice, pop-up still up after
        { "closed", false, true },
        { "opened", false, false },
        { "opened, Esc twice while it fades", true, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Esc_leaves_a_closed_box_alone_and_closes_an_opened_one(string box, bool twice, bool stillUp)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        BuyNormalBox(run);
        int diamonds = run.State.diamonds;
        if (box.StartsWith("opened")) run.Click("Open Box");

        Esc(run);
        if (twice) Esc(run);
        run.Host.RunSeconds(0.5f);

        Assert.Equal(stillUp, Shown(run, "LootBoxPopUp"));
        // Nothing under the pop-up took the key: the shop is still open, and a closed box stays closed and unpaid.
        Assert.True(Shown(run, "ShopUI"));
        Assert.Equal(box == "closed", Shown(run, "ClosedBox"));
        if (box == "closed") Assert.Equal(diamonds, run.State.diamonds);
    }

    [Fact]
    public void Esc_leaves_a_level_up_box_over_the_end_panel_alone_until_it_is_opened()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        run.Click("Standard");
        run.Game.currentTimer = 0;
        run.Host.Frames(3);
        Shop.DisplayLootBox(1);
        run.Host.RunSeconds(0.5f);

        Esc(run);
        Assert.True(Shown(run, "LootBoxPopUp"));
        Assert.True(Shown(run, "DeathMenu"));
        Assert.False(run.Rt.Paused);

        run.Click("Open Box");
        Esc(run);
        run.Host.RunSeconds(0.5f);
        Assert.False(Shown(run, "LootBoxPopUp"));
        Assert.True(Shown(run, "DeathMenu"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_game_with_a_box_still_closed_opens_it_and_keeps_what_it_held(bool openedFirst)
    {
        var store = new MemoryPreferenceStore();
        int diamonds;
        using (var run = new MainSceneRun(store).AsReturningPlayer())
        {
            BuyNormalBox(run);
            if (openedFirst) run.Click("Open Box");
            diamonds = run.State.diamonds;
        }   // the host's shutdown is the path the window's close button takes

        using var again = new MainSceneRun(store).AsReturningPlayer();
        Assert.Equal(500 - 300, again.State.credits);
        // Opened on the way out, it paid once; opened before, the close pays nothing more.
        if (openedFirst) Assert.Equal(diamonds, again.State.diamonds);
        else Assert.InRange(again.State.diamonds - diamonds, 5, 10);
    }
}
