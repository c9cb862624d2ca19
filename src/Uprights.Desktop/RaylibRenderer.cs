using Raylib_cs;
using Uprights.Engine;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// Draws a runtime into the 1080×1920 canvas texture: the sky, the scene's meshes, particles and
/// trails through the main camera, then the UI on top.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly RenderTexture2D target;
    private readonly PrimitiveMeshes meshes;
    private readonly LitMaterial lit;
    private readonly TextureCache textures = new();
    private readonly UiFont font;

    /// <param name="target">A 1080×1920 render texture; the host owns it.</param>
    public RaylibRenderer(RenderTexture2D target, string assetsDirectory, GameLog log)
    {
        this.target = target;
        fartherFirst = CompareFartherFirst;
        meshes = new PrimitiveMeshes();
        lit = new LitMaterial();
        if (!lit.IsValid) log.Write("Lighting shader failed to build; meshes are drawn flat.");
        font = new UiFont(assetsDirectory, log);
    }

    /// <summary>The view of the last frame drawn through a camera; null when the scene had none.</summary>
    public ViewProjection? LastView { get; private set; }

    /// <summary>Frames a generated texture may go undrawn before its GPU copy is released.</summary>
    public int TextureIdleFrames
    {
        get => textures.IdleFrames;
        set => textures.IdleFrames = value;
    }

    /// <summary>Generated textures that have a GPU copy now.</summary>
    public int UploadedTextureCount => textures.Count;

    /// <summary>The UI text comes from the shipped TTF (false: Raylib's built-in font).</summary>
    public bool UsesTtfFont => font.FromFile;

    public void Render(Runtime runtime)
    {
        Raylib.BeginTextureMode(target);
        var camera = runtime.MainCamera;
        LastView = camera == null ? null : ViewProjection.ForCamera(camera, runtime.Shake.Offset);
        DrawSky(runtime, camera, LastView);
        if (LastView is { } view) DrawWorld(runtime, view);
        DrawUi(runtime);
        Raylib.EndTextureMode();
        textures.EndFrame();
    }

    public void Dispose()
    {
        font.Dispose();
        textures.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
