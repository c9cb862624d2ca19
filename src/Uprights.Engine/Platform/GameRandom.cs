// The one place the platform's generator is wrapped; everything else draws from here.
#pragma warning disable RS0030

namespace Uprights.Engine.Platform;

/// <summary>Seeded uniform random numbers: whole numbers exclude the upper end, floats include both ends.</summary>
public sealed class GameRandom
{
    private Random rng;

    public GameRandom(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    /// <summary>A whole number in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => FromStep(rng.Next(0, Steps + 1), min, max);

    // 2^24 + 1 evenly spaced steps, the last one exactly the upper end, so both ends come up.
    internal const int Steps = 1 << 24;

    internal static float FromStep(int step, float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        if (step >= Steps) return max;
        if (step <= 0) return min;
        // In double so a span wider than float's range does not overflow.
        float v = (float)(min + ((double)max - min) * step / Steps);
        return Math.Clamp(v, min, max);
    }

    /// <summary>The raw stream's next whole number in [0, max), for generators that were tuned on it.</summary>
    public int Next(int max) => rng.Next(max);

    /// <summary>The raw stream's next whole number in [min, max).</summary>
    public int Next(int min, int max) => rng.Next(min, max);

    /// <summary>The raw stream's next double in [0, 1).</summary>
    public double NextDouble() => rng.NextDouble();

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
