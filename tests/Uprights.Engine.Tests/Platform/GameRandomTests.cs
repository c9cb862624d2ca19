/*
 * Checks the seeded random source: equal seeds repeat, whole-number ranges leave out their upper
 * end, and float ranges include both ends. The float ends are tested through the static FromStep,
 * which maps a step number to a value, because random draws would rarely land exactly on them.
 */
using Uprights.Engine.Platform;

namespace Uprights.Engine.Tests.Platform;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseed_starts_it_again()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            float v = a.Range(-3f, 3f);
            first.Add(v);
            // Both generators get the same calls in the same order; an extra draw on one side
            // would put the sequences out of step.
            Assert.Equal(v, b.Range(-3f, 3f));
            Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
        }
        a.Reseed(42);
        Assert.Equal(first[0], a.Range(-3f, 3f));
        Assert.NotEqual(Sequence(new GameRandom(1)), Sequence(new GameRandom(2)));
    }

    private static List<int> Sequence(GameRandom r)
    {
        var list = new List<int>();
        for (int i = 0; i < 20; i++) list.Add(r.Range(0, 1 << 30));
        return list;
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Whole_numbers_cover_the_range_and_never_the_upper_end(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // The widest range here has four values, so 2000 draws are ample to meet each one, and the
        // fixed seed makes the outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void An_empty_whole_range_gives_its_lower_end(int min, int max)
    {
        // Covers equal ends and a reversed pair such as 4 and 1: both give the first argument and
        // do not throw.
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1.4f, 1.4f)]
    [InlineData(0.0055f, 0.0075f)]
    [InlineData(-3e38f, 3e38f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_reach_both_ends_exactly(float min, float max)
    {
        Assert.Equal(min, GameRandom.FromStep(0, min, max));
        Assert.Equal(max, GameRandom.FromStep(GameRandom.Steps, min, max));
        // Ends given in reverse order must be hit just as exactly.
        Assert.Equal(min, GameRandom.FromStep(0, max, min));
        Assert.Equal(max, GameRandom.FromStep(GameRandom.Steps, max, min));
        float mid = GameRandom.FromStep(GameRandom.Steps / 2, min, max);
        Assert.InRange(mid, min, max);
        // From -3e38 to 3e38 the width is 6e38, beyond the largest float, so computing max - min
        // in float would give infinity.
        Assert.False(float.IsInfinity(mid));
    }

    [Fact]
    public void Floats_stay_inside_their_range()
    {
        var r = new GameRandom(11);
        for (int i = 0; i < 5000; i++) Assert.InRange(r.Range(-0.9f, 0.33f), -0.9f, 0.33f);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Value, 0f, 1f);
    }
}
