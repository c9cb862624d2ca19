/*
 * Fills a replay shelf in a temporary data folder and checks what Keep leaves there: the recent
 * games, each mode's best, and a file that is not the shelf's own. A second test puts a file in
 * the folder's place, to see a failed write logged rather than thrown. Each test has its own data
 * folder, removed at the end.
 */
using Uprights.Engine.Platform;
using Uprights.Replays;

namespace Uprights.Tests.Replays;

/// <summary>The replays folder keeps the last 20 games and each mode's best; what is not its own it leaves alone.</summary>
public sealed class ReplayShelfTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "uprights-shelf-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly GameLog log = new() { EchoToConsole = false };

    public ReplayShelfTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_last_twenty_games_and_each_modes_best_are_kept()
    {
        var shelf = ReplayShelf.For(data, log);
        Directory.CreateDirectory(shelf.Folder);
        var foreign = Path.Combine(shelf.Folder, "my notes.replay");
        File.WriteAllText(foreign, "mine");
        var start = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        // Game 2 is Endless's best, game 3 Standard's; Fast Finger's best (game 30) is recent anyway.
        for (int g = 1; g <= 30; g++)
        {
            int mode = g == 3 ? 3 : g == 30 ? 2 : 1;
            // The remaining games are mode 1 and score 0 to 4, so the 99.5 of game 2 stays
            // Endless's best however many follow.
            float score = g == 2 ? 99.5f : g == 3 ? 40 : g == 30 ? 7 : g % 5;
            Assert.NotNull(shelf.Keep([1, 2, 3], new ReplayEnd(mode, score, 0, 1, 0, false, 0), start.AddMinutes(g)));
        }

        var kept = shelf.List();
        // Games 11 to 30 are the last twenty, and games 2 and 3 stay as bests, which makes 22. The
        // foreign file also ends in .replay but is not counted.
        Assert.Equal(22, kept.Count);
        Assert.Equal(99.5f, shelf.BestOf(1)!.Value.Score);
        Assert.Equal(40f, shelf.BestOf(3)!.Value.Score);
        Assert.Equal(7f, shelf.BestOf(2)!.Value.Score);
        // Stamps are digits of fixed width, so ordinal order is time order; the bound is 12:11,
        // when game 11 was kept.
        Assert.Equal(20, kept.Count(e => string.CompareOrdinal(e.Stamp, "20270103121100000") >= 0));
        Assert.True(File.Exists(foreign));
        Assert.DoesNotContain(log.Recent, l => l.Contains("not kept"));
    }

    [Fact]
    public void A_write_that_fails_is_one_line_and_no_throw()
    {
        // A file where the folder should be.
        File.WriteAllText(Path.Combine(data, ReplayShelf.FolderName), "in the way");
        var shelf = ReplayShelf.For(data, log);
        // Keep tells of the failure with null and one log line, and List then gives an empty list.
        Assert.Null(shelf.Keep([1, 2, 3], new ReplayEnd(1, 3, 0, 1, 0, false, 0), DateTime.UnixEpoch));
        Assert.Single(log.Recent, l => l.Contains("Replay not kept"));
        Assert.Empty(shelf.List());
    }
}
