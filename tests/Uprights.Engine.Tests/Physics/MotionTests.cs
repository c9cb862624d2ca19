/*
 * Checks how velocity and position follow from gravity, damping, forces, torque and the kinematic
 * state, and how frame time is cut into steps. Each test builds its own runtime, acts on a body
 * and compares the outcome with values worked out by hand. An impulse or velocity change shows at
 * once, whereas a plain force waits for the next step, so the order of setting, running a frame
 * and asserting matters. The stepping tests read the step counter, and the last test covers
 * refused input.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public sealed class MotionTests
{
    /// <summary>
    /// Sixty frames make one second, so the final speed equals the acceleration and the distance is
    /// half of it: -9.81 m/s and a drop of about 4.9 m from 50.
    /// </summary>
    [Theory]
    [InlineData(-9.81f, true, -9.81f)]
    [InlineData(-3f, true, -3f)]
    [InlineData(-9.81f, false, 0f)]
    public void A_falling_body_gains_gravity_times_time_and_drops_half_GT_squared(float g, bool useGravity, float expectedVy)
    {
        var rt = NewRuntime();
        rt.Physics.Gravity = new Vector3(0, g, 0);
        var body = Ball(rt, new Vector3(1, 50, 2));
        body.UseGravity = useGravity;

        Frames(rt, 60);

        Assert.Equal(expectedVy, body.Velocity.Y, 3);
        Assert.Equal(50 + expectedVy / 2, body.Transform.Position.Y, 1);
        Assert.Equal(1f, body.Transform.Position.X);
        Assert.Equal(2f, body.Transform.Position.Z);
    }

    [Fact]
    public void Damping_is_off_unless_set()
    {
        var rt = NewRuntime();
        var free = Ball(rt, new Vector3(0, 5, 0));
        var damped = Ball(rt, new Vector3(5, 5, 0));
        damped.LinearDamping = 1f;
        free.UseGravity = damped.UseGravity = false;
        free.Velocity = damped.Velocity = new Vector3(0, 0, 10);

        Frames(rt, 60);

        Assert.Equal(10f, free.Velocity.Z, 4);
        Assert.Equal(10f, free.Transform.Position.Z, 3);
        Assert.InRange(damped.Velocity.Z, 3.5f, 3.9f);   // e^-1 of 10 per second
    }

    /// <summary>
    /// An impulse is divided by the mass, so 2 on a mass of 0.5 gives 4 m/s, while a velocity
    /// change of 2 stays 2 for either mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.Impulse, 0.5f, 4f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 0.5f, 2f)]
    public void An_impulse_changes_the_velocity_at_once(ForceMode mode, float mass, float expectedDv)
    {
        var rt = NewRuntime();
        var body = Ball(rt, new Vector3(0, 5, 0), mass: mass);
        body.UseGravity = false;
        rt.Frame(Frame);

        body.AddForce(new Vector3(0, 0, 2), mode);
        // Read before another frame runs, which proves that the change did not wait for a step.
        Assert.Equal(new Vector3(0, 0, expectedDv), body.Velocity);

        rt.Frame(Frame);
        Assert.Equal(expectedDv, body.Velocity.Z, 5);
        Assert.Equal(expectedDv * Frame, body.Transform.Position.Z, 4);
    }

    // The starting sideways speed decides whether the step is cut into sub-steps; the push must not care.
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0f)]
    [InlineData(ForceMode.Force, 2f, 20f)]
    [InlineData(ForceMode.Force, 0.25f, 20f)]
    [InlineData(ForceMode.Acceleration, 2f, 0f)]
    [InlineData(ForceMode.Acceleration, 2f, 20f)]
    public void A_force_acts_over_exactly_one_step_whatever_its_substeps(ForceMode mode, float mass, float sideways)
    {
        var rt = NewRuntime();
        var body = Body(rt, Vector3.Zero, mass);
        body.UseGravity = false;
        body.Velocity = new Vector3(sideways, 0, 0);
        rt.Frame(Frame);

        body.AddForce(new Vector3(0, 6, 0), mode);
        rt.Frame(Frame);
        // Only Force divides by the mass: 6 / 0.25 is 24 m/s², or 0.4 m/s after one step of a
        // sixtieth of a second. Applying the push in full again in each sub-step would give a
        // multiple of that.
        float expected = (mode == ForceMode.Force ? 6 / mass : 6) * PhysicsWorld.StepSeconds;
        Assert.Equal(expected, body.Velocity.Y, 5);

        rt.Frame(Frame);
        Assert.Equal(expected, body.Velocity.Y, 5);   // cleared after its step
        Assert.Equal(sideways, body.Velocity.X, 4);
    }

    [Fact]
    public void A_torque_impulse_spins_a_sphere_by_the_inverse_of_its_inertia()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f, mass: 2f);
        ball.UseGravity = false;
        rt.Frame(Frame);

        ball.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);

        // A solid sphere has an inertia of 0.4 · m · r², here 0.2, so a torque impulse of 1 gives
        // 5 rad/s.
        float inertia = 0.4f * 2f * 0.25f;
        Assert.Equal(1 / inertia, ball.AngularVelocity.Y, 3);
        rt.Frame(Frame);
        Assert.Equal(1 / inertia, ball.AngularVelocity.Y, 3);
        Assert.NotEqual(Quaternion.Identity, ball.Transform.Rotation);
    }

    /// <summary>
    /// The two pushes are lost for good, but the velocity set while kinematic is stored without
    /// moving the body and takes effect on release.
    /// </summary>
    [Fact]
    public void A_kinematic_body_ignores_forces_and_keeps_a_velocity_set_meanwhile_for_when_it_turns_dynamic()
    {
        var rt = NewRuntime();
        var body = Ball(rt, new Vector3(0, 1, 0));
        body.IsKinematic = true;
        body.AddForce(new Vector3(0, 0, 5), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 0, 500));
        body.Velocity = new Vector3(3, 0, 0);
        Frames(rt, 10);
        Assert.Equal(new Vector3(0, 1, 0), body.Transform.Position);

        body.Transform.Position = new Vector3(0, 2, 0);
        body.IsKinematic = false;
        // Exact equality also shows that the earlier impulse along Z was not saved up.
        Assert.Equal(new Vector3(3, 0, 0), body.Velocity);
        rt.Frame(Frame);

        var p = body.Transform.Position;
        Assert.Equal(3 * Frame, p.X, 4);
        // One frame of gravity from rest lowers the body by only about 0.003 m, so it must have
        // started from the height set by code.
        Assert.InRange(p.Y, 1.99f, 2f);
    }

    [Fact]
    public void A_flying_body_made_kinematic_hangs_still_keeps_its_velocity_and_goes_on_when_released()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 6);
        Frames(rt, 10);

        ball.IsKinematic = true;
        var where = ball.Transform.Position;
        Frames(rt, 10);
        Assert.Equal(where, ball.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 6), ball.Velocity);

        ball.IsKinematic = false;
        Frames(rt, 10);
        // Ten frames at 6 m/s make 1 m, counted from where the ball hung, so the pause adds no
        // distance.
        Assert.Equal(where.Z + 1f, ball.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_transform_set_by_code_moves_the_dynamic_body_there()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 10, 0));
        Frames(rt, 30);
        var v = ball.Velocity;

        ball.Transform.Position = new Vector3(4, 20, 4);
        rt.Frame(Frame);

        var p = ball.Transform.Position;
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(4f, p.Z, 4);
        // After half a second of falling the ball moves at about 4.9 m/s, so the one frame after
        // the jump takes it some 0.08 m below 20.
        Assert.InRange(p.Y, 19.8f, 20f);
        Assert.True(ball.Velocity.Y < v.Y);   // still falling, from the new place
    }

    [Fact]
    public void A_stall_of_many_steps_is_capped_and_logged_once()
    {
        var rt = NewRuntime();
        Ball(rt, new Vector3(0, 10, 0));
        // Runs an ordinary frame before the counts are taken, so they start from a world already
        // in motion.
        rt.Frame(Frame);
        long before = rt.Physics.StepCount;
        long lines = rt.Log.LineCount;

        rt.Frame(2f);
        Assert.Equal(before + PhysicsWorld.MaxStepsPerFrame, rt.Physics.StepCount);
        Assert.Equal(lines + 1, rt.Log.LineCount);
        Assert.Contains("dropped", rt.Log.Recent[^1]);

        rt.Frame(2f);
        // The second stall drops steps as well but must not write another line, or a slow machine
        // would flood the log.
        Assert.Equal(lines + 1, rt.Log.LineCount);
        // 2 s owes 120 steps (119 when float rounding falls short); each stall keeps 5 and every dropped one is counted.
        Assert.InRange(rt.Stats.DroppedSteps, 119 + 120 - 2 * PhysicsWorld.MaxStepsPerFrame, 2 * (120 - PhysicsWorld.MaxStepsPerFrame));
        rt.Frame(Frame);
        // An ordinary frame after the stalls runs just one step: the time that was dropped is not
        // owed and caught up later.
        Assert.Equal(before + 2 * PhysicsWorld.MaxStepsPerFrame + 1, rt.Physics.StepCount);
    }

    [Fact]
    public void Short_frames_add_up_to_whole_steps()
    {
        var rt = NewRuntime();
        Ball(rt, new Vector3(0, 10, 0));
        long before = rt.Physics.StepCount;
        // 120 frames of 1/240 s make half a second, which is 30 steps. Each frame is only a
        // quarter of a step, so the remainder has to be carried from frame to frame.
        for (int i = 0; i < 120; i++) rt.Frame(1f / 240f);
        Assert.Equal(before + 30, rt.Physics.StepCount);
    }

    /// <summary>
    /// Each name selects one assignment or call in the switch below; the last, "restitution", is
    /// the one that falls to the default arm.
    /// </summary>
    public static TheoryData<string> BadValues => new() { "mass0", "massNaN", "velocityNaN", "forceInf", "damping", "restitution" };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Values_that_would_poison_the_solver_are_refused(string what)
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 1, 0));
        // The bad call is wrapped in an action so that it runs, and throws, inside the assertion.
        Action act = what switch
        {
            "mass0" => () => ball.Mass = 0,
            "massNaN" => () => ball.Mass = float.NaN,
            "velocityNaN" => () => ball.Velocity = new Vector3(float.NaN, 0, 0),
            "forceInf" => () => ball.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse),
            "damping" => () => ball.LinearDamping = -1,
            _ => () => ball.GetComponent<SphereCollider>()!.Restitution = 1.5f,
        };
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, which Throws
        // would reject.
        Assert.ThrowsAny<ArgumentException>(act);
        // A step after the refusal shows that the bad value did not get into the simulation before
        // the exception was thrown.
        rt.Frame(Frame);
        Assert.True(float.IsFinite(ball.Transform.Position.Y));
    }
}
