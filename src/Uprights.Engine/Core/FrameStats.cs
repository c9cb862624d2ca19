using System.Diagnostics;

namespace Uprights.Engine.Core;

/// <summary>The stages of a frame, in the order they run.</summary>
public enum FrameStage
{
    Input,
    Physics,
    Events,
    Hooks,
    Routines,
    Late,
    Destroys,
    SceneLoad,
    Render,
}

/// <summary>Where the last frame's time went, stage by stage; read by the benchmarks.</summary>
public sealed class FrameStats
{
    private readonly long[] ticks = new long[Enum.GetValues<FrameStage>().Length];

    /// <summary>Stopwatch ticks the stage took in the last frame (0 when it did not run).</summary>
    public long Ticks(FrameStage stage) => ticks[(int)stage];

    public double Milliseconds(FrameStage stage) => ticks[(int)stage] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Stopwatch ticks spent in the physics steps of the last frame.</summary>
    public long PhysicsTicks => Ticks(FrameStage.Physics);

    public double PhysicsMilliseconds => Milliseconds(FrameStage.Physics);

    /// <summary>Physics steps of 1/60 s dropped since start-up because a frame owed more than it may catch up.</summary>
    public long DroppedSteps { get; internal set; }

    internal void Clear() => Array.Clear(ticks);

    /// <summary>Books the time since <paramref name="since"/> to the stage and returns now, the next stage's start.</summary>
    internal long Close(FrameStage stage, long since)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)stage] = now - since;
        return now;
    }
}
