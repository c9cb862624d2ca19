using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// Draws a runtime into a render texture of the canvas's shape: the sky, the scene's meshes,
/// particles and trails through the main camera, then the UI on top. Everything is placed in
/// canvas pixels (1080×1920) and scaled to the texture, which may be smaller (the size the window
/// shows it at), so a small window does not pay for pixels it never shows.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private RenderTexture2D target;
    // Texture pixels per canvas pixel, for snapping text to whole pixels of the texture.
    private float pixelScale = 1f;
    private readonly PrimitiveMeshes meshes;
    private readonly LitMaterial lit;
    private readonly TextureCache textures = new();
    private readonly UiFont font;

    /// <param name="target">A render texture of the canvas's shape, at most 1080×1920; the host owns it.</param>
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

    /// <summary>The texture each frame is drawn into; the host swaps it when the window's size changes.</summary>
    internal RenderTexture2D Target
    {
        get => target;
        set => target = value;
    }

    public void Render(Runtime runtime)
    {
        Draw(runtime, target);
        textures.EndFrame();
    }

    /// <summary>Draws the runtime as it is now into <paramref name="into"/>, whatever its size.</summary>
    internal void Draw(Runtime runtime, RenderTexture2D into)
    {
        Raylib.BeginTextureMode(into);
        // The viewport is the texture; the 2D projection stays in canvas pixels (origin top-left, y down).
        pixelScale = into.Texture.Width / (float)CanvasFit.CanvasWidth;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, CanvasFit.CanvasWidth, CanvasFit.CanvasHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var camera = runtime.MainCamera;
        LastView = camera == null ? null : ViewProjection.ForCamera(camera, runtime.Shake.Offset);
        DrawSky(runtime, camera, LastView);
        if (LastView is { } view) DrawWorld(runtime, view);
        DrawUi(runtime);
        DrawDeveloperOverlay(runtime);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        font.Dispose();
        textures.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
