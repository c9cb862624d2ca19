namespace Uprights.SoundGen;

/// <summary>
/// Writes the game's sound effects and music as 16-bit mono WAV files. The same build makes the
/// same files, so the committed clips can always be made again from this program.
/// Usage: Uprights.SoundGen [output folder]   (default: src/Uprights.Game/Assets/Audio)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : Path.Combine("src", "Uprights.Game", "Assets", "Audio");
        Directory.CreateDirectory(dir);
        foreach (var (name, make) in Sounds.All)
        {
            var track = make();
            var path = Path.Combine(dir, name + ".wav");
            WavWriter.Write(path, track.Samples, Track.SampleRate);
            Console.WriteLine($"{name}.wav  {track.Samples.Length / (double)Track.SampleRate:F2} s");
        }
        return 0;
    }
}
