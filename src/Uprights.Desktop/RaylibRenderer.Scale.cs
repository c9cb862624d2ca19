using System.Diagnostics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

public sealed partial class RaylibRenderer
{
    // Frames that really took longer than this share of a frame at 60 count at their length,
    // whatever their work came to: the present's copy is outside the measured work.
    private const double LongFrameShare = 1.03;

    private readonly RenderScaleController scaler = new();
    private GraphicsQuality quality;
    private RenderTexture2D? worldTarget;
    private bool measuring;

    /// <summary>The share of the canvas's pixels each way the last frame's world was drawn at (1: full size).</summary>
    public float WorldScale { get; private set; } = 1f;

    /// <summary>The world's size now for the runtime's setting; a change of setting starts Auto again at full size.</summary>
    private float ScaleFor(Runtime runtime)
    {
        var wanted = runtime.Display.Graphics;
        if (wanted != quality)
        {
            quality = wanted;
            scaler.Reset();
        }
        // Without GL's blit there is no way to scale the world up here: full size then.
        if (!LinearBlit.Available) return 1f;
        return quality switch
        {
            GraphicsQuality.High => 1f,
            GraphicsQuality.Low => RenderScaleController.LowestScale,
            _ => scaler.Scale,
        };
    }

    /// <summary>
    /// The world into a texture of <paramref name="scale"/> times the target's pixels each way,
    /// then that texture over the whole canvas with a bilinear filter: the UI then goes on top at
    /// full size.
    /// </summary>
    private void DrawWorldScaled(Runtime runtime, Camera? camera, ViewProjection view, in CanvasTarget target, float scale)
    {
        int width = Math.Max(1, (int)MathF.Round(target.Width * scale));
        int height = Math.Max(1, (int)MathF.Round(target.Height * scale));
        var world = WorldTarget(width, height);
        Rlgl.DrawRenderBatchActive();
        if (target.Scissor) Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(world.Id);
        Rlgl.Viewport(0, 0, width, height);
        LoadCanvasProjection();
        ClearCanvas(runtime, camera);
        DrawWorld(runtime, view);
        Rlgl.DrawRenderBatchActive();
        // The scissor, if any, is the canvas: the copy lands inside it.
        LinearBlit.Copy(world.Id, width, height, target);
        LoadCanvasProjection();
        counts.MeshDraws++;
    }

    /// <summary>The texture the world is drawn into at this size, made again only when the size changes.</summary>
    private RenderTexture2D WorldTarget(int width, int height)
    {
        if (worldTarget is { } kept && kept.Texture.Width == width && kept.Texture.Height == height) return kept;
        if (worldTarget is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(width, height);
        // Only copied from, by a blit with its own filter.
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Point);
        worldTarget = made;
        return made;
    }

    /// <summary>
    /// Called by the host just before the present of a frame this renderer drew, with the time
    /// the frame began: under Auto, waits for the drawing to finish and tells the scale what the
    /// frame cost. Frames in the background (paused, at a few a second on purpose) say nothing.
    /// </summary>
    internal void FinishFrame(long startedAt, bool inBackground)
    {
        if (!measuring || inBackground) return;
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        double work = Stopwatch.GetElapsedTime(startedAt).TotalMilliseconds;
        // The last frame's whole length, the cap's wait included: over a frame, its present ran long too.
        double last = Raylib.GetFrameTime() * 1000.0;
        scaler.Add(last > 1000.0 / 60 * LongFrameShare ? Math.Max(work, last) : work);
    }

    private void DisposeScale()
    {
        if (worldTarget is { } kept) Raylib.UnloadRenderTexture(kept);
        worldTarget = null;
    }
}
