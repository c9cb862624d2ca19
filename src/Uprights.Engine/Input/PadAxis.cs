namespace Uprights.Engine.Input;

/// <summary>A gamepad's sticks (−1 to 1, x to the right, y up) and triggers (0 at rest to 1).</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
