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
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 + 1 steps so that both ends come up.
        int step = rng.Next(0, (1 << 24) + 1);
        float t = step / (float)(1 << 24);
        float v = min + (max - min) * t;
        return v > max ? max : v;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
