/*
 * Checks the leaderboard store against a real database of each kind: the top list, one player's
 * standing, migration, and games recorded in parallel. A test creates a fresh database for its
 * kind, opens one or more stores on it and migrates before it touches any player or game. Boards
 * crosses a table of cases with the kinds, while StoreKinds gives the kinds alone. Games are
 * written as short strings that KeepAsync turns into players and submissions, one after another,
 * so their order in the string is their order of arrival.
 */
using Uprights.Server.Storage;

namespace Uprights.Server.Tests;

/// <summary>Top N and a player's rank, as tables of games kept in a real store of each kind.</summary>
public sealed class BoardTests
{
    /// <summary>Games as "player:mode:score" in the order they arrive; the board as "player=rank:best" from the top.</summary>
    public static TheoryData<string, string, string, int, string> Boards()
    {
        // A rank is one more than the number of players with a strictly higher best, so two
        // players on 20 are both 1 and the next one, on 10, is 3. The order within a tie is the
        // order in which the score was reached.
        var cases = new (string Name, string Games, int Top, string Expected)[]
        {
            ("distinct scores, highest first", "a:endless:10 b:endless:30 c:endless:20", 10, "b=1:30 c=2:20 a=3:10"),
            ("equal scores share a rank, the first to reach it listed first", "a:endless:20 b:endless:20 c:endless:10", 10, "a=1:20 b=1:20 c=3:10"),
            ("the order of arrival decides a tie, not the name", "b:endless:20 a:endless:20", 10, "b=1:20 a=1:20"),
            ("a lower later game keeps the best", "a:endless:30 a:endless:10 b:endless:20", 10, "a=1:30 b=2:20"),
            ("a better later game moves the player up", "a:endless:10 b:endless:20 a:endless:40", 10, "a=1:40 b=2:20"),
            ("modes are apart", "a:endless:10 b:standard:50 c:fastfinger:70", 10, "a=1:10"),
            ("top N stops at N", "a:endless:1 b:endless:2 c:endless:3 d:endless:4 e:endless:5", 3, "e=1:5 d=2:4 c=3:3"),
            ("a tie across the cut keeps its rank", "a:endless:9 b:endless:5 c:endless:5 d:endless:5", 2, "a=1:9 b=2:5"),
            ("a zero counts", "a:endless:0", 10, "a=1:0"),
            ("an empty board", "", 10, ""),
        };
        var data = new TheoryData<string, string, string, int, string>();
        // Each case runs once per kind, so a failing row names both the store and the case.
        foreach (var kind in Stores.Kinds())
            foreach (var c in cases) data.Add(kind, c.Name, c.Games, c.Top, c.Expected);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public async Task The_endless_board_lists_and_ranks_each_players_best(string kind, string name, string games, int top, string expected)
    {
        // The name only labels the row in the test report; the discard counts as its use.
        _ = name;
        await using var fresh = await Stores.CreateAsync(kind);
        await using var store = fresh.Open();
        await store.MigrateAsync();
        // An empty string of games records nothing, and joining no entries gives the empty string
        // that the last case expects.
        await KeepAsync(store, games);

        var board = await store.TopAsync("endless", top);
        Assert.Equal(expected, string.Join(" ", board.Select(e => $"{e.PlayerId}={e.Rank}:{e.Score}")));

        // Each player's own standing agrees with the full board, whether or not the cut shows them.
        var full = await store.TopAsync("endless", 100);
        // The full board is walked, not the cut one: with a on 9 and b, c and d on 5, a top of 2
        // lists a and b, yet c and d must still have a standing of rank 2.
        foreach (var entry in full)
        {
            var standing = await store.StandingAsync("endless", entry.PlayerId);
            Assert.Equal((entry.Rank, entry.Score), (standing!.Rank, standing.Score));
        }
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task A_player_without_a_game_on_a_board_has_no_standing_there(string kind)
    {
        await using var fresh = await Stores.CreateAsync(kind);
        await using var store = fresh.Open();
        await store.MigrateAsync();
        await KeepAsync(store, "a:standard:10");

        // A known player with a game in another mode and a name never created must both give null;
        // the last check shows that the standing exists where the game was played.
        Assert.Null(await store.StandingAsync("endless", "a"));
        Assert.Null(await store.StandingAsync("standard", "nobody"));
        Assert.Equal(1, (await store.StandingAsync("standard", "a"))!.Rank);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task Migrating_again_or_from_two_processes_at_once_keeps_the_boards(string kind)
    {
        await using var fresh = await Stores.CreateAsync(kind);
        // The first store is closed before the next two open, so the score they find has to come
        // from the database.
        await using (var first = fresh.Open())
        {
            await first.MigrateAsync();
            await KeepAsync(first, "a:endless:10");
        }
        await using var one = fresh.Open();
        await using var two = fresh.Open();
        // Both migrations are started before either is awaited, so they can overlap; WhenAll fails
        // the test if either of them throws.
        await Task.WhenAll(one.MigrateAsync(), two.MigrateAsync());

        Assert.Equal(10, (await one.StandingAsync("endless", "a"))!.Score);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task Games_of_the_same_players_landing_at_once_leave_ranks_that_agree_with_the_board(string kind)
    {
        await using var fresh = await Stores.CreateAsync(kind);
        await using var store = fresh.Open();
        await store.MigrateAsync();
        string[] players = ["a", "b", "c", "d"];
        // The players go in first, so that the parallel part does nothing but record games.
        foreach (var p in players) await store.CreatePlayerAsync(p, new string('0', 64), 0);

        // The seed is fixed, so the same players and scores from 0 to 49 are drawn each run and
        // only the order of landing varies.
        var random = new Random(5);
        var games = Enumerable.Range(0, 80).Select(i => (Player: players[random.Next(players.Length)], Score: (long)random.Next(50))).ToList();
        await Parallel.ForEachAsync(games, new ParallelOptions { MaxDegreeOfParallelism = 8 }, async (g, cancel) =>
        {
            var id = Guid.NewGuid().ToString("N");
            // Each game opens a store of its own, so the writers meet in the database and not
            // inside one shared object.
            await using var own = fresh.Open();
            await own.RecordAsync(new SubmissionRecord(id, g.Player, "endless", g.Score, "b", id, [1], 1), cancel);
        });

        // A player who drew no game gets -1, below the lowest real score of 0, and so is left out
        // of the loop and never counts as being above another.
        var best = players.ToDictionary(p => p, p => games.Where(g => g.Player == p).Select(g => g.Score).DefaultIfEmpty(-1).Max());
        foreach (var p in players.Where(p => best[p] >= 0))
        {
            var standing = await store.StandingAsync("endless", p);
            Assert.Equal(best[p], standing!.Score);
            // Bests of 49, 49, 40 and 30 would give the ranks 1, 1, 3 and 4.
            Assert.Equal(1 + best.Values.Count(other => other > best[p]), standing.Rank);
        }
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task A_board_kept_before_the_score_buckets_ranks_the_same_after_the_upgrade(string kind)
    {
        await using var fresh = await Stores.CreateAsync(kind);
        await using var store = fresh.Open();
        await store.MigrateAsync();
        await KeepAsync(store, "a:endless:10 b:endless:30 c:endless:10 d:endless:5");
        // As a server of the first schema left it: no buckets, the version one step back.
        await store.ExecuteForTestsAsync("DROP TABLE score_counts");
        // With its row gone, version 2 no longer counts as applied, so the next migration has to
        // build the dropped table again from the games already kept.
        await store.ExecuteForTestsAsync("DELETE FROM schema_migrations WHERE version = 2");

        await store.MigrateAsync();

        var ranks = await Task.WhenAll(new[] { "a", "b", "c", "d" }.Select(async p => (await store.StandingAsync("endless", p))!.Rank));
        // b leads with 30, a and c share second place with 10, and d has three players above it,
        // which makes it fourth.
        Assert.Equal(new long[] { 2, 1, 2, 4 }, ranks);
    }

    public static TheoryData<string> StoreKinds() => Stores.All();

    /// <summary>
    /// Needs a migrated store. Games are recorded one at a time with rising times, which is what
    /// lets a case decide who reached a score first.
    /// </summary>
    private static async Task KeepAsync(LeaderboardStore store, string games)
    {
        long at = 1_000;
        var players = new HashSet<string>();
        foreach (var game in games.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = game.Split(':');
            // Add is true only at the first sight of a name, so a player with several games is
            // created once.
            if (players.Add(parts[0])) await store.CreatePlayerAsync(parts[0], new string('0', 64), at);
            // The step comes after the creation: the first player is made at 1000 and the first
            // game lands at 1010.
            at += 10;
            var id = Guid.NewGuid().ToString("N");
            var outcome = await store.RecordAsync(new SubmissionRecord(id, parts[0], parts[1], long.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture),
                "b", id, [1, 2, 3], at));
            // A game the store does not record fails here, not later as a puzzling difference in
            // the board.
            Assert.Equal(RecordOutcome.Recorded, outcome);
        }
    }
}
