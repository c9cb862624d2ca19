using System.Numerics;
using Jitter2.Dynamics;

namespace Uprights.Engine.Physics;

/// <summary>A registered rigid body and the world body behind it.</summary>
internal sealed class PhysicsBody(Rigidbody component, RigidBody body)
{
    public Rigidbody Component { get; } = component;
    public RigidBody Body { get; } = body;

    /// <summary>The transform pose last written by or pushed into physics; anything else is a teleport.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation = Quaternion.Identity;

    public bool MassDirty = true;

    // Set once per sync from the first solid collider found.
    public bool MaterialSet;

    public bool IsDynamic => !Component.IsKinematic;
}
