namespace Uprights.Engine.Core;

/// <summary>The clock the runtime owns and hands out to components.</summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since start-up.</summary>
    public float Time { get; internal set; }

    /// <summary>Length of the last frame in seconds of game time.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds since start-up (the headless host advances it with the fixed frame time).</summary>
    public float RealTimeSinceStartup { get; internal set; }

    /// <summary>Frames begun since start-up; 1 during the first frame.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>The physics step, seconds.</summary>
    public float FixedDeltaTime => PhysicsWorld.StepSeconds;

    /// <summary>
    /// Longest frame of game time a host may ask for; longer frames are cut to it. No limit by
    /// default: a stall counts in full, and physics catches up within its own step cap.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = float.PositiveInfinity;
}
