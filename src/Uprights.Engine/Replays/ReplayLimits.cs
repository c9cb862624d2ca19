namespace Uprights.Engine.Replays;

/// <summary>
/// What a replay file may hold at most. A replay is outside input (a download, a submission to a
/// server): these bound what reading one can cost before a single frame is played.
/// </summary>
public static class ReplayLimits
{
    /// <summary>The file as stored; a 60 s game is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The frames once unpacked.</summary>
    public const int MaxFrameBytes = 8 * 1024 * 1024;

    /// <summary>40 minutes at 60 frames a second: longer games are not kept (and not played back).</summary>
    public const int MaxFrames = 40 * 60 * 60;

    /// <summary>Input changes over the whole game.</summary>
    public const int MaxEvents = 1_000_000;

    public const int MaxBuildBytes = 200;

    /// <summary>Each of the game's own sections (what the game was started with, how it ended).</summary>
    public const int MaxSectionBytes = 4096;

    /// <summary>Keys, pad buttons and axes a replay's input devices may list.</summary>
    public const int MaxKeys = 256;

    /// <summary>Points of a kick stroke the game plays from the keys or a stick (one a frame: a few seconds' worth).</summary>
    public const int MaxStrokePoints = 600;

    /// <summary>A recorded frame's length: what a host hands the runtime at most (see <see cref="Hosting.GameHost.ClampFrameTime"/>).</summary>
    public const float MaxFrameSeconds = PhysicsWorld.MaxFrameSeconds;

    /// <summary>Frames between two state checks.</summary>
    public const int CheckpointInterval = 30;
}
