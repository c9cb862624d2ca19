using System.Numerics;
using Uprights.Engine.Core;

namespace Uprights.Kick;

/// <summary>
/// "Swipe Sensitivity": a swipe's pixels scaled about the point where it was pressed, before the
/// kick reads them, so a short swipe can kick like a long one (or the other way round). At 100 %,
/// and for the strokes the keys and a stick play, positions pass through untouched.
/// </summary>
public struct SwipeSensitivity
{
    private Vector2 pressedAt;
    private float scale;

    /// <summary>Called on the frame the pointer went down: takes the scale for the whole swipe.</summary>
    public void Begin(Runtime rt)
    {
        pressedAt = rt.Pointer.Position;
        scale = rt.Pointer.FromStroke ? 1f : rt.Accessibility.SwipeScale;
    }

    /// <summary>The position the kick reads for <paramref name="position"/>, canvas pixels.</summary>
    public readonly Vector2 Read(Vector2 position) => Scale(position, pressedAt, scale);

    public static Vector2 Scale(Vector2 position, Vector2 pressedAt, float scale) =>
        scale == 1f || scale == 0f ? position : pressedAt + (position - pressedAt) * scale;
}
