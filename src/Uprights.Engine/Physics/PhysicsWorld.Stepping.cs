using System.Numerics;
using Jitter2.Dynamics;

namespace Uprights.Engine.Physics;

// The fixed steps: how many a frame owes, their sub-steps, and what each sub-step integrates.
public sealed partial class PhysicsWorld
{
    /// <summary>Runs the fixed steps that <paramref name="deltaSeconds"/> of game time owes.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (!(deltaSeconds > 0) || float.IsInfinity(deltaSeconds)) return;
        accumulator += deltaSeconds;
        // The small allowance keeps frames of exactly 1/60 s (rounded to float) at one step each.
        long owed = (long)Math.Floor((accumulator + 1e-7) / StepSeconds);
        if (owed <= 0) return;
        accumulator = Math.Max(0, accumulator - owed * (double)StepSeconds);
        int steps = (int)Math.Min(owed, MaxStepsPerFrame);
        if (owed > MaxStepsPerFrame) runtime.Stats.DroppedSteps += owed - MaxStepsPerFrame;
        if (owed > MaxStepsPerFrame && !catchUpLogged)
        {
            catchUpLogged = true;
            runtime.Log.Write($"Physics fell behind: dropped {owed - MaxStepsPerFrame} steps of 1/60 s (at most {MaxStepsPerFrame} per frame)");
        }
        if (world == null) { StepCount += steps; return; }

        Sync(steps * StepSeconds);
        for (int i = 0; i < steps; i++) Step();
        WriteBack();
    }

    /// <summary>Game time owed to the next step, seconds.</summary>
    internal double LeftOver => accumulator;

    /// <summary>Where a replay begins: the left-over time and the step count as they were.</summary>
    internal void RestoreClock(double leftOver, long steps)
    {
        accumulator = leftOver;
        StepCount = steps;
    }

    private void Step()
    {
        var w = World;
        int substeps = ChooseSubsteps();
        LastSubsteps = substeps;
        float h = StepSeconds / substeps;
        for (int k = 0; k < substeps; k++)
        {
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].IsDynamic) Integrate(bodies[i], h);
            w.Step(h, false);
            tracker!.EndSubstep(events);
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i].Component.ClearHeldForces();
        StepCount++;
    }

    private int ChooseSubsteps()
    {
        int n = 1;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            float speed = ((Vector3)pb.Body.Velocity).Length();
            if (speed > FastSpeed) n = Math.Max(n, FastSubsteps);
            if (pb.Component.ContinuousCollision)
                n = Math.Max(n, (int)Math.Min(MaxSubsteps, MathF.Ceiling(speed * StepSeconds / SweepTravel)));
        }
        return n;
    }

    // Gravity, held and constant forces and damping, for one sub-step of h seconds.
    private void Integrate(PhysicsBody pb, float h)
    {
        var rb = pb.Component;
        var b = pb.Body;
        var a = (rb.heldForce + rb.ConstantForce) / rb.Mass + rb.heldAcceleration;
        if (rb.UseGravity) a += gravity;
        Vector3 v = b.Velocity;
        v += a * h;
        if (rb.LinearDamping > 0) v *= 1f / (1f + rb.LinearDamping * h);

        Vector3 w = b.AngularVelocity;
        if (rb.heldTorque != Vector3.Zero) w += InverseInertiaTimes(b, rb.heldTorque) * h;
        w += rb.heldAngularAcceleration * h;
        if (rb.AngularDamping > 0) w *= 1f / (1f + rb.AngularDamping * h);

        b.Velocity = v;
        b.AngularVelocity = w;
    }

    private static Vector3 InverseInertiaTimes(RigidBody b, Vector3 torque)
    {
        Quaternion q = b.Orientation;
        var local = Vector3.Transform(torque, Quaternion.Conjugate(q));
        var m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M21 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M31 * local.X + m.M32 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }
}
