using System.Globalization;
using Uprights.Play;

namespace Uprights.Bench;

/// <summary>
/// Managed bytes allocated per frame on the game's thread, after warm-up: in the menus, in play
/// (kicks, posts, trail, fireworks), during the bonus countdown and while the end panel's
/// experience bar fills. Play is split into frames with the ball in flight and at rest, which
/// is where the physics library's share shows.
/// </summary>
internal static class AllocationBenchmark
{
    public static void Run()
    {
        using var session = new PlaySession(seed: 11);
        using var sampler = new AllocationSampler();
        Console.WriteLine($"alloc: managed bytes per frame on the game's thread, headless, {FrameCostBenchmark.Build()}");

        // Menus: the main menu standing, after its first seconds.
        session.Host.Frames(600);
        Report("main menu", Measure(session, 3000, step: false), sampler);

        // Play, warmed up by a first game's worth of kicks.
        for (int i = 0; i < 2400; i++) { session.KeepPlaying(); session.Step(); }
        sampler.Start();
        var play = MeasurePlay(session, 9000);
        Report("play, steady frames in flight", play.Flying, null);
        Report("play, steady frames at rest", play.Resting, null);
        Report("play, the frame of a kick", play.Kicks, null);
        Report("play, the frame of a goal", play.Goals, null);
        Report("play, the frame the ball comes back", play.Comebacks, sampler);

        // The same play with the developer overlay shown (F3): the frame graph, the outlines and the readouts' sketch, kept
        // each frame (headless, so nothing is drawn). The steady lines above are the overlay hidden.
        Overlay(session, sampler);

        // The bonus countdown: warmed up once, then measured on a second bonus.
        Bonus(session, 300);
        Report("bonus countdown", Bonus(session, 600, sampler), sampler);

        // The end panel's experience bar: warmed up at one game's end, measured at the next.
        EndPanel(session, null);
        Report("end panel, experience bar filling", EndPanel(session, sampler), sampler);
    }

    private static void Overlay(PlaySession session, AllocationSampler sampler)
    {
        var developer = session.Runtime.Developer;
        developer.Toggle();
        for (int i = 0; i < 1200; i++) { session.KeepPlaying(); session.Step(); }
        sampler.Start();
        var play = MeasurePlay(session, 6000);
        developer.Toggle();
        Report("overlay shown, steady frames in flight", play.Flying, null);
        Report("overlay shown, steady frames at rest", play.Resting, null);
        Report("overlay shown, the frame of a kick", play.Kicks, sampler);
    }

    /// <summary>Plays on, telling the frames where something happens apart from the steady ones in between.</summary>
    private static PlayMeters MeasurePlay(PlaySession session, int frames)
    {
        var play = new PlayMeters();
        var gm = session.Game;
        for (int i = 0; i < frames; i++)
        {
            session.KeepPlaying();
            bool wasFlying = gm.ball.IsFlicked;
            int scored = gm.scoredGoals;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool nowFlying = gm.ball.IsFlicked;
            if (!wasFlying && nowFlying) play.Kicks.Add(bytes);
            else if (wasFlying && !nowFlying) play.Comebacks.Add(bytes);
            else if (gm.scoredGoals != scored) play.Goals.Add(bytes);
            else (nowFlying ? play.Flying : play.Resting).Add(bytes);
        }
        return play;
    }

    private sealed class PlayMeters
    {
        public Meter Flying { get; } = new();
        public Meter Resting { get; } = new();
        public Meter Kicks { get; } = new();
        public Meter Comebacks { get; } = new();
        public Meter Goals { get; } = new();
    }

    private static Meter Measure(PlaySession session, int frames, bool step, AllocationSampler? sampler = null)
    {
        var meter = new Meter();
        sampler?.Start();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (step) session.Step();
            else session.Host.Frame();
            meter.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return meter;
    }

    /// <summary>Scores up to the next difficulty step the way the score area does, brings the ball back, and runs the bonus's clock.</summary>
    private static Meter Bonus(PlaySession session, int frames, AllocationSampler? sampler = null)
    {
        session.KeepPlaying();
        var gm = session.Game;
        while (gm.ball.IsFlicked) session.Host.Frame();
        // Play may already stand in a bonus; otherwise score up to the next one.
        if (!(gm.multiGoal && gm.timerPaused))
        {
            for (int i = 0; i < 50 && !gm.multiGoal; i++) gm.IncrementGoals();
            gm.ball.SpawnBall(false);
        }
        session.Host.Frames(30);
        if (!(gm.multiGoal && gm.timerPaused)) throw new InvalidOperationException("The bonus did not start.");
        var meter = Measure(session, Math.Min(frames, (int)(gm.multiGoalTimer * 60) - 30), step: false, sampler);
        // Let the bonus run out so the next game starts plain.
        session.Host.RunSeconds(gm.multiGoalTimer + 1);
        return meter;
    }

    /// <summary>Ends a game with a score that moves the bar a good way, and measures the frames it fills in.</summary>
    private static Meter EndPanel(PlaySession session, AllocationSampler? sampler)
    {
        session.KeepPlaying();
        var gm = session.Game;
        while (gm.ball.IsFlicked) session.Host.Frame();
        gm.calculatedScore = 20;
        gm.ShowDeath();
        session.Host.Frame();
        var meter = new Meter();
        sampler?.Start();
        for (int i = 0; i < 600 && (gm.increasingXP || gm.startedIncreasing); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Host.Frame();
            meter.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        session.Host.Frames(30);
        return meter;
    }

    private static void Report(string what, Meter m, AllocationSampler? sampler)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-36} {m.Mean,9:F1} B/frame mean   {m.Max,7} B max   {m.AllocatingShare,5:F1} % of {m.Frames} frames allocate"));
        if (sampler == null) return;
        foreach (var line in sampler.Stop()) Console.WriteLine("      " + line);
    }

    private sealed class Meter
    {
        private long total;
        private int allocating;
        public int Frames { get; private set; }
        public long Max { get; private set; }
        public double Mean => Frames == 0 ? 0 : total / (double)Frames;
        public double AllocatingShare => Frames == 0 ? 0 : allocating * 100.0 / Frames;

        public void Add(long bytes)
        {
            Frames++;
            total += bytes;
            if (bytes > 0) allocating++;
            Max = Math.Max(Max, bytes);
        }
    }
}
