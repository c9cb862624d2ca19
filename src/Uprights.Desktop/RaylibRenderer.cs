using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// Draws a runtime straight into the window: the canvas's place in it is the viewport and the
/// scissor, and only the bars beside it are cleared, so no pixel is drawn twice for the sake of
/// a copy. Inside, the scene's meshes, the sky, particles and trails through the main camera,
/// then the UI on top, all placed in canvas pixels (1080×1920) whatever the window's size.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    // Window pixels per canvas pixel, for snapping text to whole pixels of what it is drawn into.
    private float pixelScale = 1f;
    private readonly PrimitiveMeshes meshes;
    private readonly LitMaterial lit;
    private readonly StaticScenery scenery;
    private readonly MovingBatch moving;
    // One batch a pass and blend mode, each with its own arrays, so no draw of a frame rewrites another's.
    private readonly EffectBatch effects = new();
    private readonly EffectBatch glowEffects = new();
    private readonly EffectBatch trailEffects = new();
    private readonly EffectBatch overlayEffects = new();
    private readonly TextureCache textures = new();
    private readonly UiFont font;
    private bool frameBegun;
    private RenderCounts counts;

    public RaylibRenderer(string assetsDirectory, GameLog log)
    {
        fartherFirst = CompareFartherFirst;
        meshes = new PrimitiveMeshes();
        lit = new LitMaterial();
        scenery = new StaticScenery(meshes);
        moving = new MovingBatch(meshes);
        if (!lit.IsValid) log.Write("Lighting shader failed to build; meshes are drawn flat.");
        font = new UiFont(assetsDirectory, log);
    }

    /// <summary>The view of the last frame drawn through a camera; null when the scene had none.</summary>
    public ViewProjection? LastView { get; private set; }

    /// <summary>What the last frame drawn sent to the GPU.</summary>
    public RenderCounts LastCounts { get; private set; }

    /// <summary>Meshes the static scenery is merged into, and how many renderers went into them.</summary>
    public (int Meshes, int Renderers, int Builds) Scenery => (scenery.MeshCount, scenery.RendererCount, scenery.Builds);

    /// <summary>Frames a generated texture may go undrawn before its GPU copy is released.</summary>
    public int TextureIdleFrames
    {
        get => textures.IdleFrames;
        set => textures.IdleFrames = value;
    }

    /// <summary>Generated textures that have a GPU copy now.</summary>
    public int UploadedTextureCount => textures.Count;

    /// <summary>Clears go straight to GL with depth and stencil together (false: Raylib's slower depth-only clear).</summary>
    public static bool ClearsDepthAndStencil => FullClear.Direct;

    /// <summary>The UI text comes from the shipped TTF (false: Raylib's built-in font).</summary>
    public bool UsesTtfFont => font.FromFile;

    /// <summary>Begins the window's frame and draws the runtime into it; a minimised window draws nothing.</summary>
    public void Render(Runtime runtime)
    {
        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        if (windowWidth <= 0 || windowHeight <= 0 || Raylib.IsWindowMinimized()) return;
        Raylib.BeginDrawing();
        frameBegun = true;
        var (x, y, w, h) = CanvasRect(windowWidth, windowHeight);
        ClearBars(windowWidth, windowHeight, x, y, w, h, runtime.RenderSettings.LetterboxColor.ToRaylib());
        // GL counts viewport and scissor rows from the bottom. The scissor keeps the canvas out
        // of the bars. Without bars it would only cost: a software rasteriser tests every
        // triangle that crosses its edges against it, and the field, stands and sky all run off the screen.
        bool bars = w < windowWidth || h < windowHeight;
        var target = new CanvasTarget(0, x, windowHeight - y - h, w, h, bars);
        target.Bind();
        measuring = runtime.Display.Graphics == GraphicsQuality.Auto;
        DrawCanvas(runtime, target);
        Rlgl.DrawRenderBatchActive();
        if (bars) Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        textures.EndFrame();
    }

    /// <summary>True once after <see cref="Render"/> began the window's frame; the host ends it.</summary>
    internal bool TakeFrameBegun()
    {
        bool begun = frameBegun;
        frameBegun = false;
        return begun;
    }

    /// <summary>Whole window pixels the canvas covers, letterboxed and centred: left, top, width, height.</summary>
    public static (int X, int Y, int Width, int Height) CanvasRect(int windowWidth, int windowHeight)
    {
        var fit = CanvasFit.For(windowWidth, windowHeight);
        int w = Math.Clamp((int)MathF.Round(fit.Size.X), 1, Math.Max(1, windowWidth));
        int h = Math.Clamp((int)MathF.Round(fit.Size.Y), 1, Math.Max(1, windowHeight));
        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    private static void ClearBars(int windowWidth, int windowHeight, int x, int y, int w, int h, Raylib_cs.Color color)
    {
        if (w >= windowWidth && h >= windowHeight) return;
        Rlgl.EnableScissorTest();
        if (w < windowWidth)
        {
            ClearRows(0, 0, x, windowHeight, color);
            ClearRows(x + w, 0, windowWidth - x - w, windowHeight, color);
        }
        if (h < windowHeight)
        {
            ClearRows(0, 0, windowWidth, windowHeight - y - h, color);
            ClearRows(0, windowHeight - y, windowWidth, y, color);
        }
        Rlgl.DisableScissorTest();
    }

    /// <summary>Clears one bar (GL rows from the bottom) to the scene's letterbox colour.</summary>
    private static void ClearRows(int x, int y, int w, int h, Raylib_cs.Color color)
    {
        if (w <= 0 || h <= 0) return;
        Rlgl.Scissor(x, y, w, h);
        FullClear.Clear(color);
    }

    /// <summary>
    /// Draws the runtime as it is now into <paramref name="into"/>, whatever its size. Screenshots
    /// and captures need this: they are the full canvas, whatever the window shows.
    /// </summary>
    internal void Draw(Runtime runtime, RenderTexture2D into)
    {
        Raylib.BeginTextureMode(into);
        drawingCapture = true;
        try { DrawCanvas(runtime, new CanvasTarget(into.Id, 0, 0, into.Texture.Width, into.Texture.Height, false)); }
        finally { drawingCapture = false; }
        Raylib.EndTextureMode();
    }

    /// <summary>The whole canvas into <paramref name="target"/>, bound already: the world at the setting's size, the UI at full size.</summary>
    private void DrawCanvas(Runtime runtime, in CanvasTarget target)
    {
        counts = default;
        pixelScale = target.Width / (float)CanvasSize.Width;
        LoadCanvasProjection();
        var camera = runtime.MainCamera;
        LastView = camera == null ? null : ViewProjection.ForCamera(camera, runtime.Shake.Offset);
        float scale = ScaleFor(runtime);
        WorldScale = LastView == null ? 1f : scale;
        if (LastView is { } view && scale < 1f) DrawWorldScaled(runtime, camera, view, target, scale);
        else
        {
            ClearCanvas(runtime, camera);
            if (LastView is { } straight) DrawWorld(runtime, straight);
            else DrawFlatSky(runtime);
        }
        DrawUi(runtime);
        DrawDeveloperOverlay(runtime);
        if (!drawingCapture) DrawScreenNote(runtime.Note);
        LastCounts = counts;
    }

    /// <summary>The 2D projection in canvas pixels (origin top-left, y down), whatever the viewport.</summary>
    private static void LoadCanvasProjection()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, CanvasSize.Width, CanvasSize.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        DisposeScale();
        font.Dispose();
        textures.Dispose();
        scenery.Dispose();
        moving.Dispose();
        effects.Dispose();
        glowEffects.Dispose();
        trailEffects.Dispose();
        overlayEffects.Dispose();
        lit.Dispose();
        meshes.Dispose();
    }
}
