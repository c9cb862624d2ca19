/*
 * Steps iterator bodies across frames. Start runs a body at once up to its first yield, and RunDue
 * later resumes those whose time and frame have both come. Finishing only clears IsRunning and
 * lowers the owner's count; the entry stays in the running list until RunDue sweeps it.
 */
namespace Uprights.Engine;

/// <summary>What a timed routine yields: wait some seconds of game time (null waits one frame).</summary>
public sealed class Wait
{
    private Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    private static readonly Wait Zero = new(0);

    public static Wait ForSeconds(float seconds) => seconds <= 0 ? Zero : new Wait(seconds);
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }
    internal IEnumerator<Wait?> Body { get; }
    internal double DueAt;
    internal int ReadyFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Runs routines on the main thread: a wait of any length, 0 included, resumes on a later frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly List<Routine> due = new();

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        var r = new Routine(owner, body);
        // An inactive or destroyed owner gets back a routine already ended, whose body never ran.
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            r.IsRunning = false;
            return r;
        }
        owner.routineCount++;
        running.Add(r);
        Step(r);
        return r;
    }

    private void Step(Routine r)
    {
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e) when (!runtime.RethrowHookExceptions)
        {
            runtime.ReportHookException(r.Owner, e);
            more = false;
        }
        // The body may have stopped itself or switched off its owner during MoveNext, so it must
        // not be scheduled again.
        if (!r.IsRunning) return;
        if (!more) { Finish(r); return; }
        var wait = r.Body.Current;
        r.DueAt = runtime.Time.Time + (double)(wait?.Seconds ?? 0f);
        // A zero wait yielded in frame 10 is due at once by time, but this holds it until frame
        // 11.
        r.ReadyFrame = runtime.Time.FrameCount + 1;
    }

    internal void RunDue(double now)
    {
        due.Clear();
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && frame >= r.ReadyFrame && now >= r.DueAt - 1e-9) due.Add(r);
        }
        // Stepping can start routines and so grow the running list, which is why the due ones were
        // collected first.
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IsRunning) Step(r);
        }
        running.RemoveAll(static r => !r.IsRunning);
    }

    private void Finish(Routine r)
    {
        // Guards against lowering routineCount twice; the runtime calls StopAll only while that
        // count is above zero.
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Owner.routineCount--;
    }

    /// <summary>
    /// Entries are marked, not removed, so indexes stay valid when this is called from inside a
    /// step.
    /// </summary>
    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) Finish(running[i]);
    }

    public void Stop(Routine r) => Finish(r);
}
