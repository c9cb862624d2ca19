namespace Uprights.Engine.Input;

/// <summary>The keys the game reads. Hosts map their device's keys onto these.</summary>
public enum Key
{
    Escape,
    Enter,
    Tab,
    Up,
    Down,
    Left,
    Right,
    Space,
    F3,
    F11,
    F12,
    M,
    Shift,
    Alt,
}
