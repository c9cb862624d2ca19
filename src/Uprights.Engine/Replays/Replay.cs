namespace Uprights.Engine.Replays;

/// <summary>
/// One recorded game: who made it (the build), how it started (seed, clocks, the input devices,
/// the game's own start section), every frame's length and input, state checks along the way and
/// the game's own account of how it ended. Read and written by <see cref="ReplayCodec"/>.
/// </summary>
public sealed class Replay
{
    /// <summary>The format version this build writes and reads.</summary>
    public const ushort CurrentFormat = 1;

    /// <summary>A copy with the game's sections or the frames' input replaced (what a test or a tool rewrites).</summary>
    public Replay With(string? build = null, byte[]? gameStart = null, byte[]? gameEnd = null, float[]? frameSeconds = null, InputEvent[]? events = null, RuntimeClock? clock = null) => new()
    {
        Build = build ?? Build, Seed = Seed, Clock = clock ?? Clock, Pointer = Pointer, Keyboard = Keyboard, Gamepads = Gamepads, LastDevice = LastDevice,
        GameStart = gameStart ?? GameStart, GameEnd = gameEnd ?? GameEnd, FrameSeconds = frameSeconds ?? FrameSeconds,
        EventStarts = EventStarts, Events = events ?? Events, Checkpoints = Checkpoints,
    };

    public required string Build { get; init; }
    public required int Seed { get; init; }
    public required RuntimeClock Clock { get; init; }
    public required PointerState Pointer { get; init; }
    public required KeyboardState Keyboard { get; init; }
    public required GamepadsState Gamepads { get; init; }

    /// <summary>The device the player had used last as the game began.</summary>
    public required InputDevice LastDevice { get; init; }

    /// <summary>The game's own record of what it started with; the engine only carries it.</summary>
    public required byte[] GameStart { get; init; }

    /// <summary>The game's own record of how it ended (what a verifier checks against).</summary>
    public required byte[] GameEnd { get; init; }

    /// <summary>Each frame's length in seconds, as handed to the runtime.</summary>
    public required float[] FrameSeconds { get; init; }

    /// <summary>Frame i's input changes are <c>Events[EventStarts[i] .. EventStarts[i + 1]]</c>; one more entry than frames.</summary>
    public required int[] EventStarts { get; init; }

    public required InputEvent[] Events { get; init; }

    /// <summary>
    /// A state check after every <see cref="ReplayLimits.CheckpointInterval"/>-th frame (frame 29, 59, …) but the last,
    /// which ends inside (the game's end stops the recording) and is checked by the game's ending instead.
    /// </summary>
    public required uint[] Checkpoints { get; init; }

    public int FrameCount => FrameSeconds.Length;

    /// <summary>Game seconds the frames add up to.</summary>
    public double Seconds
    {
        get
        {
            double s = 0;
            for (int i = 0; i < FrameSeconds.Length; i++) s += FrameSeconds[i];
            return s;
        }
    }

    /// <summary>Feeds frame <paramref name="index"/>'s input to the runtime (before that frame is run).</summary>
    public void FeedFrame(Runtime runtime, int index)
    {
        for (int e = EventStarts[index]; e < EventStarts[index + 1]; e++) Events[e].FeedTo(runtime);
    }

    /// <summary>True when this frame index is followed by a state check (when it is not the last).</summary>
    public static bool IsCheckpointFrame(int index) => (index + 1) % ReplayLimits.CheckpointInterval == 0;

    /// <summary>State checks a replay of this many frames holds.</summary>
    public static int CheckpointsFor(int frames) => frames <= 0 ? 0 : (frames - 1) / ReplayLimits.CheckpointInterval;
}
