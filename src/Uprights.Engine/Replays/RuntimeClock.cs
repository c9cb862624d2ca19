namespace Uprights.Engine.Replays;

/// <summary>
/// The runtime's clocks as a frame begins: game and real time, the frame count, the last frame's
/// length and the physics step's left-over time. A replay starts from these, since the kick
/// reads game time in float (its precision depends on how long the run has been going) and the
/// left-over time decides on which frame the next physics step falls.
/// </summary>
public readonly record struct RuntimeClock(double GameTime, double RealTime, int FrameCount, float DeltaTime, double PhysicsLeftOver, long PhysicsSteps);
