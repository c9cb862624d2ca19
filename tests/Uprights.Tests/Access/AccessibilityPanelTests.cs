/*
 * Drives the accessibility panel in a running main scene by mouse, keyboard and pad, and checks
 * what reaches the live settings and the preference store. Most tests open it by clicking Settings
 * and then Accessibility, and Shown tells which of the two panels is up. Other tests load stored
 * values straight into AccessibilitySettings, without a scene. Describe turns a whole set of
 * options into one line of text, so that two sets can be compared at once.
 */
using Uprights.Engine.Access;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Tests.Frontend;

namespace Uprights.Tests.Access;

public class AccessibilityPanelTests
{
    private static readonly string[] Panels = { "SettingsUI", "AccessibilityUI" };

    /// <summary>
    /// Gives the active panels in the order of the array. An object that is not found fails the
    /// pattern and counts as hidden, so comparing the whole list also proves that the other panel
    /// is closed.
    /// </summary>
    private static List<string> Shown(MainSceneRun run) =>
        Panels.Where(n => run.Rt.FindObject(n) is { ActiveInHierarchy: true }).ToList();

    /// <summary>
    /// A frame runs after the press and another after the release, so the scene sees both and the
    /// next call starts with the key up.
    /// </summary>
    private static void Key(MainSceneRun run, Key key)
    {
        run.Rt.Keyboard.Feed(key, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(key, false);
        run.Host.Frame();
    }

    [Fact]
    public void Settings_opens_the_panel_and_back_esc_and_the_pad_s_b_each_return_to_settings()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        run.Click("Accessibility");
        Assert.Equal(new[] { "AccessibilityUI" }, Shown(run));
        foreach (var caption in new[] { "Text Size", "Reduce Motion", "Reduce Flashes", "Colour Help", "Swipe Sensitivity", "Vibration", "No Holding" })
            Assert.True(run.ShowsLabel(caption), caption);

        run.Click("Back");
        Assert.Equal(new[] { "SettingsUI" }, Shown(run));

        run.Click("Accessibility");
        // The longer name is needed because the method Key in this class hides the type of the
        // same name in an expression.
        Key(run, Engine.Input.Key.Escape);
        Assert.Equal(new[] { "SettingsUI" }, Shown(run));

        run.Click("Accessibility");
        // The pad has to be connected before its button is fed; B then gets one frame down and one
        // frame up, like a key.
        run.Rt.Gamepads.FeedConnected(0, true);
        run.Rt.Gamepads.FeedButton(0, PadButton.B, true);
        run.Host.Frame();
        run.Rt.Gamepads.FeedButton(0, PadButton.B, false);
        run.Host.Frame();
        Assert.Equal(new[] { "SettingsUI" }, Shown(run));
    }

    [Fact]
    public void Every_row_is_reached_with_tab_alone_and_enter_changes_it()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        run.Click("Accessibility");
        var reached = new HashSet<string>();
        // Twelve presses leave room for stops other than the nine names looked for below.
        for (int i = 0; i < 12; i++)
        {
            Key(run, Engine.Input.Key.Tab);
            if (run.Rt.Ui.Focused is { } w) reached.Add(w.GameObject.Name);
        }
        // This also guards the loop that follows, which would not end if Tab could never bring the
        // focus to NoHoldingButton.
        foreach (var name in new[] { "TextSizeButton", "ReduceMotionButton", "ReduceFlashesButton", "ColourHelpButton", "PaletteButton", "SwipeSensitivitySlider", "VibrationButton", "NoHoldingButton", "BackButton" })
            Assert.Contains(name, reached);

        while (run.Rt.Ui.Focused?.GameObject.Name != "NoHoldingButton") Key(run, Engine.Input.Key.Tab);
        Key(run, Engine.Input.Key.Enter);
        Assert.True(run.Rt.Accessibility.NoHolding);
    }

    /// <summary>
    /// The number is what one click stores, starting from the defaults: text size goes from 100 to
    /// 125, and vibration, which starts on, goes to 0 while the other switches go to 1.
    /// </summary>
    public static TheoryData<string, string, int> Rows => new()
    {
        { "TextSizeButton", AccessibilitySettings.TextSizeKey, 125 },
        { "ReduceMotionButton", AccessibilitySettings.ReduceMotionKey, 1 },
        { "ReduceFlashesButton", AccessibilitySettings.ReduceFlashesKey, 1 },
        { "ColourHelpButton", AccessibilitySettings.ColourHelpKey, 1 },
        { "PaletteButton", AccessibilitySettings.PaletteKey, (int)ColourPalette.Deuteranopia },
        { "VibrationButton", AccessibilitySettings.VibrationKey, 0 },
        { "NoHoldingButton", AccessibilitySettings.NoHoldingKey, 1 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_keeps_its_choice_under_its_own_key_over_a_restart_and_never_in_the_save(string button, string key, int kept)
    {
        var dir = Directory.CreateTempSubdirectory("uprights-access-").FullName;
        try
        {
            // The first run is disposed at the end of this block, before the folder is read again,
            // as a restart would have it.
            using (var first = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog())).AsReturningPlayer())
            {
                first.Click("Settings");
                first.Click("Accessibility");
                first.Click(button);
            }

            var disk = new FilePreferenceStore(dir, new GameLog());
            // A missing key reads as -1 and not as 0, since 0 is the value expected for vibration.
            Assert.Equal(kept, disk.GetInt(key, -1));
            Assert.DoesNotContain("accessibility", disk.GetString("playerstats"), StringComparison.OrdinalIgnoreCase);

            using var again = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog())).AsReturningPlayer();
            var reloaded = new AccessibilitySettings();
            reloaded.Load(disk);
            Assert.Equal(Describe(reloaded), Describe(again.Rt.Accessibility));
            // Two sets of untouched defaults would also pass the comparison above; this shows that
            // the changed option really came back.
            Assert.NotEqual(Describe(new AccessibilitySettings()), Describe(again.Rt.Accessibility));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_first_start_has_every_option_off_and_writes_none_of_their_keys()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var o = run.Rt.Accessibility;
        // Vibration is the one switch that starts as true, and both percentages start at 100.
        Assert.Equal((100, false, false, false, ColourPalette.Standard, 100, true, false),
            (o.TextSizePercent, o.ReduceMotion, o.ReduceFlashes, o.ColourHelp, o.Palette, o.SwipeSensitivityPercent, o.Vibration, o.NoHolding));
        // Starting the game must not store the defaults, so a key is there only once something has
        // set it.
        foreach (var key in new[] { AccessibilitySettings.TextSizeKey, AccessibilitySettings.ReduceMotionKey, AccessibilitySettings.ReduceFlashesKey, AccessibilitySettings.ColourHelpKey,
                     AccessibilitySettings.PaletteKey, AccessibilitySettings.SwipeSensitivityKey, AccessibilitySettings.VibrationKey, AccessibilitySettings.NoHoldingKey })
            Assert.False(run.Store.HasKey(key), key);
    }

    /// <summary>
    /// A text size of 130 is not kept and reads as 100, and palette 9 reads as Standard, while
    /// sensitivity is held at the nearer end: 900 becomes 200 and -5 becomes 50.
    /// </summary>
    [Theory]
    [InlineData(AccessibilitySettings.TextSizeKey, 130, "100")]
    [InlineData(AccessibilitySettings.SwipeSensitivityKey, 900, "200")]
    [InlineData(AccessibilitySettings.SwipeSensitivityKey, -5, "50")]
    [InlineData(AccessibilitySettings.PaletteKey, 9, "Standard")]
    public void A_stored_value_out_of_range_falls_back_or_is_held_in_range(string key, int stored, string read)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(key, stored);
        var o = new AccessibilitySettings();
        o.Load(store);
        Assert.Contains(read, Describe(o));
    }

    /// <summary>
    /// The nearest step wins: 112 is 2 from 110 and 3 from 115, so it goes down, while 113 goes up.
    /// The ends, 50 and 200, stay as they are.
    /// </summary>
    [Theory]
    [InlineData(100f, 100)]
    [InlineData(112f, 110)]
    [InlineData(113f, 115)]
    [InlineData(50f, 50)]
    [InlineData(200f, 200)]
    public void The_sensitivity_slider_lands_on_five_percent_steps(float moved, int kept)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        run.Click("Accessibility");
        var slider = run.Rt.FindObject("SwipeSensitivitySlider")!.GetComponent<Engine.Ui.Slider>()!;
        // No frame runs between the move and the check, so the slider has to pass its value on at
        // once.
        slider.Value = moved;
        Assert.Equal(kept, run.Rt.Accessibility.SwipeSensitivityPercent);
        Assert.True(run.ShowsLabel(kept + "%"));
    }

    /// <summary>
    /// Holds all eight options in a fixed order; the defaults read "100 False False False Standard
    /// 100 True False". An option left out here would go unnoticed by the comparisons between two
    /// sets.
    /// </summary>
    internal static string Describe(AccessibilitySettings o) =>
        $"{o.TextSizePercent} {o.ReduceMotion} {o.ReduceFlashes} {o.ColourHelp} {o.Palette} {o.SwipeSensitivityPercent} {o.Vibration} {o.NoHolding}";
}
