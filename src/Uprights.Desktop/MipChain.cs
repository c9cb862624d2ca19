namespace Uprights.Desktop;

/// <summary>
/// A texture's smaller levels worked out here rather than by the GPU: each level averages 2×2
/// texels of the one above (2×1 once a side is down to one texel), down to 1×1, all levels one
/// after another as the upload takes them. Under the software rasteriser a texture whose levels
/// the GPU made stalls the frame each time it is bound, until everything drawn before has been
/// rasterised; levels uploaded from memory do not.
/// </summary>
public static class MipChain
{
    /// <summary>Levels of a <paramref name="width"/>×<paramref name="height"/> texture down to 1×1, the full size included.</summary>
    public static int LevelCount(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "A texture has at least one texel a side.");
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Bytes of RGBA8 every level takes, the full size included.</summary>
    public static int ByteCount(int width, int height)
    {
        int bytes = 0;
        for (int level = LevelCount(width, height), w = width, h = height; level > 0; level--)
        {
            bytes += w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return bytes;
    }

    /// <summary>The RGBA8 <paramref name="rgba"/> followed by each smaller level; returns the number of levels.</summary>
    public static byte[] Build(int width, int height, ReadOnlySpan<byte> rgba, out int levels)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer size does not match width*height*4.", nameof(rgba));
        levels = LevelCount(width, height);
        var all = new byte[ByteCount(width, height)];
        rgba.CopyTo(all);
        int from = 0, to = rgba.Length;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            // A side already one texel wide is not halved: its one texel is both of the pair.
            int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
            for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int a = from + (y * 2 * w + x * 2) * 4, b = a + dx * 4, c = a + dy * w * 4, d = c + dx * 4;
                int o = to + (y * nw + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                    all[o + ch] = (byte)((all[a + ch] + all[b + ch] + all[c + ch] + all[d + ch] + 2) >> 2);
            }
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return all;
    }
}
