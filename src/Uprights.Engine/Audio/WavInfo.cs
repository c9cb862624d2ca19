namespace Uprights.Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    public static float? LengthSeconds(string path)
    {
        try
        {
            using var fs = File.OpenRead(path);
            using var br = new BinaryReader(fs);
            if (new string(br.ReadChars(4)) != "RIFF") return null;
            br.ReadInt32();
            if (new string(br.ReadChars(4)) != "WAVE") return null;
            int byteRate = 0;
            while (fs.Position + 8 <= fs.Length)
            {
                var id = new string(br.ReadChars(4));
                int size = br.ReadInt32();
                if (id == "fmt ")
                {
                    var start = fs.Position;
                    br.ReadInt16(); br.ReadInt16(); br.ReadInt32();
                    byteRate = br.ReadInt32();
                    fs.Position = start + size;
                }
                else if (id == "data")
                {
                    return byteRate > 0 ? size / (float)byteRate : null;
                }
                else fs.Position += size + (size & 1);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }
}
