using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// One renderer as it stands this frame, everything that decides its look, so it can be written
/// into a merged mesh in world space with its material's colour and the light baked into the
/// vertex colours, and compared with how it stood when a merged mesh was built.
/// </summary>
internal unsafe struct MeshPiece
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

    public static MeshPiece Of(MeshRenderer mr)
    {
        var m = mr.Material;
        return new MeshPiece
        {
            Renderer = mr, Material = m, Color = m.Color, Texture = m.Texture, Unlit = m.Unlit, Shape = mr.Shape,
            Size = mr.Size, Center = mr.Center, Tiling = mr.TextureTiling, World = mr.Transform.LocalToWorld,
        };
    }

    public readonly bool SameAs(in MeshPiece o) =>
        ReferenceEquals(Renderer, o.Renderer) && ReferenceEquals(Material, o.Material) && Color == o.Color &&
        ReferenceEquals(Texture, o.Texture) && Unlit == o.Unlit && Shape == o.Shape && Size == o.Size &&
        Center == o.Center && Tiling == o.Tiling && World == o.World;

    /// <summary>Vertices this piece writes: plain triangles, three each.</summary>
    public readonly int VertexCount(PrimitiveMeshes primitives)
    {
        Span<MeshPart> parts = stackalloc MeshPart[3];
        int n = primitives.Parts(Shape, Size, parts), count = 0;
        for (int i = 0; i < n; i++) count += parts[i].Mesh.TriangleCount * 3;
        return count;
    }

    /// <summary>A mesh with room for this many vertices: positions, texture coordinates and colours in Raylib's memory.</summary>
    public static Mesh Allocate(int vertexCount) => new()
    {
        VertexCount = vertexCount,
        TriangleCount = vertexCount / 3,
        Vertices = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertexCount) * 3 * sizeof(float))),
        TexCoords = (float*)Raylib.MemAlloc((uint)(Math.Max(1, vertexCount) * 2 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(Math.Max(1, vertexCount) * 4)),
    };

    /// <summary>Writes the piece's triangles into <paramref name="mesh"/> from vertex <paramref name="v"/> on, lit as the shader would light them.</summary>
    public readonly void Write(PrimitiveMeshes primitives, SceneLight light, Mesh mesh, ref int v, ref Vector3 min, ref Vector3 max)
    {
        Span<MeshPart> parts = stackalloc MeshPart[3];
        int n = primitives.Parts(Shape, Size, parts);
        var world = Matrix4x4.CreateTranslation(Center) * World;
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
                var lit = Unlit ? Vector3.One : light.On(normal);
                mesh.Vertices[v * 3] = p.X;
                mesh.Vertices[v * 3 + 1] = p.Y;
                mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.TexCoords[v * 2] = source.TexCoords[at * 2] * Tiling.X;
                mesh.TexCoords[v * 2 + 1] = source.TexCoords[at * 2 + 1] * Tiling.Y;
                mesh.Colors[v * 4] = Shade(Color.R, lit.X);
                mesh.Colors[v * 4 + 1] = Shade(Color.G, lit.Y);
                mesh.Colors[v * 4 + 2] = Shade(Color.B, lit.Z);
                mesh.Colors[v * 4 + 3] = 255;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
    }

    private static byte Shade(byte channel, float light) => (byte)Math.Clamp(MathF.Round(channel * light), 0, 255);
}
