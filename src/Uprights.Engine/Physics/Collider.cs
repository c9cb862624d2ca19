using System.Numerics;

namespace Uprights.Engine.Physics;

/// <summary>
/// A shape on an object, placed by the object's world transform (boxes take its scale per
/// axis, spheres its largest axis). With a rigid body on the object or an ancestor it moves
/// with that body; without one it is static, and follows its transform when code moves it.
/// Triggers report overlaps and never push anything.
/// </summary>
public abstract class Collider : Component
{
    private float friction = 0.6f;
    private float restitution = 0.3f;

    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Zero or more. Where two shapes touch, the larger of their values counts.</summary>
    public float Friction
    {
        get => friction;
        set => friction = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be zero or more.");
    }

    /// <summary>Bounciness from 0 to 1. Where two shapes touch, the larger of their values counts.</summary>
    public float Restitution
    {
        get => restitution;
        set => restitution = value is >= 0 and <= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution must be between 0 and 1.");
    }

    /// <summary>The body this shape moves with: its own object's or the nearest ancestor's.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    internal PhysicsShape? Handle;

    // What the world keeps of this component while it is switched off.
    internal PhysicsShape? Parked;

    /// <summary>The shape's extents in world units for an object of this world scale.</summary>
    internal abstract ShapeSize ScaledSize(Vector3 lossyScale);

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);
    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this, keep: true);
    internal override void OnRemoved() => Runtime.Physics.Unregister(this, keep: false);
}

public sealed class BoxCollider : Collider
{
    /// <summary>Full edge lengths in local units (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ShapeSize ScaledSize(Vector3 s) =>
        new(ShapeKind.Box, Vector3.Abs(Size * s));
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override ShapeSize ScaledSize(Vector3 s)
    {
        var a = Vector3.Abs(s);
        return new(ShapeKind.Sphere, new Vector3(MathF.Abs(Radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 0, 0));
    }
}

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>
/// A capsule along one local axis (upright along y by default); Height includes the two caps.
/// Its length follows the object's scale along that axis and its radius the larger scale of the
/// other two, so a bar whose posts narrow on x keeps its thickness and is rebuilt to its new length.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleDirection Direction { get; set; } = CapsuleDirection.Y;

    internal override ShapeSize ScaledSize(Vector3 s)
    {
        var a = Vector3.Abs(s);
        var (along, across, kind) = Direction switch
        {
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z), ShapeKind.CapsuleX),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y), ShapeKind.CapsuleZ),
            _ => (a.Y, MathF.Max(a.X, a.Z), ShapeKind.Capsule),
        };
        float radius = MathF.Abs(Radius) * across;
        float height = MathF.Max(MathF.Abs(Height) * along, 2 * radius);
        return new(kind, new Vector3(radius, height, 0));
    }
}
