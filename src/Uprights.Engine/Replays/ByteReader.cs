using System.Buffers.Binary;
using System.Text;

namespace Uprights.Engine.Replays;

/// <summary>
/// Reads little-endian values from a replay's bytes; running past the end is a
/// <see cref="ReplayFormatException"/> ("cut short"), never an index error.
/// </summary>
public ref struct ByteReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;
    private int at;

    public readonly int Remaining => bytes.Length - at;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining) throw new ReplayFormatException("The replay is cut short.");
        var s = bytes.Slice(at, count);
        at += count;
        return s;
    }

    public byte Byte() => Take(1)[0];
    public bool Bool() => Byte() != 0;
    public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
    public System.Numerics.Vector2 Vector2() => new(Single(), Single());
    public System.Numerics.Vector3 Vector3() => new(Single(), Single(), Single());
    public System.Numerics.Quaternion Quaternion() => new(Single(), Single(), Single(), Single());

    /// <summary>A count stored as 7 bits a byte; at most <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        uint v = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new ReplayFormatException($"The replay's {what} is not a number.");
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        if (v > (uint)max) throw new ReplayFormatException($"The replay's {what} ({v}) is over the limit of {max}.");
        return (int)v;
    }

    /// <summary>Bytes behind a count of at most <paramref name="max"/>.</summary>
    public ReadOnlySpan<byte> Block(int max, string what) => Take(Count(max, what));

    /// <summary>UTF-8 text behind a count of at most <paramref name="maxBytes"/>.</summary>
    public string Text(int maxBytes, string what)
    {
        var raw = Block(maxBytes, what);
        try { return new UTF8Encoding(false, true).GetString(raw); }
        catch (DecoderFallbackException) { throw new ReplayFormatException($"The replay's {what} is not text."); }
    }

    /// <summary>Throws unless every byte has been read.</summary>
    public readonly void End(string what)
    {
        if (Remaining != 0) throw new ReplayFormatException($"The replay has {Remaining} bytes past the end of its {what}.");
    }
}
