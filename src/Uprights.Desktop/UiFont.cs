using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Desktop;

/// <summary>The UI's typeface: the TTF shipped in Assets/Fonts, or Raylib's built-in font when it is missing.</summary>
internal sealed class UiFont : ITextMeasure, IDisposable
{
    public const string FileName = "DejaVuSans-Bold.ttf";
    private const int AtlasSize = 112;

    // The shipped face is 0.7 MB; a font many times that is not ours.
    private const int MaxFileBytes = 32 << 20;

    private readonly bool owned;

    public UiFont(string assetsDirectory, GameLog log)
    {
        var path = Path.Combine(assetsDirectory, "Fonts", FileName);
        // Read here, not by Raylib: a FIFO must not block the start, and a cut file must not reach the native loader.
        var bytes = RegularFile.TryRead(path, MaxFileBytes, out var problem);
        if (bytes != null && TrueTypeCheck.Problem(bytes) is { } damaged) problem = damaged;
        else if (bytes != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontFromMemory(".ttf", bytes, AtlasSize, codepoints, codepoints.Length);
            owned = Raylib.IsFontValid(Font) && Font.Texture.Id != 0;
        }
        if (owned)
        {
            var tex = Font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Font = Font with { Texture = tex };
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        }
        else
        {
            log.WriteProblem("Font " + path + " " + (problem == null ? "not found or unreadable" : "not used (" + problem + ")") + "; using the built-in font.");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; private set; }

    /// <summary>Loaded from the TTF (false: the built-in fallback).</summary>
    public bool FromFile => owned;

    // Spacing between letters as a share of the size; the built-in bitmap font needs some.
    private float SpacingFactor => owned ? 0f : 0.1f;

    /// <summary>
    /// Measures at size 100 and divides by 100, so callers multiply by their size. With the
    /// built-in font each letter gap adds 10 / 100 = 0.1; Draw at size 20 uses 20 * 0.1 = 2, the
    /// same share.
    /// </summary>
    public float WidthAtUnitSize(string text) => text.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, text, 100f, 100f * SpacingFactor).X / 100f;

    public void Draw(string text, Vector2 topLeft, float size, Color color) =>
        Raylib.DrawTextEx(Font, text, topLeft, size, size * SpacingFactor, color);

    /// <summary>
    /// Only these glyphs are requested for the atlas: 95 ASCII, 96 from 160 to 255 and 20 symbols,
    /// 211 in all. UI text using another character needs it added here.
    /// </summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E, 0x25B6]);
        return list.ToArray();
    }

    public void Dispose()
    {
        // The built-in font belongs to Raylib, so only a font loaded from the file is unloaded.
        if (owned) Raylib.UnloadFont(Font);
    }
}
