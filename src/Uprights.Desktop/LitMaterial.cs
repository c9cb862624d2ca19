using System.Numerics;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// The material of the meshes that move: a texture times a colour, lit by the sun and the ambient
/// light. The light is worked out per vertex: the boxes have one normal a face, and the round
/// shapes are fine enough that per-pixel light looks the same, while costing the software
/// rasteriser a dot product on every pixel.
/// </summary>
internal sealed unsafe class LitMaterial : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec2 tiling;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * tiling;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = max(dot(normal, -sunDirection), 0.0);
            fragLight = mix(min(ambientColor + sunColor * facing * 0.7, vec3(1.0)), vec3(1.0), unlit);
            fragNormal = normal;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Polished surfaces (the chrome ball) get their highlight and dark outline per pixel: per
    // vertex the highlight would jump from corner to corner. Matte ones skip the work.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float polish;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec4 baseColor = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 color = baseColor.rgb * fragLight;
            if (polish > 0.0)
            {
                vec3 n = normalize(fragNormal);
                vec3 toEye = normalize(viewPosition - fragPosition);
                float edge = 1.0 - max(dot(n, toEye), 0.0);
                color *= 1.0 - polish * 0.6 * edge * edge * edge;
                float spot = pow(max(dot(reflect(sunDirection, n), toEye), 0.0), 60.0);
                color += sunColor * (polish * 1.4 * spot);
            }
            finalColor = vec4(min(color, vec3(1.0)), baseColor.a);
        }
        """;

    private readonly int sunDirectionLoc, sunColorLoc, ambientLoc, unlitLoc, tilingLoc, polishLoc, viewPositionLoc;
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
        polishLoc = Raylib.GetShaderLocation(Shader, "polish");
        viewPositionLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }
    public Texture2D DefaultTexture { get; }
    public bool IsValid => Raylib.IsShaderValid(Shader);

    public void SetLight(SceneLight light)
    {
        Raylib.SetShaderValue(Shader, sunDirectionLoc, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColorLoc, light.Sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, light.Ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Where this frame is seen from, for the polished surfaces' highlights.</summary>
    public void SetEye(Vector3 eye) => Raylib.SetShaderValue(Shader, viewPositionLoc, eye, ShaderUniformDataType.Vec3);

    /// <summary>Draws a mesh with this colour and texture; <paramref name="model"/> is a System.Numerics matrix.</summary>
    public void Draw(Mesh mesh, Matrix4x4 model, Color color, Texture2D? texture, Vector2 tiling, bool unlit, float polish = 0)
    {
        Raylib.SetShaderValue(Shader, polishLoc, unlit ? 0f : polish, ShaderUniformDataType.Float);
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

/// <summary>The scene's light as the shaders and the merged scenery take it: a unit direction and colours in 0–1.</summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Sun, Vector3 Ambient)
{
    public static SceneLight Of(Engine.Core.RenderSettings rs)
    {
        var dir = rs.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(rs.SunDirection) : -Vector3.UnitY;
        return new SceneLight(dir, rs.SunColor.ToVector3(), rs.AmbientColor.ToVector3());
    }

    /// <summary>What a surface with this normal gets: the ambient light, plus the sun on faces turned to it.</summary>
    public Vector3 On(Vector3 normal)
    {
        float facing = MathF.Max(Vector3.Dot(normal, -Direction), 0f);
        return Vector3.Min(Ambient + Sun * (facing * 0.7f), Vector3.One);
    }
}
