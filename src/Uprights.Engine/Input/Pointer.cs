using System.Numerics;

namespace Uprights.Engine.Input;

/// <summary>
/// The primary pointer (mouse or first finger) in canvas pixels: origin bottom-left, y up.
/// Hosts feed raw state with <see cref="Feed"/> as often as they like; the runtime latches it at
/// the start of each frame, so the flags hold for the whole frame. A press and release that both
/// fall between two frames still give a went-down frame and then a went-up frame.
/// </summary>
public sealed class Pointer
{
    private bool rawDown;
    private Vector2 rawPosition;
    private Vector2 pressPosition;
    private Vector2 releasePosition;
    private bool pressedSinceLastFrame;
    private bool releasedSinceLastFrame;
    private bool wentDown, held, wentUp;
    private bool suppressed;
    private bool hidden;

    /// <summary>Pressed this frame.</summary>
    public bool WentDown => wentDown && !hidden;

    /// <summary>Down this frame (including the frame it went down, not the frame it went up).</summary>
    public bool Held => held && !hidden;

    /// <summary>Lifted this frame.</summary>
    public bool WentUp => wentUp && !hidden;

    /// <summary>
    /// Hides the press under way (or the next one, if none is) from the game until it is lifted:
    /// the UI still gets it, the frame's hooks see the pointer idle. A pause calls this, so a swipe
    /// begun before it, or the click on "Resume", never reaches the game.
    /// </summary>
    public void Suppress() => suppressed = true;

    /// <summary>After the UI has had the pointer: hide it from the rest of the frame while a suppressed press lasts.</summary>
    internal void AfterUi()
    {
        if (!suppressed) return;
        if (!wentDown && !held && !wentUp) suppressed = false;
        else hidden = true;
    }

    /// <summary>Where the pointer is this frame; on a went-down frame where the press began, on a went-up frame where it was lifted.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the last frame, canvas pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Hosts call this with what the device says now.</summary>
    public void Feed(bool down, Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) rawPosition = position;
        if (down && !rawDown)
        {
            pressedSinceLastFrame = true;
            pressPosition = rawPosition;
        }
        if (!down && rawDown)
        {
            releasedSinceLastFrame = true;
            releasePosition = rawPosition;
        }
        rawDown = down;
    }

    internal void BeginFrame()
    {
        hidden = false;
        var previous = Position;
        bool keepRelease = false;
        if (!held)
        {
            wentDown = rawDown || pressedSinceLastFrame;
            wentUp = false;
            held = wentDown;
            // A tap shorter than a frame still goes down where it began, and comes up next frame.
            Position = wentDown && pressedSinceLastFrame ? pressPosition : rawPosition;
            pressedSinceLastFrame = false;
            // The release of such a tap is kept for the next frame, which lifts where it was released.
            keepRelease = wentDown && !rawDown;
        }
        else
        {
            wentDown = false;
            wentUp = !rawDown || releasedSinceLastFrame;
            held = !wentUp;
            Position = wentUp && releasedSinceLastFrame ? releasePosition : rawPosition;
            // Released and pressed again between frames: this frame lifts, the next one presses.
            pressedSinceLastFrame = wentUp && rawDown;
        }
        releasedSinceLastFrame = keepRelease;
        Delta = Position - previous;
    }
}
