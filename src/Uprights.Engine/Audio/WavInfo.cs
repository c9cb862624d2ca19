namespace Uprights.Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    /// <summary>Seconds of sound in the file; null when it is missing or not a WAV file we can read.</summary>
    public static float? LengthSeconds(string path)
    {
        try
        {
            // A FIFO in the assets would block the start; only a regular file is opened.
            using var fs = Storage.RegularFile.OpenForReading(path);
            using var br = new BinaryReader(fs);
            if (fs.Length < 12 || !Is(br.ReadBytes(4), "RIFF")) return null;
            br.ReadUInt32();
            if (!Is(br.ReadBytes(4), "WAVE")) return null;
            long byteRate = 0;
            while (fs.Position + 8 <= fs.Length)
            {
                var id = br.ReadBytes(4);
                long size = br.ReadUInt32();
                long body = fs.Position;
                long left = fs.Length - body;
                if (Is(id, "fmt "))
                {
                    if (size < 16 || left < 16) return null;
                    br.ReadUInt16();
                    ushort channels = br.ReadUInt16();
                    uint sampleRate = br.ReadUInt32();
                    uint declaredRate = br.ReadUInt32();
                    ushort blockAlign = br.ReadUInt16();
                    // Some writers leave the byte rate at zero; the block size gives it too.
                    byteRate = declaredRate != 0 ? declaredRate : (long)sampleRate * (blockAlign != 0 ? blockAlign : channels * 2);
                }
                else if (Is(id, "data"))
                {
                    if (byteRate <= 0) return null;
                    // A truncated file (or a streamed one with an unknown size) holds only what is there.
                    return Math.Min(size, left) / (float)byteRate;
                }
                long next = body + size + (size & 1);
                if (next > fs.Length) return null;
                fs.Position = next;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private static bool Is(byte[] id, string tag) =>
        id.Length == 4 && id[0] == tag[0] && id[1] == tag[1] && id[2] == tag[2] && id[3] == tag[3];
}
