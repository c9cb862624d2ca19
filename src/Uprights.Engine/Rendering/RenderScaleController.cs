namespace Uprights.Engine.Rendering;

/// <summary>
/// Picks the share of the window's pixels (each way) the 3D world is drawn at, from what each
/// frame cost to make, so a weak machine on a big screen still holds 60 frames a second. It
/// starts at full size and judges the frames half a second at a time by their median, so a lone
/// long frame (a scene load, the collector) moves nothing. A slow half-second steps down as far
/// as the pixels saved predict is needed; a step back up waits until the frames predict room to
/// spare at the larger size (or, well under the budget, for a longer calm to try it). Full size
/// pays no copy up, so while the frames keep up it is tried straight from below, judged on its
/// first few frames. A size it had to leave before must wait twice as long each time, so it never
/// flickers between two sizes.
/// </summary>
public sealed class RenderScaleController
{
    /// <summary>The smallest share it goes down to: half the pixels each way, a quarter of them.</summary>
    public const float LowestScale = 0.5f;

    /// <summary>Frames judged together.</summary>
    public const int FramesPerDecision = 30;

    // A try is judged on this many frames, so one that does not hold is a short hitch.
    private const int TryFrames = 10;

    // Full size is not tried again where it last cost more than this share of the budget.
    private const double HopelessShare = 2.0;

    // Frames left out after a change: the first ones at a new size pay for its texture.
    private const int SettleFrames = 3;

    // A median over this share of the budget is too slow; the step down aims under the second.
    private const double SlowShare = 0.9;
    private const double AimShare = 0.8;

    // The next size up is tried only where the frames predict it under this share.
    private const double RoomShare = 0.75;

    // Frames under this share of the budget are room enough to try the next size up.
    private const double TryShare = 0.7;

    // Half-seconds of room before a step up (predicted, or only tried), doubled for each time that size was left.
    private const int CalmDecisions = 2;
    private const int TryDecisions = 8;
    private const int MostDoublings = 7;

    private static ReadOnlySpan<float> Steps => [1f, 0.875f, 0.75f, 0.625f, LowestScale];

    private readonly double budgetMs;
    private readonly double[] frames = new double[FramesPerDecision];
    private readonly double[] sorted = new double[FramesPerDecision];
    private readonly int[] timesLeft = new int[Steps.Length];
    private double fullCost = double.NaN;
    private int filled;
    private int settle;
    private int calm;
    private int keepingUp;
    private int marginal;
    private int step;
    // The size a step up came from, until the first half-second at the new one has been judged.
    private int triedFrom = -1;

    /// <param name="framesPerSecond">The rate to hold; the budget is a frame's share of a second.</param>
    public RenderScaleController(int framesPerSecond = 60)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "The rate to hold must be positive.");
        budgetMs = 1000.0 / framesPerSecond;
    }

    /// <summary>The share of the window's pixels each way the world is drawn at now, from <see cref="LowestScale"/> to 1.</summary>
    public float Scale => Steps[step];

    /// <summary>Times the scale has changed since the start or the last <see cref="Reset"/>.</summary>
    public int Changes { get; private set; }

    /// <summary>Back to full size with nothing remembered, as at the start.</summary>
    public void Reset()
    {
        step = 0;
        filled = 0;
        settle = 0;
        calm = 0;
        keepingUp = 0;
        marginal = 0;
        triedFrom = -1;
        fullCost = double.NaN;
        Changes = 0;
        Array.Clear(timesLeft);
    }

    /// <summary>Counts one frame's cost in milliseconds (its work, not time spent waiting for the cap); true when the scale changed.</summary>
    public bool Add(double frameMs)
    {
        if (settle > 0)
        {
            settle--;
            return false;
        }
        if (double.IsNaN(frameMs) || frameMs < 0) return false;
        frames[filled++] = frameMs;
        if (filled < (triedFrom >= 0 ? TryFrames : FramesPerDecision)) return false;
        double median = Median(filled);
        filled = 0;
        return Decide(median);
    }

    private bool Decide(double median)
    {
        float scale = Steps[step];
        int cameFrom = triedFrom;
        triedFrom = -1;
        if (step == 0) fullCost = median;
        if (median > budgetMs * SlowShare)
        {
            calm = 0;
            keepingUp = 0;
            // Inside the margin (still making the budget) it takes two slow half-seconds in a row,
            // so the noise of a size near the line does not move it; past the budget one is enough.
            if (median <= budgetMs && cameFrom < 0 && ++marginal < 2) return false;
            marginal = 0;
            if (step == Steps.Length - 1) return false;
            timesLeft[step]++;
            // A step up that did not hold goes back to the size that did.
            if (cameFrom >= 0) return MoveTo(cameFrom);
            // The world's pixels go with the square of the scale; the rest of the frame does not
            // shrink, so this may fall short, and the next half-second steps again.
            int to = step + 1;
            while (to < Steps.Length - 1 && median * Square(Steps[to] / scale) > budgetMs * AimShare) to++;
            return MoveTo(to);
        }
        marginal = 0;
        if (step == 0) return false;
        keepingUp++;
        if (keepingUp >= TryDecisions << Math.Min(timesLeft[0] - 1, MostDoublings) && !(fullCost > budgetMs * HopelessShare))
        {
            triedFrom = step;
            return MoveTo(0);
        }
        // Predicting as if the whole frame grew with the pixels errs on the side of staying. Much
        // of a frame does not grow with them (the UI, the copy up, the present), so where the
        // frames are well under the budget the next size is tried anyway, after a longer calm.
        bool predicted = median * Square(Steps[step - 1] / scale) <= budgetMs * RoomShare;
        if (!predicted && median > budgetMs * TryShare)
        {
            calm = 0;
            return false;
        }
        calm++;
        int wait = predicted ? CalmDecisions : TryDecisions;
        if (calm < wait << Math.Min(timesLeft[step - 1], MostDoublings)) return false;
        triedFrom = step;
        return MoveTo(step - 1);
    }

    private bool MoveTo(int to)
    {
        step = to;
        calm = 0;
        keepingUp = 0;
        marginal = 0;
        settle = SettleFrames;
        Changes++;
        return true;
    }

    private double Median(int count)
    {
        var all = sorted.AsSpan(0, count);
        frames.AsSpan(0, count).CopyTo(all);
        all.Sort();
        return count % 2 == 1 ? all[count / 2] : (all[count / 2 - 1] + all[count / 2]) / 2;
    }

    private static double Square(double x) => x * x;
}
