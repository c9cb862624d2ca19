namespace Uprights.Engine.Replays;

/// <summary>
/// Everything the keyboard holds between two frames: per key (by <see cref="Key"/> number) its
/// raw state, a press not yet latched, the latched flags and the game's claims; and the focus.
/// </summary>
public sealed record KeyboardState(
    bool[] RawDown, bool[] PressedSinceLastFrame, bool[] Down, bool[] WentDown, bool[] ClaimedNext, bool[] Claimed, bool AnyWentDown,
    bool RawFocused, bool FocusChangedSinceLastFrame, bool HasFocus, bool FocusLost, bool FocusGained);
