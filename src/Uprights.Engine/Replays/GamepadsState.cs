namespace Uprights.Engine.Replays;

/// <summary>
/// Everything the gamepads hold between two frames: per slot (of <see cref="Gamepads.MaxPads"/>)
/// whether a pad is there, its raw buttons and axes and presses not yet latched (slot-major
/// arrays); the player's pad's latched state, the left stick's D-pad, a rumble asked for.
/// </summary>
public sealed record GamepadsState(
    bool[] Connected, bool[] RawDown, bool[] PressedSinceLastFrame, float[] RawAxis,
    bool[] Down, bool[] WentDown, bool[] ButtonDown, bool[] ButtonWentDown, bool[] ClaimedNext, bool[] Claimed, float[] Axis,
    bool StickUp, bool StickDown, bool StickLeft, bool StickRight, float RumbleSeconds, float RumbleStrength,
    int PlayerSlot, bool AnyWentDown, bool WasMoving);
