/*
 * Reads the game's sound files from the test output folder and checks their format, length,
 * loudness, edges and total size. The tests that look at samples go through Read, a small RIFF
 * parser that asserts the file header as it goes, so a malformed file fails in whichever test
 * opens it. The size test looks only at file lengths.
 */
namespace Uprights.Tests.Frontend;

public class AudioAssetTests
{
    private static string AudioDir => Path.Combine(AppContext.BaseDirectory, "Assets", "Audio");

    /// <summary>
    /// Samples holds the data chunk as it comes, so Seconds is right for one channel only; the
    /// format test checks the channel count before it uses the length.
    /// </summary>
    private sealed record Wav(int Channels, int SampleRate, int Bits, short[] Samples)
    {
        public double Seconds => Samples.Length / (double)SampleRate;
    }

    /// <summary>
    /// Walks the chunks and returns at the data chunk, so the format chunk must come before it or
    /// channels, rate and bits stay 0. Samples are read as 16-bit whatever the header says.
    /// </summary>
    private static Wav Read(string path)
    {
        using var br = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(br.ReadChars(4)));
        br.ReadInt32();
        Assert.Equal("WAVE", new string(br.ReadChars(4)));
        int channels = 0, rate = 0, bits = 0;
        while (br.BaseStream.Position < br.BaseStream.Length)
        {
            // Other chunks are skipped by size, rounded up to even because RIFF pads odd chunks: a
            // size of 5 skips 6 bytes.
            var id = new string(br.ReadChars(4));
            int size = br.ReadInt32();
            if (id == "fmt ")
            {
                Assert.Equal(1, br.ReadInt16());    // PCM
                channels = br.ReadInt16();
                rate = br.ReadInt32();
                br.ReadInt32();
                br.ReadInt16();
                bits = br.ReadInt16();
                // Sixteen bytes of the chunk have been read by now; a longer one, say 18, has its
                // last 2 skipped.
                br.BaseStream.Position += size - 16;
            }
            else if (id == "data")
            {
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = br.ReadInt16();
                return new Wav(channels, rate, bits, samples);
            }
            else br.BaseStream.Position += size + (size & 1);
        }
        throw new InvalidDataException(path + " has no data chunk");
    }

    [Theory]
    [InlineData("buttonSound", 0.03, 0.2)]
    [InlineData("kickSound_trimmed", 0.1, 0.6)]
    [InlineData("increasingSound", 0.15, 0.6)]
    [InlineData("errorSound", 0.2, 0.8)]
    [InlineData("purchaseSound", 0.3, 1.2)]
    [InlineData("endGameSound", 0.5, 2.0)]
    [InlineData("normalGoalSound", 0.8, 2.5)]
    [InlineData("levelUpSound", 0.8, 2.5)]
    [InlineData("specialGoalSound", 1.2, 3.5)]
    [InlineData("gameMusic", 30, 60)]
    public void Each_clip_is_16_bit_mono_pcm_of_a_sensible_length_and_not_silent(string name, double minSeconds, double maxSeconds)
    {
        var wav = Read(Path.Combine(AudioDir, name + ".wav"));

        Assert.Equal(1, wav.Channels);
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(16, wav.Bits);
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs throws on the lowest short, -32768.
        int peak = wav.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);     // audible, and headroom left under full scale
    }

    [Theory]
    [InlineData("buttonSound")]
    [InlineData("kickSound_trimmed")]
    [InlineData("increasingSound")]
    [InlineData("normalGoalSound")]
    public void Effects_start_and_end_near_silence_so_they_do_not_click(string name)
    {
        var wav = Read(Path.Combine(AudioDir, name + ".wav"));
        Assert.InRange((int)wav.Samples[0], -300, 300);
        Assert.InRange((int)wav.Samples[^1], -300, 300);
    }

    [Fact]
    public void The_music_loops_without_a_jump_at_the_seam()
    {
        var s = Read(Path.Combine(AudioDir, "gameMusic.wav")).Samples;
        int step = Math.Abs(s[0] - s[^1]);
        int typical = 0;
        // Finds the largest step between neighbouring samples, not an average, so the seam passes
        // if it is no rougher than the roughest place in the music.
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(step <= typical, $"seam step {step} is larger than any step inside the loop ({typical})");
    }

    [Fact]
    public void All_clips_together_stay_small()
    {
        long total = new DirectoryInfo(AudioDir).GetFiles("*.wav").Sum(f => f.Length);
        // The lower bound of 1 makes an empty folder fail; the upper one is 4 MiB.
        Assert.InRange(total, 1, 4L * 1024 * 1024);
    }
}
