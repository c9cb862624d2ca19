/*
 * Checks that the replay codec gives back what it was given and turns down bad bytes with a
 * one-line ReplayFormatException. Sample records a short run through a headless host and is the
 * good replay most of the tests start from. The private helpers spoil it in two ways: some change
 * the encoded bytes, others put a bad value in the Replay and let Encode write it, so that Decode
 * meets a well-formed file with impossible contents. The generated tests pass their bytes to
 * ReadsOrRefuses, which accepts either outcome but no other exception.
 */
using System.Numerics;
using CsCheck;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Engine.Replays;
using Uprights.Replays;

namespace Uprights.Tests.Replays;

/// <summary>A replay is outside input: whatever the bytes, reading one says what is wrong in one line, within its limits.</summary>
public sealed class ReplayReaderTests
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>A small replay with every kind of input, recorded through the engine's own input path.</summary>
    internal static Replay Sample(int frames = 70)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3 });
        var rt = host.Runtime;
        // Five frames run and the pointer goes down before the recording begins, so the replay's
        // starting clocks and pointer are not just defaults.
        host.Frames(5);
        rt.Pointer.Feed(true, new Vector2(100, 100));
        rt.RecordFromNextFrame(_ => { });
        for (int i = 0; i < frames; i++)
        {
            if (i == 3) rt.Pointer.Feed(true, new Vector2(540, 300));
            // Frames 4 to 11 drag from (544, 660) to (551, 1290); frame 12 then lets go at (560,
            // 1300).
            if (i > 3 && i < 12) rt.Pointer.Feed(true, new Vector2(540 + i, 300 + 90 * i));
            if (i == 12) rt.Pointer.Feed(false, new Vector2(560, 1300));
            if (i == 20) { rt.Keyboard.Feed(Key.Escape, true); rt.Keyboard.Feed(Key.Escape, false); }
            if (i == 30) rt.Keyboard.FeedFocus(false);
            if (i == 31) rt.Keyboard.FeedFocus(true);
            if (i == 40) rt.Gamepads.FeedConnected(1, true);
            if (i == 41) rt.Gamepads.FeedButton(1, PadButton.A, true);
            if (i == 42) { rt.Gamepads.FeedAxis(1, PadAxis.RightY, -0.75f); rt.Gamepads.FeedButton(1, PadButton.A, false); }
            if (i == 50) rt.Gamepads.FeedConnected(1, false);
            // Frames 0, 7, 14 and so on last 0.02 s and the rest 1/60 s, so a codec that kept one
            // length for the whole replay would be caught.
            host.Frame(i % 7 == 0 ? 0.02f : 1f / 60f);
        }
        var tape = rt.StopRecording()!;
        var start = new ReplayStart { Mode = 2 }.Encode();
        // The start and the ending are made up rather than taken from a game, so Sample serves to
        // test reading, not reproduction.
        return tape.ToReplay(GameBuild.Id, 1234, start, new ReplayEnd(2, 3, 2, 1, 6, false, 3).Encode());
    }

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var r = Sample();
        var back = ReplayCodec.Decode(ReplayCodec.Encode(r));
        Assert.Equal(r.Build, back.Build);
        Assert.Equal(r.Seed, back.Seed);
        Assert.Equal(r.Clock, back.Clock);
        Assert.Equal(r.Pointer.RawPosition, back.Pointer.RawPosition);
        Assert.Equal(r.Pointer.RawDown, back.Pointer.RawDown);
        Assert.Equal(r.Keyboard.RawDown, back.Keyboard.RawDown);
        Assert.Equal(r.Gamepads.Connected, back.Gamepads.Connected);
        Assert.Contains(back.Events, e => e.Kind == InputEventKind.PadAxis && e.X == -0.75f && e.PadSlot == 1);
        Assert.Contains(back.Events, e => e.Kind == InputEventKind.FocusLost);
        Assert.Equal(r.GameStart, back.GameStart);
        Assert.Equal(r.GameEnd, back.GameEnd);
        Assert.Equal(r.FrameSeconds, back.FrameSeconds);
        Assert.Equal(r.EventStarts, back.EventStarts);
        Assert.Equal(r.Events, back.Events);
        Assert.Equal(r.Checkpoints, back.Checkpoints);
    }

    /// <summary>
    /// Each row is a label, the bytes, and words the message must contain, which show that the file
    /// was refused for the intended reason and not for some other.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        var good = ReplayCodec.Encode(Sample());
        var data = new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a replay" },
            { "text", "hello, this is not a replay at all"u8.ToArray(), "not a replay" },
            { "magic only", "UPRP"u8.ToArray(), "cut short" },
            { "cut in the header", good[..20], "cut short" },
            { "cut in the frames", good[..^5], "cut short" },
            { "a byte too many", [.. good, 0], "past the end" },
            { "oversized", new byte[ReplayLimits.MaxFileBytes + 1], "over the limit" },
        };
        var version = (byte[])good.Clone();
        // Byte 4 follows the four-byte magic and starts the two-byte version, low byte first, so
        // 99 here reads as format 99.
        version[4] = 99;
        data.Add("another format version", version, "format 99");
        data.Add("a build name that is not text", WithBuild(good, [0xFF, 0xFE, 0xFD]), "not text");
        data.Add("garbage frames", Corrupt(good, good.Length - 8), "damaged");
        data.Add("a frame count past the limit", Rewritten(Sample(), frames: ReplayLimits.MaxFrames + 1), "frame count");
        data.Add("frames that last for ever", ReplayCodec.Encode(WithSeconds(Sample(), float.PositiveInfinity)), "lasts");
        data.Add("a frame of negative time", ReplayCodec.Encode(WithSeconds(Sample(), -1f)), "lasts");
        data.Add("a frame of NaN", ReplayCodec.Encode(WithSeconds(Sample(), float.NaN)), "lasts");
        data.Add("a key this build lacks", ReplayCodec.Encode(WithEvent(Sample(), new InputEvent(InputEventKind.KeyDown, 250, 0, 0))), "does not have");
        data.Add("an input of unknown kind", ReplayCodec.Encode(WithEvent(Sample(), new InputEvent((InputEventKind)77, 0, 0, 0))), "unknown kind");
        data.Add("a pad in a slot there is not", ReplayCodec.Encode(WithEvent(Sample(), new InputEvent(InputEventKind.PadConnected, 9, 0, 0))), "slot 9");
        data.Add("a pad's axis pushed past its end", ReplayCodec.Encode(WithEvent(Sample(), InputEvent.PadAxisChange(0, PadAxis.LeftX, 7f))), "past its end");
        data.Add("clocks running backwards", ReplayCodec.Encode(WithClock(Sample(), new RuntimeClock(-5, 0, 0, 0, 0, 0))), "clocks");
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_in_one_line(string what, byte[] bytes, string says)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayCodec.Decode(bytes));
        Assert.Contains(says, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The label only tells the rows apart; using it here keeps the parameter from counting as
        // unused.
        Assert.False(string.IsNullOrEmpty(what));
    }

    /// <summary>
    /// These rows go straight to ReplayStart.Decode, since the start section is a byte array of its
    /// own inside the replay. A default CameraRotation is all zeros, not the identity.
    /// </summary>
    public static TheoryData<string, byte[], string> BadSections() => new()
    {
        { "a mode the game lacks", (new ReplayStart { Mode = 9 }).Encode(), "mode" },
        { "a level of 0", (new ReplayStart { Mode = 1, Level = 0 }).Encode(), "values" },
        { "posts far outside the stadium", (new ReplayStart { Mode = 1, GoalPosition = new Vector3(1e9f, 0, 0) }).Encode(), "outside" },
        { "a camera turned to nothing", (new ReplayStart { Mode = 1, CameraRotation = default }).Encode(), "outside" },
        { "cut", (new ReplayStart { Mode = 1 }).Encode()[..10], "cut short" },
    };

    [Theory]
    [MemberData(nameof(BadSections))]
    public void A_start_no_game_has_is_refused(string what, byte[] section, string says)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayStart.Decode(section));
        Assert.Contains(says, e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void An_ending_no_game_has_is_refused()
    {
        Assert.Throws<ReplayFormatException>(() => ReplayEnd.Decode(new ReplayEnd(1, float.NaN, 0, 1, 0, false, 0).Encode()));
        Assert.Throws<ReplayFormatException>(() => ReplayEnd.Decode(new ReplayEnd(1, 5, -3, 1, 0, false, 0).Encode()));
        Assert.Throws<ReplayFormatException>(() => ReplayEnd.Decode(new ReplayEnd(1, 5, 3, 1, 0, false, 0).Encode()[..^1]));
    }

    [Fact]
    public void Every_cut_of_a_good_file_is_refused()
    {
        var good = ReplayCodec.Encode(Sample());
        // The loop stops one byte short of the full length, because the whole file does read. No
        // shorter piece may pass as a smaller replay, wherever the cut falls.
        for (int n = 0; n < good.Length; n++)
            Assert.Throws<ReplayFormatException>(() => ReplayCodec.Decode(good.AsSpan(0, n)));
    }

    [Fact]
    public void A_file_of_another_build_is_read_but_not_proven()
    {
        var other = ReplayCodec.Decode(ReplayCodec.Encode(Sample().With(build: "0.9.0+0000000")));
        // Open does not refuse another build: it hands back the reason in wrongBuild. Verify turns
        // the same mismatch into a failed verdict, not an exception.
        ReplayPlayer.Open(other, out var wrongBuild);
        Assert.Contains("0.9.0+0000000", wrongBuild);
        var verdict = ReplayPlayer.Verify(other, cancel: TestContext.Current.CancellationToken);
        Assert.False(verdict.Reproduced);
        Assert.Contains("cannot prove it", verdict.Line);
    }

    // Any bytes at all: a replay or a ReplayFormatException, never another exception.
    [Fact]
    public void Random_bytes_never_get_past_the_reader_unchecked()
    {
        // Nearly all of these fail at the magic, since four given bytes come up by chance about
        // once in four thousand million tries. The second run therefore supplies them.
        Gen.Byte.Array[0, 600].Sample(bytes => ReadsOrRefuses(bytes), iter: 20_000);
        // Past the magic and the version, into the header's counts and sections.
        Gen.Byte.Array[0, 600].Sample(tail => ReadsOrRefuses([.. "UPRP"u8, 1, 0, .. tail]), iter: 20_000);
    }

    // A good file with bytes changed: the same, and whatever reads is within the limits.
    [Fact]
    public void A_good_file_with_bytes_changed_is_read_or_refused()
    {
        var good = ReplayCodec.Encode(Sample());
        // The second array is always six long, so there is a new byte for each of the one to six
        // positions. A position may come twice, when the later byte wins, and a new byte may equal
        // the old one, so some files still read.
        Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 6], Gen.Byte.Array[6]).Sample((at, with) =>
        {
            var bytes = (byte[])good.Clone();
            for (int i = 0; i < at.Length; i++) bytes[at[i]] = with[i];
            ReadsOrRefuses(bytes);
        }, iter: 20_000);
    }

    private static void ReadsOrRefuses(byte[] bytes)
    {
        try
        {
            // A failed assertion or any other exception is not caught below and fails the sample.
            // Open sits inside the try too, so a refusal from it counts like one from Decode.
            var r = ReplayCodec.Decode(bytes);
            Assert.True(r.FrameCount <= ReplayLimits.MaxFrames);
            Assert.True(r.Events.Length <= ReplayLimits.MaxEvents);
            Assert.Equal(r.FrameCount + 1, r.EventStarts.Length);
            ReplayPlayer.Open(r, out _);
        }
        catch (ReplayFormatException e)
        {
            Assert.DoesNotContain('\n', e.Message);
        }
    }

    private static byte[] WithBuild(byte[] good, byte[] build)
    {
        // Magic, version, then the build's length (one byte below 128) and its bytes.
        int length = good[6];
        // The new name must also stay under 128 bytes for its length to fit one byte. For a name
        // of 3 bytes the result is the first six bytes, a 3, the name, then whatever followed the
        // old one.
        return [.. good[..6], (byte)build.Length, .. build, .. good[(7 + length)..]];
    }

    private static byte[] Corrupt(byte[] good, int at)
    {
        var bytes = (byte[])good.Clone();
        // XOR with a value other than zero changes each byte from the given position to the end,
        // whatever it was.
        for (int i = at; i < bytes.Length; i++) bytes[i] ^= 0x5A;
        return bytes;
    }

    private static byte[] Rewritten(Replay r, int frames)
    {
        // A claimed frame count past the limit, the frames themselves unchanged.
        var bytes = ReplayCodec.Encode(r);
        // The old and the new count may take different numbers of bytes, so both are written out
        // and the new one is spliced in place of exactly was.Length bytes.
        var w = new ByteWriter();
        w.Count(r.FrameCount);
        var was = w.ToArray();
        var now = new ByteWriter();
        now.Count(frames);
        int at = IndexOfFrameCount(bytes, r, was);
        return [.. bytes[..at], .. now.ToArray(), .. bytes[(at + was.Length)..]];
    }

    private static int IndexOfFrameCount(byte[] bytes, Replay r, byte[] count)
    {
        // The frame count follows the end section.
        var end = r.GameEnd;
        // The end section and the count must stand side by side, since a short count could easily
        // match somewhere else on its own. The first match wins.
        for (int i = 0; i + end.Length + count.Length <= bytes.Length; i++)
            if (bytes.AsSpan(i, end.Length).SequenceEqual(end) && bytes.AsSpan(i + end.Length, count.Length).SequenceEqual(count))
                return i + end.Length;
        throw new InvalidOperationException("no frame count");
    }

    private static Replay WithSeconds(Replay r, float dt)
    {
        var s = (float[])r.FrameSeconds.Clone();
        // Index 5 needs a replay of at least six frames; Sample has 70 by default. The clone
        // leaves the given replay's array as it was.
        s[5] = dt;
        return r.With(frameSeconds: s);
    }

    private static Replay WithEvent(Replay r, InputEvent e)
    {
        var events = (InputEvent[])r.Events.Clone();
        // The event is replaced, not added, so the number of events and EventStarts still fit and
        // the refusal has to come from the event's own values.
        events[0] = e;
        return r.With(events: events);
    }

    private static Replay WithClock(Replay r, RuntimeClock c) => r.With(clock: c);
}
