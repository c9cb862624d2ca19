using System.Numerics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// Where the 1080×1920 canvas sits in a window: scaled to fit, centred, black bars on the rest.
/// Window pixels have the origin top-left and y down; canvas pixels bottom-left and y up.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 Offset)
{
    public static CanvasFit For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0×0; keep the mapping finite.
        float ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        float s = MathF.Min(ww / CanvasSize.Width, wh / CanvasSize.Height);
        return new CanvasFit(s, new Vector2((ww - CanvasSize.Width * s) / 2f, (wh - CanvasSize.Height * s) / 2f));
    }

    public Vector2 Size => new(CanvasSize.Width * Scale, CanvasSize.Height * Scale);

    /// <summary>Canvas pixels (origin bottom-left, y up) under a window pixel.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        var topDown = (window - Offset) / Scale;
        return new Vector2(topDown.X, CanvasSize.Height - topDown.Y);
    }

    /// <summary>The window pixel showing a canvas pixel (origin bottom-left, y up).</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new Vector2(canvas.X, CanvasSize.Height - canvas.Y) * Scale + Offset;

    /// <summary>True when a window pixel shows the canvas rather than a bar.</summary>
    public bool Shows(Vector2 window)
    {
        var c = WindowToCanvas(window);
        return c.X >= 0 && c.X <= CanvasSize.Width && c.Y >= 0 && c.Y <= CanvasSize.Height;
    }

    /// <summary>A canvas point moved onto the nearest edge when it lies outside.</summary>
    public static Vector2 ClampToCanvas(Vector2 canvas) =>
        new(Math.Clamp(canvas.X, 0, CanvasSize.Width), Math.Clamp(canvas.Y, 0, CanvasSize.Height));
}
