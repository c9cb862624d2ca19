/*
 * Checks that a constant force on a body acts by simulated time, is replaced by a new value and is
 * dropped once the body turns kinematic. The tests that measure speed switch gravity off, so the
 * push alone changes the velocity. They compare against PhysicsWorld.StepSeconds, because the
 * speed grows by steps and not by frames.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public class ConstantForceTests
{
    // A push that lasts gives the same change of speed for the same game time, however the
    // frames are cut: the steering of a ball in flight is set once a frame and must not depend on it.
    [Theory]
    [InlineData(1f / 30)]
    [InlineData(1f / 60)]
    [InlineData(1f / 144)]
    [InlineData(1f / 45)]
    public void A_constant_force_gives_the_same_speed_for_the_same_time_at_any_frame_length(float frame)
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f);
        ball.UseGravity = false;
        ball.Mass = 2;
        rt.Frame(Frame);

        ball.ConstantForce = new Vector3(6, 0, 0);
        long steps = rt.Physics.StepCount;
        // The margin keeps a rounded sum that lands just short of 1 from adding a whole extra
        // frame.
        for (float t = 0; t < 1f - 1e-4f; t += frame) rt.Frame(frame);

        float seconds = (rt.Physics.StepCount - steps) * PhysicsWorld.StepSeconds;
        // A force of 6 on a mass of 2 adds 3 m/s per second, multiplied by the time really
        // stepped.
        Assert.Equal(3 * seconds, ball.Velocity.X, 3);
        Assert.InRange(seconds, 1f - 2 * PhysicsWorld.StepSeconds, 1f + PhysicsWorld.StepSeconds);
    }

    [Fact]
    public void Turning_kinematic_clears_it_and_setting_it_again_replaces_it()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f);
        ball.UseGravity = false;
        rt.Frame(Frame);

        ball.ConstantForce = new Vector3(0, 0, 5);
        ball.ConstantForce = new Vector3(0, 0, 1);
        rt.Frame(Frame);
        // Had the two values added up, the speed would be six times this.
        Assert.Equal(PhysicsWorld.StepSeconds, ball.Velocity.Z, 4);

        ball.IsKinematic = true;
        Assert.Equal(Vector3.Zero, ball.ConstantForce);
        ball.IsKinematic = false;
        ball.Velocity = Vector3.Zero;
        Frames(rt, 3);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void A_force_that_is_not_finite_is_refused()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f);
        Assert.Throws<ArgumentException>(() => ball.ConstantForce = new Vector3(float.NaN, 0, 0));
    }
}
