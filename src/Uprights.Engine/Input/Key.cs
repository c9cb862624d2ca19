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
    Shift,
    Alt,
    A, B, C, D, E, F, G, H, I, J, K, L, M,
    N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>Pause and resume, and nothing else: a gamepad's Start button.</summary>
    Pause,

    /// <summary>Takes back the last character typed into a text field.</summary>
    Backspace,
}
