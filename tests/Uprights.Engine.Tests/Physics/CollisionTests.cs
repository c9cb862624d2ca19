/*
 * Checks collisions in small scenes: bouncing, resting, scaling, moving colliders by code, and
 * taking objects out of the world and back. The tests build a runtime with the fixture's helpers,
 * step it a set number of frames and read transforms and velocities. Changes made between frames
 * to transforms, sizes, parents or activity are taken up when the next frame runs. Many ranges
 * follow from geometry: the usual ball rests with its centre about 0.09 above a surface, and the
 * bounds allow slight sinking.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public sealed class CollisionTests
{
    // A post 0.05 thick, the ball started at different points of a step's travel so that a
    // plain 1/60 s step would jump over the post in most of them.
    [Theory]
    [InlineData(15f, 0.00f, true)]
    [InlineData(15f, 0.07f, true)]
    [InlineData(15f, 0.13f, true)]
    [InlineData(15f, 0.21f, true)]
    [InlineData(30f, 0.05f, true)]
    [InlineData(30f, 0.31f, true)]
    [InlineData(15f, 0.13f, false)]
    [InlineData(30f, 0.31f, false)]
    public void A_fast_ball_bounces_off_a_thin_post_instead_of_passing_through(float speed, float startOffset, bool continuous)
    {
        var rt = NewRuntime();
        Box(rt, new Vector3(0, 1, 3), new Vector3(1, 2, 0.05f), "Post");
        var ball = Ball(rt, new Vector3(0, 1, startOffset));
        // A step covers 0.25 at speed 15 and 0.5 at speed 30, five to ten times the post's
        // thickness. The last two rows expect the same bounce with the flag off.
        ball.ContinuousCollision = continuous;
        // Without gravity the ball stays at height 1, level with the middle of the post.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, speed);

        Frames(rt, 30);

        Assert.True(ball.Transform.Position.Z < 3, $"ball at {ball.Transform.Position}");
        // The ball must come back with over a fifth of its speed, so at 15 faster than 3. One that
        // merely stopped at the post would fail.
        Assert.True(ball.Velocity.Z < -0.2f * speed, $"ball velocity {ball.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_and_follows_its_transform()
    {
        var rt = NewRuntime();
        // The wall weighs 0.01 against the ball's 50, so if it took any push it would fly off.
        // That is why its pose is compared exactly below.
        var wall = Ball(rt, new Vector3(0, 1, 3), radius: 0.5f, mass: 0.01f, name: "Wall");
        wall.IsKinematic = true;
        var ball = Ball(rt, new Vector3(0, 1, 0), mass: 50f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 8);

        // The gap is about 2.4 and the ball covers 8/60 a frame, so it hits after some 18 frames
        // and is on its way back by the end.
        Frames(rt, 40);
        Assert.Equal(new Vector3(0, 1, 3), wall.Transform.Position);
        Assert.Equal(Quaternion.Identity, wall.Transform.Rotation);
        Assert.True(ball.Velocity.Z < 0);

        // Moved by code into the returning ball's way: it bounces there.
        wall.Transform.Position = new Vector3(0, 1, -1.5f);
        Frames(rt, 60);
        Assert.Equal(new Vector3(0, 1, -1.5f), wall.Transform.Position);
        Assert.True(ball.Velocity.Z > 0, $"ball velocity {ball.Velocity}");
        // The wall now reaches to -1, and the ball's radius keeps its centre in front of about
        // -0.9.
        Assert.InRange(ball.Transform.Position.Z, -0.9f, 3);
    }

    [Fact]
    public void A_ball_dropped_on_the_ground_comes_to_rest_on_it()
    {
        var rt = NewRuntime();
        Ground(rt);
        var ball = Ball(rt, new Vector3(0, 1, 0));

        Frames(rt, 240);

        // The range lets the ball sink by about 0.01 but hardly hover, and the speed limit below
        // rules out one caught in the middle of a bounce.
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.091f);
        Assert.InRange(ball.Velocity.Length(), 0, 0.05f);
    }

    [Fact]
    public void Child_colliders_move_with_their_body_as_one_shape()
    {
        var rt = NewRuntime();
        Ground(rt);
        // Foot and head sit a metre below and above the body. With the foot's radius of 0.1, the
        // three heights come out at 0.1, 1.1 and 2.1 if the shapes move as one.
        var body = Body(rt, new Vector3(0, 2, 0));
        var foot = rt.CreateObject("Foot", body.GameObject);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        foot.AddComponent(new SphereCollider { Radius = 0.1f });
        var head = rt.CreateObject("Head", body.GameObject);
        head.Transform.LocalPosition = new Vector3(0, 1, 0);
        head.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });

        Frames(rt, 240);

        // The foot stands on the ground and carries the body a metre above it.
        Assert.InRange(body.Transform.Position.Y, 1.08f, 1.11f);
        Assert.InRange(foot.Transform.Position.Y, 0.08f, 0.11f);
        Assert.InRange(head.Transform.Position.Y, 2.08f, 2.11f);
    }

    [Theory]
    [InlineData(1.5f, true)]    // on the scaled platform
    [InlineData(2.5f, false)]   // past its scaled edge
    public void A_box_collider_takes_its_objects_scale_per_axis(float x, bool lands)
    {
        var rt = NewRuntime();
        var platform = rt.CreateObject("Platform");
        // The unit box becomes 4 wide and 0.1 high, so it reaches to 2 on x and its top is at
        // 0.05. A ball landing there rests near 0.05 + 0.09 = 0.14.
        platform.Transform.LocalScale = new Vector3(4, 0.1f, 4);
        Box(rt, Vector3.Zero, Vector3.One, parent: platform);
        var ball = Ball(rt, new Vector3(x, 1, 0));

        Frames(rt, 120);

        if (lands) Assert.InRange(ball.Transform.Position.Y, 0.12f, 0.15f);
        else Assert.True(ball.Transform.Position.Y < -1);
    }

    [Fact]
    public void A_collider_resized_by_code_takes_its_new_size()
    {
        var rt = NewRuntime();
        var platform = Box(rt, Vector3.Zero, new Vector3(1, 0.2f, 1), name: "Platform");
        var ball = Ball(rt, new Vector3(1.5f, 1, 0));
        // This frame puts the small box into the world first, so the resize below changes a shape
        // already in use.
        rt.Frame(Frame);

        // The old box reached only to 0.5 on x and the ball comes down at 1.5. The new one reaches
        // to 2 before the ball has fallen that far, and its top at 0.1 gives a rest height near
        // 0.19.
        platform.GetComponent<BoxCollider>()!.Size = new Vector3(4, 0.2f, 4);
        Frames(rt, 120);

        Assert.InRange(ball.Transform.Position.Y, 0.17f, 0.2f);
    }

    [Fact]
    public void A_sphere_collider_takes_the_largest_axis_of_its_scale()
    {
        var rt = NewRuntime();
        Ground(rt);
        var ball = Ball(rt, new Vector3(0, 1, 0), radius: 0.1f);
        // The largest factor makes the radius 0.1 * 3 = 0.3, which is the rest height. Taking x
        // would give 0.1 and an average about 0.17.
        ball.Transform.LocalScale = new Vector3(1, 3, 1);

        Frames(rt, 180);

        Assert.InRange(ball.Transform.Position.Y, 0.28f, 0.31f);
    }

    [Fact]
    public void A_capsule_stands_on_its_lower_cap()
    {
        var rt = NewRuntime();
        Ground(rt);
        var body = Body(rt, new Vector3(0, 2, 0));
        // Height counts the caps, so the centre stands at 1.5 / 2 = 0.75. Adding the radius on top
        // would give 0.95.
        body.GameObject.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 1.5f });
        // Strong damping of its turning helps the capsule stay upright on its round end while it
        // settles.
        body.AngularDamping = 5;

        Frames(rt, 180);

        Assert.InRange(body.Transform.Position.Y, 0.72f, 0.76f);
    }

    // Posts slid by code every frame, as the moving goals are: the ball meets them where they are now.
    [Theory]
    [InlineData(0.02f)]   // swept a little each frame
    [InlineData(3f)]      // put there in one jump
    public void A_static_collider_moved_by_code_blocks_the_ball_in_its_new_place(float stepPerFrame)
    {
        var rt = NewRuntime();
        var post = Box(rt, new Vector3(-3, 1, 3), new Vector3(1, 2, 0.05f), "Post");
        var ball = Ball(rt, new Vector3(0, 1, 0));
        ball.UseGravity = false;
        rt.Frame(Frame);

        // Without the post in the way the ball would fly straight on.
        for (int i = 0; i < 300 && post.Transform.Position.X < 0; i++)
        {
            post.Transform.Position = new Vector3(MathF.Min(0, post.Transform.Position.X + stepPerFrame), 1, 3);
            rt.Frame(Frame);
        }
        // Sliding the post must not disturb a ball that it does not touch. The ball has no
        // gravity, so its position can be compared exactly.
        Assert.Equal(new Vector3(0, 1, 0), ball.Transform.Position);

        ball.Velocity = new Vector3(0, 0, 15);
        Frames(rt, 30);

        // The hit must not shift the post, which has no body of its own.
        Assert.Equal(new Vector3(0, 1, 3), post.Transform.Position);
        Assert.True(ball.Transform.Position.Z < 3 && ball.Velocity.Z < 0, $"ball at {ball.Transform.Position}, velocity {ball.Velocity}");
    }

    // Poses read back from transforms carry rounding; that must not count as code moving things.
    [Fact]
    public void Standing_colliders_stay_static_and_moving_bodies_keep_their_shapes()
    {
        var rt = NewRuntime();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 0.2f);
        var ramp = Box(rt, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "Ramp");
        ramp.Transform.LocalRotation = tilt;
        var posts = rt.CreateObject("Posts");
        posts.Transform.Position = new Vector3(0, 0, 5);
        // The tiny scale with the large local offset puts the box at -98 * 0.0075 = -0.735 from
        // its parent, about 0.06 wide. With the turn below, its world pose comes from several
        // rounded products.
        posts.Transform.LocalScale = new Vector3(0.0075f, 1, 1);
        posts.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        Box(rt, new Vector3(-98, 1.15f, 0), new Vector3(8, 2.3f, 0.07f), parent: posts);
        var ball = Ball(rt, new Vector3(0, 1, 0));
        // An off-centre second shape makes the ball a compound whose child pose changes in the
        // world as it rolls, though not relative to the body.
        var nose = rt.CreateObject("Nose", ball.GameObject);
        nose.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
        nose.AddComponent(new SphereCollider { Radius = 0.05f });
        // The first frame builds the shapes, so the count is taken after it and must not grow from
        // here on.
        rt.Frame(Frame);
        int built = rt.Physics.ShapesBuilt;

        Frames(rt, 180);

        // A ball lying still would pass the two checks below without testing anything.
        Assert.True(ball.AngularVelocity.Length() > 0.5f, "the ball should be rolling down the ramp");
        Assert.Equal(built, rt.Physics.ShapesBuilt);
        Assert.Equal(0, rt.Physics.MovedStaticCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sliding_post_pushes_a_resting_ball_aside(bool kinematicBody)
    {
        var rt = NewRuntime();
        Ground(rt);
        var post = Box(rt, new Vector3(-1, 0.5f, 0), new Vector3(0.1f, 1, 1), "Post");
        // The push must work both for a loose collider moved by its transform and for a kinematic
        // body.
        if (kinematicBody) post.AddComponent(new Rigidbody { IsKinematic = true });
        var ball = Ball(rt, new Vector3(0, 0.09f, 0));
        Frames(rt, 30);

        // The post goes from -1 to 0.2 at 0.02 a frame, which puts its front face at 0.25. A ball
        // pushed ahead of it has its centre beyond that, while one the post slid through would
        // still be near 0.
        for (int i = 0; i < 60; i++)
        {
            post.Transform.Position += new Vector3(1.2f / 60, 0, 0);
            rt.Frame(Frame);
        }

        Assert.True(ball.Transform.Position.X > 0.25f, $"ball at {ball.Transform.Position}");
        Assert.True(ball.Transform.Position.X > post.Transform.Position.X);
    }

    [Fact]
    public void A_child_collider_moved_on_its_body_carries_the_body_with_it()
    {
        var rt = NewRuntime();
        Ground(rt);
        var body = Body(rt, new Vector3(0, 1, 0));
        body.AngularDamping = 5;
        var foot = rt.CreateObject("Foot", body.GameObject);
        // The foot is 0.2 high and hangs 0.5 down, so the body rests at 0.5 + 0.1 = 0.6.
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.2f, 0.4f) });
        Frames(rt, 120);
        Assert.InRange(body.Transform.Position.Y, 0.58f, 0.61f);

        // This puts the foot at about -0.4, below the ground's surface. The contact has to lift
        // the body by 0.5 until the foot stands again, which gives 1.1.
        foot.Transform.LocalPosition = new Vector3(0, -1f, 0);
        Frames(rt, 120);
        Assert.InRange(body.Transform.Position.Y, 1.08f, 1.11f);
    }

    [Fact]
    public void A_collider_put_under_a_body_becomes_part_of_it()
    {
        var rt = NewRuntime();
        Ground(rt);
        var loose = Box(rt, new Vector3(3, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "Loose");
        var body = Body(rt, new Vector3(0, 1, 0));
        // For these frames the box is a collider without a body, so the change of parent below has
        // to take it out of that role.
        Frames(rt, 5);

        // The world position is not kept, and the zero offset then centres the box on the body. It
        // rests at half the box's height, 0.1.
        loose.Transform.SetParent(body.Transform, worldPositionStays: false);
        loose.Transform.LocalPosition = Vector3.Zero;
        Frames(rt, 120);

        Assert.InRange(body.Transform.Position.Y, 0.09f, 0.11f);
        // Joining a body must not be counted as a static collider that code moved.
        Assert.Equal(0, rt.Physics.MovedStaticCount);
    }

    [Fact]
    public void A_new_world_is_made_when_everything_was_gone()
    {
        var rt = NewRuntime();
        var ground = Ground(rt);
        var first = Ball(rt, new Vector3(0, 1, 0));
        Frames(rt, 30);
        Component.Destroy(ground);
        Component.Destroy(first.GameObject);
        // This frame runs with both objects destroyed, so the ground and ball made next start from
        // an empty world.
        rt.Frame(Frame);

        Ground(rt);
        var ball = Ball(rt, new Vector3(0, 1, 0));
        Frames(rt, 120);

        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.091f);
    }

    [Fact]
    public void A_destroyed_collider_no_longer_blocks()
    {
        var rt = NewRuntime();
        var ground = Ground(rt);
        var ball = Ball(rt, new Vector3(0, 1, 0));
        Frames(rt, 120);
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.091f);

        // The ball has been lying still for a while, so taking its support away must also set a
        // resting body moving again.
        Component.Destroy(ground);
        Frames(rt, 60);

        Assert.True(ball.Transform.Position.Y < -1);
    }

    [Fact]
    public void A_destroyed_body_leaves_the_world()
    {
        var rt = NewRuntime();
        Ground(rt);
        var box = Box(rt, new Vector3(0, 0.5f, 2), Vector3.One, "Crate");
        // With a body the box is a moving object rather than a loose collider. It spans 1.5 to 2.5
        // on z, right across the ball's path.
        var crate = box.AddComponent(new Rigidbody());
        var ball = Ball(rt, new Vector3(0, 0.5f, 0));
        ball.UseGravity = false;
        Frames(rt, 5);
        Component.Destroy(crate.GameObject);
        rt.Frame(Frame);

        ball.Velocity = new Vector3(0, 0, 5);
        Frames(rt, 60);

        Assert.False(crate.IsAlive);
        // Sixty frames at speed 5 carry the ball 5 units. Any touch of the crate would slow or
        // turn it out of this narrow range.
        Assert.InRange(ball.Transform.Position.Z, 4.9f, 5.1f);
    }

    [Fact]
    public void A_ball_switched_off_stops_in_place_and_works_again_when_switched_on()
    {
        var rt = NewRuntime();
        var ground = Ground(rt);
        var probe = Listen(ground);
        var ball = Ball(rt, new Vector3(0, 3, 0));
        Frames(rt, 20);
        var where = ball.Transform.Position;

        ball.GameObject.SetActive(false);
        // Left on, the ball would reach the ground about 46 frames after this point, so the
        // unchanged position and the silent probe both show that it is out of the simulation.
        Frames(rt, 60);
        Assert.Equal(where, ball.Transform.Position);
        Assert.Empty(probe.Heard);

        // Back at the kicking spot, as a respawn does it.
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        // The ball was falling when it was switched off. Place and speed are set while it is off
        // and must hold once it is back on.
        ball.Velocity = Vector3.Zero;
        ball.GameObject.SetActive(true);
        Frames(rt, 120);
        Assert.InRange(ball.Transform.Position.Y, 0.08f, 0.091f);
        Assert.Equal("begin:Ball", probe.Heard[0]);

        ball.AddForce(new Vector3(0, 3, 6), ForceMode.Impulse);
        rt.Frame(Frame);
        // Covering 0.05 in one frame takes a speed of at least 3, so the impulse has to act in the
        // very first frame after it is given.
        Assert.True(ball.Transform.Position.Z > 0.05f);
    }
}
