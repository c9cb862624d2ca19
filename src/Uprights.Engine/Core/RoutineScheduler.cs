namespace Uprights.Engine.Core;

/// <summary>
/// Runs routines on the main thread, in the frame's routine stage: a wait of any length, 0
/// included, resumes on a later frame. A routine ends when its owner's object is switched off or
/// destroyed, and an exception inside one is logged and ends that routine only.
/// </summary>
public sealed class RoutineScheduler
{
    // Frame sums of float steps land a hair either side of a whole wait; this keeps a 1 s wait at 60 frames.
    private const double DueTolerance = 1e-6;

    private readonly Runtime runtime;
    private readonly List<Routine> running = new();
    private readonly List<Routine> due = new();

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait?> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (!owner.IsAlive || owner.GameObject == null || !owner.GameObject.ActiveInHierarchy)
        {
            // Like its hooks, a switched-off object runs no routines.
            r.IsRunning = false;
            return r;
        }
        owner.routineCount++;
        running.Add(r);
        Step(r);
        return r;
    }

    /// <summary>Runs the routine up to its next wait (entering nested bodies, leaving finished ones).</summary>
    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            bool more;
            try { more = r.Body.MoveNext(); }
            catch (Exception e)
            {
                Finish(r);
                if (runtime.RethrowHookExceptions) throw;
                runtime.ReportHookException(r.Owner, e, "routine");
                return;
            }
            if (!r.IsRunning) return;
            if (!more)
            {
                if (r.Depth == 1) { Finish(r); return; }
                r.Pop();
                continue;
            }
            var wait = r.Body.Current;
            if (wait?.Nested is { } nested)
            {
                r.Push(nested);
                continue;
            }
            float seconds = wait?.Seconds ?? 0f;
            if (float.IsNaN(seconds)) seconds = 0;
            r.DueAt = runtime.GameTimeExact + seconds;
            r.ReadyFrame = runtime.Time.FrameCount + 1;
            return;
        }
    }

    internal void RunDue(double now)
    {
        due.Clear();
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && frame >= r.ReadyFrame && now >= r.DueAt - DueTolerance) due.Add(r);
        }
        // Routines started while these run join `running` and wait for a later frame.
        for (int i = 0; i < due.Count; i++)
        {
            var r = due[i];
            if (r.IsRunning) Step(r);
        }
        due.Clear();
        running.RemoveAll(static r => !r.IsRunning);
    }

    private static void Finish(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Owner.routineCount--;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) Finish(running[i]);
    }

    public void Stop(Routine r) => Finish(r);
}
