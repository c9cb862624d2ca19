namespace Uprights.Engine.Input;

/// <summary>The kind of device the player last pressed something on; on-screen hints follow it.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
