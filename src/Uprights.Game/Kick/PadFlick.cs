using System.Numerics;

namespace Uprights.Kick;

/// <summary>
/// Reads a flick of the right stick as a swipe. Pull the stick down past <see cref="PullDown"/>,
/// then push it up past <see cref="FlickTop"/> within <see cref="MaxSeconds"/> of leaving the pull
/// (a flick from bottom to top over a quarter of a second takes an eighth there): the stick's
/// positions from the last frame it was pulled down to the frame it reached the top, one a frame,
/// become the swipe's points, each stick position (x right, y up, −1 to 1) put on the canvas at
/// <see cref="KickPath.Start"/> + (x × <see cref="PixelsPerUnit"/>, (y + 1) × <see cref="PixelsPerUnit"/>).
/// So a flick from (0, −1) to (0, 1) is an 840 px swipe straight up from the kicking spot; its
/// sideways part aims, and a path that bends out and back curves the kick, as a finger's would.
/// A stick that stops short of the top (too short), or is pushed up slower than
/// <see cref="MaxSeconds"/> (too slow), kicks nothing; the next flick starts from the middle or the bottom.
/// </summary>
public sealed class PadFlick
{
    public const float PullDown = -0.5f;
    public const float FlickTop = 0.5f;
    public const float MaxSeconds = 0.2f;
    public const float PixelsPerUnit = 420f;

    // Below this the stick is back in the middle: a flick not finished by then is let go.
    private const float Centred = 0.2f;

    private enum Phase { Idle, Pulled, Flicking, Spent }

    private Phase phase;
    private float seconds;
    private readonly List<Vector2> points = new();

    /// <summary>The swipe of the flick just finished, one canvas point a frame; valid after <see cref="Step"/> returned true.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Where a stick position lands on the canvas.</summary>
    public static Vector2 ToCanvas(Vector2 stick) =>
        KickPath.Start + new Vector2(stick.X * PixelsPerUnit, (stick.Y + 1f) * PixelsPerUnit);

    /// <summary>One frame's stick position; true on the frame a flick completes.</summary>
    public bool Step(Vector2 stick, float frameSeconds)
    {
        switch (phase)
        {
            case Phase.Idle:
                if (stick.Y <= PullDown) Pull(stick);
                return false;
            case Phase.Pulled:
                if (stick.Y <= PullDown) { Pull(stick); return false; }
                phase = Phase.Flicking;
                seconds = 0;
                goto case Phase.Flicking;
            case Phase.Flicking:
                // Pulled down again: the flick starts over from there.
                if (stick.Y <= PullDown) { Pull(stick); return false; }
                seconds += frameSeconds;
                points.Add(ToCanvas(stick));
                if (stick.Y >= FlickTop)
                {
                    // Too slow is a push, not a flick.
                    phase = Phase.Spent;
                    return seconds <= MaxSeconds + 1e-4f;
                }
                // One that stops short of the top (or sinks back) runs out of time.
                if (seconds > MaxSeconds) phase = Phase.Spent;
                return false;
            default:
                // A new flick starts from the middle or the bottom again.
                if (stick.Y <= PullDown) Pull(stick);
                else if (stick.LengthSquared() < Centred * Centred) phase = Phase.Idle;
                return false;
        }
    }

    public void Reset()
    {
        phase = Phase.Idle;
        points.Clear();
    }

    private void Pull(Vector2 stick)
    {
        phase = Phase.Pulled;
        points.Clear();
        points.Add(ToCanvas(stick));
    }
}
