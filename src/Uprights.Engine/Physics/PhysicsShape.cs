using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Uprights.Engine.Physics;

/// <summary>A registered collider and the world shape built for it.</summary>
internal sealed class PhysicsShape(Collider collider, int order)
{
    public Collider Collider { get; } = collider;

    /// <summary>Registration order; fixes which side of a pair comes first, so events come out the same every run.</summary>
    public int Order = order;

    /// <summary>The rigid body it is part of; null for a loose (static) collider.</summary>
    public PhysicsBody? Owner;

    /// <summary>The loose collider's own world body.</summary>
    public RigidBody? LooseBody;

    public RigidBodyShape? Shape;

    /// <summary>The shape last taken off its body, kept to be put back if it still fits.</summary>
    public RigidBodyShape? Spare;

    /// <summary>A loose collider's world body, kept shapeless while the collider is switched off.</summary>
    public RigidBody? SpareBody;

    // What Shape was built from, to tell when it must be built again.
    public ShapeSize BuiltSize;
    public Vector3 BuiltOffset;
    public Quaternion BuiltRotation = Quaternion.Identity;

    /// <summary>A loose collider that code has moved: from then on a kinematic body.</summary>
    public bool Moved;

    public RigidBody? WorldBody => Owner?.Body ?? LooseBody;

    public bool IsLive => Collider.Handle == this;
}
