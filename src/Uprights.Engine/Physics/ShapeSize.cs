using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Uprights.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
    CapsuleX,
    CapsuleZ,
}

/// <summary>
/// A collider's extents in world units: box edge lengths, sphere radius in X, capsule radius
/// in X and full length in Y (whichever axis the capsule lies along).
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
            ShapeKind.Capsule => Capsule(e),
            // The world's capsule stands along y; a quarter turn lays it along x or z.
            ShapeKind.CapsuleX => new TransformedShape(Capsule(e), JVector.Zero, JMatrix.CreateRotationZ(MathF.PI / 2)),
            ShapeKind.CapsuleZ => new TransformedShape(Capsule(e), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2)),
            // A new kind of collider needs its world shape here.
            _ => throw new InvalidOperationException($"No world shape for a {Kind} collider."),
        };
    }

    private CapsuleShape Capsule(Vector3 e) => new(e.X, MathF.Max(Smallest, Extents.Y - 2 * e.X));

    public bool Near(ShapeSize other) =>
        Kind == other.Kind && Vector3.DistanceSquared(Extents, other.Extents) < 1e-12f;
}
