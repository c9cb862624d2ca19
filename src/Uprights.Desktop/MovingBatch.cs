using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// The opaque, untextured meshes that may move (posts, panel frames), written in world space
/// into one vertex array each frame and drawn at once: a few hundred vertices moved on the CPU
/// cost less than a draw each. Lit per vertex like everything else.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    private readonly PrimitiveMeshes primitives;
    private readonly List<MeshPiece> pieces = new();
    private Raylib_cs.Material material;
    private Mesh mesh;
    private int capacity;
    private SceneLight light;

    public MovingBatch(PrimitiveMeshes primitives)
    {
        this.primitives = primitives;
        material = Raylib.LoadMaterialDefault();
        Allocate(1024);
    }

    public void Begin(SceneLight sceneLight)
    {
        light = sceneLight;
        pieces.Clear();
    }

    /// <summary>True when the renderer goes into this frame's batch (and so must not be drawn on its own).</summary>
    public bool Offer(MeshRenderer mr)
    {
        if (mr.Material.Texture != null || mr.Material.Color.A < 255 || mr.Material.Polish > 0) return false;
        pieces.Add(MeshPiece.Of(mr));
        return true;
    }

    public void Draw(ref RenderCounts counts)
    {
        if (pieces.Count == 0) return;
        int vertices = 0;
        foreach (var p in pieces) vertices += p.VertexCount(primitives);
        if (vertices > capacity)
        {
            Raylib.UnloadMesh(mesh);
            Allocate(Math.Max(vertices, capacity * 2));
        }
        int v = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in pieces) p.Write(primitives, light, mesh, ref v, ref min, ref max);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        var drawn = mesh;
        drawn.VertexCount = vertices;
        drawn.TriangleCount = vertices / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        counts.MeshDraws++;
        counts.Vertices += vertices;
    }

    private void Allocate(int vertices)
    {
        capacity = vertices;
        mesh = MeshPiece.Allocate(vertices);
        // Untextured: every vertex samples the white default texture.
        new Span<float>(mesh.TexCoords, vertices * 2).Clear();
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(mesh);
        Raylib.MemFree(material.Maps);
    }
}
