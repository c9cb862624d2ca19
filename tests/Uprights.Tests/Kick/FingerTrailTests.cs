/*
 * Covers what follows the pointer: the scene's FingerTrail and a bare follow component. The trail
 * tests put an OffCounter on the trail's object, so a restart shows up as a switch-off, and
 * project the trail's position back to the screen to compare it with the pointer. Pointer input is
 * fed first and read when the next Host.Frame runs, so each feed needs a frame before its effect
 * is checked.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class FingerTrailTests
{
    /// <summary>Counts the switch-offs of the object it sits on.</summary>
    private sealed class OffCounter : Component
    {
        public int Offs;
        protected override void OnDisabled() => Offs++;
    }

    private static (GameObject trail, OffCounter offs) Trail(FieldRig rig)
    {
        var trail = rig.Rt.FindComponent<FingerTrail>()!.GameObject;
        // The counter is added once the rig is up, so switch-offs during scene loading are not
        // counted and a test starts from 0.
        return (trail, trail.AddComponent<OffCounter>());
    }

    private static Vector2 OnScreen(FieldRig rig, GameObject o)
    {
        var s = rig.Rt.MainCamera!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Before_a_game_the_finger_trail_stays_put()
    {
        using var rig = new FieldRig();
        var (trail, offs) = Trail(rig);
        var before = trail.Transform.Position;

        rig.Swipe(FieldRig.Line(new(200, 300), new(800, 1500), 10));

        Assert.Equal(before, trail.Transform.Position);
        Assert.Equal(0, offs.Offs);
    }

    [Fact]
    public void Each_touch_starts_the_trail_afresh_under_the_finger()
    {
        using var rig = new FieldRig().StartEndless();
        rig.SettleCamera();
        var (trail, offs) = Trail(rig);
        var renderer = trail.GetComponent<TrailRenderer>()!;
        Assert.True(renderer.Overlay);

        rig.Rt.Pointer.Feed(true, new Vector2(300, 400));
        rig.Host.Frame();
        Assert.Equal(1, offs.Offs);
        var at = OnScreen(rig, trail);
        Assert.Equal(300, at.X, 1);
        Assert.Equal(400, at.Y, 1);

        for (int i = 1; i <= 5; i++)
        {
            rig.Rt.Pointer.Feed(true, new Vector2(300 + 40 * i, 400 + 120 * i));
            rig.Host.Frame();
        }
        // Still one: moving a held finger drags the trail along without restarting it. The last
        // step, i = 5, gives 300 + 200 and 400 + 600, the point checked next.
        Assert.Equal(1, offs.Offs);
        at = OnScreen(rig, trail);
        Assert.Equal(500, at.X, 1);
        Assert.Equal(1000, at.Y, 1);
        Assert.True(renderer.Points.Count >= 5, "the swipe leaves a streak");

        rig.Rt.Pointer.Feed(false, new Vector2(500, 1000));
        // The lift needs a frame of its own. Without it the next feed would look like the same
        // held touch jumping to a new place.
        rig.Host.Frame();
        rig.Rt.Pointer.Feed(true, new Vector2(700, 300));
        rig.Host.Frame();
        Assert.Equal(2, offs.Offs);
        // A single point means the second touch cleared the first streak, so no line joins the two
        // touches.
        Assert.Single(renderer.Points);
    }

    [Fact]
    public void A_touch_held_since_before_the_game_moves_the_trail_without_a_restart()
    {
        using var rig = new FieldRig();
        var (trail, offs) = Trail(rig);
        rig.Rt.Pointer.Feed(true, new Vector2(600, 500));
        // The press is used up by this frame, before the game starts, so the game sees only a held
        // pointer and has no new touch to restart the trail for.
        rig.Host.Frame();

        Uprights.Frontend.MenuManager.Instance!.OnClickEndless();
        rig.SettleCamera();
        rig.Host.Frame();

        Assert.Equal(0, offs.Offs);
        var at = OnScreen(rig, trail);
        Assert.Equal(600, at.X, 1);
        Assert.Equal(500, at.Y, 1);
    }

    /// <summary>
    /// The share is taken of the distance still left, so speed 8 covers about an eighth of it in a
    /// frame. Zero and negative speeds both expect no movement; a negative one must not push the
    /// object away from the pointer.
    /// </summary>
    [Theory]
    [InlineData(8f, 0.124826f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void The_follower_closes_a_fixed_share_of_the_distance_per_frame(float speed, float share)
    {
        using var rig = new FieldRig();
        var camera = rig.Rt.MainCamera!;
        var o = rig.Rt.CreateObject("Follower");
        var f = o.AddComponent<follow>();
        f.speed = speed;
        o.Transform.Position = camera.Transform.Position + camera.Forward * 20;
        rig.Rt.Pointer.Feed(false, new Vector2(900, 1700));
        rig.Host.Frame(); // its first frame
        var from = o.Transform.Position;
        // Uses the component's own distance from the camera, so the target lies at the depth the
        // follower heads for.
        var target = camera.ScreenToWorldPoint(new Vector3(900, 1700, f.distanceFromCamera));

        rig.Host.Frame();

        var moved = o.Transform.Position - from;
        Assert.Equal(share * Vector3.Distance(from, target), moved.Length(), 3);
    }
}
