using Uprights.Engine.Input;
using Uprights.Engine.Ui;

namespace Uprights.Tests.Frontend;

/// <summary>The arrows move the focus ring by position over the real panels' layouts.</summary>
public class ArrowNavigationTests
{
    private static void OpenShop(MainSceneRun r) => r.Click("Shop");

    private static void OpenCustomize(MainSceneRun r) => r.Click("Customize");

    private static void OpenEndPanel(MainSceneRun r)
    {
        r.Click("Start");
        r.Click("Standard");
        r.Game.currentTimer = 0;
        r.Host.RunSeconds(4f);
    }

    private static void Stay(MainSceneRun r) { }

    public static TheoryData<string, string, Key, string> Moves => new()
    {
        // The main menu: Start over a two-column grid.
        { "menu", "StartButton", Key.Down, "HelpButton" },
        { "menu", "HelpButton", Key.Right, "SettingsButton" },
        { "menu", "SettingsButton", Key.Down, "ShopButton" },
        { "menu", "ShopButton", Key.Left, "CustomizeButton" },
        { "menu", "SettingsButton", Key.Up, "StartButton" },
        // The shop's 3×2 tiles, BUY and Back under them.
        { "shop", "DailyLootBox", Key.Right, "NormalLootBox" },
        { "shop", "NormalLootBox", Key.Down, "Exp2x" },
        { "shop", "RareLootBox", Key.Down, "Score2x" },
        { "shop", "Gold2x", Key.Up, "DailyLootBox" },
        { "shop", "Score2x", Key.Left, "Exp2x" },
        { "shop", "Exp2x", Key.Down, "BuyButton" },
        { "shop", "BuyButton", Key.Down, "BackButton" },
        { "shop", "RareLootBox", Key.Right, "RareLootBox" },
        // Customize: the tabs, the arrows either side of the preview, Equipped, Back.
        // (the tab shown is not a control: Skins opens first)
        { "customize", "TrailsTab", Key.Down, "NextButton" },
        { "customize", "PrevButton", Key.Up, "TrailsTab" },
        { "customize", "PrevButton", Key.Right, "NextButton" },
        { "customize", "NextButton", Key.Down, "SelectButton" },
        { "customize", "SelectButton", Key.Down, "BackButton" },
        // The end of a game: the reward over "Main Menu".
        { "end", "GoldRewardButton", Key.Down, "ReturnButton" },
        { "end", "ReturnButton", Key.Up, "GoldRewardButton" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_takes_the_focus_to_the_nearest_control_that_way(string panel, string from, Key key, string expected)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Action<MainSceneRun> open = panel switch { "shop" => OpenShop, "customize" => OpenCustomize, "end" => OpenEndPanel, _ => Stay };
        open(run);
        run.Host.RunSeconds(0.5f);
        var start = Reachable(run, from);
        run.Rt.Ui.Focus(start);

        run.Rt.Keyboard.Feed(key, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(key, false);
        run.Host.Frame();

        Assert.Equal(expected, run.Rt.Ui.Focused?.GameObject.Name);
    }

    private static Widget Reachable(MainSceneRun run, string name)
    {
        var all = new List<Widget>();
        run.Rt.Ui.CollectReachable(all);
        return all.Find(w => w.GameObject.Name == name)
            ?? throw new Xunit.Sdk.XunitException($"{name} is not reachable; these are: {string.Join(", ", all.ConvertAll(w => w.GameObject.Name))}");
    }
}
