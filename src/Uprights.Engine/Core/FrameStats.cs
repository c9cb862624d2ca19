using System.Diagnostics;

namespace Uprights.Engine.Core;

/// <summary>Where the last frame's time went; read by the benchmarks.</summary>
public sealed class FrameStats
{
    /// <summary>Stopwatch ticks spent in the physics steps of the last frame.</summary>
    public long PhysicsTicks { get; internal set; }

    public double PhysicsMilliseconds => PhysicsTicks * 1000.0 / Stopwatch.Frequency;
}
