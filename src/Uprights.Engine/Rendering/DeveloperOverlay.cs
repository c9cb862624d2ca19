using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Physics;

namespace Uprights.Engine.Rendering;

/// <summary>
/// What the F3 overlay shows: frames per second with a graph of the last frames split by stage,
/// the colliders and triggers as the physics has them, and the sketch that live
/// <see cref="IDebugReadout"/> components fill. F3 toggles it in the input stage (a script's key
/// too). The runtime fills it only while it is shown, so it costs nothing when off; a renderer draws it.
/// </summary>
public sealed class DeveloperOverlay
{
    /// <summary>Frames the graph keeps.</summary>
    public const int HistoryLength = 120;

    // Frames the frame rate is averaged over.
    private const int RateFrames = 60;
    private const int MostFps = 9999;

    private readonly FrameSlice[] history = new FrameSlice[HistoryLength];
    private readonly float[] realSeconds = new float[HistoryLength];
    private int next;
    private int count;
    private readonly List<ColliderOutline> outlines = new();
    // One text per whole rate, made the first time it shows, so a steady overlay builds no strings.
    private readonly string?[] fpsTexts = new string?[MostFps + 1];

    /// <summary>Drawn over the game; off at start, switched by <see cref="Toggle"/> only.</summary>
    public bool IsShown { get; private set; }

    public void Toggle()
    {
        IsShown = !IsShown;
        // A graph that comes back starts afresh rather than showing frames from before it was hidden.
        count = 0;
        next = 0;
        // Hidden, it holds nothing of the world.
        outlines.Clear();
        Sketch.Clear();
    }

    /// <summary>Frames in the graph now, at most <see cref="HistoryLength"/>.</summary>
    public int FrameCount => count;

    /// <summary>A frame of the graph: 0 the oldest kept, <see cref="FrameCount"/> - 1 the latest.</summary>
    public FrameSlice Frame(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The graph holds {count} frames.");
        return history[(next - count + index + HistoryLength) % HistoryLength];
    }

    /// <summary>Frames per second over the last second's frames of real time; 0 before any.</summary>
    public float FramesPerSecond
    {
        get
        {
            int n = Math.Min(count, RateFrames);
            float seconds = 0;
            for (int i = 0; i < n; i++) seconds += realSeconds[(next - 1 - i + HistoryLength) % HistoryLength];
            return seconds > 0 ? n / seconds : 0;
        }
    }

    /// <summary>"60 fps": the rate as the overlay's first line reads.</summary>
    public string FpsText
    {
        get
        {
            int fps = Math.Clamp((int)MathF.Round(FramesPerSecond), 0, MostFps);
            return fpsTexts[fps] ??= fps.ToString(CultureInfo.InvariantCulture) + " fps";
        }
    }

    /// <summary>A box per collider in the world, refreshed each frame the overlay is shown.</summary>
    public IReadOnlyList<ColliderOutline> Outlines => outlines;

    /// <summary>This frame's lines, boxes and arrows from the readouts, refreshed each frame the overlay is shown.</summary>
    public DebugSketch Sketch { get; } = new();

    /// <summary>Books the last frame's stages; <paramref name="frameSeconds"/> is its whole real length, waiting included.</summary>
    internal void RecordFrame(FrameStats stats, float frameSeconds)
    {
        float physics = Ms(stats, FrameStage.Physics) + Ms(stats, FrameStage.Events);
        float hooks = Ms(stats, FrameStage.Hooks) + Ms(stats, FrameStage.Routines) + Ms(stats, FrameStage.Late);
        float engine = Ms(stats, FrameStage.Input) + Ms(stats, FrameStage.Destroys) + Ms(stats, FrameStage.SceneLoad);
        float drawing = Ms(stats, FrameStage.Render);
        float frameMs = float.IsFinite(frameSeconds) && frameSeconds > 0 ? frameSeconds * 1000f : 0;
        float waiting = MathF.Max(0, frameMs - physics - hooks - engine - drawing);
        history[next] = new FrameSlice(physics, hooks, engine, drawing, waiting);
        realSeconds[next] = frameMs / 1000f;
        next = (next + 1) % HistoryLength;
        if (count < HistoryLength) count++;
    }

    /// <summary>Brings the world's outlines and the readouts' sketch up to date for this frame's drawing.</summary>
    internal void Prepare(Runtime runtime)
    {
        runtime.Physics.CollectOutlines(outlines);
        Sketch.Clear();
        runtime.DescribeReadouts(Sketch);
    }

    private static float Ms(FrameStats stats, FrameStage stage) => (float)stats.Milliseconds(stage);
}
