namespace Uprights.Progress;

/// <summary>
/// Sums of what the player holds. An edited save may start a count near the 32-bit limit; adding
/// to it stops at the limit instead of wrapping round to a negative number that is then stored.
/// </summary>
public static class Tally
{
    /// <summary><paramref name="total"/> plus <paramref name="amount"/>, held at <see cref="int.MaxValue"/> and <see cref="int.MinValue"/>.</summary>
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
