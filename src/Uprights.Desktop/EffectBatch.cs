using System.Numerics;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// Particles and trail strips of one pass, written as plain triangles into native vertex arrays
/// and sent as one mesh draw, instead of a native call for every vertex. Three sets of arrays
/// take turns frame by frame, so this frame's upload never waits for the rasteriser to finish
/// with the last frame's; each grows to the busiest frame it has seen and stays.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    private const int VerticesPerQuad = 6;
    private const int Sets = 3;
    private readonly Mesh[] meshes = new Mesh[Sets];
    private readonly int[] capacities = new int[Sets];
    private int current;
    private int quads;
    private Material material;
    private readonly Texture2D defaultTexture;

    public EffectBatch()
    {
        material = Raylib.LoadMaterialDefault();
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        for (int i = 0; i < Sets; i++) (meshes[i], capacities[i]) = (Allocate(1024), 1024);
    }

    public int Quads => quads;

    /// <summary>Starts the pass in the next set of arrays.</summary>
    public void Begin()
    {
        current = (current + 1) % Sets;
        quads = 0;
    }

    /// <summary>One quad: a and b take <paramref name="first"/>, c and d take <paramref name="second"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        if (quads == capacities[current]) Grow();
        var mesh = meshes[current];
        int v = quads * VerticesPerQuad;
        Put(mesh, v, a, first);
        Put(mesh, v + 1, b, first);
        Put(mesh, v + 2, c, second);
        Put(mesh, v + 3, a, first);
        Put(mesh, v + 4, c, second);
        Put(mesh, v + 5, d, second);
        quads++;
    }

    /// <summary>Draws what was added since <see cref="Begin"/> with this texture (null: plain white) and the blending and depth state set now.</summary>
    public void Draw(ref RenderCounts counts, Texture2D? texture)
    {
        if (quads == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? defaultTexture;
        var drawn = meshes[current];
        int vertices = quads * VerticesPerQuad;
        Raylib.UpdateMeshBuffer(drawn, 0, drawn.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(drawn, 3, drawn.Colors, vertices * 4, 0);
        drawn.VertexCount = vertices;
        drawn.TriangleCount = vertices / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        counts.MeshDraws++;
        counts.Vertices += vertices;
        counts.Quads += quads;
    }

    private static void Put(Mesh mesh, int v, Vector3 p, Raylib_cs.Color c)
    {
        var pos = mesh.Vertices + v * 3;
        pos[0] = p.X;
        pos[1] = p.Y;
        pos[2] = p.Z;
        var col = mesh.Colors + v * 4;
        col[0] = c.R;
        col[1] = c.G;
        col[2] = c.B;
        col[3] = c.A;
    }

    private static Mesh Allocate(int quadCapacity)
    {
        int vertices = quadCapacity * VerticesPerQuad;
        var mesh = MeshPiece.Allocate(vertices);
        // Every quad spans its texture once, corners in the order the quads are written.
        ReadOnlySpan<float> corners = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];
        for (int q = 0; q < quadCapacity; q++) corners.CopyTo(new Span<float>(mesh.TexCoords + q * corners.Length, corners.Length));
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Twice the room in the current set, keeping the quads already written this frame.</summary>
    private void Grow()
    {
        var old = meshes[current];
        int oldVertices = quads * VerticesPerQuad;
        int capacity = capacities[current] * 2;
        var mesh = Allocate(capacity);
        Buffer.MemoryCopy(old.Vertices, mesh.Vertices, (long)mesh.VertexCount * 3 * sizeof(float), (long)oldVertices * 3 * sizeof(float));
        Buffer.MemoryCopy(old.Colors, mesh.Colors, mesh.VertexCount * 4L, oldVertices * 4L);
        Raylib.UnloadMesh(old);
        (meshes[current], capacities[current]) = (mesh, capacity);
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = defaultTexture;
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        Raylib.MemFree(material.Maps);
    }
}
