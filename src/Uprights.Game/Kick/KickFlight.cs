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
    /// Pushes a curved kick out to the side of the finger's excursion with a force that runs down,
    /// then back towards the side it returned to; the return push keeps changing until the respawn.
    /// </summary>
    public static void PushCurve(Rigidbody body, bool curvingLeft, bool curvingRight, ref float f1, ref float f2, float forceMultiplierF1, float forceMultiplierF2, float dt)
    {
        if (curvingRight)
        {
            if (f1 < 0)
            {
                body.AddForce(new Vector3(f1, 0, 0));
                f1 += forceMultiplierF1 * dt;
            }
            else
            {
                body.AddForce(new Vector3(f2, 0, 0));
                f2 -= forceMultiplierF2 * dt;
            }
        }
        else if (curvingLeft)
        {
            if (f1 > 0)
            {
                body.AddForce(new Vector3(f1, 0, 0));
                f1 -= forceMultiplierF1 * dt;
            }
            else
            {
                body.AddForce(new Vector3(f2, 0, 0));
                f2 += forceMultiplierF2 * dt;
            }
        }
    }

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
