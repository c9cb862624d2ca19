/*
 * Checks the sound output against a half-second tone that the constructor writes to a temporary
 * folder. The silent output is driven by the times passed to Update, so the end of a voice is
 * tested without waiting. The other tests open the real output, which may or may not find a
 * device, so their assertions have to hold in both cases.
 */
using Uprights.Engine.Audio;
using Uprights.Engine.Platform;

namespace Uprights.Desktop.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with
/// LauncherRunTests, which is in the same collection.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AudioOutputTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each test a folder of its own.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "uprights-audio-" + Guid.NewGuid().ToString("N"));

    public AudioOutputTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "Audio"));
        WriteTone(Path.Combine(assets, "Audio", "kickSound.wav"), seconds: 0.5f);
    }

    public void Dispose() => Directory.Delete(assets, recursive: true);

    [Fact]
    public void Silent_output_still_tracks_what_would_sound_in_game_time()
    {
        var log = new GameLog();
        // Disposed when the test method ends, which is before Dispose deletes the folder the clip
        // came from.
        using var output = RaylibAudioOutput.Silent(assets, log);

        var clip = output.LoadClip("kickSound");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 3);
        // The voice starts at time 1.0 and the clip lasts 0.5, so it ends at 1.5: still sounding
        // at 1.3, over by 1.7.
        output.Update(1.0);
        int voice = output.Play(clip, 1f, loop: false);
        output.Update(1.0);
        output.Update(1.3);
        Assert.True(output.IsPlaying(voice));
        output.Update(1.7);
        Assert.False(output.IsPlaying(voice));
        Assert.False(output.HasDevice);
    }

    [Fact]
    public void Opening_the_device_either_plays_or_falls_back_to_silence_with_one_log_line()
    {
        var log = new GameLog();
        using var output = new RaylibAudioOutput(assets, log);

        var clip = output.LoadClip("kickSound");
        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 2);
        output.Update(0);
        int first = output.Play(clip, 0.5f, loop: false);
        int second = output.Play(clip, 0.5f, loop: false);
        Assert.NotEqual(first, second);
        Assert.True(output.IsPlaying(first) && output.IsPlaying(second), "the same clip layers over itself");
        output.Stop(first);
        Assert.False(output.IsPlaying(first));
        Assert.True(output.IsPlaying(second));

        if (output.HasDevice)
            Assert.DoesNotContain(log.Recent, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
        else
            Assert.Single(log.Recent, l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_clip_asked_for_again_is_the_same_clip()
    {
        using var output = new RaylibAudioOutput(assets, new GameLog());
        var first = output.LoadClip("kickSound");
        var again = output.LoadClip("kickSound");
        Assert.NotNull(first);
        // The very same object is required only with a device; without one, equal length is
        // enough.
        if (output.HasDevice)
        {
            Assert.Same(first, again);
            Assert.Equal(1, output.LoadedClipCount);
        }
        else Assert.Equal(first.Length, again!.Length);
    }

    /// <summary>
    /// The tone lies in the Audio folder, so "../kickSound" points one level up, where the
    /// constructor writes no file.
    /// </summary>
    [Theory]
    [InlineData("missingSound")]
    [InlineData("../kickSound")]
    [InlineData("")]
    public void Clips_that_are_not_there_load_as_null(string name)
    {
        using var output = new RaylibAudioOutput(assets, new GameLog());
        Assert.Null(output.LoadClip(name));
    }

    [Fact]
    public void Looping_music_keeps_sounding_until_stopped()
    {
        using var output = new RaylibAudioOutput(assets, new GameLog());
        var clip = output.LoadClip("kickSound")!;
        output.Update(0);
        int music = output.Play(clip, 1f, loop: true);
        // Time 2.0 is four clip lengths on, so a voice that did not loop would have ended at 0.5.
        output.Update(2.0);
        Assert.True(output.IsPlaying(music));
        output.Stop(music);
        output.Update(2.1);
        Assert.False(output.IsPlaying(music));
    }

    /// <summary>A 16-bit mono 22 kHz sine tone.</summary>
    internal static void WriteTone(string path, float seconds)
    {
        const int rate = 22050;
        // Half a second gives 11025 samples, hence 22050 data bytes and a RIFF size of 22086,
        // which counts what follows the size field itself.
        int samples = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals are written as bare bytes, where Write(string) would put a length in
        // front and spoil the header. BinaryWriter writes numbers little-endian, as WAV requires.
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        // The format block, 16 bytes long: PCM, one channel, sample rate, bytes per second, bytes
        // per sample frame, bits per sample. The casts matter, because a plain int would take four
        // bytes where the format has two.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        // A 440 Hz sine with a peak of 8000, about a quarter of the 16-bit range, so it cannot
        // overflow the short.
        for (int i = 0; i < samples; i++) w.Write((short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));
    }
}
