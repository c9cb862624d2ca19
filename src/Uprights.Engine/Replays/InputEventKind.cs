namespace Uprights.Engine.Replays;

/// <summary>What one recorded input change was. The numbers are stored in replay files: never renumber, only add.</summary>
public enum InputEventKind : byte
{
    PointerUp = 1,
    PointerDown = 2,
    KeyUp = 3,
    KeyDown = 4,
    FocusLost = 5,
    FocusGained = 6,
    PadConnected = 7,
    PadDisconnected = 8,
    PadButtonUp = 9,
    PadButtonDown = 10,
    PadAxis = 11,
}
