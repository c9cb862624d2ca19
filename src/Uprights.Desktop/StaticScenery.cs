using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// The opaque renderers of objects marked static, merged into world-space meshes: one per texture
/// and one for every untextured surface, each vertex carrying its material's colour with the
/// light already on it, so they draw with the plain textured shader. Every frame the renderers on
/// offer are checked against what the meshes were built from (shown or hidden, material, colour,
/// texture, shape, size, place, light), and anything different builds the meshes again.
/// </summary>
internal sealed unsafe class StaticScenery : IDisposable
{
    private readonly PrimitiveMeshes primitives;
    private readonly List<MeshPiece> entries = new();
    private readonly List<Merged> merged = new();
    private readonly Dictionary<TextureData, bool> opaqueTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData?> groupKeys = new();
    private Raylib_cs.Material material;
    private readonly Texture2D defaultTexture;
    private int offered;
    private bool changed;
    private SceneLight builtLight;

    private sealed class Merged(Mesh mesh, TextureData? texture, Vector3 min, Vector3 max)
    {
        public Mesh Mesh = mesh;
        public readonly TextureData? Texture = texture;
        public readonly Vector3 Min = min, Max = max;
        public float Distance;
    }

    public StaticScenery(PrimitiveMeshes primitives)
    {
        this.primitives = primitives;
        material = Raylib.LoadMaterialDefault();
        defaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>Meshes the scenery is drawn with now.</summary>
    public int MeshCount => merged.Count;

    /// <summary>Renderers merged into them.</summary>
    public int RendererCount => entries.Count;

    /// <summary>Times the meshes were built (tests and benchmarks read it).</summary>
    public int Builds { get; private set; }

    public void Begin(SceneLight light)
    {
        offered = 0;
        changed = light != builtLight;
        builtLight = light;
    }

    /// <summary>True when the renderer is merged scenery (and so must not be drawn on its own).</summary>
    public bool Offer(MeshRenderer mr)
    {
        var m = mr.Material;
        if (m.Color.A < 255 || (m.Texture != null && !IsOpaque(m.Texture)) || !mr.GameObject.IsStaticInHierarchy) return false;
        var entry = MeshPiece.Of(mr);
        if (offered < entries.Count)
        {
            if (!entries[offered].SameAs(entry))
            {
                entries[offered] = entry;
                changed = true;
            }
        }
        else
        {
            entries.Add(entry);
            changed = true;
        }
        offered++;
        return true;
    }

    /// <summary>Builds the meshes again when what was offered this frame differs from last time.</summary>
    public void End()
    {
        if (offered < entries.Count)
        {
            entries.RemoveRange(offered, entries.Count - offered);
            changed = true;
        }
        if (!changed) return;
        Unload();
        groupKeys.Clear();
        foreach (var e in entries)
            if (!groupKeys.Contains(e.Texture)) groupKeys.Add(e.Texture);
        foreach (var key in groupKeys) merged.Add(Build(key));
        Builds++;
    }

    /// <summary>Draws the merged meshes nearest first, so the depth test spares the pixels they hide.</summary>
    public void Draw(Vector3 eye, TextureCache textures, ref RenderCounts counts)
    {
        foreach (var m in merged)
            m.Distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, m.Min, m.Max));
        merged.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var m in merged)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture == null ? defaultTexture : textures.Get(m.Texture);
            Raylib.DrawMesh(m.Mesh, material, Matrix4x4.Identity);
            counts.MeshDraws++;
            counts.Vertices += m.Mesh.VertexCount;
        }
    }

    private bool IsOpaque(TextureData texture)
    {
        if (opaqueTextures.TryGetValue(texture, out bool opaque)) return opaque;
        opaque = true;
        var px = texture.Rgba;
        for (int i = 3; i < px.Length && opaque; i += 4) opaque = px[i] == 255;
        // Textures belong to the scene that made them; keep the table from growing over many loads.
        if (opaqueTextures.Count > 256) opaqueTextures.Clear();
        opaqueTextures[texture] = opaque;
        return opaque;
    }

    private Merged Build(TextureData? texture)
    {
        int vertexCount = 0;
        foreach (var e in entries)
            if (ReferenceEquals(e.Texture, texture)) vertexCount += e.VertexCount(primitives);
        var mesh = MeshPiece.Allocate(vertexCount);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v = 0;
        foreach (var e in entries)
            if (ReferenceEquals(e.Texture, texture)) e.Write(primitives, builtLight, mesh, ref v, ref min, ref max);
        Raylib.UploadMesh(ref mesh, false);
        return new Merged(mesh, texture, min, max);
    }

    private void Unload()
    {
        foreach (var m in merged) Raylib.UnloadMesh(m.Mesh);
        merged.Clear();
    }

    public void Dispose()
    {
        Unload();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = defaultTexture;
        Raylib.MemFree(material.Maps);
    }
}

/// <summary>What one frame sent to the GPU: mesh draws, their vertices, and the quads of particles and trails.</summary>
public struct RenderCounts
{
    public int MeshDraws;
    public int Vertices;
    public int Quads;
}
