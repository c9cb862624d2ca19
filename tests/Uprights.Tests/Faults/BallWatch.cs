using System.Numerics;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Tests.Faults;

/// <summary>
/// Checks, frame after frame, that the ball is in a state the game allows: in flight with a live
/// body, or kinematic and at rest where the game last put it (the kicking spot or its box, a
/// place along the bonus slider, or the menu pose).
/// </summary>
internal sealed class BallWatch
{
    private const float Tolerance = 1e-4f;

    private Vector3? restingAt;

    public int FramesInFlight { get; private set; }
    public int FramesAtRest { get; private set; }
    public int Placements { get; private set; }

    public void Check(GameManager gm, string context)
    {
        var ball = gm.ball;
        var body = ball.Body;
        var p = ball.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"ball at {p} {context}");

        if (ball.IsFlicked)
        {
            Assert.False(body.IsKinematic, "a ball in flight is kinematic " + context);
            restingAt = null;
            FramesInFlight++;
            return;
        }

        FramesAtRest++;
        Assert.True(body.IsKinematic, "a ball at rest is not kinematic " + context);
        Assert.True(body.Velocity == Vector3.Zero && body.AngularVelocity == Vector3.Zero,
            $"a ball at rest moves: velocity {body.Velocity}, spin {body.AngularVelocity} {context}");
        if (restingAt is { } before && Vector3.Distance(before, p) <= Tolerance) return;

        // It moved while at rest: only a new placement may do that.
        Assert.True(IsPlacement(gm, ball, p), $"ball at rest at {p}, not a place the game puts it {context}");
        restingAt = p;
        Placements++;
    }

    private static bool IsPlacement(GameManager gm, FieldGoalScript ball, Vector3 p)
    {
        if (Vector3.Distance(p, gm.fieldBall.Position) <= Tolerance) return true;
        var c = ball.center;
        if (MathF.Abs(p.Y - c.Y) > Tolerance) return false;
        bool inBox = MathF.Abs(p.X - c.X) <= ball.size.X / 2 + Tolerance && MathF.Abs(p.Z - c.Z) <= ball.size.Z / 2 + Tolerance;
        bool onSlider = MathF.Abs(p.X) <= gm.maxDisplacementOfBall + Tolerance && MathF.Abs(p.Z - c.Z) <= Tolerance;
        return inBox || onSlider;
    }
}
