using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Uprights.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}

/// <summary>
/// A collider's extents in world units: box edge lengths, sphere radius in X, capsule radius
/// in X and full height in Y.
/// </summary>
internal readonly record struct ShapeSize(ShapeKind Kind, Vector3 Extents)
{
    // Degenerate shapes upset the narrow phase; nothing in the game is thinner than this.
    private const float Smallest = 1e-4f;

    public RigidBodyShape Build()
    {
        var e = Vector3.Max(Extents, new Vector3(Smallest));
        return Kind switch
        {
            ShapeKind.Box => new BoxShape(e.X, e.Y, e.Z),
            ShapeKind.Sphere => new SphereShape(e.X),
            ShapeKind.Capsule => new CapsuleShape(e.X, MathF.Max(Smallest, Extents.Y - 2 * e.X)),
            // A new kind of collider needs its world shape here.
            _ => throw new InvalidOperationException($"No world shape for a {Kind} collider."),
        };
    }

    public bool Near(ShapeSize other) =>
        Kind == other.Kind && Vector3.DistanceSquared(Extents, other.Extents) < 1e-12f;
}
