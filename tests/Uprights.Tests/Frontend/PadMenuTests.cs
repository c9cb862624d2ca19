/*
 * Drives the menus with a gamepad instead of clicks: bumpers, d-pad, A and B in the main scene,
 * and stick and triggers on a position slider built alone on a bare host. Input goes to pad 0,
 * which each test first reports as connected, and the host's frames carry it to the menu. Results
 * are read from the buttons, the shown panels and the slider's value.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

public class PadMenuTests
{
    private static void Press(HeadlessHost host, PadButton b)
    {
        host.Runtime.Gamepads.FeedButton(0, b, true);
        host.Frame();
        host.Runtime.Gamepads.FeedButton(0, b, false);
        host.Frame();
    }

    [Fact]
    public void The_bumpers_switch_the_customize_tabs()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Customize");
        run.Rt.Gamepads.FeedConnected(0, true);
        var skins = run.Menu.skinsShopButton;
        var trails = run.Menu.trailsShopButton;
        // The tab that is showing has its own button switched off, so Interactable tells which tab
        // is open.
        Assert.False(skins.Interactable, "Skins shows first");

        Press(run.Host, PadButton.RightBumper);
        Assert.False(trails.Interactable);
        Assert.True(skins.Interactable);

        Press(run.Host, PadButton.LeftBumper);
        Assert.False(skins.Interactable);
    }

    [Fact]
    public void The_d_pad_walks_the_menu_and_a_presses()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Rt.Gamepads.FeedConnected(0, true);

        Press(run.Host, PadButton.Down);      // the ring shows on Start
        Press(run.Host, PadButton.Down);      // Help, under it
        Press(run.Host, PadButton.Right);     // Settings
        Press(run.Host, PadButton.A);

        Assert.Equal(new[] { "SettingsUI" }, run.ShownPanels());
        Press(run.Host, PadButton.B);
        Assert.Equal(new[] { "MainMenuUI" }, run.ShownPanels());
    }

    /// <summary>
    /// The stick's direction comes from its sign, but both triggers are fed 1, so there the choice
    /// of trigger decides: right ends at 0.9, left at 0.1.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.LeftX, 1f, 0.9f)]
    [InlineData(PadAxis.LeftX, -1f, 0.1f)]
    [InlineData(PadAxis.RightTrigger, 1f, 0.9f)]
    [InlineData(PadAxis.LeftTrigger, 1f, 0.1f)]
    public void The_left_stick_or_the_triggers_move_the_balls_slider(PadAxis axis, float value, float expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var holder = UiKit.PositionSlider(UiBuilder.Canvas(host.Runtime), _ => { });
        holder.SetActive(true);
        var slider = holder.GetComponentInChildren<Slider>()!;
        host.Runtime.Gamepads.FeedConnected(0, true);
        // Fed once and not released, so the axis stays held through the half second below.
        host.Runtime.Gamepads.FeedAxis(0, axis, value);

        host.RunSeconds(0.5f);

        Assert.Equal(expected, slider.Value, 1);
    }
}
