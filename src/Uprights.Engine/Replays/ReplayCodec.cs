/*
 * Turns a Replay into the bytes of a replay file and back. Encode writes the header fields in a
 * fixed order, then EncodeFrames lays out frame lengths, events and state checks in one buffer,
 * which is stored Brotli-packed behind its unpacked length. Decode reads the fields back in the
 * same order, and DecodeFrames rebuilds the frame arrays from the unpacked buffer. The header
 * fields carry no names or tags, so a Write method and its Read counterpart must change together,
 * and Replay.CurrentFormat with them. The reader is passed by ref so that every helper moves the
 * same position forward. Input that fails a check here ends in a ReplayFormatException.
 */
using System.IO.Compression;
using System.Numerics;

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

    /// <summary>
    /// Length each stored key array must have, and the bound for a key event's code. Codes are
    /// compared with this count, which fits the enum as long as Key runs from 0 without gaps.
    /// </summary>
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
        WriteGamepads(w, replay.Gamepads);
        w.Byte((byte)replay.LastDevice);
        w.Block(replay.GameStart);
        w.Block(replay.GameEnd);
        // The frame count stays outside the packed block, so Decode knows it before anything is
        // unpacked.
        w.Count(replay.FrameCount);
        var frames = EncodeFrames(replay);
        // Sized for the worst case, so incompressible frames still fit; only the first
        // packedLength bytes are written out below.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(frames.Length)];
        if (!BrotliEncoder.TryCompress(frames, packed, out int packedLength, quality: 9, window: 22))
            throw new InvalidOperationException("The replay's frames could not be packed.");
        // The unpacked size goes first, so that Decode can check it against its limit and allocate
        // the exact buffer.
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
        // The length is tested first because slicing fewer bytes than the magic would throw an
        // ArgumentOutOfRangeException instead of the one-line message.
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("This is not a replay file.");
        var r = new ByteReader(bytes[Magic.Length..]);
        ushort format = r.UInt16();
        // Compared before any other field is read, since another format may lay out everything
        // after this number differently.
        if (format != Replay.CurrentFormat)
            throw new ReplayFormatException($"The replay is of format {format}; this build reads format {Replay.CurrentFormat}.");
        string build = r.Text(ReplayLimits.MaxBuildBytes, "build");
        int seed = r.Int32();
        var clock = ReadClock(ref r);
        var pointer = ReadPointer(ref r);
        var keyboard = ReadKeyboard(ref r);
        var gamepads = ReadGamepads(ref r);
        // The cast accepts any byte; the IsDefined test is what refuses a number that has no named
        // device.
        var lastDevice = (InputDevice)r.Byte();
        if (!Enum.IsDefined(lastDevice)) throw new ReplayFormatException("The replay's last device is not one this build knows.");
        var start = r.Block(ReplayLimits.MaxSectionBytes, "start section").ToArray();
        var end = r.Block(ReplayLimits.MaxSectionBytes, "end section").ToArray();
        int frameCount = r.Count(ReplayLimits.MaxFrames, "frame count");
        int rawLength = r.Count(ReplayLimits.MaxFrameBytes, "frame data size");
        var packed = r.Block(ReplayLimits.MaxFileBytes, "packed frames");
        r.End("frames");
        var raw = new byte[rawLength];
        // TryDecompress returns false for damaged data or data that does not fit in raw, but
        // succeeds when the result is shorter. Comparing the lengths catches that: 90 bytes
        // unpacked where 100 were announced is refused.
        if (!BrotliDecoder.TryDecompress(packed, raw, out int unpacked) || unpacked != rawLength)
            throw new ReplayFormatException("The replay's frames are damaged.");
        // The frame arrays are required members, so they start out empty here. DecodeFrames
        // returns a new Replay that takes over the header fields and brings its own arrays.
        return DecodeFrames(raw, frameCount, new Replay
        {
            Build = build, Seed = seed, Clock = clock, Pointer = pointer, Keyboard = keyboard, Gamepads = gamepads, LastDevice = lastDevice,
            GameStart = start, GameEnd = end,
            FrameSeconds = [], EventStarts = [0], Events = [], Checkpoints = [],
        });
    }

    /// <summary>
    /// Writes per frame a flag byte, the full event count if the flag byte cannot hold it, the
    /// length if it changed, and the events. The state checks follow after the last frame.
    /// </summary>
    private static byte[] EncodeFrames(Replay replay)
    {
        var w = new ByteWriter();
        // No ordinary length has the bits of NaN, so the first frame writes its length, which
        // DecodeFrames insists on.
        float last = float.NaN;
        for (int i = 0; i < replay.FrameCount; i++)
        {
            float dt = replay.FrameSeconds[i];
            // Compares bits, not values, so that playback gets exactly the recorded float: 0 and
            // -0 are equal as numbers but count as a change here.
            bool changed = BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(last);
            int first = replay.EventStarts[i], count = replay.EventStarts[i + 1] - first;
            // Bit 0 is NewLength and the upper seven bits are the event count. Three events with a
            // new length give 1 | 3 << 1 = 7, without one 6. From 127 events on the byte is 254 or
            // 255, the most it can hold.
            w.Byte((byte)((changed ? NewLength : 0) | (Math.Min(count, ManyEvents) << 1)));
            // Exactly 127 events also need the full count, because 127 in the flag byte is the
            // marker itself.
            if (count >= ManyEvents) w.Count(count);
            if (changed) w.Single(dt);
            last = dt;
            for (int e = first; e < first + count; e++) WriteEvent(w, replay.Events[e]);
        }
        w.Count(replay.Checkpoints.Length);
        foreach (var c in replay.Checkpoints) w.UInt32(c);
        return w.ToArray();
    }

    /// <summary>
    /// Mirrors EncodeFrames step by step and checks each value as it is read. The header supplies
    /// all that lies outside the packed block.
    /// </summary>
    private static Replay DecodeFrames(ReadOnlySpan<byte> raw, int frameCount, Replay header)
    {
        var r = new ByteReader(raw);
        var seconds = new float[frameCount];
        // Entry 0 stays 0 and entry i + 1 is set to the running event total after frame i, so
        // neighbouring entries enclose one frame's events.
        var starts = new int[frameCount + 1];
        var events = new List<InputEvent>();
        // NaN means that no length has been read yet. The range check below refuses a stored NaN,
        // so the value cannot come back later.
        float last = float.NaN;
        for (int i = 0; i < frameCount; i++)
        {
            byte flags = r.Byte();
            int count = flags >> 1;
            if (count == ManyEvents) count = r.Count(ReplayLimits.MaxEvents, "event count");
            if ((flags & NewLength) != 0)
            {
                last = r.Single();
                // Written as a negated range because every comparison with NaN is false: NaN fails
                // this test but would slip through last < 0 || last > max.
                if (!(last >= 0 && last <= ReplayLimits.MaxFrameSeconds))
                    throw new ReplayFormatException($"Frame {i} of the replay lasts {last} s, outside 0 to {ReplayLimits.MaxFrameSeconds} s.");
            }
            else if (float.IsNaN(last)) throw new ReplayFormatException("The replay's first frame has no length.");
            seconds[i] = last;
            // Tested before the events are read, and on the running total: many frames that are
            // each within the limit could exceed it together.
            if (events.Count + count > ReplayLimits.MaxEvents)
                throw new ReplayFormatException($"The replay holds more than {ReplayLimits.MaxEvents} input changes.");
            for (int e = 0; e < count; e++) events.Add(ReadEvent(ref r, i));
            starts[i + 1] = events.Count;
        }
        // The last frame has no check of its own: 60 frames give 59 / 30 = 1 check, after frame
        // 29, while 61 frames give 2.
        int expected = Replay.CheckpointsFor(frameCount);
        int checks = r.Count(ReplayLimits.MaxFrames, "check count");
        if (checks != expected) throw new ReplayFormatException($"The replay has {checks} state checks for {frameCount} frames; {expected} were expected.");
        var checkpoints = new uint[checks];
        for (int i = 0; i < checks; i++) checkpoints[i] = r.UInt32();
        r.End("state checks");
        return new Replay
        {
            Build = header.Build, Seed = header.Seed, Clock = header.Clock, Pointer = header.Pointer, Keyboard = header.Keyboard,
            Gamepads = header.Gamepads, LastDevice = header.LastDevice, GameStart = header.GameStart, GameEnd = header.GameEnd,
            FrameSeconds = seconds, EventStarts = starts, Events = events.ToArray(), Checkpoints = checkpoints,
        };
    }

    /// <summary>
    /// Writes the kind and then only the fields that kind uses. The focus kinds match no case, as
    /// their kind byte says everything.
    /// </summary>
    private static void WriteEvent(ByteWriter w, InputEvent e)
    {
        w.Byte((byte)e.Kind);
        switch (e.Kind)
        {
            case InputEventKind.PointerUp or InputEventKind.PointerDown: w.Single(e.X); w.Single(e.Y); break;
            case InputEventKind.KeyUp or InputEventKind.KeyDown: w.Byte(e.Code); break;
            case InputEventKind.PadConnected or InputEventKind.PadDisconnected or InputEventKind.PadButtonUp or InputEventKind.PadButtonDown: w.Byte(e.Code); break;
            case InputEventKind.PadAxis: w.Byte(e.Code); w.Single(e.X); break;
        }
    }

    /// <summary>
    /// Reads what WriteEvent wrote for the same kind; fields the kind does not store come back as
    /// 0. The frame index serves only the error messages.
    /// </summary>
    private static InputEvent ReadEvent(ref ByteReader r, int frame)
    {
        var kind = (InputEventKind)r.Byte();
        switch (kind)
        {
            case InputEventKind.PointerUp or InputEventKind.PointerDown:
                // C# evaluates arguments from left to right, so X is read before Y, as WriteEvent
                // wrote them.
                return new InputEvent(kind, 0, r.Single(), r.Single());
            case InputEventKind.KeyUp or InputEventKind.KeyDown:
                byte code = r.Byte();
                if (code >= KeyCount) throw new ReplayFormatException($"Frame {frame} of the replay presses key {code}, which this build does not have.");
                return new InputEvent(kind, code, 0, 0);
            case InputEventKind.FocusLost or InputEventKind.FocusGained:
                return new InputEvent(kind, 0, 0, 0);
            case InputEventKind.PadConnected or InputEventKind.PadDisconnected:
                byte slot = r.Byte();
                if (slot >= Gamepads.MaxPads) throw new ReplayFormatException($"Frame {frame} of the replay plugs a pad into slot {slot}, which there is not.");
                return new InputEvent(kind, slot, 0, 0);
            case InputEventKind.PadButtonUp or InputEventKind.PadButtonDown:
                // Slot and part share the one code byte, so the event is built first and then
                // checked through its PadSlot and PadPart.
                var button = new InputEvent(kind, r.Byte(), 0, 0);
                if (button.PadSlot >= Gamepads.MaxPads || button.PadPart >= Gamepads.Buttons)
                    throw new ReplayFormatException($"Frame {frame} of the replay presses a pad button this build does not have.");
                return button;
            case InputEventKind.PadAxis:
                var axis = new InputEvent(kind, r.Byte(), r.Single(), 0);
                // The negated range refuses NaN along with values beyond -1 to 1.
                if (axis.PadSlot >= Gamepads.MaxPads || axis.PadPart >= Gamepads.Axes || !(axis.X >= -1 && axis.X <= 1))
                    throw new ReplayFormatException($"Frame {frame} of the replay moves a pad's axis this build does not have, or past its end.");
                return axis;
            default:
                // A kind newly added to InputEventKind ends here until it has a case above;
                // WriteEvent needs one too if the kind carries data.
                throw new ReplayFormatException($"Frame {frame} of the replay holds an input of unknown kind {(byte)kind}.");
        }
    }

    private static void WriteClock(ByteWriter w, RuntimeClock c)
    {
        w.Double(c.GameTime); w.Double(c.RealTime); w.Int32(c.FrameCount); w.Single(c.DeltaTime); w.Double(c.PhysicsLeftOver); w.Int64(c.PhysicsSteps);
    }

    private static RuntimeClock ReadClock(ref ByteReader r)
    {
        // The reads happen in argument order, so reordering RuntimeClock's parameters would change
        // what this takes from the file.
        var c = new RuntimeClock(r.Double(), r.Double(), r.Int32(), r.Single(), r.Double(), r.Int64());
        // The finite tests are needed beside the sign tests because NaN and positive infinity are
        // not below 0. The left-over physics time must be at least 0 and under 1; its negated
        // range covers NaN as well.
        if (!double.IsFinite(c.GameTime) || c.GameTime < 0 || !double.IsFinite(c.RealTime) || c.RealTime < 0 || c.FrameCount < 0
            || !float.IsFinite(c.DeltaTime) || c.DeltaTime < 0 || !(c.PhysicsLeftOver >= 0 && c.PhysicsLeftOver < 1) || c.PhysicsSteps < 0)
            throw new ReplayFormatException("The replay's clocks are not ones a game can have.");
        return c;
    }

    private static void WritePointer(ByteWriter w, PointerState p)
    {
        // Seven flags in one byte, with the same bit values as in ReadPointer: RawDown and Held
        // together give 1 | 4 = 5.
        int flags = (p.RawDown ? 1 : 0) | (p.WentDown ? 2 : 0) | (p.Held ? 4 : 0) | (p.WentUp ? 8 : 0)
            | (p.Suppressed ? 16 : 0) | (p.Hidden ? 32 : 0) | (p.FromStroke ? 64 : 0);
        w.Byte((byte)flags);
        w.Vector2(p.RawPosition); w.Vector2(p.Position); w.Vector2(p.Delta);
        // PendingDown and PendingAt are parallel, so one count serves both and PendingAt must be
        // at least as long.
        w.Count(p.PendingDown.Length);
        for (int i = 0; i < p.PendingDown.Length; i++) { w.Bool(p.PendingDown[i]); w.Vector2(p.PendingAt[i]); }
        w.Count(p.Stroke.Length);
        foreach (var at in p.Stroke) w.Vector2(at);
        w.Int32(p.StrokeAt);
    }

    private static PointerState ReadPointer(ref ByteReader r)
    {
        int f = r.Byte();
        var raw = r.Vector2(); var position = r.Vector2(); var delta = r.Vector2();
        int pending = r.Count(Pointer.MaxPending, "pointer's waiting changes");
        var downs = new bool[pending];
        var ats = new Vector2[pending];
        for (int i = 0; i < pending; i++) { downs[i] = r.Bool(); ats[i] = r.Vector2(); }
        int strokeLength = r.Count(ReplayLimits.MaxStrokePoints, "stroke");
        var stroke = new Vector2[strokeLength];
        for (int i = 0; i < strokeLength; i++) stroke[i] = r.Vector2();
        int strokeAt = r.Int32();
        // StrokeAt may be -1 or an index into the stroke: -1 to 4 for five points. Math.Max lets
        // an empty stroke have 0 as well as -1.
        if (strokeAt < -1 || strokeAt >= Math.Max(strokeLength, 1)) throw new ReplayFormatException("The replay's stroke is past its own end.");
        return new PointerState((f & 1) != 0, raw, downs, ats, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (f & 16) != 0, (f & 32) != 0,
            stroke, strokeAt, (f & 64) != 0, position, delta);
    }

    private static void WriteKeyboard(ByteWriter w, KeyboardState k)
    {
        WriteBools(w, k.RawDown); WriteBools(w, k.PressedSinceLastFrame); WriteBools(w, k.Down); WriteBools(w, k.WentDown);
        WriteBools(w, k.ClaimedNext); WriteBools(w, k.Claimed);
        // These bits do not follow the record's parameter order: AnyWentDown is bit 32 here but
        // comes first among the flags in the constructor call of ReadKeyboard.
        w.Byte((byte)((k.RawFocused ? 1 : 0) | (k.FocusChangedSinceLastFrame ? 2 : 0) | (k.HasFocus ? 4 : 0) | (k.FocusLost ? 8 : 0)
            | (k.FocusGained ? 16 : 0) | (k.AnyWentDown ? 32 : 0)));
    }

    private static KeyboardState ReadKeyboard(ref ByteReader r)
    {
        // Each of the six arrays carries its own count, and each must equal KeyCount, so a build
        // with more or fewer keys refuses the file.
        var raw = ReadBools(ref r, KeyCount, "keys"); var pressed = ReadBools(ref r, KeyCount, "keys");
        var down = ReadBools(ref r, KeyCount, "keys"); var went = ReadBools(ref r, KeyCount, "keys");
        var claimedNext = ReadBools(ref r, KeyCount, "keys"); var claimed = ReadBools(ref r, KeyCount, "keys");
        int f = r.Byte();
        return new KeyboardState(raw, pressed, down, went, claimedNext, claimed, (f & 32) != 0, (f & 1) != 0, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (f & 16) != 0);
    }

    private static void WriteGamepads(ByteWriter w, GamepadsState g)
    {
        WriteBools(w, g.Connected); WriteBools(w, g.RawDown); WriteBools(w, g.PressedSinceLastFrame); WriteFloats(w, g.RawAxis);
        WriteBools(w, g.Down); WriteBools(w, g.WentDown); WriteBools(w, g.ButtonDown); WriteBools(w, g.ButtonWentDown);
        WriteBools(w, g.ClaimedNext); WriteBools(w, g.Claimed); WriteFloats(w, g.Axis);
        w.Byte((byte)((g.StickUp ? 1 : 0) | (g.StickDown ? 2 : 0) | (g.StickLeft ? 4 : 0) | (g.StickRight ? 8 : 0) | (g.AnyWentDown ? 16 : 0) | (g.WasMoving ? 32 : 0)));
        w.Single(g.RumbleSeconds); w.Single(g.RumbleStrength);
        w.Int32(g.PlayerSlot);
    }

    private static GamepadsState ReadGamepads(ref ByteReader r)
    {
        // The raw arrays hold an entry per pad and part, the others one per part: two pads of ten
        // buttons would make 20 raw entries and 10 in Down.
        int pads = Gamepads.MaxPads, buttons = Gamepads.Buttons, axes = Gamepads.Axes;
        var connected = ReadBools(ref r, pads, "pads");
        var raw = ReadBools(ref r, pads * buttons, "pad buttons"); var pressed = ReadBools(ref r, pads * buttons, "pad buttons");
        var rawAxis = ReadFloats(ref r, pads * axes, "pad axes");
        var down = ReadBools(ref r, buttons, "pad buttons"); var went = ReadBools(ref r, buttons, "pad buttons");
        var buttonDown = ReadBools(ref r, buttons, "pad buttons"); var buttonWent = ReadBools(ref r, buttons, "pad buttons");
        var claimedNext = ReadBools(ref r, buttons, "pad buttons"); var claimed = ReadBools(ref r, buttons, "pad buttons");
        var axis = ReadFloats(ref r, axes, "pad axes");
        int f = r.Byte();
        float rumbleSeconds = r.Single(), rumbleStrength = r.Single();
        int slot = r.Int32();
        // A player slot of -1 is accepted beside the real slots 0 to pads - 1.
        if (slot < -1 || slot >= pads || !float.IsFinite(rumbleSeconds) || !float.IsFinite(rumbleStrength))
            throw new ReplayFormatException("The replay's pads are not in a state pads can be in.");
        return new GamepadsState(connected, raw, pressed, rawAxis, down, went, buttonDown, buttonWent, claimedNext, claimed, axis,
            (f & 1) != 0, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, rumbleSeconds, rumbleStrength, slot, (f & 16) != 0, (f & 32) != 0);
    }

    /// <summary>
    /// The length goes first so that ReadBools can tell a different input layout from its own
    /// before reading values.
    /// </summary>
    private static void WriteBools(ByteWriter w, bool[] values)
    {
        w.Count(values.Length);
        foreach (var v in values) w.Bool(v);
    }

    // Exactly this build's count: another count is another build's input layout.
    private static bool[] ReadBools(ref ByteReader r, int count, string what)
    {
        int n = r.Count(ReplayLimits.MaxKeys, what);
        if (n != count) throw new ReplayFormatException($"The replay knows {n} {what}; this build has {count}.");
        var values = new bool[n];
        for (int i = 0; i < n; i++) values[i] = r.Bool();
        return values;
    }

    private static void WriteFloats(ByteWriter w, float[] values)
    {
        w.Count(values.Length);
        foreach (var v in values) w.Single(v);
    }

    /// <summary>
    /// Every value must lie within -1 to 1, NaN excluded, so this suits axis positions only; that
    /// is why the rumble values are read on their own.
    /// </summary>
    private static float[] ReadFloats(ref ByteReader r, int count, string what)
    {
        int n = r.Count(ReplayLimits.MaxKeys, what);
        if (n != count) throw new ReplayFormatException($"The replay knows {n} {what}; this build has {count}.");
        var values = new float[n];
        for (int i = 0; i < n; i++)
        {
            values[i] = r.Single();
            if (!(values[i] >= -1 && values[i] <= 1)) throw new ReplayFormatException($"The replay's {what} are past their ends.");
        }
        return values;
    }
}
