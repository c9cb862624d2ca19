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

    public void Check(GameManager gm, Func<string> where)
    {
        var ball = gm.ball;
        var body = ball.Body;
        var p = ball.Transform.Position;
        if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z))) Assert.Fail($"ball at {p} {where()}");

        if (ball.IsFlicked)
        {
            if (body.IsKinematic) Assert.Fail("a ball in flight is kinematic " + where());
            restingAt = null;
            FramesInFlight++;
            return;
        }

        FramesAtRest++;
        if (!body.IsKinematic) Assert.Fail("a ball at rest is not kinematic " + where());
        if (body.Velocity != Vector3.Zero || body.AngularVelocity != Vector3.Zero)
            Assert.Fail($"a ball at rest moves: velocity {body.Velocity}, spin {body.AngularVelocity} {where()}");
        if (restingAt is { } before && Vector3.Distance(before, p) <= Tolerance) return;

        // It moved while at rest: only a new placement may do that.
        if (!IsPlacement(gm, ball, p)) Assert.Fail($"ball at rest at {p}, not a place the game puts it {where()}");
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
