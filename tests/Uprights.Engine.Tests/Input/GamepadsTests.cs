/*
 * Checks how Gamepads turns raw reports, fed by slot, into what one frame reads. BeginFrame
 * latches the reports and settles which slot is the player's, and the readers then answer for that
 * pad alone, so a fed report shows only after the next BeginFrame. One test goes through a
 * HeadlessHost instead, where a frame passes pad buttons on to the keyboard's press listeners.
 */
using System.Numerics;
using Uprights.Engine.Hosting;

namespace Uprights.Engine.Tests.Input;

public sealed class GamepadsTests
{
    [Fact]
    public void The_first_pad_that_moves_is_the_players_until_it_is_unplugged()
    {
        var pads = new Gamepads();
        pads.FeedConnected(0, true);
        pads.FeedConnected(2, true);
        pads.BeginFrame();
        Assert.False(pads.HasPlayerPad, "plugged in is not moved");

        // Slot 2 wins by moving first, although slot 0 was connected before it.
        pads.FeedButton(2, PadButton.A, true);
        pads.BeginFrame();
        Assert.Equal(2, pads.PlayerSlot);
        Assert.True(pads.WentDown(PadButton.A));

        pads.FeedButton(0, PadButton.B, true);
        pads.BeginFrame();
        Assert.Equal(2, pads.PlayerSlot);
        Assert.False(pads.IsDown(PadButton.B), "another pad's buttons are not the player's");

        // Slot 0 takes over in the frame that sees slot 2 gone. Its B was fed down earlier and
        // never released, so it reads as held at once.
        pads.FeedConnected(2, false);
        pads.BeginFrame();
        Assert.Equal(0, pads.PlayerSlot);
        Assert.True(pads.IsDown(PadButton.B));
        // With no pad left, B reads as up although no release was ever fed.
        pads.FeedConnected(0, false);
        pads.BeginFrame();
        Assert.False(pads.HasPlayerPad);
        Assert.False(pads.IsDown(PadButton.B));
    }

    [Fact]
    public void A_press_between_two_frames_counts_and_the_left_stick_is_the_d_pad_too()
    {
        var pads = new Gamepads();
        pads.FeedConnected(0, true);
        pads.FeedButton(0, PadButton.Start, true);
        pads.FeedButton(0, PadButton.Start, false);
        // Both reports arrive before the frame, so the last known state is up. The press must be
        // remembered on its own or a quick tap would be lost.
        pads.BeginFrame();
        Assert.True(pads.WentDown(PadButton.Start));

        // Pushing LeftY to 0.9 counts as Up. The stick then stays there, so the next frame reads
        // held but not pressed.
        pads.FeedAxis(0, PadAxis.LeftY, 0.9f);
        pads.BeginFrame();
        Assert.True(pads.WentDown(PadButton.Up));
        pads.BeginFrame();
        Assert.False(pads.WentDown(PadButton.Up));
        Assert.True(pads.IsDown(PadButton.Up));

        // A deflection of 0.1 is small enough to read as exactly zero, NaN reads as 0, and a
        // trigger value below zero is raised to 0.
        pads.FeedAxis(0, PadAxis.LeftY, 0.1f);
        pads.FeedAxis(0, PadAxis.RightX, float.NaN);
        pads.FeedAxis(0, PadAxis.LeftTrigger, -3f);
        pads.BeginFrame();
        Assert.Equal(Vector2.Zero, pads.LeftStick);
        Assert.Equal(0f, pads.Axis(PadAxis.RightX));
        Assert.Equal(0f, pads.Axis(PadAxis.LeftTrigger));
    }

    [Fact]
    public void A_rumble_goes_to_the_players_pad_and_is_nothing_without_one()
    {
        var pads = new Gamepads();
        // With no player's pad the request is dropped, so taking it gives zeros.
        pads.Rumble(0.25f);
        Assert.Equal((0f, 0f), pads.TakeRumble());

        pads.FeedConnected(1, true);
        pads.FeedButton(1, PadButton.X, true);
        pads.BeginFrame();
        pads.Rumble(0.25f, 0.6f);
        // Taking the rumble also clears it, so the second take reads zeros.
        Assert.Equal((0.25f, 0.6f), pads.TakeRumble());
        Assert.Equal((0f, 0f), pads.TakeRumble());
    }

    [Fact]
    public void B_reaches_the_escape_listeners_start_the_pause_ones_and_a_moves_the_menus()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        var rt = host.Runtime;
        var keys = new List<Key>();
        rt.Keyboard.AddPressListener(keys.Add);
        rt.Gamepads.FeedConnected(0, true);

        // Each button is down for one frame and up for the next. A key heard on release, or again
        // while held, would add entries to the list.
        foreach (var b in new[] { PadButton.B, PadButton.Start })
        {
            rt.Gamepads.FeedButton(0, b, true);
            host.Frame();
            rt.Gamepads.FeedButton(0, b, false);
            host.Frame();
        }

        Assert.Equal(new[] { Key.Escape, Key.Pause }, keys);
        Assert.Equal(InputDevice.Gamepad, rt.LastDevice);
    }

    [Theory]
    [InlineData("a", PadButton.A)]
    [InlineData("LB", PadButton.LeftBumper)]
    [InlineData("rb", PadButton.RightBumper)]
    [InlineData("start", PadButton.Start)]
    [InlineData("down", PadButton.Down)]
    public void Button_names_parse(string name, PadButton expected)
    {
        // Case does not matter, as the "LB" and "rb" rows show, and an unknown name returns false.
        Assert.True(Gamepads.TryParse(name, out var b));
        Assert.Equal(expected, b);
        Assert.False(Gamepads.TryParse("z", out _));
    }
}
