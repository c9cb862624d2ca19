using System.Numerics;

namespace Uprights.Engine;

/// <summary>
/// The primary pointer (mouse or first finger) in canvas pixels: origin bottom-left, y up.
/// Hosts feed raw state with <see cref="Feed"/>; the runtime latches it at the start of a frame.
/// </summary>
public sealed class Pointer
{
    private bool rawDown;
    private Vector2 rawPosition;
    private bool pressedSinceLastFrame;
    private bool releasedSinceLastFrame;

    /// <summary>Pressed this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Down this frame (including the frame it went down).</summary>
    public bool Held { get; private set; }

    /// <summary>Lifted this frame.</summary>
    public bool WentUp { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Hosts call this with what the device says now; a press and release between frames is kept.</summary>
    public void Feed(bool down, Vector2 position)
    {
        if (down && !rawDown) pressedSinceLastFrame = true;
        if (!down && rawDown) releasedSinceLastFrame = true;
        rawDown = down;
        rawPosition = position;
    }

    internal void BeginFrame()
    {
        if (!Held)
        {
            // A tap shorter than a frame still goes down here and comes up next frame.
            WentDown = rawDown || pressedSinceLastFrame;
            WentUp = false;
            Held = WentDown;
        }
        else
        {
            WentDown = false;
            WentUp = !rawDown || releasedSinceLastFrame;
            Held = !WentUp;
        }
        pressedSinceLastFrame = rawDown && WentUp;
        releasedSinceLastFrame = false;
        Position = rawPosition;
    }
}
