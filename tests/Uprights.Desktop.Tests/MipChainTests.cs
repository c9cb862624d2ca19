/*
 * Checks the packed mip chain that MipChain.Build returns: one byte array, four bytes a texel,
 * with the levels back to back from the largest to 1×1. The tests cover the layout, the averaging
 * and the refusal of bad input, all on small arrays and without opening a window.
 */
namespace Uprights.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(2, 2, new[] { 2, 2, 1, 1 })]
    [InlineData(64, 16, new[] { 64, 16, 32, 8, 16, 4, 8, 2, 4, 1, 2, 1, 1, 1 })]
    [InlineData(1, 4, new[] { 1, 4, 1, 2, 1, 1 })]
    public void Levels_halve_each_side_down_to_one_texel_and_follow_one_another(int width, int height, int[] sizes)
    {
        var rgba = new byte[width * height * 4];
        var all = MipChain.Build(width, height, rgba, out int levels);

        // The sizes array holds a width and a height for each level, so the 14 numbers of the
        // 64×16 case mean 7 levels.
        Assert.Equal(sizes.Length / 2, levels);
        Assert.Equal(MipChain.LevelCount(width, height), levels);
        int bytes = 0;
        for (int i = 0; i < sizes.Length; i += 2) bytes += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(bytes, all.Length);
        Assert.Equal(bytes, MipChain.ByteCount(width, height));
    }

    [Fact]
    public void Each_texel_of_a_smaller_level_is_the_rounded_mean_of_the_two_by_two_above_it()
    {
        // 4×2: the left square is black and white in a checker, the right one all mid grey with alpha rising.
        byte[] px =
        [
            0, 0, 0, 255,     255, 255, 255, 255,   100, 100, 100, 0,    100, 100, 100, 10,
            255, 255, 255, 255, 0, 0, 0, 255,       100, 100, 100, 20,   100, 100, 100, 31,
        ];
        // Levels of 4×2, 2×1 and 1×1 take 32, 8 and 4 bytes, hence the slices ending at 32, 40 and
        // 44. The last texel comes from the two before it: (128+100)/2 = 114 and (255+15)/2 = 135.
        var all = MipChain.Build(4, 2, px, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal(px, all[..32]);
        // 2×1: the checker averages to 128 (510/4 rounds to 128), the grey keeps 100, its alpha (61+2)/4 = 15.
        Assert.Equal(new byte[] { 128, 128, 128, 255, 100, 100, 100, 15 }, all[32..40]);
        // 1×1: a side of one texel is not halved again; the last two average.
        Assert.Equal(new byte[] { 114, 114, 114, 135 }, all[40..44]);
    }

    [Fact]
    public void A_texture_that_is_one_colour_stays_that_colour_at_every_level()
    {
        var px = new byte[16 * 8 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = ((byte)58, (byte)140, (byte)62, (byte)255);
        var all = MipChain.Build(16, 8, px, out _);

        for (int i = 0; i < all.Length; i += 4) Assert.Equal(new byte[] { 58, 140, 62, 255 }, all[i..(i + 4)]);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    public void A_texture_without_texels_is_refused(int width, int height)
    {
        // The empty array is the right length for zero texels, so only the size can be at fault.
        Assert.Throws<ArgumentOutOfRangeException>(() => MipChain.Build(width, height, [], out _));
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        // 2×2 needs 16 bytes. Assert.Throws wants this exact type, so the out-of-range subclass
        // would fail here.
        Assert.Throws<ArgumentException>(() => MipChain.Build(2, 2, new byte[12], out _));
    }
}
