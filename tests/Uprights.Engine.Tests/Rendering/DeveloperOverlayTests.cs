using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Rendering;

public sealed class DeveloperOverlayTests
{
    private static void Press(Runtime rt, Key key)
    {
        rt.Keyboard.Feed(key, true);
        rt.Frame(Frame);
        rt.Keyboard.Feed(key, false);
    }

    [Fact]
    public void F3_shows_the_overlay_from_its_own_frame_and_a_second_press_hides_it()
    {
        var rt = NewRuntime();
        Frames(rt, 3);
        Assert.False(rt.Developer.IsShown);

        rt.Keyboard.Feed(Key.F3, true);
        rt.Frame(Frame);
        Assert.True(rt.Developer.IsShown);
        // Held down, it does not flicker.
        Frames(rt, 5);
        Assert.True(rt.Developer.IsShown);
        rt.Keyboard.Feed(Key.F3, false);
        rt.Frame(Frame);

        Press(rt, Key.F3);
        Assert.False(rt.Developer.IsShown);
    }

    [Fact]
    public void Hidden_it_keeps_nothing_of_the_frames_or_the_world()
    {
        var rt = NewRuntime();
        Ground(rt);
        Frames(rt, 30);

        Assert.Equal(0, rt.Developer.FrameCount);
        Assert.Empty(rt.Developer.Outlines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bouncing_ball_makes_no_garbage_whether_the_overlay_is_shown_or_not(bool shown)
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 1);
        Box(rt, new Vector3(0, 0.6f, 0), new Vector3(2, 0.2f, 2), trigger: true, name: "Band");
        var ball = Ball(rt, new Vector3(0, 1.5f, 0), restitution: 1);
        rt.Developer.Follow(ball, Vector3.Zero, new Vector3(1, 0, 1));
        if (shown) rt.Developer.Toggle();
        // Warm-up: every list at its size, the physics library's pools grown.
        Frames(rt, 600);

        // Two windows: garbage made every frame shows in both, a pool the physics grows once more in one at most.
        long first = BytesOver(rt, 300), second = BytesOver(rt, 300);

        Assert.True(Math.Min(first, second) == 0, $"{first} B, then {second} B over 300 frames");
        Assert.Equal(shown ? DeveloperOverlay.HistoryLength : 0, rt.Developer.FrameCount);
    }

    private static long BytesOver(Runtime rt, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(rt, frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_graph_keeps_the_last_frames_oldest_first_and_waiting_fills_each_to_its_real_length()
    {
        var rt = NewRuntime();
        rt.Developer.Toggle();
        // Frame n is said to have taken 10 ms + n × 0.1 ms of real time.
        int total = DeveloperOverlay.HistoryLength + 30;
        for (int n = 0; n < total; n++) rt.Frame(Frame, 0.010f + n * 0.0001f);

        var overlay = rt.Developer;
        Assert.Equal(DeveloperOverlay.HistoryLength, overlay.FrameCount);
        for (int i = 0; i < overlay.FrameCount; i++)
        {
            int n = total - DeveloperOverlay.HistoryLength + i;
            var f = overlay.Frame(i);
            Assert.Equal(10f + n * 0.1f, f.Total, 0.01f);
            Assert.True(f.Waiting >= 0 && f.Physics >= 0 && f.Hooks >= 0 && f.Engine >= 0 && f.Drawing >= 0);
        }
        // The rate is over the last 60 frames: 60 frames in the sum of their lengths.
        float seconds = 0;
        for (int n = total - 60; n < total; n++) seconds += 0.010f + n * 0.0001f;
        Assert.Equal(60 / seconds, overlay.FramesPerSecond, 0.01f);
        Assert.Equal($"{MathF.Round(60 / seconds)} fps", overlay.FpsText);
        Assert.Throws<ArgumentOutOfRangeException>(() => overlay.Frame(overlay.FrameCount));

        // Hidden and shown again, the graph starts afresh.
        overlay.Toggle();
        overlay.Toggle();
        Assert.Equal(0, overlay.FrameCount);
        Assert.Equal("0 fps", overlay.FpsText);
    }

    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.3f, 1, 0.2f)), 0.7f);

    /// <summary>Colliders as a scene builds them, and the box the overlay must draw for each.</summary>
    public static TheoryData<string> Shapes => new() { "scaled turned box off centre", "sphere of a scaled object", "capsule", "capsule lying along x", "capsule lying along z of a turned object", "trigger", "child of a falling body" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_collider_is_outlined_where_the_physics_holds_it(string shape)
    {
        var rt = NewRuntime();
        var go = rt.CreateObject(shape);
        go.Transform.Position = new Vector3(1, 2, 3);
        Vector3 center, size;
        Quaternion rotation = Quaternion.Identity;
        bool trigger = false;
        switch (shape)
        {
            case "scaled turned box off centre":
                go.Transform.Rotation = Turned;
                go.Transform.LocalScale = new Vector3(2, 1, 0.5f);
                go.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 3), Center = new Vector3(0.5f, 0, 0) });
                rotation = Turned;
                center = new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(1, 0, 0), Turned);
                size = new Vector3(2, 2, 1.5f);
                break;
            case "sphere of a scaled object":
                go.Transform.LocalScale = new Vector3(1, 3, 1);
                go.AddComponent(new SphereCollider { Radius = 0.25f });
                center = go.Transform.Position;
                size = new Vector3(1.5f);
                break;
            case "capsule":
                go.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 2f });
                center = go.Transform.Position;
                size = new Vector3(0.2f, 2f, 0.2f);
                break;
            case "capsule lying along x":
                go.Transform.LocalScale = new Vector3(3, 1, 1);
                go.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 1f, Direction = CapsuleDirection.X });
                center = go.Transform.Position;
                size = new Vector3(3f, 0.1f, 0.1f);
                break;
            case "capsule lying along z of a turned object":
                go.Transform.Rotation = Turned;
                go.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 1.5f, Direction = CapsuleDirection.Z });
                rotation = Turned;
                center = go.Transform.Position;
                size = new Vector3(0.2f, 0.2f, 1.5f);
                break;
            case "trigger":
                go.AddComponent(new BoxCollider { Size = new Vector3(1, 0.5f, 1), IsTrigger = true });
                trigger = true;
                center = go.Transform.Position;
                size = new Vector3(1, 0.5f, 1);
                break;
            default:
                go.AddComponent(new Rigidbody { Mass = 1 });
                var child = rt.CreateObject("Child", go);
                child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
                child.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
                center = Vector3.Zero; // where the body has fallen to, below
                size = new Vector3(0.2f);
                break;
        }
        rt.Developer.Toggle();
        Frames(rt, 20);

        var outline = Assert.Single(rt.Developer.Outlines);
        if (shape == "child of a falling body")
        {
            Assert.True(go.Transform.Position.Y < 1.9f, "the body fell");
            center = go.Transform.Position + new Vector3(0, 0.5f, 0);
        }
        Assert.True(Vector3.Distance(center, outline.Center) < 1e-3f, $"{outline.Center} for {center}");
        Assert.True(Vector3.Distance(size, outline.Size) < 1e-3f, $"{outline.Size} for {size}");
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, outline.Rotation)) > 0.9999f, $"{outline.Rotation} for {rotation}");
        Assert.Equal(trigger, outline.IsTrigger);

        // Switched off, it leaves the world and the overlay with it.
        (shape == "child of a falling body" ? go.Transform.GetChild(0).GameObject : go).SetActive(false);
        rt.Frame(Frame);
        Assert.Empty(rt.Developer.Outlines);
    }

    [Fact]
    public void A_kick_reads_as_its_side_factors_and_impulse_once_shown()
    {
        var rt = NewRuntime();
        var ball = Ball(rt, new Vector3(0, 0.1f, 0));
        rt.Developer.Follow(ball, new Vector3(0, 0.1f, -1), new Vector3(0.6f, 0, 0.3f));
        rt.Developer.RecordKick(new KickReading("left", 0.5739868f, -2.2439208f, new Vector3(0.574f, 5.5f, 10f)));
        Assert.Equal("no kick yet", rt.Developer.KickText);

        rt.Developer.Toggle();
        rt.Frame(Frame);

        Assert.Equal("kick left  f1 0.574  f2 -2.244\nimpulse (0.574, 5.5, 10)", rt.Developer.KickText);
        Assert.True(rt.Developer.HasBall);
        Assert.Equal(new Vector3(0.6f, 0, 0.3f), rt.Developer.RespawnSize);
        rt.Destroy(ball.GameObject);
        rt.Frame(Frame);
        Assert.False(rt.Developer.HasBall);
    }
}
