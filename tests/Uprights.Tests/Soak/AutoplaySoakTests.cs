using Uprights.Autoplay;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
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

    [Fact]
    public void Two_hundred_games_run_clean_keep_their_save_and_do_not_grow_memory()
    {
        var store = new MemoryPreferenceStore();
        using var host = StartGame(store, 2024);
        // Long timed games add nothing here but minutes: give each game up after a few dozen kicks.
        var bot = new AutoplayBot(host, 2024) { MaxAttemptsPerGame = 24 };

        bot.Play(50);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long early = GC.GetTotalMemory(true);

        bot.Play(100);

        bot.Play(50);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long late = GC.GetTotalMemory(true);

        Assert.Equal(200, bot.Stats.Games);
        Assert.Equal(0, bot.Stats.Exceptions);
        Assert.Equal(0, bot.Stats.StuckScreens);
        // Some slack for caches that fill once; a leak of a few kilobytes a game would show.
        Assert.True(late < early + 4 * 1024 * 1024, $"managed memory grew from {early} to {late} bytes");

        // The stored document reloads to the same record, byte for byte when written again.
        var stored = store.GetString("playerstats");
        var reloaded = Helper.Deserialize<SaveState>(stored);
        Assert.Equal(stored, Helper.Serialize(reloaded));
        Assert.Equal(SaveManager.Instance!.state.credits, reloaded.credits);
        Assert.Equal(SaveManager.Instance.state.level, reloaded.level);
    }
}
