/*
 * Checks that a material's lazily made texture is built by the first read of Texture, and that a
 * texture assigned directly replaces it without the lazy one being built.
 */
using Uprights.Engine.Rendering;

namespace Uprights.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_texture_given_when_needed_is_painted_at_its_first_read_and_only_once()
    {
        int painted = 0;
        var picture = new Lazy<TextureData>(() => { painted++; return new TextureData(1, 1, [1, 2, 3, 255]); });
        var material = new Material("Skin", Color.White) { TextureWhenNeeded = picture };
        Assert.Equal(0, painted);

        var first = material.Texture;
        Assert.Same(first, material.Texture);
        Assert.Equal(1, painted);

        // A texture set later wins over the one waiting to be painted.
        var other = new TextureData(1, 1, [0, 0, 0, 255]);
        // The factory throws, so the test fails if either the assignment or the read below runs
        // it.
        var waiting = new Material("Other", Color.White) { TextureWhenNeeded = new Lazy<TextureData>(() => throw new InvalidOperationException("never painted")) };
        waiting.Texture = other;
        Assert.Same(other, waiting.Texture);
    }
}
