using Uprights.Autoplay;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Progress;
using Uprights.Scenes;
using Uprights.Hosting;
using Uprights.Services.Local;

namespace Uprights.Tests.Soak;

public sealed class AutoplaySoakTests
{
    private static HeadlessHost StartGame(IPreferenceStore store, int seed) =>
        SceneZero.Boot(new RuntimeOptions { Seed = seed, Store = store });

    [Fact]
    public void A_few_games_in_each_mode_end_and_pay_out()
    {
        var store = new MemoryPreferenceStore();
        using var host = StartGame(store, 11);
        var bot = new AutoplayBot(host, 11);
        bot.Play(3);

        Assert.Equal(3, bot.Stats.Games);
        Assert.Equal(0, bot.Stats.StuckScreens);
        Assert.Equal(0, bot.Stats.Exceptions);
        Assert.True(bot.Stats.Attempts >= 3, bot.Stats.Summary());
        Assert.True(bot.Stats.Goals > 0, "a person scores now and then: " + bot.Stats.Summary());
    }

    [Fact]
    public void From_a_first_start_the_bot_gets_past_the_privacy_question_and_every_advert_card()
    {
        var package = LocalServices.Create();
        using var host = SceneZero.Boot(new RuntimeOptions { Seed = 12, Store = new MemoryPreferenceStore(), Services = package });
        Assert.True(package.IsConsentDialogShowing);
        var bot = new AutoplayBot(host, 12) { MaxAttemptsPerGame = 10, GoldOfferShare = 0.6 };

        bot.Play(12);

        Assert.Equal(12, bot.Stats.Games);
        Assert.Equal(0, bot.Stats.StuckScreens);
        Assert.Equal(0, bot.Stats.Exceptions);
        Assert.Equal(2, package.InterstitialsShown);
        Assert.True(bot.Stats.GoldOffers > 0, bot.Stats.Summary());
        Assert.Equal(bot.Stats.GoldOffers, package.RewardedShown);
        Assert.False(package.IsModalShowing);
    }

    // The two hundred games run as eight shards of 25 side by side, each from its own seed
    // (2024 to 2031). The first dozen of each fill what is kept to a bound (the log's last lines,
    // the sounds played); the heap is measured after them and at the end, while every shard waits.
    private const int Shards = 8;
    private const int GamesPerShard = 25;
    private const int WarmUpGames = 12;

    private sealed class Shard(int seed)
    {
        public readonly int Seed = seed;
        public readonly MemoryPreferenceStore Store = new();
        public HeadlessHost Host = null!;
        public AutoplayBot Bot = null!;

        public void Start()
        {
            // The log keeps its last lines up to a bound; a small bound is reached in the warm-up, so
            // what it holds stays level afterwards and only a leak can grow the heap.
            var log = new GameLog { KeepChars = 1 << 16 };
            Host = SceneZero.Boot(new RuntimeOptions { Seed = Seed, Store = Store, Log = log });
            // Long timed games add nothing here but minutes: give each game up after a few dozen kicks.
            Bot = new AutoplayBot(Host, Seed) { MaxAttemptsPerGame = 24 };
        }

        public void Play(int games)
        {
            Host.Runtime.MakeCurrent();
            Bot.Play(games);
        }
    }

    private static void Side_by_side(Shard[] shards, Action<Shard> act) =>
        Parallel.ForEach(shards, new ParallelOptions { MaxDegreeOfParallelism = shards.Length }, act);

    private static long ManagedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    // Alone in the process, so the heap measured holds these games and nothing of other tests.
    [Fact(DisableParallelization = true)]
    public void Two_hundred_games_run_clean_keep_their_save_and_do_not_grow_memory()
    {
        var shards = Enumerable.Range(0, Shards).Select(i => new Shard(2024 + i)).ToArray();
        try
        {
            Side_by_side(shards, s => s.Start());
            Side_by_side(shards, s => s.Play(WarmUpGames));
            long early = ManagedHeap();

            Side_by_side(shards, s => s.Play(GamesPerShard - WarmUpGames));
            long late = ManagedHeap();

            foreach (var shard in shards)
            {
                var stats = shard.Bot.Stats;
                string which = $"seed {shard.Seed}: {stats.Summary()}";
                Assert.True(stats.Games == GamesPerShard, which);
                Assert.True(stats.Exceptions == 0, which);
                Assert.True(stats.StuckScreens == 0, which);

                // The stored document reloads to the same record, byte for byte when written again.
                var stored = shard.Store.GetString("playerstats");
                var reloaded = Helper.Deserialize<SaveState>(stored);
                Assert.Equal(stored, Helper.Serialize(reloaded));
                var state = RuntimeSingleton<SaveManager>.In(shard.Host.Runtime)!.state;
                Assert.Equal(state.credits, reloaded.credits);
                Assert.Equal(state.level, reloaded.level);
            }
            // Some slack for caches that fill once; a leak of a few kilobytes a game would show.
            Assert.True(late < early + 4 * 1024 * 1024, $"managed memory grew from {early} to {late} bytes");
        }
        finally
        {
            foreach (var shard in shards) shard.Host?.Dispose();
        }
    }
}
