/*
 * Pins down which trigger and contact events the physics reports, to whom and how often. The tests
 * attach a probe to a game object with Listen, run frames, then compare what it heard as texts
 * made of the event kind and the other object's name. Contacts have a begin and an end and carry
 * point, normal and relative velocity, while triggers appear here only as entries. Where a whole
 * list is expected, a repeated event fails just as a missing one does.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Physics;

public sealed class EventTests
{
    /// <summary>
    /// At 15 m/s the ball covers 0.25 m per frame, five times the depth of the thinnest area, so
    /// looking only at the pose after each frame could miss it. The start offsets shift where those
    /// poses fall relative to the area.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.05f, 0.00f)]
    [InlineData(15f, 0.05f, 0.11f)]
    [InlineData(15f, 0.05f, 0.19f)]
    [InlineData(15f, 0.3f, 0.02f)]
    [InlineData(40f, 0.05f, 0.17f)]
    public void A_ball_crossing_a_trigger_enters_it_once_and_flies_on_untouched(float speed, float depth, float startOffset)
    {
        var rt = NewRuntime();
        var area = Box(rt, new Vector3(0, 1, 3), new Vector3(1, 1, depth), "Goal", trigger: true, name: "ScoreArea");
        var areaProbe = Listen(area);
        var ball = Ball(rt, new Vector3(0, 1, startOffset));
        var ballProbe = Listen(ball.GameObject);
        ball.UseGravity = false;
        var v = new Vector3(0, 0, speed);
        ball.Velocity = v;

        Frames(rt, 30);

        Assert.Equal(new[] { "trigger:Ball" }, areaProbe.Heard);
        Assert.Equal(new[] { "trigger:ScoreArea" }, ballProbe.Heard);
        // Exact equality, because a trigger must not alter the velocity even by rounding.
        Assert.Equal(v, ball.Velocity);
        // Thirty frames make half a second, hence the factor 0.5.
        Assert.Equal(startOffset + speed * 0.5f, ball.Transform.Position.Z, 3);
        Assert.Equal(1f, ball.Transform.Position.Y);
    }

    [Fact]
    public void A_trigger_reports_a_new_enter_for_each_new_overlap()
    {
        var rt = NewRuntime();
        var area = Box(rt, new Vector3(0, 1, 2), new Vector3(1, 1, 0.5f), trigger: true, name: "Area");
        var probe = Listen(area);
        var ball = Ball(rt, new Vector3(0, 1, 0));
        ball.UseGravity = false;

        ball.Velocity = new Vector3(0, 0, 5);
        // 48 frames at 5 m/s carry the ball 4 m, well past the area's far side at 2.25, so the
        // overlap has ended before the ball turns back.
        Frames(rt, 48);
        Assert.Single(probe.Heard);
        ball.Velocity = new Vector3(0, 0, -5);
        Frames(rt, 48);
        Assert.Equal(2, probe.Heard.Count);
    }

    [Fact]
    public void Contacts_begin_and_end_with_the_other_sides_tag_point_normal_and_speed()
    {
        var rt = NewRuntime();
        // Without restitution the ball stays down after landing; a bounce would add further end
        // and begin events to the lists.
        var ground = Ground(rt, "Field", restitution: 0);
        var groundProbe = Listen(ground);
        var ball = Ball(rt, new Vector3(0, 0.5f, 0), restitution: 0);
        var ballProbe = Listen(ball.GameObject);

        Frames(rt, 60);
        Assert.Equal(new[] { "begin:Field" }, ballProbe.Heard);
        Assert.Equal(new[] { "begin:Ball" }, groundProbe.Heard);

        var hit = ballProbe.Contacts[0];
        Assert.Same(ground, hit.GameObject);
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");       // away from the ground, towards the ball
        Assert.InRange(hit.Point.Y, -0.02f, 0.02f);
        Assert.InRange(hit.RelativeVelocity.Y, -3.0f, -2.6f);            // fell 0.41 m: about 2.84 m/s
        // Each side gets the contact from its own point of view, so the ground's normal and
        // relative velocity have the opposite sign to the ball's.
        Assert.True(groundProbe.Contacts[0].Normal.Y < -0.99f);
        Assert.InRange(groundProbe.Contacts[0].RelativeVelocity.Y, 2.6f, 3.0f);

        // An upward speed of 4 lifts the ball off, and ten frames later it is still in the air, so
        // no second begin follows.
        ball.Velocity = new Vector3(0, 4, 0);
        Frames(rt, 10);
        Assert.Equal(new[] { "begin:Field", "end:Field" }, ballProbe.Heard);
        Assert.Equal(new[] { "begin:Ball", "end:Ball" }, groundProbe.Heard);
    }

    [Fact]
    public void Contact_hooks_reach_the_bodys_object_and_the_collider_child_but_only_once()
    {
        var rt = NewRuntime();
        Ground(rt, "Field", restitution: 0);
        var body = Body(rt, new Vector3(0, 0.5f, 0));
        var bodyProbe = Listen(body.GameObject);
        var shape = rt.CreateObject("Shape", body.GameObject);
        shape.AddComponent(new SphereCollider { Radius = 0.1f, Restitution = 0 });
        var shapeProbe = Listen(shape);
        var second = rt.CreateObject("Second", body.GameObject);
        // One metre aside, the second shape touches the ground on its own and forms a separate
        // pair.
        second.Transform.LocalPosition = new Vector3(1, 0, 0);
        second.AddComponent(new SphereCollider { Radius = 0.1f, Restitution = 0 });

        Frames(rt, 60);

        // One begin per pair of colliders: two shapes on the ground, each reported to the body.
        Assert.Equal(new[] { "begin:Field", "begin:Field" }, bodyProbe.Heard);
        // The child hears only the pair its own collider is in, not that of its sibling.
        Assert.Equal(new[] { "begin:Field" }, shapeProbe.Heard);
    }

    [Fact]
    public void Trigger_hooks_reach_the_triggers_object_and_both_objects_of_the_ball()
    {
        var rt = NewRuntime();
        var posts = rt.CreateObject("Posts");
        var postsProbe = Listen(posts);
        var area = Box(rt, new Vector3(0, 1, 3), new Vector3(1, 1, 0.3f), trigger: true, parent: posts, name: "ScoreArea");
        var areaProbe = Listen(area);
        var body = Body(rt, new Vector3(0, 1, 0));
        body.UseGravity = false;
        var bodyProbe = Listen(body.GameObject);
        var look = rt.CreateObject("Look", body.GameObject);
        look.AddComponent(new SphereCollider { Radius = 0.09f });
        var lookProbe = Listen(look);
        body.Velocity = new Vector3(0, 0, 10);

        Frames(rt, 30);

        // The area is told the name of the object that holds the collider, not that of the body
        // above it.
        Assert.Equal(new[] { "trigger:Look" }, areaProbe.Heard);
        // A plain parent without a body gets nothing from a trigger on its child.
        Assert.Empty(postsProbe.Heard);
        Assert.Equal(new[] { "trigger:ScoreArea" }, lookProbe.Heard);
        Assert.Equal(new[] { "trigger:ScoreArea" }, bodyProbe.Heard);
    }

    [Fact]
    public void Loose_colliders_and_kinematic_bodies_make_no_contacts_with_loose_colliders()
    {
        var rt = NewRuntime();
        var wall = Box(rt, new Vector3(0, 1, 0), Vector3.One, name: "Wall");
        var wallProbe = Listen(wall);
        var area = Box(rt, new Vector3(0.5f, 1, 0), Vector3.One, trigger: true, name: "Area");
        var areaProbe = Listen(area);
        // Held lies inside the wall and also reaches into the area, whose near face is at x = 0,
        // so silence about it shows that a kinematic body sets off neither.
        var held = Ball(rt, new Vector3(0, 1, 0.4f), name: "Held");
        held.IsKinematic = true;
        // At x = 0.8 the ball passes clear of the wall, which ends at 0.5, but goes through the
        // area, which spans 0 to 1.
        var flying = Ball(rt, new Vector3(0.8f, 1, -2), name: "Flying");
        flying.UseGravity = false;
        flying.Velocity = new Vector3(0, 0, 8);

        Frames(rt, 30);

        Assert.Empty(wallProbe.Heard);
        Assert.Equal(new[] { "trigger:Flying" }, areaProbe.Heard);
    }

    [Fact]
    public void Events_of_an_object_switched_off_by_an_earlier_hook_are_skipped()
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 0);
        var first = Ball(rt, new Vector3(0, 0.5f, 0), name: "First", restitution: 0);
        var second = Ball(rt, new Vector3(2, 0.5f, 0), name: "Second", restitution: 0);
        var firstProbe = Listen(first.GameObject);
        var secondProbe = Listen(second.GameObject);
        // They land in the same sub-step; whichever hears of it first switches the other off.
        firstProbe.OnBegin = _ => second.GameObject.SetActive(false);
        secondProbe.OnBegin = _ => first.GameObject.SetActive(false);

        Frames(rt, 60);

        // Which ball is told first is left open, so only the sum is checked: the second landing
        // must go unheard.
        Assert.Equal(1, firstProbe.Heard.Count + secondProbe.Heard.Count);
    }

    [Fact]
    public void A_switched_off_ball_leaves_its_contacts_without_an_end()
    {
        var rt = NewRuntime();
        var ground = Ground(rt, restitution: 0);
        var probe = Listen(ground);
        var ball = Ball(rt, new Vector3(0, 0.2f, 0), restitution: 0);
        Frames(rt, 30);
        Assert.Equal(new[] { "begin:Ball" }, probe.Heard);

        ball.GameObject.SetActive(false);
        Frames(rt, 5);
        Assert.Equal(new[] { "begin:Ball" }, probe.Heard);

        // Switching off has forgotten the old contact, so the ball resting in the same place
        // counts as a new begin.
        ball.GameObject.SetActive(true);
        Frames(rt, 5);
        Assert.Equal(new[] { "begin:Ball", "begin:Ball" }, probe.Heard);
    }
}
