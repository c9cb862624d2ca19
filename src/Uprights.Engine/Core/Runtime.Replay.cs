using Uprights.Engine.Replays;

namespace Uprights.Engine.Core;

// Recording a run and starting one again from a recording.
public sealed partial class Runtime
{
    private Action<InputTape>? recordingStart;
    private InputTape? tape;
    private string? replayRequest;

    /// <summary>
    /// Asks the host to show the replay in this file: a window swaps to a run of its own for it
    /// between frames, and back to this one, as it was, when the viewer closes it. The last asked wins.
    /// </summary>
    public void RequestReplay(string path) => replayRequest = path ?? throw new ArgumentNullException(nameof(path));

    /// <summary>The replay asked for since the last call, or null; a host that can show one calls this after each frame.</summary>
    public string? TakeReplayRequest()
    {
        var r = replayRequest;
        replayRequest = null;
        return r;
    }

    /// <summary>The recording under way, or null.</summary>
    public InputTape? Recording { get; private set; }

    /// <summary>
    /// Between two frames (now, or at the end of the frame under way, before it is drawn):
    /// captures the clocks and the input devices, starts recording and calls
    /// <paramref name="onStart"/> with the tape. Between frames is the one point a replay can
    /// stand at as well, so a recorded game is started there; the next frame is its first.
    /// </summary>
    public void RecordFromNextFrame(Action<InputTape> onStart)
    {
        recordingStart = onStart ?? throw new ArgumentNullException(nameof(onStart));
        if (!InFrame) StartRequestedRecording();
    }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Ends the recording (the frame under way is its last) and hands it over; null when none was running.</summary>
    public InputTape? StopRecording()
    {
        var tape = Recording;
        Recording = null;
        recordingStart = null;
        Pointer.Tape = null;
        Keyboard.Tape = null;
        Gamepads.Tape = null;
        return tape;
    }

    /// <summary>The clocks as they stand between frames.</summary>
    public RuntimeClock CaptureClock() =>
        new(gameTime, realTime, Time.FrameCount, Time.DeltaTime, Physics.LeftOver, Physics.StepCount);

    /// <summary>Puts the clocks where a recording began (between frames, before the first recorded one).</summary>
    public void RestoreClock(RuntimeClock clock)
    {
        gameTime = clock.GameTime;
        realTime = clock.RealTime;
        Time.Time = (float)gameTime;
        Time.RealTimeSinceStartup = (float)realTime;
        Time.FrameCount = clock.FrameCount;
        Time.DeltaTime = clock.DeltaTime;
        Physics.RestoreClock(clock.PhysicsLeftOver, clock.PhysicsSteps);
    }

    /// <summary>Puts the pointer, keys and pads (and the device used last) where a recording began; nothing is dispatched.</summary>
    public void RestoreInput(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        Pointer.Restore(replay.Pointer);
        Keyboard.Restore(replay.Keyboard);
        Gamepads.Restore(replay.Gamepads);
        LastDevice = replay.LastDevice;
    }

    private void StartRequestedRecording()
    {
        if (recordingStart is not { } start) return;
        recordingStart = null;
        // One tape for the run: a new recording takes it over, so hand a recording on (ToReplay) before the next game starts.
        var t = tape ??= new InputTape();
        t.Begin(CaptureClock(), Pointer.Capture(), Keyboard.Capture(), Gamepads.Capture(), LastDevice);
        Recording = t;
        Pointer.Tape = t;
        Keyboard.Tape = t;
        Gamepads.Tape = t;
        start(t);
    }

    // Top of the frame: its length (and what was fed before it, already heard) joins the recording.
    private void TapFrameStart(float deltaSeconds)
    {
        InFrame = true;
        Recording?.BeginFrame(deltaSeconds);
    }

    // End of the frame's stages, before drawing: the state checks, then a recording asked for during the frame begins.
    private void TapFrameEnd()
    {
        Recording?.EndFrame();
        InFrame = false;
        StartRequestedRecording();
    }
}
