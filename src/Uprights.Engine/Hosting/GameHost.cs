namespace Uprights.Engine.Hosting;

/// <summary>
/// What every host does the same way, in a window or without one: it owns the runtime, makes its
/// frames, and decides how much game time a frame may carry. The driver, the playtest runner and
/// the autoplay bot run a game through this, so a script plays alike headless and on screen.
/// </summary>
public abstract class GameHost : IDisposable
{
    /// <summary>One frame at 60 per second: a headless frame, and the unit scripts count in.</summary>
    public const float FrameSeconds = 1f / 60f;

    private Runtime? runtime;
    private bool disposed;

    protected GameHost(Runtime? runtime)
    {
        this.runtime = runtime;
        Driver = new Driver(this);
    }

    /// <summary>The game this host runs.</summary>
    /// <exception cref="InvalidOperationException">No game has been given to the host yet.</exception>
    public Runtime Runtime => runtime ?? throw new InvalidOperationException("This host has no game to run yet.");

    public bool HasRuntime => runtime != null;

    public Driver Driver { get; }

    /// <summary>True when every frame lasts exactly <see cref="FrameSeconds"/> (headless); false when frames follow a clock (a window).</summary>
    public abstract bool FixedFrames { get; }

    /// <summary>Whether <see cref="SaveScreenshot"/> can draw a picture at all (a window can).</summary>
    public virtual bool CanSaveScreenshots => false;

    /// <summary>Writes the last frame as a picture; false when it could not be written or there is nothing to draw with.</summary>
    public virtual bool SaveScreenshot(string path) => false;

    /// <summary>
    /// Game time one frame may carry, however long the frame really took. A stall longer than
    /// this plays on slowed down rather than jumping: the same bound as the physics catch-up, so
    /// no step is dropped on the way.
    /// </summary>
    public static float ClampFrameTime(float realSeconds) =>
        float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, PhysicsWorld.MaxFrameSeconds) : 0f;

    private volatile bool stopRequested;

    /// <summary>
    /// Asks the run to end between frames (Ctrl+C, a termination signal): <see cref="Run"/> returns,
    /// and any other frame call throws <see cref="RunStoppedException"/> instead of making a frame,
    /// so whatever drives the game (a script, the bot) ends its work and the game shuts down as
    /// usual. Safe to call from any thread.
    /// </summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>True once a stop was asked for.</summary>
    public bool IsStopping => stopRequested;

    /// <summary>One frame: the host's input, the game's frame, the host's drawing. False, and no frame, once the host has stopped.</summary>
    /// <exception cref="RunStoppedException">A stop was asked for; no frame ran.</exception>
    public bool Frame() => RunFrame(-1);

    /// <summary>One frame carrying exactly <paramref name="gameSeconds"/> of game time, whatever the host's clock says: a replay's recorded frame.</summary>
    /// <exception cref="RunStoppedException">A stop was asked for; no frame ran.</exception>
    public bool Frame(float gameSeconds) => RunFrame(gameSeconds >= 0 ? gameSeconds : 0);

    private bool RunFrame(float given)
    {
        if (stopRequested) throw new RunStoppedException();
        if (!BeginFrame()) return false;
        float real = NextFrameSeconds();
        runtime?.Frame(given >= 0 ? given : ClampFrameTime(real), real);
        EndFrame();
        return true;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            if (!Frame()) return;
    }

    /// <summary>Runs frames until the host stops, a stop is asked for or, with <paramref name="maxFrames"/> ≥ 0, that many have run.</summary>
    public void Run(int maxFrames = -1)
    {
        for (int i = 0; (maxFrames < 0 || i < maxFrames) && !stopRequested; i++)
            if (!Frame()) return;
    }

    /// <summary>Runs whole frames until at least this much game time has passed at 60 frames a second.</summary>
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
            if (!Frame()) break;
        }
        return condition();
    }

    /// <summary>Gives the host its game (a window opens before the game that plays through its sound is made).</summary>
    protected void SetRuntime(Runtime next) => runtime = next;

    /// <summary>The host's work before the game's frame; false stops the host (a closed window).</summary>
    protected virtual bool BeginFrame() => true;

    /// <summary>Real seconds the coming frame stands for.</summary>
    protected abstract float NextFrameSeconds();

    /// <summary>The host's work after the game's frame (showing it).</summary>
    protected virtual void EndFrame() { }

    /// <summary>Ends the game (its disable hooks run), then whatever the host holds.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { runtime?.Shutdown(); }
        finally { Release(); }
        GC.SuppressFinalize(this);
    }

    protected virtual void Release() { }
}
