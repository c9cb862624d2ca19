/*
 * Checks that the ball does not come to rest on top of the goal posts and that the posts' capsule
 * colliders have the size of the meshes drawn for them. The two drop tests place the ball barely
 * above a rounded top, let it fall through Drop, and judge by the lowest height it reached. The
 * width test resizes the goal and compares world sizes, so it fails when look and collider stop
 * scaling together.
 */
using System.Numerics;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Scenes;

namespace Uprights.Tests.Field;

public class RoundPostsTests
{
    public static TheoryData<float, float, float> BarDrops()
    {
        // Two widths, three places along the bar and three depths make 18 cases. No dz is 0,
        // because a ball exactly over the centre line of a round bar has nothing to push it to
        // either side.
        var data = new TheoryData<float, float, float>();
        foreach (float width in new[] { FieldKit.BasePostWidthScale, 0.0055f })
        foreach (float x in new[] { -0.4f, 0f, 0.25f })
        foreach (float dz in new[] { -0.01f, 0.004f, 0.02f })
            data.Add(width, x, dz);
        return data;
    }

    /// <summary>Lets the ball fall from just above <paramref name="at"/> and returns the lowest height it reached in 3 s.</summary>
    private static float Drop(FieldRig rig, Vector3 at)
    {
        rig.Ball.Transform.Position = at;
        rig.Body.IsKinematic = false;
        rig.Body.Velocity = Vector3.Zero;
        rig.Body.AngularVelocity = Vector3.Zero;
        float lowest = at.Y;
        for (int i = 0; i < 180; i++)
        {
            rig.Host.Frame();
            // The minimum is kept, not the final height, since the ball may bounce up again after
            // its lowest point.
            lowest = MathF.Min(lowest, rig.Ball.Transform.Position.Y);
        }
        return lowest;
    }

    [Theory]
    [MemberData(nameof(BarDrops))]
    public void A_ball_dropped_onto_the_crossbar_rolls_off(float width, float x, float dz)
    {
        using var rig = new FieldRig();
        rig.Goal.SetSize(width);
        rig.Host.Frames(2);
        var posts = rig.Goal.Transform.Position;
        float top = FieldKit.CrossbarHeight + FieldKit.CrossbarThickness / 2;

        // The ball's centre touches at the bar's top plus the ball's radius, so it starts 0.01
        // clear of contact.
        float lowest = Drop(rig, new Vector3(posts.X + x, top + FieldKit.BallRadius + 0.01f, posts.Z + dz));

        Assert.True(lowest < 0.3f, $"the ball stayed up at {lowest:F3}");
    }

    [Theory]
    [InlineData(-1, 0.005f)]
    [InlineData(1, -0.008f)]
    [InlineData(1, 0.012f)]
    public void A_ball_dropped_onto_an_upright_s_top_rolls_off(int side, float offset)
    {
        using var rig = new FieldRig();
        var upright = rig.Goal.Transform.Find(side < 0 ? "LeftUpright" : "RightUpright")!;
        // The offset goes into x and, negated, into z: 0.005 puts the ball about 0.007 off the
        // upright's axis.
        var top = upright.Position + new Vector3(offset, FieldKit.UprightTop / 2 + FieldKit.BallRadius + 0.01f, -offset);

        float lowest = Drop(rig, top);

        Assert.True(lowest < 0.5f, $"the ball stayed up at {lowest:F3}");
    }

    [Theory]
    [InlineData(0.0075f)]
    [InlineData(0.0065f)]
    [InlineData(0.0055f)]
    public void The_colliders_match_the_drawn_posts_at_every_width(float width)
    {
        using var rig = new FieldRig();
        rig.Goal.SetSize(width);
        rig.Host.Frames(2);
        var root = rig.Goal.Transform;

        foreach (var name in new[] { "LeftUpright", "RightUpright" })
        {
            var t = root.Find(name)!;
            var look = t.GameObject.GetComponent<MeshRenderer>()!;
            var capsule = t.GameObject.GetComponent<CapsuleCollider>()!;
            var scale = t.LossyScale;
            Assert.Equal(look.Size.X * scale.X, look.Size.Z * scale.Z, 4);        // round
            // A capsule has one radius, so the larger of the x and z scales applies to it; the
            // line above shows that the two drawn widths agree.
            Assert.Equal(look.Size.X * scale.X, 2 * capsule.Radius * MathF.Max(scale.X, scale.Z), 4);
            Assert.Equal(look.Size.Y * scale.Y, capsule.Height * scale.Y, 4);
        }

        var bar = root.Find("Crossbar")!;
        var barCapsule = bar.GameObject.GetComponent<CapsuleCollider>()!;
        var barLook = bar.Find("CrossbarLook")!;
        var drawn = barLook.GameObject.GetComponent<MeshRenderer>()!;
        // The drawn bar's length, in world units, is its mesh's y through the look's turn and the posts' width.
        var ends = new[] { new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0) }
            .Select(p => barLook.TransformPoint(p * drawn.Size)).ToArray();
        float drawnLength = Vector3.Distance(ends[0], ends[1]);
        // The bar's length follows the posts' width, hence the scale factor on the capsule's
        // height.
        Assert.Equal(drawnLength, barCapsule.Height * bar.LossyScale.X, 4);
        var across = barLook.TransformPoint(new Vector3(0.5f, 0, 0) * drawn.Size) - barLook.TransformPoint(new Vector3(-0.5f, 0, 0) * drawn.Size);
        // No scale factor here: the thickness must stay at CrossbarThickness for all three widths.
        Assert.Equal(across.Length(), 2 * barCapsule.Radius, 4);
        Assert.Equal(FieldKit.CrossbarThickness, across.Length(), 4);
    }
}
