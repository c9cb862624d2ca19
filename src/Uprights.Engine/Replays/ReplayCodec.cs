using System.IO.Compression;

namespace Uprights.Engine.Replays;

/// <summary>
/// The replay file: a short header (magic, format version, build, seed, clocks, input devices,
/// the game's sections), then the frames packed with Brotli. Reading checks every count against
/// <see cref="ReplayLimits"/> before it allocates, so a hostile file costs at most the limits.
/// </summary>
public static class ReplayCodec
{
    private static ReadOnlySpan<byte> Magic => "UPRP"u8;

    // Frame flag: a new frame length follows (otherwise the frame lasts as long as the one before).
    private const byte NewLength = 1;
    // The rest of the flag byte counts the frame's events; this value says a full count follows.
    private const int ManyEvents = 127;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public static byte[] Encode(Replay replay)
    {
        var w = new ByteWriter();
        w.Byte(Magic[0]); w.Byte(Magic[1]); w.Byte(Magic[2]); w.Byte(Magic[3]);
        w.UInt16(Replay.CurrentFormat);
        w.Text(replay.Build);
        w.Int32(replay.Seed);
        WriteClock(w, replay.Clock);
        WritePointer(w, replay.Pointer);
        WriteKeyboard(w, replay.Keyboard);
        w.Block(replay.GameStart);
        w.Block(replay.GameEnd);
        w.Count(replay.FrameCount);
        var frames = EncodeFrames(replay);
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(frames.Length)];
        if (!BrotliEncoder.TryCompress(frames, packed, out int packedLength, quality: 9, window: 22))
            throw new InvalidOperationException("The replay's frames could not be packed.");
        w.Count(frames.Length);
        w.Block(packed.AsSpan(0, packedLength));
        return w.ToArray();
    }

    /// <summary>Reads a replay of this format version.</summary>
    /// <exception cref="ReplayFormatException">The bytes are not a whole, readable replay within the limits; the message says why in one line.</exception>
    public static Replay Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > ReplayLimits.MaxFileBytes)
            throw new ReplayFormatException($"The replay is {bytes.Length} bytes, over the limit of {ReplayLimits.MaxFileBytes}.");
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("This is not a replay file.");
        var r = new ByteReader(bytes[Magic.Length..]);
        ushort format = r.UInt16();
        if (format != Replay.CurrentFormat)
            throw new ReplayFormatException($"The replay is of format {format}; this build reads format {Replay.CurrentFormat}.");
        string build = r.Text(ReplayLimits.MaxBuildBytes, "build");
        int seed = r.Int32();
        var clock = ReadClock(ref r);
        var pointer = ReadPointer(ref r);
        var keyboard = ReadKeyboard(ref r);
        var start = r.Block(ReplayLimits.MaxSectionBytes, "start section").ToArray();
        var end = r.Block(ReplayLimits.MaxSectionBytes, "end section").ToArray();
        int frameCount = r.Count(ReplayLimits.MaxFrames, "frame count");
        int rawLength = r.Count(ReplayLimits.MaxFrameBytes, "frame data size");
        var packed = r.Block(ReplayLimits.MaxFileBytes, "packed frames");
        r.End("frames");
        var raw = new byte[rawLength];
        if (!BrotliDecoder.TryDecompress(packed, raw, out int unpacked) || unpacked != rawLength)
            throw new ReplayFormatException("The replay's frames are damaged.");
        return DecodeFrames(raw, frameCount, new Replay
        {
            Build = build, Seed = seed, Clock = clock, Pointer = pointer, Keyboard = keyboard,
            GameStart = start, GameEnd = end,
            FrameSeconds = [], EventStarts = [0], Events = [], Checkpoints = [],
        });
    }

    private static byte[] EncodeFrames(Replay replay)
    {
        var w = new ByteWriter();
        float last = float.NaN;
        for (int i = 0; i < replay.FrameCount; i++)
        {
            float dt = replay.FrameSeconds[i];
            bool changed = BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(last);
            int first = replay.EventStarts[i], count = replay.EventStarts[i + 1] - first;
            w.Byte((byte)((changed ? NewLength : 0) | (Math.Min(count, ManyEvents) << 1)));
            if (count >= ManyEvents) w.Count(count);
            if (changed) w.Single(dt);
            last = dt;
            for (int e = first; e < first + count; e++) WriteEvent(w, replay.Events[e]);
        }
        w.Count(replay.Checkpoints.Length);
        foreach (var c in replay.Checkpoints) w.UInt32(c);
        return w.ToArray();
    }

    private static Replay DecodeFrames(ReadOnlySpan<byte> raw, int frameCount, Replay header)
    {
        var r = new ByteReader(raw);
        var seconds = new float[frameCount];
        var starts = new int[frameCount + 1];
        var events = new List<InputEvent>();
        float last = float.NaN;
        for (int i = 0; i < frameCount; i++)
        {
            byte flags = r.Byte();
            int count = flags >> 1;
            if (count == ManyEvents) count = r.Count(ReplayLimits.MaxEvents, "event count");
            if ((flags & NewLength) != 0)
            {
                last = r.Single();
                if (!(last >= 0 && last <= ReplayLimits.MaxFrameSeconds))
                    throw new ReplayFormatException($"Frame {i} of the replay lasts {last} s, outside 0 to {ReplayLimits.MaxFrameSeconds} s.");
            }
            else if (float.IsNaN(last)) throw new ReplayFormatException("The replay's first frame has no length.");
            seconds[i] = last;
            if (events.Count + count > ReplayLimits.MaxEvents)
                throw new ReplayFormatException($"The replay holds more than {ReplayLimits.MaxEvents} input changes.");
            for (int e = 0; e < count; e++) events.Add(ReadEvent(ref r, i));
            starts[i + 1] = events.Count;
        }
        int expected = Replay.CheckpointsFor(frameCount);
        int checks = r.Count(ReplayLimits.MaxFrames, "check count");
        if (checks != expected) throw new ReplayFormatException($"The replay has {checks} state checks for {frameCount} frames; {expected} were expected.");
        var checkpoints = new uint[checks];
        for (int i = 0; i < checks; i++) checkpoints[i] = r.UInt32();
        r.End("state checks");
        return new Replay
        {
            Build = header.Build, Seed = header.Seed, Clock = header.Clock, Pointer = header.Pointer, Keyboard = header.Keyboard,
            GameStart = header.GameStart, GameEnd = header.GameEnd,
            FrameSeconds = seconds, EventStarts = starts, Events = events.ToArray(), Checkpoints = checkpoints,
        };
    }

    private static void WriteEvent(ByteWriter w, InputEvent e)
    {
        w.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case InputEventKind.PointerUp or InputEventKind.PointerDown: w.Single(e.X); w.Single(e.Y); break;
            case InputEventKind.KeyUp or InputEventKind.KeyDown: w.Byte(e.Code); break;
        }
    }

    private static InputEvent ReadEvent(ref ByteReader r, int frame)
    {
        var kind = (InputEventKind)r.Byte();
        switch (kind)
        {
            case InputEventKind.PointerUp or InputEventKind.PointerDown:
                return new InputEvent(kind, 0, r.Single(), r.Single());
            case InputEventKind.KeyUp or InputEventKind.KeyDown:
                byte code = r.Byte();
                if (code >= KeyCount) throw new ReplayFormatException($"Frame {frame} of the replay presses key {code}, which this build does not have.");
                return new InputEvent(kind, code, 0, 0);
            case InputEventKind.FocusLost or InputEventKind.FocusGained:
                return new InputEvent(kind, 0, 0, 0);
            default:
                throw new ReplayFormatException($"Frame {frame} of the replay holds an input of unknown kind {(byte)kind}.");
        }
    }

    private static void WriteClock(ByteWriter w, RuntimeClock c)
    {
        w.Double(c.GameTime); w.Double(c.RealTime); w.Int32(c.FrameCount); w.Single(c.DeltaTime); w.Double(c.PhysicsLeftOver); w.Int64(c.PhysicsSteps);
    }

    private static RuntimeClock ReadClock(ref ByteReader r)
    {
        var c = new RuntimeClock(r.Double(), r.Double(), r.Int32(), r.Single(), r.Double(), r.Int64());
        if (!double.IsFinite(c.GameTime) || c.GameTime < 0 || !double.IsFinite(c.RealTime) || c.RealTime < 0 || c.FrameCount < 0
            || !float.IsFinite(c.DeltaTime) || c.DeltaTime < 0 || !(c.PhysicsLeftOver >= 0 && c.PhysicsLeftOver < 1) || c.PhysicsSteps < 0)
            throw new ReplayFormatException("The replay's clocks are not ones a game can have.");
        return c;
    }

    private static void WritePointer(ByteWriter w, PointerState p)
    {
        int flags = (p.RawDown ? 1 : 0) | (p.PressedSinceLastFrame ? 2 : 0) | (p.ReleasedSinceLastFrame ? 4 : 0) | (p.WentDown ? 8 : 0)
            | (p.Held ? 16 : 0) | (p.WentUp ? 32 : 0) | (p.Suppressed ? 64 : 0) | (p.Hidden ? 128 : 0);
        w.Byte((byte)flags);
        w.Vector2(p.RawPosition); w.Vector2(p.PressPosition); w.Vector2(p.ReleasePosition); w.Vector2(p.Position); w.Vector2(p.Delta);
    }

    private static PointerState ReadPointer(ref ByteReader r)
    {
        int f = r.Byte();
        var raw = r.Vector2(); var press = r.Vector2(); var release = r.Vector2(); var position = r.Vector2(); var delta = r.Vector2();
        return new PointerState((f & 1) != 0, raw, press, release, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (f & 16) != 0, (f & 32) != 0,
            (f & 64) != 0, (f & 128) != 0, position, delta);
    }

    private static void WriteKeyboard(ByteWriter w, KeyboardState k)
    {
        w.Count(k.RawDown.Length);
        for (int i = 0; i < k.RawDown.Length; i++)
            w.Byte((byte)((k.RawDown[i] ? 1 : 0) | (k.PressedSinceLastFrame[i] ? 2 : 0) | (k.Down[i] ? 4 : 0) | (k.WentDown[i] ? 8 : 0)));
        w.Byte((byte)((k.RawFocused ? 1 : 0) | (k.FocusChangedSinceLastFrame ? 2 : 0) | (k.HasFocus ? 4 : 0) | (k.FocusLost ? 8 : 0) | (k.FocusGained ? 16 : 0)));
    }

    private static KeyboardState ReadKeyboard(ref ByteReader r)
    {
        int n = r.Count(ReplayLimits.MaxKeys, "key count");
        if (n != KeyCount) throw new ReplayFormatException($"The replay knows {n} keys; this build has {KeyCount}.");
        bool[] raw = new bool[n], pressed = new bool[n], down = new bool[n], went = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int b = r.Byte();
            raw[i] = (b & 1) != 0; pressed[i] = (b & 2) != 0; down[i] = (b & 4) != 0; went[i] = (b & 8) != 0;
        }
        int f = r.Byte();
        return new KeyboardState(raw, pressed, down, went, (f & 1) != 0, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (f & 16) != 0);
    }
}
