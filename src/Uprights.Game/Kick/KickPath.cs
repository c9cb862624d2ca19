using System.Numerics;
using Uprights.Engine.Hosting;

namespace Uprights.Kick;

/// <summary>
/// Turns an aim, a curve and a power into the swipe a finger would make for them, as one canvas
/// point a frame, so a kick from the keys or a stick goes through the same gesture reading as a
/// swipe. The numbers are those of a natural swipe: it starts low in the middle of the canvas,
/// runs 780–900 px up (longer with more power) over 0.3–0.2 s (quicker with more power), and a
/// curve swings out 24 % of its length to one side at half way and comes back 26 %, to lift just
/// past the line it started on: the arc the tutorial asks for.
/// </summary>
public static class KickPath
{
    public static readonly Vector2 Start = new(540, 300);
    public const float ShortLength = 780f;
    public const float LongLength = 900f;
    public const float SlowSeconds = 0.3f;
    public const float QuickSeconds = 0.2f;
    public const float CurveOut = 0.24f;
    public const float CurveBack = 0.26f;

    /// <summary>The farthest aim either side, degrees: well inside the 45° a kick allows.</summary>
    public const float MaxAimDegrees = 30f;

    /// <summary>The swipe's corners: straight up turned by the aim (degrees, + to the right), with a swing for a curve (−1 left, +1 right).</summary>
    public static void Corners(float aimDegrees, int curve, float power, List<Vector2> into)
    {
        into.Clear();
        power = Math.Clamp(float.IsFinite(power) ? power : 0f, 0f, 1f);
        float length = ShortLength + (LongLength - ShortLength) * power;
        float a = Math.Clamp(aimDegrees, -MaxAimDegrees, MaxAimDegrees) * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        // A curve to the left swings out to the right first, and back in past the start.
        float side = -Math.Sign(curve);
        Add(0, 0);
        if (side != 0) Add(side * CurveOut * length, length * 0.5f);
        Add(side * (CurveOut - CurveBack) * length, length);

        void Add(float across, float up) => into.Add(Start + new Vector2(across * cos + up * sin, -across * sin + up * cos));
    }

    /// <summary>How long the swipe takes at this power, seconds.</summary>
    public static float Seconds(float power) => SlowSeconds + (QuickSeconds - SlowSeconds) * Math.Clamp(float.IsFinite(power) ? power : 0f, 0f, 1f);

    /// <summary>
    /// The points of a swipe along <paramref name="corners"/> lasting <paramref name="seconds"/>, one
    /// a frame at 60 frames a second: the press at the first corner, the lift at the last, as
    /// the playtest driver swipes.
    /// </summary>
    public static void Frames(IReadOnlyList<Vector2> corners, float seconds, List<Vector2> into)
    {
        into.Clear();
        int frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FrameSeconds));
        into.Add(corners[0]);
        for (int i = 1; i < frames; i++) into.Add(Driver.PointAlong(corners, i / (float)frames));
        into.Add(corners[^1]);
    }
}
