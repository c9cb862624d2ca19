using System.Diagnostics;
using System.Numerics;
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
        return quality switch
        {
            GraphicsQuality.High => 1f,
            GraphicsQuality.Low => RenderScaleController.LowestScale,
            _ => scaler.Scale,
        };
    }

    /// <summary>
    /// The world into a texture of <paramref name="scale"/> times the target's pixels each way,
    /// then that texture over the whole canvas, filtered: the UI then goes on top at full size.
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
        if (LinearBlit.Available && Environment.GetEnvironmentVariable("DR_QUAD") == null)
        {
            // The scissor, if any, is the canvas: the blit lands inside it.
            LinearBlit.Copy(world.Id, width, height, target);
            LoadCanvasProjection();
        }
        else
        {
            target.Bind();
            LoadCanvasProjection();
            // A plain copy: nothing under it needs blending in.
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(world.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, CanvasSize.Width, CanvasSize.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        counts.MeshDraws++;
    }

    /// <summary>The texture the world is drawn into at this size, made again only when the size changes.</summary>
    private RenderTexture2D WorldTarget(int width, int height)
    {
        if (worldTarget is { } kept && kept.Texture.Width == width && kept.Texture.Height == height) return kept;
        if (worldTarget is { } old) Raylib.UnloadRenderTexture(old);
        var made = Raylib.LoadRenderTexture(width, height);
        // Bilinear up to the window, clamped so the far edge does not bleed into the near one.
        Raylib.SetTextureFilter(made.Texture, Environment.GetEnvironmentVariable("DR_POINT") == null ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(made.Texture, TextureWrap.Clamp);
        worldTarget = made;
        return made;
    }

    /// <summary>
    /// Called by the host just before the present of a frame this renderer drew, with the time
    /// the frame began: under Auto, waits for the drawing to finish and tells the scale what the
    /// frame cost.
    /// </summary>
    internal void FinishFrame(long startedAt)
    {
        if (!measuring) return;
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
