using System.Numerics;

namespace Uprights.Engine.Tests.Physics;

public class CapsuleDirectionTests
{
    private static readonly Dictionary<CapsuleDirection, Vector3> Axis = new()
    {
        [CapsuleDirection.X] = Vector3.UnitX,
        [CapsuleDirection.Y] = Vector3.UnitY,
        [CapsuleDirection.Z] = Vector3.UnitZ,
    };

    /// <summary>Drops a small ball from above the point and returns its lowest height over a second.</summary>
    private static float DropOnto(Runtime rt, Vector3 point)
    {
        var ball = PhysicsFixture.Ball(rt, point + new Vector3(0, 1, 0), radius: 0.05f);
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            PhysicsFixture.Frames(rt, 1);
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }
        Component.Destroy(ball.GameObject);
        PhysicsFixture.Frames(rt, 1);
        return lowest;
    }

    [Theory]
    [InlineData(CapsuleDirection.X, CapsuleDirection.Z)]
    [InlineData(CapsuleDirection.Z, CapsuleDirection.X)]
    public void A_lying_capsule_stretches_along_its_axis_and_stays_thin_across(CapsuleDirection lying, CapsuleDirection across)
    {
        var rt = PhysicsFixture.NewRuntime();
        var bar = rt.CreateObject("Bar");
        bar.AddComponent(new CapsuleCollider { Direction = lying, Radius = 0.1f, Height = 2f });
        PhysicsFixture.Frames(rt, 1);

        // Along its length, 0.7 from the middle, it stops the ball on its top (0.1 + the ball's 0.05) ...
        Assert.InRange(DropOnto(rt, Axis[lying] * 0.7f), 0.1f, 0.2f);
        // ... and the same distance across it there is nothing.
        Assert.True(DropOnto(rt, Axis[across] * 0.7f) < -1f);
    }

    [Fact]
    public void A_lying_capsule_follows_its_object_s_scale_along_it_and_is_rebuilt_when_that_changes()
    {
        var rt = PhysicsFixture.NewRuntime();
        var posts = rt.CreateObject("Posts");
        posts.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        var bar = rt.CreateObject("Bar", posts);
        bar.AddComponent(new CapsuleCollider { Direction = CapsuleDirection.X, Radius = 0.1f, Height = 2f });
        PhysicsFixture.Frames(rt, 1);

        // Half as long (1 in all), as thick as before.
        Assert.InRange(DropOnto(rt, new Vector3(0.3f, 0, 0)), 0.1f, 0.2f);
        Assert.True(DropOnto(rt, new Vector3(0.7f, 0, 0)) < -1f);

        posts.Transform.LocalScale = Vector3.One;
        PhysicsFixture.Frames(rt, 1);
        Assert.InRange(DropOnto(rt, new Vector3(0.7f, 0, 0)), 0.1f, 0.2f);
    }
}
