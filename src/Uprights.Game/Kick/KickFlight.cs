using System.Numerics;
using Uprights.Engine.Physics;

namespace Uprights.Kick;

/// <summary>
/// What the main kick and the tutorial's kick share: reading how far the finger strays to one
/// side, and steering the ball in flight (the curve push and the sideways speed limit).
/// </summary>
internal static class KickFlight
{
    // A side switched off for the current press; compared exactly, so any screen width works.
    public const float RightSentinel = -1000f;
    public const float LeftSentinel = 1000f;

    /// <summary>How the developer overlay names a kick's curve.</summary>
    public static string Side(bool curvingLeft, bool curvingRight, bool special) =>
        curvingLeft && curvingRight ? "left then right"
        : curvingLeft ? "left"
        : curvingRight ? "right"
        : special ? "special"
        : "straight";

    /// <summary>Only the side the finger strays to first is tracked; the other side gets its sentinel.</summary>
    public static void TrackExtremes(Vector2 position, ref Vector2 mRPos, ref Vector2 mLPos)
    {
        if (position.X > mRPos.X && mRPos.X != RightSentinel)
        {
            mRPos = position;
            mLPos = new Vector2(LeftSentinel, LeftSentinel);
        }
        if (position.X < mLPos.X && mLPos.X != LeftSentinel)
        {
            mLPos = position;
            mRPos = new Vector2(RightSentinel, RightSentinel);
        }
    }

    /// <summary>
    /// The curve push for this frame: out to the side of the finger's excursion with a force that
    /// runs down, then back towards the side it returned to; the return push keeps changing until
    /// the respawn. Runs the push on by <paramref name="dt"/>, the frame's length in seconds, and
    /// gives its mean over that time, so a frame that spans the turn from one push to the other
    /// pushes by the share of each and the flight bends alike whatever the frame rate.
    /// </summary>
    public static Vector3 CurvePush(bool curvingLeft, bool curvingRight, ref float f1, ref float f2, float forceMultiplierF1, float forceMultiplierF2, float dt)
    {
        if (curvingRight)
        {
            // The mirror of a left curve: the outward push is negative and rises to zero.
            float g1 = -f1, g2 = -f2;
            float push = LeftCurveMean(ref g1, ref g2, forceMultiplierF1, forceMultiplierF2, dt);
            f1 = -g1;
            f2 = -g2;
            return new Vector3(-push, 0, 0);
        }
        if (curvingLeft) return new Vector3(LeftCurveMean(ref f1, ref f2, forceMultiplierF1, forceMultiplierF2, dt), 0, 0);
        return Vector3.Zero;
    }

    // While f1 > 0 the push is f1, falling at m1 a second; then f2, rising at m2 a second.
    private static float LeftCurveMean(ref float f1, ref float f2, float m1, float m2, float dt)
    {
        if (!(dt > 0)) return f1 > 0 ? f1 : f2;
        float area = 0, rest = dt;
        if (f1 > 0)
        {
            float outward = m1 > 0 ? MathF.Min(dt, f1 / m1) : dt;
            area = f1 * outward - 0.5f * m1 * outward * outward;
            rest = dt - outward;
            f1 -= m1 * dt;
        }
        if (rest > 0)
        {
            area += f2 * rest + 0.5f * m2 * rest * rest;
            f2 += m2 * rest;
        }
        return area / dt;
    }

    /// <summary>
    /// The mean over this frame of a push that runs down at <paramref name="rate"/> a second and
    /// stops at zero (the special curve's magnitude); runs it down by the frame.
    /// </summary>
    public static float RunDownMean(ref float magnitude, float rate, float dt)
    {
        if (!(magnitude > 0)) return 0;
        if (!(dt > 0)) return magnitude;
        float active = rate > 0 ? MathF.Min(dt, magnitude / rate) : dt;
        float mean = (magnitude * active - 0.5f * rate * active * active) / dt;
        magnitude -= rate * dt;
        return mean;
    }

    /// <summary>
    /// Holds this frame's steering on the ball until the next frame sets it again. A push added
    /// for one physics step only would land once a frame: twice as strong at 120 frames a second,
    /// half as strong at 30, and uneven when frames are; held, it covers exactly the time between.
    /// </summary>
    public static void Steer(Rigidbody body, Vector3 force) => body.ConstantForce = force;

    /// <summary>Keeps the sideways speed within a share of the forward speed; forward is written back positive.</summary>
    public static void LimitSideways(Rigidbody body, float rbVelocityXMax)
    {
        var v = body.Velocity;
        float limit = MathF.Abs(v.Z) * rbVelocityXMax;
        if (MathF.Abs(v.X) >= limit)
        {
            float s = v.X < 0 ? -1 : 1;
            body.Velocity = new Vector3(s * limit, v.Y, MathF.Abs(v.Z));
        }
    }

    /// <summary>True when the ball has any velocity at all; a ball at rest gets no flight forces.</summary>
    public static bool IsMoving(Rigidbody body) => body.Velocity.LengthSquared() >= 1e-10f;
}
