using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

// Transforms in before the steps, poses out after them.
public sealed partial class PhysicsWorld
{
    /// <summary>Brings the world up to date with the objects before the steps of a frame lasting <paramref name="span"/> seconds.</summary>
    private void Sync(float span)
    {
        // Cheap when nothing changed, and it also catches colliders moved under another parent.
        Rehome();
        driven.Clear();

        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var t = pb.Component.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pb.IsDynamic)
            {
                // Code put the body somewhere (back at its start): take it from there.
                if (pos != pb.SyncedPosition || rot != pb.SyncedRotation)
                {
                    pb.Body.Position = pos;
                    pb.Body.Orientation = rot;
                }
            }
            else Drive(pb.Body, pos, rot, span);
            pb.SyncedPosition = pos;
            pb.SyncedRotation = rot;
            pb.MaterialSet = false;
        }

        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.Shape == null) continue;
            var t = s.Collider.Transform;
            var size = s.Collider.ScaledSize(t.LossyScale);
            var center = t.TransformPoint(s.Collider.Center);
            var rot = t.Rotation;
            if (s.Owner is { } pb)
            {
                LocalPlacement(pb, center, rot, out var offset, out var localRot);
                if (!size.Near(s.BuiltSize) || !Near(offset, s.BuiltOffset) || !Near(localRot, s.BuiltRotation))
                    Rebuild(s, size, offset, localRot);
                if (!pb.MaterialSet && !s.Collider.IsTrigger)
                {
                    // One body has one material: its first solid collider's.
                    pb.Body.Friction = s.Collider.Friction;
                    pb.Body.Restitution = s.Collider.Restitution;
                    pb.MaterialSet = true;
                }
                continue;
            }

            var body = s.LooseBody!;
            if (!size.Near(s.BuiltSize)) Rebuild(s, size, Vector3.Zero, Quaternion.Identity);
            if (!Near(body.Position, center) || !Near(body.Orientation, rot))
            {
                if (!s.Moved)
                {
                    s.Moved = true;
                    body.MotionType = MotionType.Kinematic;
                }
                Drive(body, center, rot, span);
            }
            else if (s.Moved)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.Friction = s.Collider.Friction;
            body.Restitution = s.Collider.Restitution;
        }

        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MassDirty) UpdateMass(bodies[i]);
    }

    /// <summary>Moves a kinematic body to its transform's pose over the frame's steps, so what it meets is pushed, not overlapped.</summary>
    private void Drive(RigidBody body, Vector3 pos, Quaternion rot, float span)
    {
        Vector3 from = body.Position;
        if (Vector3.Distance(from, pos) > JumpDistance)
        {
            body.Position = pos;
            body.Orientation = rot;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        body.Velocity = (pos - from) / span;
        body.AngularVelocity = Turn(body.Orientation, rot) / span;
        driven.Add(new Driven(body, pos, rot));
    }

    /// <summary>The rotation from <paramref name="from"/> to <paramref name="to"/> as axis times angle (world axes).</summary>
    private static Vector3 Turn(Quaternion from, Quaternion to)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0) d = -d;
        var axis = new Vector3(d.X, d.Y, d.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return 2 * axis;
        float angle = 2 * MathF.Atan2(sinHalf, d.W);
        return axis * (angle / sinHalf);
    }

    private void WriteBack()
    {
        // Kinematic bodies end exactly where their transforms are.
        for (int i = 0; i < driven.Count; i++)
        {
            var d = driven[i];
            d.Body.Position = d.Position;
            d.Body.Orientation = d.Rotation;
        }
        driven.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            var t = pb.Component.Transform;
            t.Position = pb.Body.Position;
            t.Rotation = pb.Body.Orientation;
            pb.SyncedPosition = t.Position;
            pb.SyncedRotation = t.Rotation;
        }
    }

    private static void LocalPlacement(PhysicsBody owner, Vector3 center, Quaternion rot, out Vector3 offset, out Quaternion localRot)
    {
        var bt = owner.Component.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        offset = Vector3.Transform(center - bt.Position, inverse);
        localRot = Quaternion.Normalize(inverse * rot);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < PoseTolerance * PoseTolerance;

    // q and -q are the same turn.
    private static bool Near(Quaternion a, Quaternion b)
    {
        var d = new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        var e = new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
        return MathF.Min(d.LengthSquared(), e.LengthSquared()) < PoseTolerance * PoseTolerance;
    }
}
