/*
 * Checks what the game does with extreme numbers in a stored save, from loading through play to
 * the next save. Start writes a prepared state into a memory store and then begins a run on it, so
 * the values take the normal loading path. Stored reads the state back out of the same store, so
 * the tests judge what was written and not only what is in memory.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Tests.Faults;

namespace Uprights.Tests.Progress;

/// <summary>
/// Saves edited by hand that the game takes in: counts at the 32-bit limit stay there instead of
/// wrapping negative, and experience that is not a number starts over at 0, with one line.
/// </summary>
public sealed class EditedSaveLimitTests
{
    private static PlayingRun Start(SaveState state, MemoryPreferenceStore store)
    {
        // The state has to be in the store before the run is built, since that is when the game
        // picks it up. Hook exceptions are rethrown, so one raised during play fails the test
        // instead of only being logged.
        state.finishedDemo = true;
        store.SetString("playerstats", Helper.Serialize(state));
        return new PlayingRun(1, new RuntimeOptions { Seed = 1, Store = store, RethrowHookExceptions = true });
    }

    private static SaveState Stored(MemoryPreferenceStore store) => Helper.Deserialize<SaveState>(store.GetString("playerstats"));

    public static TheoryData<string> Counts => new() { "gold", "gold doubled by an advert", "level and its diamonds" };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_count_at_the_32_bit_limit_stays_there_and_is_stored_so(string count)
    {
        var store = new MemoryPreferenceStore();
        // Gold and diamonds start one below the limit, so a gain of 1 would just fit and anything
        // larger would overflow.
        using var run = Start(new SaveState { credits = int.MaxValue - 1, level = int.MaxValue, diamonds = int.MaxValue - 1 }, store);
        var saves = SaveManager.Instance!;

        switch (count)
        {
            case "gold":
                run.StartGame(1);
                run.Game.calculatedScore = 50;
                run.Game.ShowDeath();
                saves.Save();
                // A gain of more than 1 is needed for the check below to prove anything, since
                // MaxValue - 1 + 1 reaches the limit without overflowing.
                Assert.True(run.Game.finalGoldEarned > 1, "the game earned no gold");
                Assert.Equal(int.MaxValue, Stored(store).credits);
                break;
            case "gold doubled by an advert":
                run.Game.finalGoldEarned = int.MaxValue - 5;
                // No Save call follows, so the doubling itself has to write the new gold to the
                // store.
                run.Game.DoubleTheGold();
                Assert.Equal(int.MaxValue, Stored(store).credits);
                Assert.Equal(int.MaxValue, run.Game.finalGoldEarned);
                break;
            default:
                saves.LevelUp();
                saves.Save();
                Assert.Equal((int.MaxValue, int.MaxValue), (Stored(store).level, Stored(store).diamonds));
                break;
        }
        Assert.Equal(0, run.Rt.HookExceptionCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Experience_that_is_not_a_number_counts_as_0_with_a_line_and_levelling_goes_on(float xp)
    {
        var store = new MemoryPreferenceStore();
        using var run = Start(new SaveState { currentXP = xp, level = 3 }, store);

        Assert.Equal(0f, SaveManager.Instance!.state.currentXP);
        Assert.Single(run.Rt.Log.Recent, l => l.StartsWith("Saved experience", StringComparison.Ordinal) && l.Contains("counted as 0", StringComparison.Ordinal));

        run.StartGame(1);
        run.Game.calculatedScore = 5;
        run.Game.ShowDeath();

        var stored = Stored(store);
        // The gain may show in either of two ways: as finite experience above 0, or as level 4 if
        // it was enough to leave level 3.
        Assert.True(float.IsFinite(stored.currentXP) && stored.currentXP > 0 || stored.level == 4, $"no experience gained: {stored.currentXP}, level {stored.level}");
    }
}
