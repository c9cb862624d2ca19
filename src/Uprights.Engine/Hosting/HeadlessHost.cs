using Uprights.Engine.Audio;
using Uprights.Engine.Platform;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;

namespace Uprights.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: a fixed 1/60 s frame, seeded random, a scripted pointer.
/// Backs the game's --headless option, the end-to-end tests and the benchmarks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Action? frameStep;

    public HeadlessHost(RuntimeOptions options)
    {
        Runtime = new Runtime(options);
        Driver = new Driver(this);
    }

    /// <summary>
    /// Drives a runtime that another host shows: <paramref name="frameStep"/> makes one frame
    /// (a window draws and paces it), so scripted input reaches a visible game.
    /// </summary>
    public HeadlessHost(Runtime runtime, Action frameStep)
    {
        Runtime = runtime;
        this.frameStep = frameStep;
        Driver = new Driver(this);
    }

    public Runtime Runtime { get; }
    public Driver Driver { get; }

    /// <summary>
    /// Asks the run to end between frames: the next <see cref="Frame"/> throws
    /// <see cref="RunStoppedException"/> instead of running. Safe to call from any thread.
    /// </summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>True once a stop was asked for.</summary>
    public bool IsStopping => stopRequested;

    private volatile bool stopRequested;

    /// <exception cref="RunStoppedException">A stop was asked for; no frame ran.</exception>
    public void Frame()
    {
        if (stopRequested) throw new RunStoppedException();
        if (frameStep != null) frameStep();
        else Runtime.Frame(FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs whole frames until at least this much game time has passed.</summary>
    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Frames(Math.Max(0, n));
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float withinSeconds)
    {
        int n = (int)MathF.Ceiling(withinSeconds / FrameSeconds);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Dispose() => Runtime.Shutdown();
}
