namespace Uprights.Engine.Input;

/// <summary>A gamepad's buttons by place, as the game reads them (A is the bottom face button).</summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftBumper,
    RightBumper,
    Up,
    Down,
    Left,
    Right,
}
