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
        Sphere = Shared(Raylib.GenMeshSphere(0.5f, 16, 24));
        SmallSphere = Shared(Raylib.GenMeshSphere(0.5f, 10, 16));
        LargeSphere = Shared(Raylib.GenMeshSphere(0.5f, 32, 48));
        // Sixteen sides: the posts and masts are never wider than a few dozen pixels, where the
        // outline is within half a pixel of round; each side is four triangles to set up.
        Cylinder = MakeCylinder(16);
        Plane = Raylib.GenMeshPlane(1, 1, 1, 1);
    }

    public Mesh Cube { get; }
    public Mesh Sphere { get; }

    /// <summary>A sphere with fewer corners, for one that covers few pixels (see <see cref="SmallSphereRadius"/>).</summary>
    public Mesh SmallSphere { get; }

    /// <summary>Canvas pixels of radius below which <see cref="SmallSphere"/>'s outline is within half a pixel of round.</summary>
    public const float SmallSphereRadius = 28f;

    /// <summary>A sphere with more corners, for one seen close (the ball on the customisation screen): an even outline and a skin without creases at the poles.</summary>
    public Mesh LargeSphere { get; }

    /// <summary>Canvas pixels of radius above which a sphere is drawn as <see cref="LargeSphere"/>.</summary>
    public const float LargeSphereRadius = 110f;

    /// <summary>Raylib's cylinder stands on y = 0; <see cref="CylinderBase"/> moves it to the centre.</summary>
    public Mesh Cylinder { get; }
    public Mesh Plane { get; }

    public static readonly Matrix4x4 CylinderBase = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    /// <summary>Fills <paramref name="into"/> with the meshes of a shape of this size and their local matrices; returns how many.</summary>
    public int Parts(PrimitiveShape shape, Vector3 size, Span<MeshPart> into, bool small = false, bool large = false)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube: into[0] = new(Cube, Matrix4x4.CreateScale(size)); return 1;
            case PrimitiveShape.Sphere: into[0] = new(small ? SmallSphere : large ? LargeSphere : Sphere, Matrix4x4.CreateScale(size)); return 1;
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

    /// <summary>
    /// A cylinder of radius 0.5 standing from y = 0 to 1, as plain triangles: one band of sides
    /// and two caps. Raylib's own is cut into eight bands that look the same and cost eight times
    /// the vertices, which the moving batch moves on the CPU every frame.
    /// </summary>
    private static unsafe Mesh MakeCylinder(int slices)
    {
        int vertexCount = slices * 12;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = vertexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };
        int v = 0;
        void Put(Vector3 p, Vector3 n, float u, float t)
        {
            mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X; mesh.Normals[v * 3 + 1] = n.Y; mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = u; mesh.TexCoords[v * 2 + 1] = t;
            v++;
        }
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var n0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var n1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            Vector3 b0 = n0 * 0.5f, b1 = n1 * 0.5f, t0 = b0 + Vector3.UnitY, t1 = b1 + Vector3.UnitY;
            float u0 = i / (float)slices, u1 = (i + 1) / (float)slices;
            // Counter-clockwise seen from outside, as Raylib's meshes wind.
            Put(b0, n0, u0, 1); Put(b1, n1, u1, 1); Put(t1, n1, u1, 0);
            Put(b0, n0, u0, 1); Put(t1, n1, u1, 0); Put(t0, n0, u0, 0);
            Put(Vector3.UnitY, Vector3.UnitY, 0.5f, 0.5f); Put(t0, Vector3.UnitY, 0.5f + n0.X / 2, 0.5f + n0.Z / 2); Put(t1, Vector3.UnitY, 0.5f + n1.X / 2, 0.5f + n1.Z / 2);
            Put(Vector3.Zero, -Vector3.UnitY, 0.5f, 0.5f); Put(b1, -Vector3.UnitY, 0.5f + n1.X / 2, 0.5f + n1.Z / 2); Put(b0, -Vector3.UnitY, 0.5f + n0.X / 2, 0.5f + n0.Z / 2);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The same triangles with each corner that is the same in place, normal and texture place
    /// stored once and the triangles indexed into them: a sphere's corners are shared by up to six
    /// triangles, and each stored corner is lit and moved once a draw instead of once a triangle.
    /// </summary>
    internal static unsafe Mesh Shared(Mesh plain)
    {
        int count = plain.VertexCount;
        if (plain.Indices != null || plain.Normals == null || plain.TexCoords == null) return plain;
        if (!SharedCorners.Find(new ReadOnlySpan<float>(plain.Vertices, count * 3), new ReadOnlySpan<float>(plain.Normals, count * 3),
                new ReadOnlySpan<float>(plain.TexCoords, count * 2), out var kept, out var indices))
            return plain;
        var mesh = new Mesh
        {
            VertexCount = kept.Length,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(kept.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(kept.Length * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(kept.Length * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(count * sizeof(ushort))),
        };
        for (int i = 0; i < kept.Length; i++)
        {
            int k = kept[i];
            for (int c = 0; c < 3; c++)
            {
                mesh.Vertices[i * 3 + c] = plain.Vertices[k * 3 + c];
                mesh.Normals[i * 3 + c] = plain.Normals[k * 3 + c];
            }
            mesh.TexCoords[i * 2] = plain.TexCoords[k * 2];
            mesh.TexCoords[i * 2 + 1] = plain.TexCoords[k * 2 + 1];
        }
        indices.CopyTo(new Span<ushort>(mesh.Indices, count));
        Raylib.UnloadMesh(plain);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(SmallSphere);
        Raylib.UnloadMesh(LargeSphere);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Plane);
    }
}

internal readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Local);
