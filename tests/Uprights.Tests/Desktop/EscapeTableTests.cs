/*
 * The main scene is driven by keyboard to pin down what Esc, Enter and Tab do on each panel.
 * Places maps a situation to the steps that reach it and the panel one Esc must leave; the theory
 * receives the key alone and looks the steps up. Other tests cover the quit prompt, the help panel
 * of a first start, settings kept through a shutdown, and the Tab order. Most runs begin with
 * AsReturningPlayer, as a first start opens the help panel over the menu.
 */
using Uprights.Engine.Input;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Desktop;

public sealed class EscapeTableTests
{
    /// <summary>
    /// The frame after the press gives the panels time to change before they are checked.
    /// </summary>
    private static void Esc(MainSceneRun run)
    {
        PauseTests.Press(run.Host, Key.Escape);
        run.Host.Frame();
    }

    /// <summary>
    /// Unlike a lenient lookup, a name that finds no object throws here, so a renamed panel cannot
    /// pass as hidden.
    /// </summary>
    private static bool Shown(MainSceneRun run, string name) => run.Rt.FindObject(name)!.ActiveInHierarchy;

    /// <summary>Where the player is, and what one Esc must leave on screen.</summary>
    private static readonly Dictionary<string, (Action<MainSceneRun> Reach, string Left)> Places = new()
    {
        ["main menu: asks"] = (_ => { }, "QuitPromptUI"),
        ["Quit?: no"] = (Esc, "MainMenuUI"),
        ["game modes: back"] = (r => r.Click("Start"), "MainMenuUI"),
        ["help: back"] = (r => r.Click("Help"), "MainMenuUI"),
        ["about: back"] = (r => r.Click("About"), "MainMenuUI"),
        ["settings: back"] = (r => r.Click("Settings"), "MainMenuUI"),
        ["customize: back"] = (r => r.Click("Customize"), "MainMenuUI"),
        ["shop: back"] = (r => r.Click("Shop"), "MainMenuUI"),
        ["a game: pauses"] = (r => { r.Click("Start"); r.Click("Endless"); }, "PausedUI"),
        ["paused: resumes"] = (r => { r.Click("Start"); r.Click("Endless"); Esc(r); }, "InGameUI"),
        ["end of game: nothing"] = (r => { r.Click("Start"); r.Click("Standard"); r.Game.currentTimer = 0; r.Host.Frames(3); }, "DeathMenu"),
    };

    public static TheoryData<string> Layers => new(Places.Keys);

    /// <summary>
    /// The panels the table test looks at; one missing from this list could stay open unnoticed.
    /// Their order has no effect on the result.
    /// </summary>
    private static readonly string[] Layered =
        { "QuitPromptUI", "PausedUI", "DeathMenu", "InGameUI", "MainMenuUI", "GameModesUI", "HelpUI", "AboutUI", "SettingsUI", "CustomizeUI", "ShopUI" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Esc_acts_on_the_topmost_layer(string place)
    {
        var (reach, left) = Places[place];
        using var run = new MainSceneRun().AsReturningPlayer();
        // For "Quit?: no" this step is itself an Esc, which opens the prompt that the Esc under
        // test must close.
        reach(run);
        run.Host.Frame();

        Esc(run);

        var shown = Layered.Where(n => Shown(run, n)).ToList();
        Assert.Contains(left, shown);
        // Nothing else shows but what the layer sits on.
        string? under = left switch { "PausedUI" or "DeathMenu" => "InGameUI", "QuitPromptUI" => "MainMenuUI", _ => null };
        // A panel may show only if it is the expected one or the one beneath it: "PausedUI" allows
        // "InGameUI" too, while "MainMenuUI" must be alone among the eleven.
        Assert.All(shown, n => Assert.True(n == left || n == under, n));
        // The pause must match the panel: on after pausing a game, off again after resuming and in
        // the menus.
        Assert.Equal(left == "PausedUI", run.Rt.Paused);
        Assert.False(run.Rt.QuitRequested);
    }

    [Fact]
    public void The_first_start_help_panel_closes_with_esc()
    {
        // No AsReturningPlayer here, since the panel opens by itself only for a new player.
        using var run = new MainSceneRun();
        run.Host.RunSeconds(0.3f);
        Assert.True(Shown(run, "HelpUI"));

        Esc(run);

        Assert.True(Shown(run, "MainMenuUI"));
        Assert.False(Shown(run, "HelpUI"));
    }

    [Fact]
    public void Yes_on_Quit_ends_the_run()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Esc(run);
        run.Click("Yes");

        Assert.True(run.Rt.QuitRequested);
    }

    [Fact]
    public void Quit_opened_from_the_keyboard_has_No_focused_so_Enter_keeps_the_game()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        Esc(run);
        // Enter goes straight to whatever has the focus, with no Tab before it, so the prompt must
        // have put the focus on No.
        PauseTests.Press(run.Host, Key.Enter);
        run.Host.Frame();

        Assert.False(run.Rt.QuitRequested);
        Assert.False(Shown(run, "QuitPromptUI"));
    }

    [Fact]
    public void Closing_with_the_settings_open_keeps_them_as_leaving_the_panel_would()
    {
        // Both runs share this store, which is all that carries over from one to the other.
        var store = new MemoryPreferenceStore();
        using (var run = new MainSceneRun(store).AsReturningPlayer())
        {
            run.Click("Settings");
            run.Menu.soundEffectsSlider.Value = 0.25f;
            // The click turns the setting off, as the caption names the current state. The panel
            // is never left through Back, so only the shutdown can save the two changes.
            run.Click("Blue Planes: ON");
            run.Host.Frame();
        }   // the host's shutdown is the path the window's close button takes

        using var again = new MainSceneRun(store).AsReturningPlayer();
        Assert.Equal(0.25f, again.State.soundEffectsValue);
        Assert.False(again.State.bluePlanesOn);
    }

    /// <summary>The controls Tab reaches on each panel, in order.</summary>
    public static TheoryData<string, string[]> FocusOrders => new()
    {
        { "", new[] { "Start", "Help", "Settings", "Customize", "Shop", "About", "Leaderboards" } },
        { "Start", new[] { "Endless", "Fast Finger", "Standard", "Back" } },
        { "Help", new[] { "Tutorial", "Back" } },
        { "About", new[] { "Follow Us", "Privacy Policy", "Back" } },
        { "Settings", new[] { "SoundEffectsSlider", "MusicSlider", "Blue Planes: ON", "Graphics: Auto", "Online Leaderboards: OFF", "Privacy Settings", "Controls", "Accessibility", "Back" } },
    };

    [Theory]
    [MemberData(nameof(FocusOrders))]
    public void Tab_walks_each_panel_in_reading_order(string open, string[] order)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        // The empty name stands for the main menu, where there is no panel to open.
        if (open != "") run.Click(open);
        run.Host.RunSeconds(0.3f);

        var seen = new List<string>();
        // One press more than there are controls, to show that Tab wraps: on Help the three
        // presses must give Tutorial, Back, Tutorial.
        for (int i = 0; i < order.Length + 1; i++)
        {
            PauseTests.Press(run.Host, Key.Tab);
            var w = run.Rt.Ui.Focused!;
            // A slider is listed by its object's name, other controls by their caption, or by the
            // object's name if they have none.
            seen.Add(w is Slider ? w.GameObject.Name : Engine.Hosting.Driver.CaptionOf(w) ?? w.GameObject.Name);
        }

        Assert.Equal(order.Append(order[0]), seen);
    }
}
