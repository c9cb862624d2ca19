/*
 * Checks how transforms combine local and world placement, keep their children in order and refuse
 * cycles. Most placement tests start from Pair, whose parent is moved, turned and scaled at once,
 * so that a step left out or done in the wrong order changes the result. World values are compared
 * through Near, while local values that should be stored untouched are compared exactly.
 */
using System.Numerics;

namespace Uprights.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Rotations in floats are rarely exact, so a distance under Eps counts as equal. A NaN
    /// distance fails as well, because comparing it gives false.
    /// </summary>
    private static void Near(Vector3 want, Vector3 got)
    {
        Assert.True(Vector3.Distance(want, got) < Eps, $"expected {want}, got {got}");
    }

    /// <summary>
    /// The parent sits at (1, 2, 3), turned a quarter about +y and scaled by 2. The child is made
    /// under it with its local values left as created.
    /// </summary>
    private static (Runtime rt, GameObject parent, GameObject child) Pair()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var parent = rt.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = rt.CreateObject("Child", parent);
        return (rt, parent, child);
    }

    [Fact]
    public void Child_world_placement_composes_scale_rotation_and_translation_of_its_parent()
    {
        var (_, _, child) = Pair();
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scaled by 2, turned a quarter about +y (x goes to -z), then moved by the parent's position.
        Near(new Vector3(1, 2, 1), child.Transform.Position);
        // Directions are turned but not scaled: +x becomes -z with length 1, despite the parent's
        // scale of 2.
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(child.Transform.Position, child.Transform.Parent!.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_reads_back_the_same()
    {
        var (_, _, child) = Pair();
        var want = new Vector3(-4, 7, 0.5f);
        var rot = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f);
        child.Transform.SetPositionAndRotation(want, rot);
        Near(want, child.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, child.Transform.Rotation)) > 1 - 1e-5f);
        Near(child.Transform.LocalPosition, child.Transform.Parent!.InverseTransformPoint(want));
    }

    [Fact]
    public void Attaching_without_keeping_world_placement_keeps_the_local_values()
    {
        var (rt, parent, _) = Pair();
        var loose = rt.CreateObject("Loose");
        loose.Transform.LocalPosition = new Vector3(0, 0, 5);
        loose.Transform.LocalScale = new Vector3(1, 3, 1);

        loose.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Assert.Equal(new Vector3(0, 0, 5), loose.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 3, 1), loose.Transform.LocalScale);
        // Scaling takes (0, 0, 5) to (0, 0, 10), the quarter turn takes that to (10, 0, 0), and
        // the parent's position brings it to (11, 2, 3).
        Near(new Vector3(11, 2, 3), loose.Transform.Position);
    }

    [Fact]
    public void Attaching_and_keeping_world_placement_leaves_the_object_where_it_was()
    {
        var (rt, parent, _) = Pair();
        var loose = rt.CreateObject("Loose");
        loose.Transform.LocalPosition = new Vector3(4, -1, 2);
        loose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);

        // Keeping the world placement means working out new local values against the parent. The
        // local scale must become one half to cancel the parent's 2, which LossyScale confirms by
        // reading one.
        loose.Transform.SetParent(parent.Transform, worldPositionStays: true);

        Near(new Vector3(4, -1, 2), loose.Transform.Position);
        Near(Vector3.One, loose.Transform.LossyScale);
        Near(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)), loose.Transform.Forward);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_reordered()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = rt.CreateObject("Root");
        var a = rt.CreateObject("A", root);
        var b = rt.CreateObject("B", root);
        var c = rt.CreateObject("C", root);
        Assert.Equal(new[] { "A", "B", "C" }, root.Transform.Children.Select(t => t.GameObject.Name));

        a.Transform.SetAsLastSibling();
        // Moving A last gives B, C, A, and moving C to index 0 then gives C, B, A.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "C", "B", "A" }, root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());

        // Attaching to the parent it already has changes nothing.
        b.Transform.SetParent(root.Transform);
        // B keeps index 1; detaching and attaching it again would have put it at the end.
        Assert.Equal(1, b.Transform.GetSiblingIndex());

        // Taking B out closes the gap, leaving C and A in their former order.
        b.Transform.SetParent(null);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(new[] { "C", "A" }, root.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Same(a.Transform, root.Transform.Find("A"));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = rt.CreateObject("Root");
        var child = rt.CreateObject("Child", root);
        var grandchild = rt.CreateObject("Grandchild", child);
        // Following parents upwards from the root would never end if this were accepted. The
        // object itself is refused as well as its descendants.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(grandchild.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
        // The refused calls must leave the existing links as they were.
        Assert.Same(child.Transform, grandchild.Transform.Parent);
    }

    [Fact]
    public void Moving_under_a_parent_scaled_to_zero_does_not_corrupt_the_position()
    {
        var (_, parent, child) = Pair();
        child.Transform.LocalPosition = new Vector3(1, 1, 1);
        parent.Transform.LocalScale = Vector3.Zero;
        // A zero scale cannot be inverted, and dividing by it would give infinities or NaN. The
        // local position is therefore left alone, which the exact comparison checks.
        child.Transform.Position = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(1, 1, 1), child.Transform.LocalPosition);
    }
}
