/*
 * Loads a PNG through raylib and keeps a managed copy of its pixels, so that tests can check size
 * and colour after the native image is gone.
 */
using Raylib_cs;

namespace Uprights.Desktop.Tests;

/// <summary>A PNG read back from disk; rows from the top, as image files keep them.</summary>
internal sealed class Png
{
    private readonly byte[] rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public Engine.Rendering.Color Pixel(int x, int yFromTop)
    {
        // Four bytes a pixel: with a width of 4, pixel (1, 2) starts at (2*4+1)*4 = 36.
        int i = (yFromTop * Width + x) * 4;
        return new Engine.Rendering.Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public static unsafe Png Read(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "the PNG could not be read");
            // Whatever the file's format, this makes it four bytes a pixel, which the buffer
            // length below relies on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Png(image.Width, image.Height, bytes);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
