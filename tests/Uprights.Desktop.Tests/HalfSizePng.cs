/*
 * Averages each 2x2 block of a canvas capture into one RGB pixel and writes the result as a PNG
 * with a single data chunk. Write builds the raw rows and their compressed form in memory, then
 * creates the file and passes each part to Chunk, which frames it with its length and the checksum
 * from Crc. An odd width or height loses its last column or its bottom row.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Uprights.Desktop;

namespace Uprights.Desktop.Tests;

/// <summary>Writes a canvas capture at half size as an RGB PNG: small enough to keep in the repository.</summary>
internal static class HalfSizePng
{
    public static void Write(CanvasCapture c, string path)
    {
        int w = c.Width / 2, h = c.Height / 2;
        // Each row is a filter byte and three bytes a pixel: a 1080x1920 capture gives 960 * (1 +
        // 540 * 3) = 1,556,160 bytes.
        var raw = new byte[h * (1 + w * 3)];
        int o = 0;
        for (int row = 0; row < h; row++)
        {
            raw[o++] = 0;    // no filter
            int y = c.Height - 2 - row * 2;    // PNG rows run top to bottom, the capture's bottom to top
            for (int x = 0; x < w; x++)
            {
                var a = c.GetPixel(x * 2, y); var b = c.GetPixel(x * 2 + 1, y);
                var d = c.GetPixel(x * 2, y + 1); var e = c.GetPixel(x * 2 + 1, y + 1);
                raw[o++] = (byte)((a.R + b.R + d.R + e.R) / 4);
                raw[o++] = (byte)((a.G + b.G + d.G + e.G) / 4);
                raw[o++] = (byte)((a.B + b.B + d.B + e.B) / 4);
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the ZLibStream writes the end of the compressed data, so this must finish
        // before ToArray below.
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);

        // A bare file name has no folder part, so the path is made full first.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var f = File.Create(path);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;    // bits per channel
        header[9] = 2;    // RGB
        Chunk(f, "IHDR", header);
        Chunk(f, "IDAT", compressed.ToArray());
        Chunk(f, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length.
        uint crc = Crc(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(byte[] type, byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in type) c = Step(c, b);
        foreach (var b in data) c = Step(c, b);
        return c ^ 0xFFFFFFFF;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            return c;
        }
    }
}
