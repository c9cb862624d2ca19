using System.Numerics;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>One material for every mesh: a texture times a colour, lit by the sun and the ambient light.</summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sun lights faces turned toward it; the rest get the ambient light. Unlit surfaces show their colour as is.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec2 tiling;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord * tiling) * colDiffuse;
            float facing = max(dot(normalize(fragNormal), -sunDirection), 0.0);
            vec3 light = min(ambientColor + sunColor * facing * 0.7, vec3(1.0));
            finalColor = vec4(baseColor.rgb * mix(light, vec3(1.0), unlit), baseColor.a);
        }
        """;

    private readonly int sunDirectionLoc, sunColorLoc, ambientLoc, unlitLoc, tilingLoc;
    private Material material;

    public LitMaterial()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        material = Raylib.LoadMaterialDefault();
        DefaultTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        material.Shader = Shader;
        sunDirectionLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
        tilingLoc = Raylib.GetShaderLocation(Shader, "tiling");
    }

    public Shader Shader { get; }
    public Texture2D DefaultTexture { get; }
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        var dir = sunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, sunDirectionLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Draws a mesh with this colour and texture; <paramref name="model"/> is a System.Numerics matrix.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Color color, Texture2D? texture, Vector2 tiling, bool unlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? DefaultTexture;
        Raylib.SetShaderValue(Shader, unlitLoc, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, tilingLoc, tiling, ShaderUniformDataType.Vec2);
        // Raylib reads matrices column-major: the transpose of System.Numerics' layout.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
    }

    public void Dispose()
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = DefaultTexture;
        Raylib.UnloadShader(Shader);
        // The material's maps array is Raylib's; the default texture is shared and stays.
        Raylib.MemFree(material.Maps);
    }
}
