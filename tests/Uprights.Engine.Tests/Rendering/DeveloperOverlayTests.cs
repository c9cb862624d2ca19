/*
 * Checks the developer overlay: its F3 switch, frame graph, collider outlines and the sketch that
 * readout components draw into. Each test drives a headless runtime frame by frame and reads the
 * overlay's data, not pixels. While shown, a frame records its timing, outlines the colliders and
 * asks the readouts to describe themselves; while hidden, none of this may be kept or asked for.
 * Toggle switches it directly where the key is not the subject.
 */
using System.Numerics;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the garbage test measures allocations.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class DeveloperOverlayTests
{
    /// <summary>
    /// Holds the key for one frame. The release is fed after that frame and so is first seen in the
    /// next one; a caller needs another frame before pressing again.
    /// </summary>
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
        // One frame with the key down is enough; the overlay does not wait for the release.
        Assert.True(rt.Developer.IsShown);
        // Held down, it does not flicker.
        Frames(rt, 5);
        Assert.True(rt.Developer.IsShown);
        rt.Keyboard.Feed(Key.F3, false);
        // This frame lets the runtime see the key up, so that the next press counts as a new one.
        rt.Frame(Frame);

        Press(rt, Key.F3);
        Assert.False(rt.Developer.IsShown);
    }

    [Fact]
    public void Hidden_it_keeps_nothing_of_the_frames_or_the_world_and_asks_no_readout()
    {
        var rt = NewRuntime();
        // Gives the world a collider, so the empty outline list below means that none was gathered
        // and not that there was none.
        Ground(rt);
        var readout = rt.CreateObject("Readout").AddComponent(new SketchingReadout());
        Frames(rt, 30);

        Assert.Equal(0, rt.Developer.FrameCount);
        Assert.Empty(rt.Developer.Outlines);
        Assert.Equal(0, readout.Asked);

        // Shown a while and hidden again, it lets go of what it held.
        rt.Developer.Toggle();
        Frames(rt, 5);
        Assert.NotEmpty(rt.Developer.Outlines);
        Assert.NotEmpty(rt.Developer.Sketch.Lines);
        rt.Developer.Toggle();
        Frames(rt, 5);
        // One call for each of the five shown frames; the 30 frames before and the five after add
        // none.
        Assert.Equal(5, readout.Asked);
        Assert.Empty(rt.Developer.Outlines);
        Assert.Empty(rt.Developer.Sketch.Lines);
        Assert.Empty(rt.Developer.Sketch.Boxes);
        Assert.Empty(rt.Developer.Sketch.Arrows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bouncing_ball_makes_no_garbage_whether_the_overlay_is_shown_or_not(bool shown)
    {
        var rt = NewRuntime();
        Ground(rt, restitution: 1);
        // A trigger in the ball's way, so that its falls and rebounds run through trigger handling
        // too. With restitution 1 the ball keeps bouncing during the measured frames.
        Box(rt, new Vector3(0, 0.6f, 0), new Vector3(2, 0.2f, 2), trigger: true, name: "Band");
        var ball = Ball(rt, new Vector3(0, 1.5f, 0), restitution: 1);
        // Adds sketch drawing to the load, so the shown case measures the readout path as well.
        ball.GameObject.AddComponent(new SketchingReadout());
        if (shown) rt.Developer.Toggle();
        // Warm-up: every list at its size, the physics library's pools grown.
        Frames(rt, 600);

        // Two windows: garbage made every frame shows in both, a pool the physics grows once more in one at most.
        long first = BytesOver(rt, 300), second = BytesOver(rt, 300);

        // The smaller window must be zero: a single pool growth spoils one of them, steady garbage
        // spoils both.
        Assert.True(Math.Min(first, second) == 0, $"{first} B, then {second} B over 300 frames");
        // Shown, the 1200 frames run so far have filled the history, and it must stop at its
        // limit.
        Assert.Equal(shown ? DeveloperOverlay.HistoryLength : 0, rt.Developer.FrameCount);
    }

    /// <summary>
    /// Counts bytes allocated on the calling thread alone, so work done on other threads would not
    /// show here.
    /// </summary>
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
        // The second argument is the real length claimed for the frame, apart from the game step.
        // Each length differs, so a misplaced graph entry can be told from its value.
        for (int n = 0; n < total; n++) rt.Frame(Frame, 0.010f + n * 0.0001f);

        var overlay = rt.Developer;
        Assert.Equal(DeveloperOverlay.HistoryLength, overlay.FrameCount);
        for (int i = 0; i < overlay.FrameCount; i++)
        {
            // The history holds the last HistoryLength of total frames. Thirty have dropped out,
            // so entry 0 is frame 30, with 10 + 30 × 0.1 = 13 ms.
            int n = total - DeveloperOverlay.HistoryLength + i;
            var f = overlay.Frame(i);
            Assert.Equal(10f + n * 0.1f, f.Total, 0.01f);
            // How the time splits depends on the machine, so the parts are checked for sign only;
            // the total follows the length passed in.
            Assert.True(f.Waiting >= 0 && f.Physics >= 0 && f.Hooks >= 0 && f.Engine >= 0 && f.Drawing >= 0);
        }
        // The rate is over the last 60 frames: 60 frames in the sum of their lengths.
        float seconds = 0;
        for (int n = total - 60; n < total; n++) seconds += 0.010f + n * 0.0001f;
        // Divides 60 by the summed seconds. Averaging the rates of single frames would give a
        // different number, because the lengths vary.
        Assert.Equal(60 / seconds, overlay.FramesPerSecond, 0.01f);
        Assert.Equal($"{MathF.Round(60 / seconds)} fps", overlay.FpsText);
        // Valid indexes end at FrameCount - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => overlay.Frame(overlay.FrameCount));

        // Hidden and shown again, the graph starts afresh.
        overlay.Toggle();
        overlay.Toggle();
        Assert.Equal(0, overlay.FrameCount);
        Assert.Equal("0 fps", overlay.FpsText);
    }

    /// <summary>
    /// Tilted off the main axes, so swapped axes or a missing turn show up. The axis is normalised
    /// because CreateFromAxisAngle expects a unit vector.
    /// </summary>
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
                // The local centre (0.5, 0, 0) is scaled by 2 to (1, 0, 0), then turned, then
                // moved to the object's position.
                center = new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(1, 0, 0), Turned);
                // Size times scale for each axis: 1 × 2, 2 × 1 and 3 × 0.5.
                size = new Vector3(2, 2, 1.5f);
                break;
            case "sphere of a scaled object":
                go.Transform.LocalScale = new Vector3(1, 3, 1);
                go.AddComponent(new SphereCollider { Radius = 0.25f });
                center = go.Transform.Position;
                // The largest scale axis counts for the whole sphere: radius 0.25 × 3 = 0.75, so
                // each side of its box is 1.5.
                size = new Vector3(1.5f);
                break;
            case "capsule":
                go.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 2f });
                center = go.Transform.Position;
                // Height is the full length with the round ends included, so the box is 2 tall and
                // not 2.2; its width is twice the radius.
                size = new Vector3(0.2f, 2f, 0.2f);
                break;
            case "capsule lying along x":
                go.Transform.LocalScale = new Vector3(3, 1, 1);
                go.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 1f, Direction = CapsuleDirection.X });
                center = go.Transform.Position;
                // Scale 3 along x stretches the length from 1 to 3, while the thickness follows
                // the unscaled cross axes and stays 0.1.
                size = new Vector3(3f, 0.1f, 0.1f);
                break;
            case "capsule lying along z of a turned object":
                go.Transform.Rotation = Turned;
                go.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 1.5f, Direction = CapsuleDirection.Z });
                rotation = Turned;
                center = go.Transform.Position;
                // The size is given in the object's own frame, so the long side stays on z and the
                // turn appears in the rotation alone.
                size = new Vector3(0.2f, 0.2f, 1.5f);
                break;
            case "trigger":
                go.AddComponent(new BoxCollider { Size = new Vector3(1, 0.5f, 1), IsTrigger = true });
                trigger = true;
                center = go.Transform.Position;
                size = new Vector3(1, 0.5f, 1);
                break;
            default:
                // The body sits on the parent and the collider on its child, so the outline has to
                // follow the parent's fall with the child's offset kept.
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
            // Without this check an outline stuck at the starting place could pass unnoticed, if
            // the body had not moved.
            Assert.True(go.Transform.Position.Y < 1.9f, "the body fell");
            center = go.Transform.Position + new Vector3(0, 0.5f, 0);
        }
        Assert.True(Vector3.Distance(center, outline.Center) < 1e-3f, $"{outline.Center} for {center}");
        Assert.True(Vector3.Distance(size, outline.Size) < 1e-3f, $"{outline.Size} for {size}");
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped before comparing.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, outline.Rotation)) > 0.9999f, $"{outline.Rotation} for {rotation}");
        Assert.Equal(trigger, outline.IsTrigger);

        // Switched off, it leaves the world and the overlay with it.
        (shape == "child of a falling body" ? go.Transform.GetChild(0).GameObject : go).SetActive(false);
        rt.Frame(Frame);
        Assert.Empty(rt.Developer.Outlines);
    }

    [Fact]
    public void Shown_each_live_readout_fills_the_frame_sketch_afresh_in_creation_order_switched_off_or_not()
    {
        var rt = NewRuntime();
        var first = rt.CreateObject("First");
        first.Transform.Position = new Vector3(1, 2, 3);
        var a = first.AddComponent(new SketchingReadout { Text = "first" });
        var hidden = rt.CreateObject("Hidden");
        var b = hidden.AddComponent(new SketchingReadout { Text = "hidden" });
        // Switching the object off must not silence its readout, which may describe something that
        // is not on show.
        hidden.SetActive(false);
        var gone = rt.CreateObject("Gone").AddComponent(new SketchingReadout { Text = "gone" });
        rt.Developer.Toggle();
        Frames(rt, 3);
        // Destroyed after three frames, so its count stays at 3 while the other two reach 5.
        Component.Destroy(gone.GameObject);
        Frames(rt, 2);

        var sketch = rt.Developer.Sketch;
        Assert.Equal(new[] { "first", "hidden" }, sketch.Lines);
        // The inactive readout is asked as often as the active one.
        Assert.Equal((5, 5, 3), (a.Asked, b.Asked, gone.Asked));
        // One frame's worth, not five: the sketch starts each frame empty.
        Assert.Equal(4, sketch.Boxes.Count);
        // Each of the two live readouts adds two boxes and one arrow in a frame.
        Assert.Equal(2, sketch.Arrows.Count);
        // The first entries belong to the readout created first, so they lie at its position (1,
        // 2, 3).
        Assert.Equal(new SketchBox(new Vector3(1, 2, 3), new Vector3(1, 0, 1), Quaternion.Identity, SketchingReadout.Shade, Shaded: true), sketch.Boxes[0]);
        Assert.Equal(new SketchBox(new Vector3(1, 2, 3), Vector3.One, Quaternion.Identity, SketchingReadout.Edge, Shaded: false), sketch.Boxes[1]);
        Assert.Equal(new SketchArrow(new Vector3(1, 2, 3), new Vector3(1, 3, 3), SketchingReadout.Pointer), sketch.Arrows[0]);
    }

    [Fact]
    public void A_readout_that_throws_is_logged_and_counted_and_the_others_still_draw()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        // The broken readout is created first, so the other one draws only if the loop carries on
        // past the exception.
        rt.CreateObject("Broken").AddComponent(new SketchingReadout { Throws = true });
        rt.CreateObject("Fine").AddComponent(new SketchingReadout { Text = "fine" });
        rt.Developer.Toggle();
        Frames(rt, 2);

        // One exception for each of the two frames: a readout that has thrown is asked again in
        // the next frame.
        Assert.Equal(2, rt.HookExceptionCount);
        // The log line names the component type, the method and the object, and carries the
        // exception's message.
        Assert.Contains(rt.Log.Recent, l => l.Contains("SketchingReadout.Describe on 'Broken'") && l.Contains("broken readout"));
        Assert.Equal(new[] { "fine" }, rt.Developer.Sketch.Lines);
    }

    [Theory]
    [InlineData("two\nlines")]
    [InlineData("ends with a break\n")]
    [InlineData(null)]
    public void A_sketch_line_is_one_line_of_text(string? text)
    {
        var sketch = new Runtime().Developer.Sketch;
        // ThrowsAny also accepts derived types, so null may raise ArgumentNullException while text
        // with a line break raises ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => sketch.Line(text!));
        // The refusal must come before the text is stored, leaving the sketch as it was.
        Assert.Empty(sketch.Lines);
    }
}
