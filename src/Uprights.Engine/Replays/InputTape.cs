namespace Uprights.Engine.Replays;

/// <summary>
/// Records a run at the runtime's input boundary: each frame's length as the host handed it, and
/// every change the host fed to the pointer, keys and focus before that frame, in order. A feed
/// that changes nothing is left out (replaying it would change nothing either). Made by
/// <see cref="Runtime.RecordFromNextFrame"/>; a new input kind is one more <see cref="InputEventKind"/>.
/// </summary>
public sealed class InputTape
{
    // Room for a minute of play from the start, and kept from one game to the next, so a
    // recording makes no garbage in play.
    private readonly List<float> seconds = new(60 * 60);
    private readonly List<int> starts = new(60 * 60 + 1);
    private readonly List<InputEvent> events = new(4096);
    private readonly List<uint> checkpoints = new(256);

    internal InputTape() { }

    internal void Begin(RuntimeClock clock, PointerState pointer, KeyboardState keyboard, GamepadsState gamepads, InputDevice lastDevice)
    {
        Clock = clock;
        Pointer = pointer;
        Keyboard = keyboard;
        Gamepads = gamepads;
        LastDevice = lastDevice;
        seconds.Clear();
        starts.Clear();
        starts.Add(0);
        events.Clear();
        checkpoints.Clear();
        Probe = null;
        Overflowed = false;
        Number++;
    }

    /// <summary>Counts the recordings this tape has held: the runtime keeps one tape for all its games.</summary>
    public int Number { get; private set; }

    /// <summary>The clocks as the first recorded frame began.</summary>
    public RuntimeClock Clock { get; private set; }

    /// <summary>The pointer as the first recorded frame found it (what was fed before that frame included).</summary>
    public PointerState Pointer { get; private set; } = null!;

    public GamepadsState Gamepads { get; private set; } = null!;

    /// <summary>The device the player used last (the hints follow it).</summary>
    public InputDevice LastDevice { get; private set; }

    public KeyboardState Keyboard { get; private set; } = null!;

    /// <summary>Called after every <see cref="ReplayLimits.CheckpointInterval"/>-th recorded frame for a check of the game's state.</summary>
    public Func<uint>? Probe { get; set; }

    public int FrameCount => seconds.Count;

    /// <summary>True once the game ran past <see cref="ReplayLimits"/>: what follows is not kept.</summary>
    public bool Overflowed { get; private set; }

    internal void Add(InputEvent e)
    {
        if (Overflowed) return;
        if (events.Count >= ReplayLimits.MaxEvents) { Overflowed = true; return; }
        events.Add(e);
    }

    // At the top of a frame: what was fed since the last one belongs to this frame.
    internal void BeginFrame(float deltaSeconds)
    {
        if (Overflowed) return;
        if (seconds.Count >= ReplayLimits.MaxFrames) { Overflowed = true; return; }
        seconds.Add(deltaSeconds);
        starts.Add(events.Count);
    }

    internal void EndFrame()
    {
        if (Overflowed || !Replay.IsCheckpointFrame(seconds.Count - 1)) return;
        checkpoints.Add(Probe?.Invoke() ?? 0);
    }

    /// <summary>The recording as a replay, with the game's own sections.</summary>
    public Replay ToReplay(string build, int seed, byte[] gameStart, byte[] gameEnd) => new()
    {
        Build = build, Seed = seed, Clock = Clock, Pointer = Pointer, Keyboard = Keyboard, Gamepads = Gamepads, LastDevice = LastDevice,
        GameStart = gameStart, GameEnd = gameEnd,
        FrameSeconds = seconds.ToArray(),
        EventStarts = starts.ToArray(),
        Events = events.ToArray(),
        // The last frame is cut off by the game's end: its check, if it was due one, is the game's ending.
        Checkpoints = checkpoints.GetRange(0, Math.Min(checkpoints.Count, Replay.CheckpointsFor(seconds.Count))).ToArray(),
    };
}
