namespace Uprights.Engine.Replays;

/// <summary>
/// One change the host fed to the runtime's input between two frames: the pointer at a canvas
/// point (pressed or not), a key going down or up (<see cref="Code"/> is its <see cref="Key"/>),
/// or the window's focus.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, byte Code, float X, float Y)
{
    public static InputEvent Pointer(bool down, float x, float y) => new(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, 0, x, y);

    public static InputEvent ForKey(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (byte)key, 0, 0);

    public static InputEvent Focus(bool focused) => new(focused ? InputEventKind.FocusGained : InputEventKind.FocusLost, 0, 0, 0);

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
        }
    }
}
