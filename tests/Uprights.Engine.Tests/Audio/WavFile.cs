/*
 * Builds small WAV files in memory, header first and then silent samples, with options that make
 * the header disagree with the data. Pcm returns the bytes, and WriteClip saves a plain one under
 * the Audio folder of an assets directory.
 */
namespace Uprights.Engine.Tests.Audio;

/// <summary>Writes tiny PCM WAV files for the audio tests.</summary>
public static class WavFile
{
    public static byte[] Pcm(float seconds, int sampleRate = 8000, short channels = 1, short bits = 16,
        bool zeroByteRate = false, int? declaredDataSize = null, int keepDataBytes = -1, bool listChunkFirst = false)
    {
        int blockAlign = channels * bits / 8;
        // The cast drops any part sample before scaling, so the data holds whole blocks: 0.25 s of
        // 16-bit stereo at 44100 Hz is 11025 * 4 = 44100 bytes.
        int dataBytes = (int)(seconds * sampleRate) * blockAlign;
        // Only the bytes written shrink; the header below still declares dataBytes, which is how a
        // truncated file is made.
        int written = keepDataBytes >= 0 ? Math.Min(keepDataBytes, dataBytes) : dataBytes;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        if (listChunkFirst)
        {
            // Odd-sized chunk, padded to even, as some editors write.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(zeroByteRate ? 0 : sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write(bits);
        w.Write("data"u8);
        w.Write(declaredDataSize ?? dataBytes);
        w.Write(new byte[written]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes and is known only now, so it replaces the
        // zero written at offset 4.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static void WriteClip(string assetsDirectory, string name, float seconds)
    {
        var dir = Path.Combine(assetsDirectory, "Audio");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name + ".wav"), Pcm(seconds));
    }
}
