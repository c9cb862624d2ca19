namespace Uprights.Engine.Replays;

/// <summary>
/// Everything the keyboard holds between two frames: per key (by <see cref="Key"/> number) its
/// raw state, a press not yet latched, and the latched down and went-down flags; and the focus.
/// </summary>
public sealed record KeyboardState(
    bool[] RawDown, bool[] PressedSinceLastFrame, bool[] Down, bool[] WentDown,
    bool RawFocused, bool FocusChangedSinceLastFrame, bool HasFocus, bool FocusLost, bool FocusGained);
