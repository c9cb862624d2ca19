/*
 * Checks when sliders and toggles change their value and when they tell their listeners. Each test
 * adds one widget to a fresh UiFixture, hooks a list to OnValueChanged where notifications matter,
 * and compares what was heard with the final state. The two widgets differ: setting a slider's
 * Value from code notifies, while setting a toggle's IsOn does not.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

public sealed class SliderToggleTests
{
    [Fact]
    public void A_slider_notifies_only_when_its_value_changes()
    {
        using var ui = new UiFixture();
        var s = ui.Add<Slider>("Volume", new Vector2(540, 960), new Vector2(600, 60));
        s.MinValue = 0;
        s.MaxValue = 10;
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);

        // Traced through: 4 is heard, and the second 4 is no change. The quiet 7 makes the next 7
        // no change either. 25 is clamped to 10 and heard, -3 is clamped to 0 and heard, and NaN
        // leaves the 0 alone.
        s.Value = 4;
        s.Value = 4;
        s.SetValueWithoutNotify(7);
        s.Value = 7;
        s.Value = 25;
        s.Value = -3;
        s.Value = float.NaN;

        Assert.Equal(new[] { 4f, 10f, 0f }, heard);
        Assert.Equal(0f, s.Value);
    }

    [Fact]
    public void Narrowing_the_range_clamps_the_value_quietly()
    {
        using var ui = new UiFixture();
        var s = ui.Add<Slider>("Volume", new Vector2(540, 960), new Vector2(600, 60));
        s.MaxValue = 10;
        s.SetValueWithoutNotify(8);
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        // The value 8 lies above the new maximum, so it drops to 5, the top of the range, which
        // makes the normalized value 1.
        s.MaxValue = 5;
        Assert.Equal(5f, s.Value);
        Assert.Equal(1f, s.NormalizedValue);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(true, new[] { 0.25f, 0.5f, 1f })]
    [InlineData(false, new float[0])]
    public void Dragging_a_slider_sets_the_value_under_the_pointer(bool interactable, float[] want)
    {
        using var ui = new UiFixture();
        var s = ui.Add<Slider>("Volume", new Vector2(540, 960), new Vector2(800, 60));
        s.Interactable = interactable;
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);

        // The slider is 800 wide around x = 540, so it runs from 140 to 940, and x = 340 gives
        // (340 - 140) / 800 = 0.25. The drag goes on outside the widget: y = 2000 still gives 0.5,
        // and x = 5000 is held at 1. The last release comes after the drag has ended, so no 0 is
        // heard.
        ui.Press(new Vector2(340, 960));
        ui.Move(new Vector2(540, 2000));
        ui.Move(new Vector2(5000, 960));
        ui.Release(new Vector2(5000, 960));
        ui.Release(new Vector2(140, 960));

        Assert.Equal(want, heard);
    }

    [Fact]
    public void Whole_number_sliders_snap()
    {
        using var ui = new UiFixture();
        var s = ui.Add<Slider>("Level", new Vector2(540, 960), new Vector2(800, 60));
        s.WholeNumbers = true;
        s.MaxValue = 4;
        // The maximum is raised first so that 2.6 fits in the range. The result 3 shows rounding
        // to the nearest whole number; cutting off the fraction would give 2.
        s.Value = 2.6f;
        Assert.Equal(3f, s.Value);
    }

    [Fact]
    public void Only_the_players_clicks_notify_a_toggle()
    {
        using var ui = new UiFixture();
        var t = ui.Add<Toggle>("Music", new Vector2(540, 960), new Vector2(120, 120));
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);

        t.IsOn = true;
        t.SetIsOnWithoutNotify(false);
        t.IsOn = true;
        Assert.Empty(heard);

        // The toggle was left on by the silent changes above, so the click turns it off and the
        // one value heard is false.
        ui.Host.Driver.Click(t);
        Assert.Equal(new[] { false }, heard);
        Assert.False(t.IsOn);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Clicking_a_toggle_flips_it_when_interactable(bool interactable, bool flipped)
    {
        using var ui = new UiFixture();
        var t = ui.Add<Toggle>("Music", new Vector2(540, 960), new Vector2(120, 120));
        t.Interactable = interactable;
        var heard = new List<bool>();
        t.OnValueChanged.AddListener(heard.Add);

        ui.Press(new Vector2(540, 960));
        ui.Release(new Vector2(540, 960));
        // This press starts on the toggle but is let go far outside its 120 by 120 area, so it
        // must not count as a click. If it did, the toggle would flip back and a second value
        // would be heard.
        ui.Press(new Vector2(540, 960));
        ui.Release(new Vector2(900, 300));

        Assert.Equal(flipped, t.IsOn);
        Assert.Equal(flipped ? new[] { true } : Array.Empty<bool>(), heard);
    }
}
