using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

// Bodies and colliders joining and leaving the world as their components switch on and off.
public sealed partial class PhysicsWorld
{
    internal void Register(Rigidbody rb)
    {
        if (rb.Handle != null) return;
        var t = rb.Transform;
        PhysicsBody pb;
        RigidBody body;
        if (world != null && parking.TakeBack(rb) is { } back)
        {
            // Back from a switch-off: the same world body, from wherever the transform now is.
            pb = back;
            body = pb.Body;
            pb.MassDirty = true;
            pb.MaterialSet = false;
            body.MotionType = MotionType.Dynamic;
        }
        else
        {
            body = NewBody();
            pb = new PhysicsBody(rb, body);
            body.Tag = pb;
        }
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        body.Position = pb.SyncedPosition;
        body.Orientation = pb.SyncedRotation;
        body.SetMassInertia(ShapelessInertia(rb.Mass), rb.Mass);
        if (rb.IsKinematic) body.MotionType = MotionType.Kinematic;
        else
        {
            body.Velocity = rb.velocity;
            body.AngularVelocity = rb.angularVelocity;
        }
        rb.Handle = pb;
        bodies.Add(pb);
        structureDirty = true;
    }

    /// <summary>Takes the body out of the world; <paramref name="keep"/> parks its world body for the component's return.</summary>
    internal void Unregister(Rigidbody rb, bool keep)
    {
        if (rb.Handle is not { } pb)
        {
            if (!keep) Unpark(rb);
            return;
        }
        rb.Handle = null;
        if (pb.IsDynamic)
        {
            rb.velocity = pb.Body.Velocity;
            rb.angularVelocity = pb.Body.AngularVelocity;
        }
        rb.ClearHeldForces();
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].Owner == pb) Detach(shapes[i]);
        bodies.Remove(pb);
        if (keep && world != null)
        {
            // Without shapes and static, it meets nothing and nothing moves it.
            var b = pb.Body;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
            parking.Park(pb);
        }
        else world?.Remove(pb.Body);
        // Its colliders, if they stay, become loose ones.
        structureDirty = true;
        ReleaseIfEmpty();
    }

    internal void Register(Collider collider)
    {
        if (collider.Handle != null) return;
        _ = World;
        var s = parking.TakeBack(collider);
        if (s != null) s.Order = nextOrder++;
        else s = new PhysicsShape(collider, nextOrder++);
        collider.Handle = s;
        shapes.Add(s);
        structureDirty = true;
    }

    /// <summary>Takes the collider out of the world; <paramref name="keep"/> parks its shape for the component's return.</summary>
    internal void Unregister(Collider collider, bool keep)
    {
        if (collider.Handle is not { } s)
        {
            if (!keep) Unpark(collider);
            return;
        }
        collider.Handle = null;
        Detach(s);
        shapes.Remove(s);
        if (keep && (s.Spare != null || s.SpareBody != null))
            parking.Park(s);
        else
        {
            s.Spare = null;
            DropSpareBody(s);
        }
        ReleaseIfEmpty();
    }

    // A destroyed component's parked body or shape goes for good.
    private void Unpark(Rigidbody rb)
    {
        if (parking.TakeBack(rb) is { } pb) world?.Remove(pb.Body);
    }

    private void Unpark(Collider collider)
    {
        if (parking.TakeBack(collider) is not { } s) return;
        s.Spare = null;
        DropSpareBody(s);
    }

    // An empty world (the end of a run, between scenes) gives its memory back; the next body makes a new one.
    private void ReleaseIfEmpty()
    {
        if (bodies.Count == 0 && shapes.Count == 0 && world != null) Dispose();
    }

    internal void OnMassChanged(Rigidbody rb)
    {
        if (rb.Handle is { } pb) pb.MassDirty = true;
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        if (rb.Handle is not { } pb) return;
        var b = pb.Body;
        if (rb.IsKinematic)
        {
            rb.velocity = b.Velocity;
            rb.angularVelocity = b.AngularVelocity;
            rb.ClearHeldForces();
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }
        // Dynamic again, from wherever the transform now is.
        var t = rb.Transform;
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        b.Position = pb.SyncedPosition;
        b.Orientation = pb.SyncedRotation;
        b.MotionType = MotionType.Dynamic;
        b.Velocity = rb.velocity;
        b.AngularVelocity = rb.angularVelocity;
        pb.MassDirty = true;
    }
}
