/*
 * Works the key-binding panel through real clicks and key presses, then checks the preferences,
 * the message line and the action still waiting for a key. Open brings up the panel and Tap feeds
 * one key. The last test leaves the panel and checks that the prompt under a running game names
 * the controls of the device used last.
 */
using Uprights.Engine.Input;
using Uprights.Frontend;
using Uprights.Kick;

namespace Uprights.Tests.Frontend;

public class ControlsPanelTests
{
    /// <summary>
    /// Press and release get a frame each, so the game sees both, and a second Tap of the same key
    /// is a new press.
    /// </summary>
    private static void Tap(MainSceneRun run, Key key)
    {
        run.Rt.Keyboard.Feed(key, true);
        run.Host.Frame();
        run.Rt.Keyboard.Feed(key, false);
        run.Host.Frame();
    }

    /// <summary>
    /// The caller takes over the run and must dispose it, which the tests do with a using local.
    /// </summary>
    private static (MainSceneRun Run, ControlsPanel Panel) Open()
    {
        var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Settings");
        run.Click("Controls");
        return (run, run.Rt.FindObject("ControlsUI")!.GetComponent<ControlsPanel>()!);
    }

    private static string Message(MainSceneRun run) => run.LabelOf("ControlsMessage").Text;

    [Fact]
    public void A_key_button_takes_the_next_key_and_keeps_it_in_the_preferences()
    {
        var (run, panel) = Open();
        using var _ = run;

        // A key button is found by its label, which is the key it holds now: Space belongs to
        // Power.
        run.Click("Space");
        Assert.Equal(KickAction.Power, panel.WaitingFor);
        Assert.True(run.ShowsLabel(ControlsPanel.Waiting));
        Tap(run, Key.K);

        Assert.Null(panel.WaitingFor);
        Assert.Equal("K", run.Store.GetString(KickKeys.StoreKey(KickAction.Power)));
        Assert.True(run.ShowsLabel("K"));
    }

    [Theory]
    [InlineData(Key.Q, "Q is already used for Curve left. Pick another key.")]
    [InlineData(Key.Tab, "Tab is already used by the game. Pick another key.")]
    [InlineData(Key.Left, "Left is already used for Aim left. Pick another key.")]
    public void A_key_in_use_is_refused_and_the_panel_keeps_waiting(Key key, string line)
    {
        var (run, panel) = Open();
        using var _ = run;
        run.Click("Space");

        Tap(run, key);

        Assert.Equal(line, Message(run));
        Assert.Equal(KickAction.Power, panel.WaitingFor);
        // Nothing may be stored after a refusal, so the action keeps the key it had.
        Assert.False(run.Store.HasKey(KickKeys.StoreKey(KickAction.Power)));
        Assert.True(run.Rt.FindObject("ControlsUI")!.ActiveInHierarchy, "still on the panel");
    }

    [Fact]
    public void Esc_cancels_the_wait_and_then_goes_back_to_the_settings()
    {
        var (run, panel) = Open();
        using var _ = run;
        run.Click("E");

        // While the panel waits, Esc ends only the wait; the second press, with nothing waiting,
        // leaves the panel.
        Tap(run, Key.Escape);
        Assert.Null(panel.WaitingFor);
        Assert.Equal("Curve right stays on E.", Message(run));
        Assert.True(run.Rt.FindObject("ControlsUI")!.ActiveInHierarchy);

        Tap(run, Key.Escape);
        Assert.Equal(new[] { "SettingsUI" }, run.ShownPanels());
    }

    [Fact]
    public void Reset_brings_back_the_first_keys()
    {
        var (run, _) = Open();
        using var __ = run;
        run.Click("Q");
        Tap(run, Key.Z);
        Assert.Equal("Z", run.Store.GetString(KickKeys.StoreKey(KickAction.CurveLeft)));

        run.Click("Reset Keys");

        // Reset removes the stored entry instead of writing Q; Load then supplies the first key
        // for the missing entry.
        Assert.False(run.Store.HasKey(KickKeys.StoreKey(KickAction.CurveLeft)));
        Assert.Equal(Key.Q, KickKeys.Load(run.Store)[KickAction.CurveLeft]);
    }

    [Theory]
    [InlineData(InputDevice.Pointer, "Swipe up to kick  ·  Esc pause")]
    [InlineData(InputDevice.Gamepad, "Flick the right stick up or hold A  ·  D-pad aim  ·  LB/RB curve  ·  Start pause")]
    [InlineData(InputDevice.Keyboard, "Hold Space to kick  ·  Left/Right aim  ·  Q/E curve  ·  Esc pause")]
    public void The_prompt_row_follows_the_device_last_used(InputDevice device, string shown)
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        run.Click("Start");
        run.Click("Endless");
        run.Host.RunSeconds(0.6f);
        // The pad is connected in all three cases, so the pointer case also shows that connecting
        // alone does not change the prompt.
        run.Rt.Gamepads.FeedConnected(0, true);
        // The pointer case feeds nothing more, since the menu clicks above already made it the
        // last device.
        switch (device)
        {
            case InputDevice.Keyboard: Tap(run, Key.Q); Tap(run, Key.Q); break;
            case InputDevice.Gamepad:
                run.Rt.Gamepads.FeedButton(0, PadButton.X, true);
                run.Host.Frame();
                run.Rt.Gamepads.FeedButton(0, PadButton.X, false);
                run.Host.Frame();
                break;
        }
        run.Host.Frame();

        Assert.Equal(device, run.Rt.LastDevice);
        Assert.True(run.ShowsLabel(shown), run.LabelOf("KickPrompt").Text);
    }
}
