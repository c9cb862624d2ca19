namespace Uprights.Engine.Replays;

/// <summary>
/// One change the host fed to the runtime's input between two frames: the pointer at a canvas
/// point (pressed or not), a key going down or up (<see cref="Code"/> is its <see cref="Key"/>),
/// the window's focus, a pad plugged in or out (<see cref="Code"/> is the slot), a pad's button
/// or axis (<see cref="Code"/> is slot × 32 + button or axis; an axis's value in <see cref="X"/>).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, byte Code, float X, float Y)
{
    public static InputEvent Pointer(bool down, float x, float y) => new(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, 0, x, y);

    public static InputEvent ForKey(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (byte)key, 0, 0);

    public static InputEvent Focus(bool focused) => new(focused ? InputEventKind.FocusGained : InputEventKind.FocusLost, 0, 0, 0);

    public static InputEvent PadConnection(int slot, bool connected) => new(connected ? InputEventKind.PadConnected : InputEventKind.PadDisconnected, (byte)slot, 0, 0);

    public static InputEvent PadButtonChange(int slot, PadButton button, bool down) => new(down ? InputEventKind.PadButtonDown : InputEventKind.PadButtonUp, PadCode(slot, (int)button), 0, 0);

    public static InputEvent PadAxisChange(int slot, PadAxis axis, float value) => new(InputEventKind.PadAxis, PadCode(slot, (int)axis), value, 0);

    /// <summary>A pad's slot and button or axis in one code.</summary>
    public static byte PadCode(int slot, int part) => (byte)(slot * 32 + part);

    public int PadSlot => Code / 32;

    public int PadPart => Code % 32;

    /// <summary>Hands the change to the runtime's input exactly as the host once did.</summary>
    public void FeedTo(Runtime runtime)
    {
        switch (Kind)
        {
            case InputEventKind.PointerUp: runtime.Pointer.Feed(false, new System.Numerics.Vector2(X, Y)); break;
            case InputEventKind.PointerDown: runtime.Pointer.Feed(true, new System.Numerics.Vector2(X, Y)); break;
            case InputEventKind.KeyUp: runtime.Keyboard.Feed((Key)Code, false); break;
            case InputEventKind.KeyDown: runtime.Keyboard.Feed((Key)Code, true); break;
            case InputEventKind.FocusLost: runtime.Keyboard.FeedFocus(false); break;
            case InputEventKind.FocusGained: runtime.Keyboard.FeedFocus(true); break;
            case InputEventKind.PadConnected: runtime.Gamepads.FeedConnected(Code, true); break;
            case InputEventKind.PadDisconnected: runtime.Gamepads.FeedConnected(Code, false); break;
            case InputEventKind.PadButtonUp: runtime.Gamepads.FeedButton(PadSlot, (PadButton)PadPart, false); break;
            case InputEventKind.PadButtonDown: runtime.Gamepads.FeedButton(PadSlot, (PadButton)PadPart, true); break;
            case InputEventKind.PadAxis: runtime.Gamepads.FeedAxis(PadSlot, (PadAxis)PadPart, X); break;
        }
    }
}
