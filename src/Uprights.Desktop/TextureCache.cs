using Raylib_cs;
using Uprights.Engine;

namespace Uprights.Desktop;

/// <summary>GPU copies of the game's generated textures, uploaded the first time one is drawn.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<TextureData, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(TextureData data)
    {
        if (textures.TryGetValue(data, out var tex)) return tex;
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        textures[data] = tex;
        return tex;
    }

    public int Count => textures.Count;

    public void Dispose()
    {
        foreach (var tex in textures.Values) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
