using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Replays;
using Uprights.Play;

namespace Uprights.Tests.Replays;

/// <summary>
/// A headless host that notes, after every frame of a recorded (or replayed) game, the state
/// play shapes: the ball, the posts, score, clocks, lives. Its frames last what
/// <paramref name="frameSeconds"/> says, so a test can give it a window's uneven frames.
/// </summary>
internal sealed class TracingHost(RuntimeOptions options, Func<float>? frameSeconds = null) : GameHost(new Runtime(options))
{
    private InputTape? tracing;
    private int tracingNumber;

    /// <summary>One list per game recorded in this run, in order; in a replay's run, the replayed game's.</summary>
    public List<List<uint>> Games { get; } = new();

    /// <summary>Set by a test playing a replay back: every frame from now on belongs to one traced game.</summary>
    public bool TraceEveryFrame { get; set; }

    /// <summary>A multi-goal bonus was under way at the end of some frame.</summary>
    public bool SawBonus { get; private set; }

    public override bool FixedFrames => frameSeconds == null;

    protected override float NextFrameSeconds() => frameSeconds?.Invoke() ?? FrameSeconds;

    protected override void EndFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.IsAlive) return;
        SawBonus |= gm.MultiGoal;
        if (TraceEveryFrame)
        {
            if (Games.Count == 0) Games.Add(new List<uint>());
            Games[^1].Add(gm.ReplayProbe());
            return;
        }
        // The frame that ends a game stops its recording inside the frame: it still belongs to it.
        var recording = Runtime.Recording;
        if (recording != null && (recording != tracing || recording.Number != tracingNumber))
        {
            tracing = recording;
            tracingNumber = recording.Number;
            Games.Add(new List<uint>());
        }
        // A recording begun at the end of this frame has no frame yet: its first is the next one.
        if (tracing != null && tracing.FrameCount > Games[^1].Count) Games[^1].Add(gm.ReplayProbe());
        if (recording == null) tracing = null;
    }
}
