/*
 * Runs TrueTypeCheck.Problem on the shipped font, which must give null, and on empty, cut, foreign
 * or patched bytes, which must give a message holding an expected phrase. A row of Damaged names
 * the damage, the theory's switch turns that name into bytes, and two helpers patch one number in
 * a copy, using Find to locate tables by tag. The discard arm takes any name the switch does not
 * list, so a new row needs an arm of its own.
 */
using System.Buffers.Binary;
using Uprights.Desktop;

namespace Uprights.Desktop.Tests;

/// <summary>The look over a font file before the native loader, which trusts every offset in it, gets it.</summary>
public sealed class TrueTypeCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(TrueTypeCheck.Problem(Shipped));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "too short" },
        { "cut to 11 bytes", "too short" },
        { "cut in its table directory", "table directory" },
        { "cut to 20000 bytes", "runs past the end" },
        { "cut by a thousand bytes", "runs past the end" },
        { "not a font", "not a TrueType font" },
        { "a glyph offset past its table", "a glyph lies past the end" },
        { "more advance widths than its table holds", "hmtx" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_cut_or_damaged_font_is_refused_with_the_reason(string damage, string reason)
    {
        // 40 bytes hold the 12-byte header, one whole 16-byte record and 12 bytes of the next, so
        // that cut falls inside the directory.
        var font = damage switch
        {
            "empty" => [],
            "cut to 11 bytes" => Shipped[..11],
            "cut in its table directory" => Shipped[..40],
            "cut to 20000 bytes" => Shipped[..20000],
            "cut by a thousand bytes" => Shipped[..^1000],
            "not a font" => "<html>not a font at all</html>"u8.ToArray(),
            "a glyph offset past its table" => WithLastGlyphMovedPastItsTable(),
            _ => WithAdvanceWidthsPastTheirTable(),
        };

        Assert.Contains(reason, TrueTypeCheck.Problem(font));
    }

    private static byte[] WithAdvanceWidthsPastTheirTable()
    {
        // Shipped is shared by the tests, so the patch goes into a clone.
        var font = (byte[])Shipped.Clone();
        // The number at byte 34 of hhea counts the advance widths; at four bytes each, 65535 of
        // them need 262140 bytes of hmtx.
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(Find(font, "hhea").Offset + 34), ushort.MaxValue);
        return font;
    }

    // The file keeps its length and every table its place; only the glyph index points outside.
    private static byte[] WithLastGlyphMovedPastItsTable()
    {
        var font = (byte[])Shipped.Clone();
        var head = Find(font, "head");
        var loca = Find(font, "loca");
        var glyf = Find(font, "glyf");
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(head.Offset + 50)) != 0;
        // The last loca entry marks where the last glyph ends. Short entries store half the
        // offset, so adding 1000 there means 2000 bytes past glyf, capped at what 16 bits hold.
        if (longOffsets) BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(loca.Offset + loca.Length - 4), (uint)glyf.Length + 1000);
        else BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(loca.Offset + loca.Length - 2), (ushort)Math.Min(ushort.MaxValue, glyf.Length / 2 + 1000));
        return font;
    }

    private static (int Offset, int Length) Find(byte[] font, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Records start at byte 12 and hold the tag at 0, the offset at 8 and the length at
            // 12.
            var record = font.AsSpan(12 + 16 * i, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }
        throw new InvalidOperationException(tag);
    }
}
