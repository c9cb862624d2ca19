/*
 * Puts each collider's shape on a physics body and keeps that link right as objects change. Sync
 * calls Rehome before a frame's steps; it looks up each collider's owner and sends the changed
 * ones through Detach, then Attach. Detach leaves the old shape, and a loose collider's body, on
 * the PhysicsShape record, and Attach takes them up again where they fit. Sync calls Rebuild when
 * just size or placement changed. Shape changes only mark a rigid body's mass dirty; Sync ends by
 * having UpdateMass settle it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

// Which body each collider belongs to, and the world shapes built for it.
public sealed partial class PhysicsWorld
{
    /// <summary>Gives every collider its body: the nearest registered rigid body above it, or its own loose one.</summary>
    private void Rehome()
    {
        structureDirty = false;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var owner = FindOwner(s.Collider);
            // The null test matters because a new collider and a loose one both have a null Owner;
            // comparing owners alone would leave a new loose collider without a shape.
            if (s.Shape != null && owner == s.Owner) continue;
            Detach(s);
            Attach(s, owner);
        }
    }

    /// <summary>
    /// Starts at the collider's own object. A Rigidbody whose Handle is null is passed over, so the
    /// collider falls to the next one above, or to null, which makes it loose.
    /// </summary>
    private static PhysicsBody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { Handle: { } pb }) return pb;
        }
        return null;
    }

    /// <summary>
    /// Needs a record without a Shape, as Detach leaves it; otherwise the old shape would stay on
    /// its former body.
    /// </summary>
    private void Attach(PhysicsShape s, PhysicsBody? owner)
    {
        var t = s.Collider.Transform;
        var size = s.Collider.ScaledSize(t.LossyScale);
        var center = t.TransformPoint(s.Collider.Center);
        var rot = t.Rotation;
        RigidBodyShape shape;
        if (owner != null)
        {
            // Scale is already in size, so the offset is a world-unit distance in the body's axes:
            // an unrotated body at (1, 0, 0) and a centre at (3, 0, 0) give (2, 0, 0), whatever
            // the body's scale.
            LocalPlacement(owner, center, rot, out var offset, out var localRot);
            // A shape kept from before fits again when nothing about it has changed.
            shape = s.Spare != null && size.Near(s.BuiltSize) && Near(offset, s.BuiltOffset) && Near(localRot, s.BuiltRotation)
                ? s.Spare
                : Build(size, offset, localRot);
            s.Spare = null;
            DropSpareBody(s);
            owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
            s.Owner = owner;
            s.BuiltOffset = offset;
            s.BuiltRotation = localRot;
        }
        else
        {
            // A loose shape sits at its body's origin, because the body carries the pose; a spare
            // built with an offset under a rigid body fails this test.
            shape = s.Spare != null && size.Near(s.BuiltSize) && Near(Vector3.Zero, s.BuiltOffset) && Near(Quaternion.Identity, s.BuiltRotation)
                ? s.Spare
                : Build(size, Vector3.Zero, Quaternion.Identity);
            s.Spare = null;
            var body = s.SpareBody;
            s.SpareBody = null;
            if (body == null)
            {
                body = NewBody();
            }
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            s.BuiltOffset = Vector3.Zero;
            s.BuiltRotation = Quaternion.Identity;
            // Sync compares the body with this pose, so a collider that stays put remains static.
            body.Position = center;
            body.Orientation = rot;
            body.Friction = s.Collider.Friction;
            body.Restitution = s.Collider.Restitution;
            body.MotionType = MotionType.Static;
            body.Tag = s;
            s.LooseBody = body;
        }
        s.Shape = shape;
        s.BuiltSize = size;
        tracker!.Add(shape, s);
    }

    /// <summary>Swaps a collider's shape for one of a new size or placement; its touching pairs carry on.</summary>
    private void Rebuild(PhysicsShape s, ShapeSize size, Vector3 offset, Quaternion localRot)
    {
        var body = s.WorldBody!;
        var old = s.Shape!;
        // Built before the old shape is touched: if the build throws for an unknown kind, body and
        // tracker still hold the old one.
        var shape = Build(size, offset, localRot);
        tracker!.Remove(old);
        body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        tracker.Add(shape, s);
        s.Shape = shape;
        s.BuiltSize = size;
        s.BuiltOffset = offset;
        s.BuiltRotation = localRot;
        if (s.Owner != null) s.Owner.MassDirty = true;
    }

    private void Detach(PhysicsShape s)
    {
        if (s.Shape != null && tracker != null)
        {
            tracker.Forget(s);
            tracker.Remove(s.Shape);
            if (s.Owner != null)
            {
                s.Owner.Body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
                s.Owner.MassDirty = true;
                s.Spare = s.Shape;
            }
        }
        if (s.LooseBody != null && world != null)
        {
            // Kept shapeless and still, so it meets nothing until the collider comes back.
            var body = s.LooseBody;
            if (s.Shape != null)
            {
                body.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
                s.Spare = s.Shape;
            }
            // A collider that Sync has moved is kinematic and may still carry its drive velocity.
            if (body.MotionType != MotionType.Static)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.MotionType = MotionType.Static;
            }
            // Any earlier spare must leave the world first, or overwriting the field would strand
            // it there.
            DropSpareBody(s);
            s.SpareBody = body;
        }
        // Spare and the Built fields stay, since Attach compares them to see whether the old shape
        // fits.
        s.Shape = null;
        s.Owner = null;
        s.LooseBody = null;
        s.Moved = false;
    }

    private void DropSpareBody(PhysicsShape s)
    {
        if (s.SpareBody != null) world?.Remove(s.SpareBody);
        s.SpareBody = null;
    }

    private RigidBodyShape Build(ShapeSize size, Vector3 offset, Quaternion localRot)
    {
        ShapesBuilt++;
        var shape = size.Build();
        // The limit is a squared length: an offset of 5e-7 gives 2.5e-13 and needs no wrapper.
        if (offset.LengthSquared() < 1e-12f && Near(localRot, Quaternion.Identity)) return shape;
        JVector translation = offset;
        var turn = JMatrix.CreateFromQuaternion(localRot);
        return new TransformedShape(shape, translation, turn);
    }

    private static void UpdateMass(PhysicsBody pb)
    {
        pb.MassDirty = false;
        float mass = pb.Component.Mass;
        if (pb.Body.Shapes.Count == 0) pb.Body.SetMassInertia(ShapelessInertia(mass), mass);
        else pb.Body.SetMassInertia(mass);
    }

    // A body with no shape still needs a turning inertia: that of a sphere of radius 0.5.
    private static JSymmetricMatrix ShapelessInertia(float mass)
    {
        // A solid sphere has 2/5 · m · r², and 0.4 · 0.25 = 0.1; a mass of 2 gives 0.2 about each
        // axis.
        float i = 0.1f * mass;
        return new JSymmetricMatrix(i, 0, 0, i, 0, i);
    }
}
