namespace Uprights.SoundGen;

/// <summary>White noise from a fixed seed (xorshift), so every run makes the same sound.</summary>
public sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A sample in [-1, 1].</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>A value in [lo, hi].</summary>
    public double Range(double lo, double hi) => lo + (Next() + 1) / 2 * (hi - lo);
}
