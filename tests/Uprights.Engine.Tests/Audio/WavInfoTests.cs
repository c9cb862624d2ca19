/*
 * Writes small WAV files to a temporary folder and checks the length that WavInfo.LengthSeconds
 * reads from them. Null means that no length could be found, while a valid file with no samples
 * gives 0, so the two must stay apart. Broken, missing and special files must come back as null
 * rather than as an exception or a hang.
 */
using Uprights.Engine.Audio;
using Uprights.Engine.Tests.Storage;
using Uprights.Testing;

namespace Uprights.Engine.Tests.Audio;

public sealed class WavInfoTests
{
    /// <summary>
    /// A row is a case name, the file's bytes and the expected seconds. In the truncated case 4000
    /// bytes are left at 16000 bytes a second, so 0.25 s is expected: the bytes present count, not
    /// the size declared.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files => new()
    {
        { "mono half second", WavFile.Pcm(0.5f), 0.5f },
        { "stereo 44.1 kHz", WavFile.Pcm(0.25f, 44100, 2), 0.25f },
        { "8-bit", WavFile.Pcm(1f, 8000, 1, 8), 1f },
        { "chunk before fmt", WavFile.Pcm(0.5f, listChunkFirst: true), 0.5f },
        { "byte rate left at zero", WavFile.Pcm(0.5f, zeroByteRate: true), 0.5f },
        { "truncated data", WavFile.Pcm(1f, keepDataBytes: 4000), 0.25f },
        { "streamed, size unknown", WavFile.Pcm(0.5f, declaredDataSize: -1), 0.5f },
        { "empty data", WavFile.Pcm(0f), 0f },
        { "not a wav", "RIFX\0\0\0\0WAVEfmt "u8.ToArray(), null },
        { "too short", "RIFF"u8.ToArray(), null },
        { "empty", [], null },
        { "no data chunk", WavFile.Pcm(0.5f)[..36], null },
        { "huge chunk size", [.. "RIFF\0\0\0\0WAVEJUNK"u8.ToArray(), 0xFF, 0xFF, 0xFF, 0xFF, 1, 2, 3], null },
        { "high bytes in chunk id", [.. "RIFF\0\0\0\0WAVE"u8.ToArray(), 0xE2, 0x82, 0xAC, 0xFF, 4, 0, 0, 0, 1, 2, 3, 4], null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_the_length_from_the_header(string name, byte[] bytes, float? seconds)
    {
        using var folder = new TempFolder();
        var path = folder.File(name.Replace(' ', '_') + ".wav");
        File.WriteAllBytes(path, bytes);

        var length = WavInfo.LengthSeconds(path);

        if (seconds == null) Assert.Null(length);
        else Assert.Equal(seconds.Value, length!.Value, 4);
    }

    [Fact]
    public void A_missing_file_or_a_folder_has_no_length()
    {
        using var folder = new TempFolder();
        Assert.Null(WavInfo.LengthSeconds(folder.File("missing.wav")));
        Assert.Null(WavInfo.LengthSeconds(folder.Path));
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_clip_that_is_not_a_regular_file_has_no_length_and_never_blocks(string thing)
    {
        using var folder = new TempFolder();
        var path = folder.File("kick.wav");
        if (thing == "fifo") SpecialFiles.MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // Opening a pipe that has no writer waits, and /dev/zero has no end, so the call goes
        // through Bounded instead of running bare.
        Assert.Null(SpecialFiles.Bounded(() => WavInfo.LengthSeconds(path)));
    }
}
