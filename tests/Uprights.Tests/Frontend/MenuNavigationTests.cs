/*
 * Walks through the menu by button caption and checks which panel is left showing, what is hidden
 * along the way and how a panel looks once it returns. Each test builds its own scene as a
 * returning player, so it begins at the main menu and not at the help panel. Captions are looked
 * up among the visible buttons, so a route also fails when a step leaves the wrong panel open.
 */
namespace Uprights.Tests.Frontend;

public class MenuNavigationTests
{
    /// <summary>
    /// Each row holds the captions to click in order and the one panel that must show at the end;
    /// the last row chains several visits to catch state left over from an earlier panel.
    /// </summary>
    public static TheoryData<string[], string> Routes => new()
    {
        { new[] { "Start" }, "GameModesUI" },
        { new[] { "Start", "Back" }, "MainMenuUI" },
        { new[] { "Help" }, "HelpUI" },
        { new[] { "Help", "Back" }, "MainMenuUI" },
        { new[] { "About" }, "AboutUI" },
        { new[] { "About", "Back" }, "MainMenuUI" },
        { new[] { "Settings" }, "SettingsUI" },
        { new[] { "Settings", "Back" }, "MainMenuUI" },
        { new[] { "Customize" }, "CustomizeUI" },
        { new[] { "Customize", "Back" }, "MainMenuUI" },
        { new[] { "Shop" }, "ShopUI" },
        { new[] { "Shop", "Back" }, "MainMenuUI" },
        { new[] { "Help", "Back", "Settings", "Back", "Start" }, "GameModesUI" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_button_shows_one_panel_with_a_click_sound(string[] clicks, string expected)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Assert.Equal(new[] { "MainMenuUI" }, run.ShownPanels());

        foreach (var caption in clicks)
        {
            // A fresh mark per click proves one sound for each step, where a total could hide a
            // silent click behind a double one.
            int mark = run.Mark;
            run.Click(caption);
            Assert.Equal(new[] { "buttonSound" }, run.SoundsSince(mark));
        }

        Assert.Equal(new[] { expected }, run.ShownPanels());
        run.Host.RunSeconds(0.3f);    // whatever eased in has settled
        var shown = run.Rt.FindObject(expected)!.GetComponent<Uprights.Engine.Ui.Widget>()!;
        Assert.Equal((1f, 1f), (shown.Alpha, shown.TweenScale));
    }

    [Fact]
    public void Settings_hide_the_ball_and_its_base_until_the_player_leaves()
    {
        using var run = new MainSceneRun().AsReturningPlayer();

        run.Click("Settings");
        Assert.False(run.Menu.ball!.ActiveSelf);
        Assert.False(run.Menu.ballBase!.ActiveSelf);

        run.Click("Back");
        Assert.True(run.Menu.ball!.ActiveSelf);
        Assert.True(run.Menu.ballBase!.ActiveSelf);
    }

    [Fact]
    public void Start_sets_the_exit_trigger_and_the_main_menu_is_back_to_normal_when_shown_again()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var anim = run.Menu.MainMenuAnim!;

        run.Click("Start");
        Assert.Equal("MainMenuExit", anim.LastTrigger);

        // No time is run after this click, so opacity, scale and offset must be reset at once and
        // not eased back.
        run.Click("Back");
        var panel = run.Menu.mainMenuUI.GetComponent<Uprights.Engine.Ui.Widget>()!;
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1f, panel.TweenScale);
        Assert.Equal(System.Numerics.Vector2.Zero, panel.TweenOffset);
        Assert.True(run.Host.Driver.Click("Start"));   // and it takes clicks again
    }
}
