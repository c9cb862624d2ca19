using Raylib_cs;
using Uprights.Engine.Input;

namespace Uprights.Desktop;

/// <summary>
/// Raylib's gamepads (through its built-in mapping database) as the game's pad slots, read every
/// frame so pads plugged in or out while the game runs come and go. Only the mapping lives here:
/// which pad is the player's, and what the buttons do, is the engine's and the game's.
/// </summary>
internal static class DesktopPadFeed
{
    private static readonly (GamepadButton Raylib, PadButton Game)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
    };

    /// <summary>This button pressed this frame on any pad plugged in (the game's own pad state left alone).</summary>
    public static bool AnyPressed(PadButton button)
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i].Game != button) continue;
            for (int slot = 0; slot < Gamepads.MaxPads; slot++)
                if (Raylib.IsGamepadAvailable(slot) && Raylib.IsGamepadButtonPressed(slot, Buttons[i].Raylib)) return true;
        }
        return false;
    }

    public static void Feed(Gamepads pads)
    {
        for (int slot = 0; slot < Gamepads.MaxPads; slot++)
        {
            bool available = Raylib.IsGamepadAvailable(slot);
            pads.FeedConnected(slot, available);
            if (!available) continue;
            for (int i = 0; i < Buttons.Length; i++) pads.FeedButton(slot, Buttons[i].Game, Raylib.IsGamepadButtonDown(slot, Buttons[i].Raylib));
            // Raylib's sticks have y down and its triggers rest at −1.
            pads.FeedAxis(slot, PadAxis.LeftX, Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX));
            pads.FeedAxis(slot, PadAxis.LeftY, -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            pads.FeedAxis(slot, PadAxis.RightX, Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX));
            pads.FeedAxis(slot, PadAxis.RightY, -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY));
            pads.FeedAxis(slot, PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger) + 1f) / 2f);
            pads.FeedAxis(slot, PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger) + 1f) / 2f);
        }
        var (seconds, strength) = pads.TakeRumble();
        if (seconds > 0 && pads.HasPlayerPad) Raylib.SetGamepadVibration(pads.PlayerSlot, strength, strength, seconds);
    }
}
