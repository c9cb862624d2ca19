using System.Numerics;

namespace Uprights.Engine;

/// <summary>A rigid body on its object; the colliders on the object and its children are its shapes.</summary>
public sealed class Rigidbody : Component
{
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    internal Vector3 heldForce;
    internal Vector3 heldTorque;
    private bool isKinematic;

    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public float LinearDamping { get; set; }
    public float AngularDamping { get; set; }

    /// <summary>Sweep tests for fast bodies (the ball).</summary>
    public bool ContinuousCollision { get; set; }

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; Runtime.Physics.OnBodyChanged(this); }
    }

    public Vector3 Velocity
    {
        get => Runtime.Physics.GetVelocity(this);
        set => Runtime.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => Runtime.Physics.GetAngularVelocity(this);
        set => Runtime.Physics.SetAngularVelocity(this, value);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddForce(this, force, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Runtime.Physics.AddTorque(this, torque, mode);

    internal object? Handle;

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);
    internal override void OnRemoved() => Runtime.Physics.Unregister(this);
}
