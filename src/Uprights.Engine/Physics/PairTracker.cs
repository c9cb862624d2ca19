using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

/// <summary>
/// Sits in the narrow phase: keeps trigger pairs out of the solver, and records which pairs of
/// colliders touch in each sub-step, so that begin, end and enter events come from comparing
/// one sub-step with the one before.
/// </summary>
internal sealed class PairTracker(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    private readonly Dictionary<RigidBodyShape, PhysicsShape> owners = new(ReferenceEqualityComparer.Instance);
    private List<PhysicsEvent> touching = new();
    private List<PhysicsEvent> touched = new();
    private List<PhysicsEvent> overlapping = new();
    private List<PhysicsEvent> overlapped = new();

    public void Add(RigidBodyShape shape, PhysicsShape owner) => owners[shape] = owner;

    public void Remove(RigidBodyShape shape) => owners.Remove(shape);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!owners.TryGetValue(shapeA, out var a) || !owners.TryGetValue(shapeB, out var b))
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        bool triggerA = a.Collider.IsTrigger, triggerB = b.Collider.IsTrigger;
        if (triggerA || triggerB)
        {
            // Two triggers, or two loose colliders, have nothing to tell each other.
            if (triggerA && triggerB) return false;
            if (a.Owner == null && b.Owner == null) return false;
            var (trigger, other) = triggerA ? (a, b) : (b, a);
            if (IndexOf(overlapping, trigger, other) < 0)
                overlapping.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, trigger, other, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            return false;
        }

        // Something must move by physics for a contact to matter (kinematic against static does not).
        if (a.Owner is not { IsDynamic: true } && b.Owner is not { IsDynamic: true }) return false;
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;

        Vector3 pa = pointA, pb = pointB, n = normal;
        if (a.Order > b.Order)
        {
            (a, b) = (b, a);
            (pa, pb) = (pb, pa);
            n = -n;
        }
        if (IndexOf(touching, a, b) < 0)
        {
            var point = (pa + pb) * 0.5f;
            touching.Add(new PhysicsEvent(PhysicsEventKind.ContactBegin, a, b, point, n,
                PointVelocity(a.Shape!.RigidBody, point), PointVelocity(b.Shape!.RigidBody, point)));
        }
        return true;
    }

    /// <summary>Turns the difference between this sub-step and the last into events.</summary>
    public void EndSubstep(List<PhysicsEvent> events)
    {
        for (int i = 0; i < touching.Count; i++)
        {
            var p = touching[i];
            if (IndexOf(touched, p.A, p.B) < 0) events.Add(p);
        }
        for (int i = 0; i < touched.Count; i++)
        {
            var p = touched[i];
            if (IndexOf(touching, p.A, p.B) < 0) events.Add(p with { Kind = PhysicsEventKind.ContactEnd });
        }
        for (int i = 0; i < overlapping.Count; i++)
        {
            var p = overlapping[i];
            if (IndexOf(overlapped, p.A, p.B) < 0) events.Add(p);
        }
        (touched, touching) = (touching, touched);
        touching.Clear();
        (overlapped, overlapping) = (overlapping, overlapped);
        overlapping.Clear();
    }

    /// <summary>Drops every pair of a collider that left the world, so it gets no end event later.</summary>
    public void Forget(PhysicsShape shape)
    {
        Drop(touched, shape);
        Drop(touching, shape);
        Drop(overlapped, shape);
        Drop(overlapping, shape);
    }

    private static void Drop(List<PhysicsEvent> list, PhysicsShape shape)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].A == shape || list[i].B == shape) list.RemoveAt(i);
    }

    private static int IndexOf(List<PhysicsEvent> list, PhysicsShape a, PhysicsShape b)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].A == a && list[i].B == b) return i;
        return -1;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        Vector3 v = body.Velocity, w = body.AngularVelocity, p = body.Position;
        return v + Vector3.Cross(w, point - p);
    }
}
