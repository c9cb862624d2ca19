/*
 * Checks that friction and restitution set on a collider decide how a body slides and bounces.
 * Both tests use a ground with neither, so the value under test comes from the moving shape alone.
 * Results are held to ranges, since contacts are solved only approximately.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public sealed class MaterialTests
{
    // Where two shapes touch the larger value counts, so the ground is made slippery and dead here.
    private static GameObject SlipperyDeadGround(Runtime rt)
    {
        var ground = Ground(rt, restitution: 0);
        ground.GetComponent<BoxCollider>()!.Friction = 0;
        return ground;
    }

    [Theory]
    [InlineData(0f, 2.9f, 3.01f)]
    [InlineData(1f, -0.01f, 0.05f)]
    public void A_sliding_box_keeps_or_loses_its_speed_by_its_friction(float friction, float minSpeed, float maxSpeed)
    {
        var rt = NewRuntime();
        SlipperyDeadGround(rt);
        var crate = Body(rt, new Vector3(0, 0.25f, 0));
        crate.GameObject.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f), Friction = friction, Restitution = 0 });
        // Lets the crate settle first, so the slide starts from steady contact.
        Frames(rt, 20);

        crate.Velocity = new Vector3(3, 0, 0);
        // With friction 1 the crate slows by about 9.8 m/s each second, so 3 m/s is gone in
        // roughly 0.3 s of this one second.
        Frames(rt, 60);

        Assert.InRange(crate.Velocity.X, minSpeed, maxSpeed);
    }

    [Theory]
    [InlineData(0f, 0f, 0.12f)]
    [InlineData(0.8f, 0.5f, 0.75f)]
    public void A_dropped_ball_bounces_by_its_restitution(float restitution, float minRise, float maxRise)
    {
        var rt = NewRuntime();
        SlipperyDeadGround(rt);
        var ball = Ball(rt, new Vector3(0, 1.09f, 0), restitution: restitution);
        float highest = 0;
        bool landed = false;
        for (int i = 0; i < 150; i++)
        {
            rt.Frame(Frame);
            // Heights count only once the ball has moved upwards; otherwise the starting height
            // would pass for a bounce.
            if (ball.Velocity.Y > 0) landed = true;
            if (landed) highest = MathF.Max(highest, ball.Transform.Position.Y - 0.09f);
        }
        Assert.InRange(highest, minRise, maxRise);   // 0.8² of the 1 m drop is 0.64 m
    }
}
