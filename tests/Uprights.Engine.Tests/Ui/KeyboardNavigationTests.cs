/*
 * Checks how keys move the focus between controls, press buttons and shift sliders, and when the
 * focus ring is visible. Panel lays out four controls, Press sends one key through the host's
 * frames, and FocusName reports where the focus ended up. Focus and ring are separate states: a
 * mouse press moves the focus but hides the ring, and the next Tab only brings the ring back. Tab
 * follows reading order and wraps around, while arrows go by position on screen and stop at the
 * edge.
 */
using System.Numerics;
using Uprights.Engine.Ui;
using Key = Uprights.Engine.Input.Key;

namespace Uprights.Engine.Tests.Ui;

public sealed class KeyboardNavigationTests
{
    /// <summary>
    /// Runs one frame with the key down and one with it up, so that pressing the same key again
    /// counts as a new press. Shift goes down before the key so that both are held in the same
    /// frame.
    /// </summary>
    private static void Press(UiFixture ui, Key key, bool shift = false)
    {
        if (shift) ui.Runtime.Keyboard.Feed(Key.Shift, true);
        ui.Runtime.Keyboard.Feed(key, true);
        ui.Host.Frame();
        ui.Runtime.Keyboard.Feed(key, false);
        ui.Runtime.Keyboard.Feed(Key.Shift, false);
        ui.Host.Frame();
    }

    private static string FocusName(UiFixture ui) => ui.Runtime.Ui.Focused?.GameObject.Name ?? "none";

    /// <summary>A panel of two buttons side by side, a slider below them and a button at the bottom; added out of order.</summary>
    private static (Button left, Button right, Slider slider, Button bottom) Panel(UiFixture ui, List<string> clicks)
    {
        // y grows upwards, so 300 is the bottom row and 1210 the top. The controls are made in the
        // order Bottom, Right, Slider, Left, so walking them in creation order would fail the
        // tests.
        var bottom = ui.Button("Bottom", "Back", new Vector2(540, 300), new Vector2(400, 120), clicks);
        var right = ui.Button("Right", "Settings", new Vector2(740, 1200), new Vector2(300, 120), clicks);
        var slider = ui.Add<Slider>("Slider", new Vector2(540, 900), new Vector2(700, 60));
        var left = ui.Button("Left", "Help", new Vector2(340, 1210), new Vector2(300, 120), clicks);
        // Sets the starting value without raising the change event.
        slider.SetValueWithoutNotify(0.5f);
        return (left, right, slider, bottom);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_wraps_shift_tab_walks_back()
    {
        using var ui = new UiFixture();
        Panel(ui, new List<string>());
        var seen = new List<string>();

        // Five presses for four controls: the fifth wraps from "Bottom" to "Left". Shift+Tab then
        // wraps back to "Bottom", and Up goes to "Slider".
        for (int i = 0; i < 5; i++) { Press(ui, Key.Tab); seen.Add(FocusName(ui)); }
        Press(ui, Key.Tab, shift: true);
        seen.Add(FocusName(ui));
        Press(ui, Key.Up);
        seen.Add(FocusName(ui));

        Assert.Equal(new[] { "Left", "Right", "Slider", "Bottom", "Left", "Bottom", "Slider" }, seen);
        Assert.True(ui.Runtime.Ui.FocusVisible);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_left_right_move_a_focused_slider()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (_, _, slider, _) = Panel(ui, clicks);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        Press(ui, Key.Down);   // Left
        Press(ui, Key.Enter);
        Press(ui, Key.Right);  // Right
        Press(ui, Key.Down);   // Slider
        // On a slider, left and right change the value by 0.1 instead of moving the focus: 0.5
        // becomes 0.6, then 0.5, then 0.4.
        Press(ui, Key.Right);
        Press(ui, Key.Left);
        Press(ui, Key.Left);
        Press(ui, Key.Enter);  // a slider has nothing to press

        Assert.Equal(new[] { "Left" }, clicks);
        // Exactly three changes, so Enter on the slider raised none.
        Assert.Equal(3, values.Count);
        Assert.Equal(0.6f, values[0], 4);
        Assert.Equal(0.5f, values[1], 4);
        Assert.Equal(0.4f, values[2], 4);
        Assert.Equal("Slider", FocusName(ui));
    }

    [Fact]
    public void Enter_before_any_navigation_key_presses_nothing()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Panel(ui, clicks);

        Press(ui, Key.Enter);
        Press(ui, Key.Space);

        Assert.Empty(clicks);
        Assert.False(ui.Runtime.Ui.FocusVisible);
    }

    [Fact]
    public void A_mouse_press_hides_the_ring_and_the_keys_carry_on_from_what_was_pressed()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (_, right, _, _) = Panel(ui, clicks);
        // Makes the ring visible first, so that the mouse press has something to hide.
        Press(ui, Key.Tab);

        ui.Press(right.Rect.Center);
        ui.Release(right.Rect.Center);
        Assert.False(ui.Runtime.Ui.FocusVisible);
        Press(ui, Key.Tab);   // shows the ring where the mouse left the focus
        Assert.Equal("Right", FocusName(ui));
        // With the ring visible again, Tab moves on as usual, from "Right" to "Slider".
        Press(ui, Key.Tab);

        Assert.Equal("Slider", FocusName(ui));
        Assert.Equal(new[] { "Right" }, clicks);
    }

    [Fact]
    public void A_modal_keeps_the_focus_and_its_closing_moves_it_to_what_shows_next()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        Panel(ui, clicks);
        Press(ui, Key.Tab);
        Assert.Equal("Left", FocusName(ui));

        // A full-screen shade with one button on top: what is under it cannot be reached.
        var shade = ui.Add<Panel>("Shade", new Vector2(540, 960), new Vector2(1080, 1920));
        shade.RaycastTarget = true;
        var ok = ui.Runtime.CreateObject("Ok", shade.GameObject).AddComponent<Button>();
        ok.Size = new Vector2(300, 120);
        ok.OnClick.AddListener(() => { clicks.Add("Ok"); shade.GameObject.SetActive(false); });
        // No key is pressed here: a frame alone must move the focus off a control that has become
        // covered.
        ui.Host.Frame();
        Assert.Equal("Ok", FocusName(ui));
        // "Ok" is the only control within reach, so Tab wraps round to it.
        Press(ui, Key.Tab);
        Assert.Equal("Ok", FocusName(ui));

        Press(ui, Key.Enter);
        // The handler hid the shade during the key press, and the frames run by Press let the
        // focus move on. "Left" is both the earlier focus and the first in reading order, so the
        // test does not tell which of the two decides.
        Assert.Equal("Left", FocusName(ui));
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    /// <summary>
    /// Up from the slider at (540, 900) finds "Left" and "Right" both 200 to the side; "Right" is
    /// 300 above and "Left" 310, so "Right" is nearer. Unlike Tab, arrows do not wrap.
    /// </summary>
    [Theory]
    [InlineData("Left", Key.Right, "Right")]
    [InlineData("Left", Key.Down, "Slider")]
    [InlineData("Right", Key.Down, "Slider")]
    [InlineData("Slider", Key.Down, "Bottom")]
    [InlineData("Slider", Key.Up, "Right")]   // both lie over it: the nearer
    [InlineData("Bottom", Key.Up, "Slider")]
    [InlineData("Right", Key.Left, "Left")]
    [InlineData("Left", Key.Up, "Left")]      // nothing above: the focus stays
    [InlineData("Bottom", Key.Down, "Bottom")]
    public void Arrows_move_to_the_nearest_control_that_way_on_screen(string from, Key key, string expected)
    {
        using var ui = new UiFixture();
        var (left, right, slider, bottom) = Panel(ui, new List<string>());
        Widget start = from switch { "Left" => left, "Right" => right, "Slider" => slider, _ => bottom };
        // Focus set from code needs no extra key press to show the ring first: the next arrow
        // moves at once.
        ui.Runtime.Ui.Focus(start);

        Press(ui, key);

        Assert.Equal(expected, FocusName(ui));
    }

    [Fact]
    public void Space_presses_the_focused_button_like_enter_unless_the_game_claims_it()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (left, _, _, _) = Panel(ui, clicks);
        ui.Runtime.Ui.Focus(left);

        Press(ui, Key.Space);
        ui.Runtime.Keyboard.Claim(Key.Space);
        ui.Runtime.Keyboard.Claim(Key.Right);
        // The game now owns Space, so this press must not click. The single "Left" in the list
        // comes from the press before the claim.
        Press(ui, Key.Space);
        Assert.Equal("Left", FocusName(ui));

        Assert.Equal(new[] { "Left" }, clicks);
    }

    [Fact]
    public void Controls_that_cannot_be_used_are_skipped()
    {
        using var ui = new UiFixture();
        var (left, _, slider, bottom) = Panel(ui, new List<string>());
        left.Interactable = false;
        slider.Interactable = false;
        bottom.GameObject.SetActive(false);

        Press(ui, Key.Tab);
        // "Right" is the only usable control left, so the second Tab comes back to it instead of
        // landing on a disabled or hidden one.
        Press(ui, Key.Tab);

        Assert.Equal("Right", FocusName(ui));
    }
}
