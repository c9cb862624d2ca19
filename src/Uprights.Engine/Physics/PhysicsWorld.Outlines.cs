using System.Numerics;

namespace Uprights.Engine.Physics;

// What the developer overlay draws of the world: the shapes as the physics has them, not as the transforms say.
public sealed partial class PhysicsWorld
{
    /// <summary>Refills <paramref name="into"/> with a box for each collider in the world now; allocates nothing once the list has grown.</summary>
    public void CollectOutlines(List<ColliderOutline> into)
    {
        into.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsLive || s.Shape == null || s.WorldBody is not { } body) continue;
            Quaternion bodyTurn = body.Orientation;
            Vector3 bodyAt = body.Position;
            var center = bodyAt + Vector3.Transform(s.BuiltOffset, bodyTurn);
            var turn = Quaternion.Normalize(bodyTurn * s.BuiltRotation);
            into.Add(new ColliderOutline(center, turn, BoxOf(s.BuiltSize), s.Collider.IsTrigger));
        }
    }

    private static Vector3 BoxOf(ShapeSize size) => size.Kind switch
    {
        ShapeKind.Sphere => new Vector3(2 * size.Extents.X),
        ShapeKind.Capsule => new Vector3(2 * size.Extents.X, size.Extents.Y, 2 * size.Extents.X),
        ShapeKind.CapsuleX => new Vector3(size.Extents.Y, 2 * size.Extents.X, 2 * size.Extents.X),
        ShapeKind.CapsuleZ => new Vector3(2 * size.Extents.X, 2 * size.Extents.X, size.Extents.Y),
        _ => size.Extents,
    };
}
