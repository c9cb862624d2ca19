namespace Uprights.Desktop;

/// <summary>
/// The canvas's pixels as the GPU holds them: RGBA8, first row at the canvas's bottom, so
/// <see cref="GetPixel"/> takes canvas pixels with the origin bottom-left and y up.
/// </summary>
public sealed class CanvasCapture(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public Engine.Rendering.Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the canvas.");
        int i = (y * Width + x) * 4;
        return new Engine.Rendering.Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
