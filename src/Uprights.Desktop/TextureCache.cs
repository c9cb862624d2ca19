using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

/// <summary>
/// GPU copies of the game's generated textures, uploaded the first time one is drawn. Scenes make
/// new textures each time they are built, so copies nobody drew for a while are let go.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before its GPU copy is released.</summary>
    public int IdleFrames { get; set; } = 600;

    private readonly Dictionary<TextureData, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextureData> idle = new();
    private int frame;

    private sealed class Entry(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
        public int LastUsed;
    }

    public int Count => textures.Count;

    public Texture2D Get(TextureData data)
    {
        if (!textures.TryGetValue(data, out var entry))
        {
            entry = new Entry(Upload(data));
            textures[data] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Called once a drawn frame; now and then releases what has been idle.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % Math.Max(1, IdleFrames) != 0 || textures.Count == 0) return;
        idle.Clear();
        foreach (var (data, entry) in textures)
            if (frame - entry.LastUsed >= IdleFrames) idle.Add(data);
        foreach (var data in idle)
        {
            Raylib.UnloadTexture(textures[data].Texture);
            textures.Remove(data);
        }
    }

    private static Texture2D Upload(TextureData data)
    {
        // Every level from memory: levels the GPU makes would stall each frame's draws (see MipChain).
        var levels = MipChain.Build(data.Width, data.Height, data.Rgba, out int count);
        Texture2D tex;
        fixed (byte* pixels = levels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = count,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // One mip level a sample: blending two looks the same here and costs the software rasteriser twice the reads.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib.UnloadTexture(entry.Texture);
        textures.Clear();
    }
}
