/*
 * Builds a replay's bytes in one growing array: each write goes through Grow, which claims the
 * next bytes at the end. Values carry no tags, so they must be read back in the order and types
 * written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Uprights.Engine.Replays;

/// <summary>Writes the little-endian values <see cref="ByteReader"/> reads back.</summary>
public sealed class ByteWriter
{
    private byte[] buffer = new byte[256];

    public int Length { get; private set; }

    /// <summary>
    /// Length moves on before the caller fills the span, which must happen before the next call, as
    /// that may replace the array.
    /// </summary>
    private Span<byte> Grow(int count)
    {
        // Doubles, or fits a larger request exactly: 250 used plus 300 gives 550, not 512.
        if (Length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var s = buffer.AsSpan(Length, count);
        Length += count;
        return s;
    }

    public void Byte(byte v) => Grow(1)[0] = v;
    public void Bool(bool v) => Byte(v ? (byte)1 : (byte)0);
    public void UInt16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), v);
    public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Grow(4), v);
    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Grow(4), v);
    public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Grow(8), v);
    public void Single(float v) => BinaryPrimitives.WriteSingleLittleEndian(Grow(4), v);
    public void Double(double v) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(8), v);
    public void Vector2(System.Numerics.Vector2 v) { Single(v.X); Single(v.Y); }
    public void Vector3(System.Numerics.Vector3 v) { Single(v.X); Single(v.Y); Single(v.Z); }
    public void Quaternion(System.Numerics.Quaternion q) { Single(q.X); Single(q.Y); Single(q.Z); Single(q.W); }

    /// <summary>
    /// Low seven bits go first, the high bit marking that more follow: 300 becomes AC 02.
    /// </summary>
    public void Count(int v)
    {
        uint u = (uint)v;
        while (u >= 0x80)
        {
            Byte((byte)(u | 0x80));
            u >>= 7;
        }
        Byte((byte)u);
    }

    public void Block(ReadOnlySpan<byte> bytes)
    {
        Count(bytes.Length);
        bytes.CopyTo(Grow(bytes.Length));
    }

    /// <summary>
    /// The count is of UTF-8 bytes, not characters.
    /// </summary>
    public void Text(string s) => Block(Encoding.UTF8.GetBytes(s));

    public byte[] ToArray() => buffer.AsSpan(0, Length).ToArray();
}
