using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// The unit primitives, each filling the box from -0.5 to +0.5 on every axis (a MeshRenderer's
/// Size stretches that box). A capsule is drawn as a cylinder with two caps, so its ends stay round.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public PrimitiveMeshes()
    {
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 24);
        Plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }

    /// <summary>Raylib's cylinder stands on y = 0; <see cref="CylinderBase"/> moves it to the centre.</summary>
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    public static readonly Matrix4x4 CylinderBase = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>Fills <paramref name="into"/> with the meshes of a shape of this size and their local matrices; returns how many.</summary>
    public int Parts(PrimitiveShape shape, Vector3 size, Span<MeshPart> into)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube: into[0] = new(Cube, Matrix4x4.CreateScale(size)); return 1;
            case PrimitiveShape.Sphere: into[0] = new(Sphere, Matrix4x4.CreateScale(size)); return 1;
            case PrimitiveShape.Plane: into[0] = new(Plane, Matrix4x4.CreateScale(size.X, 1, size.Z)); return 1;
            case PrimitiveShape.Cylinder: into[0] = new(Cylinder, CylinderBase * Matrix4x4.CreateScale(size)); return 1;
            case PrimitiveShape.Capsule:
            {
                float cap = MathF.Min(MathF.Min(size.X, size.Z), size.Y) * 0.5f;
                float body = MathF.Max(0, size.Y - 2 * cap);
                var capScale = Matrix4x4.CreateScale(size.X, 2 * cap, size.Z);
                into[0] = new(Sphere, capScale * Matrix4x4.CreateTranslation(0, body / 2, 0));
                into[1] = new(Sphere, capScale * Matrix4x4.CreateTranslation(0, -body / 2, 0));
                if (body <= 0) return 2;
                into[2] = new(Cylinder, CylinderBase * Matrix4x4.CreateScale(size.X, body, size.Z));
                return 3;
            }
            default: return 0;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}

internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Local);
