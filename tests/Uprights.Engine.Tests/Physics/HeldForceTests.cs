using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public class HeldForceTests
{
    public static TheoryData<string, ForceMode> Interruptions => new()
    {
        { "switched off", ForceMode.Force },
        { "switched off", ForceMode.Acceleration },
        { "made kinematic", ForceMode.Force },
        { "made kinematic", ForceMode.Acceleration },
        { "object hidden", ForceMode.Force },
        { "object hidden", ForceMode.Acceleration },
    };

    // A push held for the next step belongs to the body as it was: once the body has left the
    // world or turned kinematic, coming back before that step must not bring the push with it.
    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_held_force_and_torque_do_not_survive_the_body_leaving_before_its_step(string how, ForceMode mode)
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f);
        ball.UseGravity = false;
        rt.Frame(Frame);

        ball.AddForce(new Vector3(0, 0, 600), mode);
        ball.AddTorque(new Vector3(0, 600, 0), mode);
        switch (how)
        {
            case "switched off": ball.Enabled = false; ball.Enabled = true; break;
            case "made kinematic": ball.IsKinematic = true; ball.IsKinematic = false; break;
            case "object hidden": ball.GameObject.SetActive(false); ball.GameObject.SetActive(true); break;
        }
        Frames(rt, 2);

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        Assert.Equal(new Vector3(0, 5, 0), ball.Transform.Position);
    }

    [Fact]
    public void A_held_force_still_lands_when_the_body_stays_as_it_was()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 5, 0), radius: 0.5f);
        ball.UseGravity = false;
        rt.Frame(Frame);

        ball.AddForce(new Vector3(0, 0, 600));
        ball.IsKinematic = false;   // no change: the push stays
        rt.Frame(Frame);

        Assert.Equal(600 * PhysicsWorld.StepSeconds, ball.Velocity.Z, 3);
    }
}
