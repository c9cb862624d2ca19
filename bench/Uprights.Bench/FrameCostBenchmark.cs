using System.Diagnostics;
using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;

namespace Uprights.Bench;

/// <summary>
/// Frame cost of the main scene while playing, headless: the whole frame, the physics step and
/// the rest (the game and engine) per frame, as shares of the 16.7 ms a 60 Hz frame has.
/// </summary>
internal static class FrameCostBenchmark
{
    private const double BudgetMs = 1000.0 / 60.0;

    public static void Run(int measuredFrames = 12_000, int warmupFrames = 1_200)
    {
        using var session = new PlaySession(seed: 7);
        for (int i = 0; i < warmupFrames; i++)
        {
            session.KeepPlaying();
            session.Step();
        }

        var whole = new List<double>(measuredFrames);
        var physics = new List<double>(measuredFrames);
        var game = new List<double>(measuredFrames);
        var wholeFlying = new List<double>();
        var physicsFlying = new List<double>();
        var wholeResting = new List<double>();
        var physicsResting = new List<double>();
        var stages = Enum.GetValues<FrameStage>();
        var byStage = stages.Select(_ => new List<double>(measuredFrames)).ToArray();
        long substepsFlying = 0, substepsResting = 0;
        int goalsBefore = session.Game.scoredGoals, goals = 0;
        var stats = session.Runtime.Stats;
        var ball = session.Game.ball;

        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < measuredFrames; i++)
        {
            if (!session.Game.GameStarted)
            {
                goals += session.Game.scoredGoals - goalsBefore;
                session.KeepPlaying();
                goalsBefore = session.Game.scoredGoals;
            }
            bool flying = ball.IsFlicked;
            long start = Stopwatch.GetTimestamp();
            session.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double p = stats.PhysicsMilliseconds;
            whole.Add(ms);
            physics.Add(p);
            game.Add(Math.Max(0, ms - p));
            for (int s = 0; s < stages.Length; s++) byStage[s].Add(stats.Milliseconds(stages[s]));
            (flying ? wholeFlying : wholeResting).Add(ms);
            (flying ? physicsFlying : physicsResting).Add(p);
            if (flying) substepsFlying += session.Runtime.Physics.LastSubsteps;
            else substepsResting += session.Runtime.Physics.LastSubsteps;
        }
        goals += session.Game.scoredGoals - goalsBefore;

        Console.WriteLine($"frames: {measuredFrames} frames of play after {warmupFrames} of warm-up, headless, {Build()}; " +
                          $"{session.Kicks} kicks, {goals} goals, {session.Games} games; ball in flight {Share(wholeFlying.Count, measuredFrames)} of frames");
        Line("whole frame", whole);
        Line("physics step", physics);
        Line("game and engine (all but physics)", game);
        Line("whole frame, ball in flight", wholeFlying);
        Line("physics, ball in flight", physicsFlying);
        Line("whole frame, ball at rest", wholeResting);
        Line("physics, ball at rest", physicsResting);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  physics sub-steps per 1/60 s step: {substepsFlying / (double)Math.Max(1, wholeFlying.Count):F1} with the ball in flight, {substepsResting / (double)Math.Max(1, wholeResting.Count):F1} at rest"));
        Console.WriteLine("  by stage of the frame:");
        for (int s = 0; s < stages.Length; s++) Line("  " + StageName(stages[s]), byStage[s]);

        Fireworks(session, measuredFrames / 2);
    }

    /// <summary>
    /// Play on with ten times the particles of every effect, each one set off again every 45
    /// frames once it is over, as the window benchmark's fireworks case does.
    /// </summary>
    private static void Fireworks(PlaySession session, int measuredFrames)
    {
        var effects = new List<ParticleEffect>();
        session.Runtime.FindComponents(effects);
        foreach (var fx in effects) fx.Count *= 10;
        for (int i = 0; i < 600; i++) FireworksStep(session, effects, i);

        var whole = new List<double>(measuredFrames);
        var late = new List<double>(measuredFrames);
        long particles = 0;
        int most = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        for (int i = 0; i < measuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            FireworksStep(session, effects, i);
            whole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            late.Add(session.Runtime.Stats.Milliseconds(FrameStage.Late));
            int live = 0;
            foreach (var fx in effects) live += fx.Particles.Count;
            particles += live;
            most = Math.Max(most, live);
        }
        foreach (var fx in effects) fx.Count /= 10;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"fireworks x10: {measuredFrames} frames of play with every effect's count ten times over, each set off every 45 frames; {particles / (double)measuredFrames:F0} particles a frame on average, {most} at most"));
        Line("whole frame", whole);
        Line("late hooks (the particles' update)", late);
    }

    // The play of the session, with the fireworks going off on top. The time to start a new game is not part of a frame.
    private static void FireworksStep(PlaySession session, List<ParticleEffect> effects, int frame)
    {
        session.KeepPlaying();
        if (frame % 45 == 0)
            foreach (var fx in effects)
                if (!fx.IsPlaying) fx.Play();
        session.Step();
    }

    private static void Line(string what, IReadOnlyList<double> ms)
    {
        double median = Percentiles.Median(ms), p99 = Percentiles.Of(ms, 99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what,-36} median {median,7:F3} ms = {median / BudgetMs * 100,5:F2} % of 16.7 ms   p99 {p99,7:F3} ms = {p99 / BudgetMs * 100,5:F2} %"));
    }

    private static string StageName(FrameStage stage) => stage switch
    {
        FrameStage.Input => "input (pointer, keys, UI events)",
        FrameStage.Events => "physics events (contact hooks)",
        FrameStage.Hooks => "hooks (first frames, updates)",
        FrameStage.Routines => "timed routines",
        FrameStage.Late => "late hooks, shake, audio",
        FrameStage.Destroys => "destroys",
        FrameStage.SceneLoad => "scene load",
        FrameStage.Render => "render (none headless)",
        _ => "physics steps",
    };

    private static string Share(int part, int whole) => (part * 100.0 / whole).ToString("F0", CultureInfo.InvariantCulture) + " %";

    internal static string Build()
    {
#if DEBUG
        return "Debug build (use -c Release for figures)";
#else
        return "Release build";
#endif
    }
}
