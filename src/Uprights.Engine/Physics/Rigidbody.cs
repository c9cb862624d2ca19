using System.Numerics;

namespace Uprights.Engine.Physics;

/// <summary>
/// A rigid body on its object; the colliders on the object and its children are its shapes.
/// A dynamic body moves by physics and writes its pose to the transform after the steps; a
/// kinematic body follows its transform and is never pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    // Velocity while the body is outside the world or kinematic; the world holds it otherwise.
    internal Vector3 velocity;
    internal Vector3 angularVelocity;

    // Held over the next 1/60 s step, then cleared.
    internal Vector3 heldForce;
    internal Vector3 heldAcceleration;
    internal Vector3 heldTorque;
    internal Vector3 heldAngularAcceleration;

    private Vector3 constantForce;
    private float mass = 1f;
    private float linearDamping;
    private float angularDamping;
    private bool isKinematic;

    /// <summary>Kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            mass = value;
            if (GameObject != null) Runtime.Physics.OnMassChanged(this);
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Share of linear velocity lost per second (0 = none, the default).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set => linearDamping = CheckDamping(value);
    }

    /// <summary>Share of angular velocity lost per second (0 = none, the default).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set => angularDamping = CheckDamping(value);
    }

    /// <summary>
    /// Fast-body safety: while it moves, its steps are cut finely enough that it
    /// cannot pass through a thin post or a trigger between two sub-steps.
    /// </summary>
    public bool ContinuousCollision { get; set; }

    /// <summary>
    /// Kinematic: follows its transform, ignores forces and is not pushed. A velocity set
    /// meanwhile is kept and becomes the body's velocity when it turns dynamic again.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) constantForce = Vector3.Zero;
            if (GameObject != null) Runtime.Physics.OnKinematicChanged(this);
        }
    }

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => GameObject == null ? velocity : Runtime.Physics.GetVelocity(this);
        set
        {
            CheckFinite(value, nameof(Velocity));
            if (GameObject == null) velocity = value;
            else Runtime.Physics.SetVelocity(this, value);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => GameObject == null ? angularVelocity : Runtime.Physics.GetAngularVelocity(this);
        set
        {
            CheckFinite(value, nameof(AngularVelocity));
            if (GameObject == null) angularVelocity = value;
            else Runtime.Physics.SetAngularVelocity(this, value);
        }
    }

    /// <summary>
    /// A push at the centre that lasts: it acts through every physics step and sub-step, whatever
    /// the frame rate, until it is set again (steering set once a frame covers all the time the
    /// frame's steps stand for, where <see cref="AddForce"/> covers just the next step). Newtons,
    /// world axes; cleared when the body turns kinematic, ignored while it is switched off.
    /// </summary>
    public Vector3 ConstantForce
    {
        get => constantForce;
        set
        {
            CheckFinite(value, nameof(ConstantForce));
            constantForce = value;
        }
    }

    /// <summary>Pushes the body at its centre. Ignored while kinematic or switched off.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        if (GameObject != null) Runtime.Physics.AddForce(this, force, mode);
    }

    /// <summary>Turns the body about its centre (world axes). Ignored while kinematic or switched off.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(torque, nameof(torque));
        if (GameObject != null) Runtime.Physics.AddTorque(this, torque, mode);
    }

    internal PhysicsBody? Handle;

    // What the world keeps of this component while it is switched off.
    internal PhysicsBody? Parked;

    /// <summary>Drops the forces held for the next step: the body left the world, turned kinematic, or the step took them.</summary>
    internal void ClearHeldForces() => heldForce = heldAcceleration = heldTorque = heldAngularAcceleration = Vector3.Zero;

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this, keep: true);
    internal override void OnRemoved() => Runtime.Physics.Unregister(this, keep: false);

    private static float CheckDamping(float value)
    {
        if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or more.");
        return value;
    }

    // A NaN let into the solver spreads to everything the body touches; refuse it at the door.
    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }
}
