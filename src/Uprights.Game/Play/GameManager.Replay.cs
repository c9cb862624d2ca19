using Uprights.Engine.Replays;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Progress;
using Uprights.Replays;

namespace Uprights.Play;

// Every game is recorded from its mode's button to its end panel, and a replay starts one the same way.
//
// What could make a replayed run differ, and what is done about it:
// - frame lengths, the input, the clocks (game time is read in float by the kick), the physics
//   step's left-over time: recorded;
// - random draws: the game reseeds the runtime's stream as it starts, and the seed is recorded;
//   nothing in play draws from anywhere else (the banned-API list keeps System.Random out);
// - the session's history (where the posts are, the difficulty countdown, the poses, the clock a timed game left): recorded
//   in the start section, see ReplayStart;
// - the clock of the day and real time: kept out of play (only the shop and the frame counter read them);
// - dictionaries: only looked up in play (label texts), never walked.
public sealed partial class GameManager
{
    private InputTape? tape;
    private int tapeSeed;
    private ReplayStart? tapeStart;

    /// <summary>The end panel's "Watch Replay": usable when the game's replay was kept.</summary>
    public Button? watchReplayButton;

    /// <summary>"Watch Replay": the game just played, in the stadium, without touching this run or its save.</summary>
    public void OnClickWatchReplay()
    {
        if (LastReplayPath is not { } path) return;
        SoundManager.PlaySound("buttonSound");
        Runtime.RequestReplay(path);
    }

    /// <summary>True while this run plays a replay back: nothing is recorded.</summary>
    public bool IsReplaying { get; private set; }

    /// <summary>How the last game ended, as its end panel showed it.</summary>
    public ReplayEnd? LastEnd { get; private set; }

    /// <summary>The last finished game's replay file, or null when none was recorded (or it was too long to keep).</summary>
    public byte[]? LastReplay { get; private set; }

    /// <summary>Where the last finished game's replay was written, or null when it was not.</summary>
    public string? LastReplayPath { get; private set; }

    /// <summary>
    /// A mode's button: the game begins between this frame and the next, where a replay can begin
    /// it too, and is recorded from there.
    /// </summary>
    public void StartMode(int mode)
    {
        if (IsReplaying) return;
        Runtime.RecordFromNextFrame(t => BeginRecordedGame(mode, t));
    }

    private void BeginRecordedGame(int mode, InputTape recording)
    {
        int seed = Runtime.Random.Next(int.MaxValue);
        tapeStart = CaptureStart(mode);
        tapeSeed = seed;
        tape = recording;
        recording.Probe = ReplayProbe;
        Runtime.Random.Reseed(seed);
        EnterMode(mode);
    }

    /// <summary>The mode's settings, the game screen and the start of play: the same in a game and its replay.</summary>
    internal void EnterMode(int mode)
    {
        gameMode = mode;
        livesText.Enabled = mode == 1;
        timerText.Enabled = mode != 1;
        if (mode == 2) currentTimer = initialTimeFast;
        else if (mode == 3) currentTimer = initialTimeStandard;
        MenuManager.Instance?.ShowGameScreen();
        StartGame();
    }

    private ReplayStart CaptureStart(int mode)
    {
        var cam = Runtime.MainCamera?.Transform;
        var keyKick = ball.GetComponent<KeyKick>();
        return ReplayStart.From(State, mode).WithPreferences(Runtime.Accessibility, keyKick?.Keys ?? new KickKeys()) with
        {
            AimDegrees = keyKick?.AimDegrees ?? 0,
            Curve = keyKick?.Curve ?? 0,
            GoalsTillNextIncrease = numberOfGoalsTillNextIncrease,
            GoalPosition = goal.Transform.Position,
            GoalDirection = goal.MovingRight,
            BallPosition = ball.Transform.Position,
            BallRotation = ball.Transform.Rotation,
            CameraPosition = cam?.Position ?? default,
            CameraRotation = cam?.Rotation ?? System.Numerics.Quaternion.Identity,
            Skybox = currSkybox,
            Timer = currentTimer,
        };
    }

    /// <summary>Puts the session's carry-over where the recorded game found it, reseeds and starts the mode; called between frames.</summary>
    internal void BeginReplayedGame(ReplayStart start, int seed)
    {
        IsReplaying = true;
        State.finishedDemo = start.FinishedDemo;
        numberOfGoalsTillNextIncrease = start.GoalsTillNextIncrease;
        currentTimer = start.Timer;
        ball.GetComponent<KeyKick>()?.Set(start.AimDegrees, start.Curve);
        goal.PlaceForReplay(start.GoalPosition, start.GoalDirection);
        ball.Transform.SetPositionAndRotation(start.BallPosition, start.BallRotation);
        AdjustBaseCircle(start.BallPosition);
        if (Runtime.MainCamera?.Transform is { } cam) cam.SetPositionAndRotation(start.CameraPosition, start.CameraRotation);
        if (skyboxes.Count > 0)
        {
            currSkybox = Math.Clamp(start.Skybox, 0, skyboxes.Count - 1);
            Runtime.RenderSettings.Skybox = skyboxes[currSkybox];
        }
        Runtime.Random.Reseed(seed);
        EnterMode(start.Mode);
    }

    /// <summary>A check of the state that play shapes: the ball, the posts, score, clocks and lives.</summary>
    internal uint ReplayProbe()
    {
        uint h = 2166136261;
        var b = ball.Transform.Position;
        var v = ball.Body.Velocity;
        var g = goal.Transform.Position;
        Mix(ref h, b.X); Mix(ref h, b.Y); Mix(ref h, b.Z);
        Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z);
        Mix(ref h, g.X); Mix(ref h, g.Y); Mix(ref h, g.Z);
        Mix(ref h, calculatedScore); Mix(ref h, currentTimer); Mix(ref h, multiGoalTimer);
        Mix(ref h, livesRemaining); Mix(ref h, scoredGoals); Mix(ref h, gameStarted ? 1 : 0);
        return h;
    }

    private static void Mix(ref uint h, float f) => Mix(ref h, BitConverter.SingleToInt32Bits(f));

    private static void Mix(ref uint h, int v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= 16777619;
        }
    }

    // At the end panel: the game's replay is made and kept. A write that fails is one line; the game goes on.
    private void FinishRecording(ReplayEnd end)
    {
        LastEnd = end;
        var recorded = tape;
        tape = null;
        // A game that was not recorded (started outside the menu) has no replay, not the last one's.
        LastReplay = null;
        LastReplayPath = null;
        if (recorded == null || Runtime.Recording != recorded) return;
        Runtime.StopRecording();
        if (recorded.Overflowed)
        {
            Runtime.Log.Write("This game ran too long to keep as a replay");
            return;
        }
        var replay = recorded.ToReplay(GameBuild.Id, tapeSeed, tapeStart!.Encode(), end.Encode());
        LastReplay = ReplayCodec.Encode(replay);
        if (Runtime.DataFolder is { } folder)
            LastReplayPath = ReplayShelf.For(folder, Runtime.Log).Keep(LastReplay, end, Runtime.Clock.UtcNow);
        // The online boards take the game with its proof; while they are off this does nothing.
        if (end.Score > 0) Runtime.Online.Submit(ReplayEnd.ModeName(end.Mode), (long)end.Score, GameBuild.Id, LastReplay);
    }

    // Only a kept file can be watched: a game not recorded, or not written, greys the button out.
    private void ShowWatchReplay()
    {
        if (watchReplayButton != null) watchReplayButton.Interactable = LastReplayPath != null && !IsReplaying;
    }

    // A game left before its end (the pause's way back, the tutorial) leaves no replay.
    private void DropRecording()
    {
        if (tape != null && Runtime.Recording == tape) Runtime.StopRecording();
        tape = null;
    }
}
