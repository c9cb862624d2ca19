using System.Numerics;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// Particles and trail strips of one pass, written as plain triangles into native vertex arrays
/// and sent as one mesh draw, instead of a native call for every vertex. The arrays grow to the
/// busiest frame seen and stay.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    private const int VerticesPerQuad = 6;
    private Mesh mesh;
    private int capacity;
    private int quads;
    private Material material;
    private readonly Texture2D defaultTexture;

    public EffectBatch()
    {
        material = Raylib.LoadMaterialDefault();
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        Allocate(1024);
    }

    public int Quads => quads;

    public void Begin() => quads = 0;

    /// <summary>One quad: a and b take <paramref name="first"/>, c and d take <paramref name="second"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color first, Raylib_cs.Color second)
    {
        if (quads == capacity) Grow();
        int v = quads * VerticesPerQuad;
        Put(v, a, first);
        Put(v + 1, b, first);
        Put(v + 2, c, second);
        Put(v + 3, a, first);
        Put(v + 4, c, second);
        Put(v + 5, d, second);
        quads++;
    }

    /// <summary>Draws what was added since <see cref="Begin"/> with this texture (null: plain white) and the blending and depth state set now.</summary>
    public void Draw(ref RenderCounts counts, Texture2D? texture)
    {
        if (quads == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? defaultTexture;
        int vertices = quads * VerticesPerQuad;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        var drawn = mesh;
        drawn.VertexCount = vertices;
        drawn.TriangleCount = vertices / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        counts.MeshDraws++;
        counts.Vertices += vertices;
        counts.Quads += quads;
    }

    private void Put(int v, Vector3 p, Raylib_cs.Color c)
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

    private void Allocate(int quadCapacity)
    {
        capacity = quadCapacity;
        int vertices = quadCapacity * VerticesPerQuad;
        mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
        };
        // Every quad spans its texture once, corners in the order the quads are written.
        ReadOnlySpan<float> corners = [0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1];
        for (int q = 0; q < quadCapacity; q++) corners.CopyTo(new Span<float>(mesh.TexCoords + q * corners.Length, corners.Length));
        Raylib.UploadMesh(ref mesh, true);
    }

    /// <summary>Twice the room, keeping the quads already written this frame.</summary>
    private void Grow()
    {
        var old = mesh;
        int oldVertices = quads * VerticesPerQuad;
        Allocate(capacity * 2);
        Buffer.MemoryCopy(old.Vertices, mesh.Vertices, (long)mesh.VertexCount * 3 * sizeof(float), (long)oldVertices * 3 * sizeof(float));
        Buffer.MemoryCopy(old.Colors, mesh.Colors, mesh.VertexCount * 4L, oldVertices * 4L);
        Raylib.UnloadMesh(old);
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = defaultTexture;
        Raylib.UnloadMesh(mesh);
        Raylib.MemFree(material.Maps);
    }
}
