using System.Buffers.Binary;

namespace Uprights.Desktop;

/// <summary>
/// Looks over a TrueType file before Raylib's font loader gets it: that loader trusts every
/// offset in the file, so a cut or damaged font would crash the game instead of falling back.
/// </summary>
public static class TrueTypeCheck
{
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp"];

    /// <summary>Why the font cannot be used, or null when its tables and glyph offsets all lie inside the file.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return "too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565)) return "not a TrueType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + 16L * tables > font.Length) return "cut short in its table directory";
        Span<(int Offset, int Length)> found = stackalloc (int, int)[Needed.Length];
        found.Fill((-1, 0));
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return "cut short: a table runs past the end of the file";
            int index = Array.IndexOf(Needed, System.Text.Encoding.ASCII.GetString(record[..4]));
            if (index >= 0) found[index] = ((int)offset, (int)length);
        }
        for (int i = 0; i < Needed.Length; i++)
            if (found[i].Offset < 0) return $"missing its {Needed[i]} table";
        var head = Table(font, found[1]);
        var maxp = Table(font, found[6]);
        if (head.Length < 54 || maxp.Length < 6) return "cut short in its head or maxp table";
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(head[50..]) != 0;
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var hhea = Table(font, found[2]);
        if (hhea.Length < 36) return "cut short in its hhea table";
        // The loader reads this many advance widths without looking at the table's length.
        if (found[3].Length < 4L * BinaryPrimitives.ReadUInt16BigEndian(hhea[34..])) return "cut short in its hmtx table";
        var loca = Table(font, found[4]);
        int glyf = found[5].Length;
        if (loca.Length < (glyphs + 1L) * (longOffsets ? 4 : 2)) return "cut short in its glyph index";
        // Every glyph must lie inside the glyph table, or the loader reads past the file.
        for (int g = 0; g <= glyphs; g++)
        {
            long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * g)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g)..]);
            if (at > glyf) return "cut short: a glyph lies past the end of its table";
        }
        return null;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) at) => font.Slice(at.Offset, at.Length);
}
