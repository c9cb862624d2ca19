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
    private readonly List<Entry> entries = new();
    private readonly List<Merged> merged = new();
    private readonly Dictionary<TextureData, bool> opaqueTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData?> groupKeys = new();
    private Raylib_cs.Material material;
    private readonly Texture2D defaultTexture;
    private int offered;
    private bool changed;
    private SceneLight builtLight;

    private struct Entry
    {
        public MeshRenderer Renderer;
        public Engine.Rendering.Material Material;
        public Engine.Rendering.Color Color;
        public TextureData? Texture;
        public bool Unlit;
        public PrimitiveShape Shape;
        public Vector3 Size, Center;
        public Vector2 Tiling;
        public Matrix4x4 World;

        public readonly bool SameAs(in Entry o) =>
            ReferenceEquals(Renderer, o.Renderer) && ReferenceEquals(Material, o.Material) && Color == o.Color &&
            ReferenceEquals(Texture, o.Texture) && Unlit == o.Unlit && Shape == o.Shape && Size == o.Size &&
            Center == o.Center && Tiling == o.Tiling && World == o.World;
    }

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
        var entry = new Entry
        {
            Renderer = mr, Material = m, Color = m.Color, Texture = m.Texture, Unlit = m.Unlit, Shape = mr.Shape,
            Size = mr.Size, Center = mr.Center, Tiling = mr.TextureTiling, World = mr.Transform.LocalToWorld,
        };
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
        Span<MeshPart> parts = stackalloc MeshPart[3];
        int vertexCount = 0;
        foreach (var e in entries)
        {
            if (!ReferenceEquals(e.Texture, texture)) continue;
            int n = primitives.Parts(e.Shape, e.Size, parts);
            for (int i = 0; i < n; i++) vertexCount += parts[i].Mesh.TriangleCount * 3;
        }
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = vertexCount / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v = 0;
        foreach (var e in entries)
        {
            if (!ReferenceEquals(e.Texture, texture)) continue;
            int n = primitives.Parts(e.Shape, e.Size, parts);
            var world = Matrix4x4.CreateTranslation(e.Center) * e.World;
            for (int i = 0; i < n; i++)
            {
                var model = parts[i].Local * world;
                var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
                var source = parts[i].Mesh;
                int count = source.TriangleCount * 3;
                for (int k = 0; k < count; k++, v++)
                {
                    int at = source.Indices != null ? source.Indices[k] : k;
                    var p = Vector3.Transform(new Vector3(source.Vertices[at * 3], source.Vertices[at * 3 + 1], source.Vertices[at * 3 + 2]), model);
                    var normal = Vector3.TransformNormal(new Vector3(source.Normals[at * 3], source.Normals[at * 3 + 1], source.Normals[at * 3 + 2]), normalMatrix);
                    normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                    var light = e.Unlit ? Vector3.One : builtLight.On(normal);
                    mesh.Vertices[v * 3] = p.X;
                    mesh.Vertices[v * 3 + 1] = p.Y;
                    mesh.Vertices[v * 3 + 2] = p.Z;
                    mesh.TexCoords[v * 2] = source.TexCoords[at * 2] * e.Tiling.X;
                    mesh.TexCoords[v * 2 + 1] = source.TexCoords[at * 2 + 1] * e.Tiling.Y;
                    mesh.Colors[v * 4] = Shade(e.Color.R, light.X);
                    mesh.Colors[v * 4 + 1] = Shade(e.Color.G, light.Y);
                    mesh.Colors[v * 4 + 2] = Shade(e.Color.B, light.Z);
                    mesh.Colors[v * 4 + 3] = 255;
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return new Merged(mesh, texture, min, max);
    }

    private static byte Shade(byte channel, float light) => (byte)Math.Clamp(MathF.Round(channel * light), 0, 255);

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
