/*
 * Checks how the game's service hub handles adverts, sign-in, the leaderboard screen and score
 * reports. Most tests launch the whole game on a RecordingServices, which counts calls by name and
 * lets the test decide when sign-in finishes or an advert completes or is skipped. They then play
 * or end a game and compare call counts, credits, button state and log lines. The score tests near
 * the end skip the launch and call ServiceHubHandler directly or on a bare headless host.
 */
using Uprights.Engine.Audio;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Services;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Services;
using RecordingServices = Uprights.Tests.Play.RecordingServices;

namespace Uprights.Tests.PlatformServices;

public sealed class ServiceHubTests
{
    /// <summary>
    /// The new preference store gives each run a fresh save, and the caller keeps the services
    /// object to steer it and read its counts.
    /// </summary>
    private static ServicesRun Launch(RecordingServices services) => new(new MemoryPreferenceStore(), services);

    /// <summary>Six games in a row; an interstitial is ready from the given return on (0: never). Counter after each return, and the returns that showed one.</summary>
    [Theory]
    [InlineData(1, new[] { 4, 3, 2, 1, 5, 4 }, new[] { 5 })]
    [InlineData(0, new[] { 4, 3, 2, 1, 0, -1 }, new int[0])]
    [InlineData(6, new[] { 4, 3, 2, 1, 0, 5 }, new[] { 6 })]
    public void The_interstitial_is_due_after_five_games_and_only_a_shown_one_resets_the_counter(int readyFrom, int[] counters, int[] shownAt)
    {
        var services = new RecordingServices();
        using var run = Launch(services);
        var seen = new List<int>();
        var shown = new List<int>();

        for (int game = 1; game <= 6; game++)
        {
            // Set before the game, because the hub looks at it on the return to the menu. The
            // counter starts at 5 and drops by one per return. Ready throughout, the fifth return
            // reaches 0, shows the advert and resets to 5; ready from the sixth only, it waits at
            // 0 and then resets; never ready, it runs on to -1.
            services.IsInterstitialReady = readyFrom > 0 && game >= readyFrom;
            run.PlayAndEndGame(1 + game % 3);
            // Counted just before the return, so a new ShowInterstitial belongs to this return and
            // not to the game's end.
            int before = services.Count("ShowInterstitial");
            run.Gm.OnClickReturnToMenu();
            if (services.Count("ShowInterstitial") > before) shown.Add(game);
            seen.Add(run.Hub.interstetialTimer);
        }

        Assert.Equal(counters, seen);
        Assert.Equal(shownAt, shown);
    }

    [Fact]
    public void Every_game_starts_the_banner_at_the_top_and_every_third_game_end_destroys_it()
    {
        var services = new RecordingServices();
        using var run = Launch(services);
        var timers = new List<int>();
        var destroyedAfter = new List<int>();

        for (int game = 1; game <= 7; game++)
        {
            // Counted before the game starts, so a banner destroyed either at its end or on the
            // return is put down to this game.
            int destroys = services.Count("DestroyBanner");
            run.PlayAndEndGame(1);
            run.Gm.OnClickReturnToMenu();
            timers.Add(run.Hub.BannerTimer);
            if (services.Count("DestroyBanner") > destroys) destroyedAfter.Add(game);
        }

        // The timer starts at 3 and loses one per game: 2, 1, then 0 destroys the banner and sets
        // it back to 3, which is why 3 is seen after games 3 and 6.
        Assert.Equal(new[] { 2, 1, 3, 2, 1, 3, 2 }, timers);
        Assert.Equal(new[] { 3, 6 }, destroyedAfter);
        Assert.Equal(7, services.Count("HideBanner"));
        Assert.Equal(Enumerable.Repeat(BannerPosition.Top, 7), services.BannerPositions);
    }

    [Fact]
    public void A_completed_rewarded_advert_after_a_game_greys_the_button_and_pays_the_games_gold_once_more()
    {
        var services = new RecordingServices { IsRewardedReady = true };
        using var run = Launch(services);
        run.StartGame(1);
        // Writes the score directly instead of playing for it; ShowDeath then ends the game and
        // works out the gold from it.
        run.Gm.calculatedScore = 40;
        run.Gm.ShowDeath();
        // Read after ShowDeath, so that the later difference is the advert's payment alone.
        int credits = run.State.credits;
        int earned = run.Gm.finalGoldEarned;

        run.Gm.RequestRewardAdForGold();
        services.CompleteRewarded();

        // With no gold earned, the credits check below would pass even if nothing had been paid.
        Assert.True(earned > 0);
        Assert.Equal(1, services.Count("ShowRewarded"));
        Assert.Equal(credits + earned, run.State.credits);
        Assert.False(run.Gm.goldRewardButton.Interactable);
        Assert.Equal("Rewarded", run.Gm.goldRewardText.Text);
        Assert.Equal(1, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Fact]
    public void A_skipped_rewarded_advert_greys_the_button_and_pays_nothing()
    {
        var services = new RecordingServices { IsRewardedReady = true };
        using var run = Launch(services);
        run.StartGame(1);
        run.Gm.calculatedScore = 40;
        run.Gm.ShowDeath();
        int credits = run.State.credits;

        run.Gm.RequestRewardAdForGold();
        services.SkipRewarded();

        Assert.Equal(credits, run.State.credits);
        Assert.False(run.Gm.goldRewardButton.Interactable);
        // The caption keeps its offer here, whereas a completed advert changes it to "Rewarded";
        // the button is off in both cases.
        Assert.Equal("x2 Gold", run.Gm.goldRewardText.Text);
        Assert.Equal(1, run.LogCount("Rewarded ad was skipped. The user should NOT be rewarded."));
    }

    [Fact]
    public void A_completed_rewarded_advert_with_the_shop_open_reopens_the_daily_box_and_leaves_gold_alone()
    {
        var services = new RecordingServices { IsRewardedReady = true };
        using var run = Launch(services);
        run.State.dailyLootBoxOpened = true;
        // The day comes from the game's own clock, so the box counts as opened today and the
        // advert is what reopens it.
        run.State.lastDailyLootBoxOpenedDay = TimeBasedEventHandler.Current(run.Rt.Clock);
        run.Click("Shop");
        int credits = run.State.credits;
        // No game has been played, so the button's state is remembered and compared instead of
        // assumed.
        bool buttonBefore = run.Gm.goldRewardButton.Interactable;

        // Raised without a request first: the open shop is enough to send the reward to the daily
        // box and not to the gold.
        services.CompleteRewarded();

        Assert.False(run.State.dailyLootBoxOpened);
        Assert.Equal(credits, run.State.credits);
        Assert.Equal(buttonBefore, run.Gm.goldRewardButton.Interactable);
        Assert.Equal(1, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skipped_rewarded_advert_greys_the_gold_button_and_rewards_nothing_shop_open_or_not(bool shopOpen)
    {
        var services = new RecordingServices { IsRewardedReady = true };
        using var run = Launch(services);
        run.StartGame(1);
        run.Gm.calculatedScore = 40;
        run.Gm.ShowDeath();
        run.Gm.OnClickReturnToMenu();
        // Marked as opened, so that a reward given by mistake would show up as the flag turning
        // false.
        run.State.dailyLootBoxOpened = true;
        run.State.lastDailyLootBoxOpenedDay = TimeBasedEventHandler.Current(run.Rt.Clock);
        if (shopOpen) run.Click("Shop");
        int credits = run.State.credits;
        // The button has to be on beforehand, or finding it off after the skip would prove
        // nothing.
        Assert.True(run.Gm.goldRewardButton.Interactable);

        services.SkipRewarded();

        Assert.False(run.Gm.goldRewardButton.Interactable);
        Assert.Equal(credits, run.State.credits);
        Assert.True(run.State.dailyLootBoxOpened);
        Assert.Equal(1, run.LogCount("Rewarded ad was skipped. The user should NOT be rewarded."));
    }

    [Fact]
    public void Without_a_ready_rewarded_advert_the_button_only_logs_the_request()
    {
        var services = new RecordingServices();
        using var run = Launch(services);
        run.PlayAndEndGame(1);

        run.Gm.RequestRewardAdForGold();

        Assert.Equal(1, run.LogCount("Ad Requested"));
        Assert.Equal(0, services.Count("ShowRewarded"));
        // Still clickable, so the player can ask again once an advert is ready.
        Assert.True(run.Gm.goldRewardButton.Interactable);
    }

    [Fact]
    public void The_leaderboard_button_before_sign_in_only_starts_it_and_opens_the_screen_on_a_later_press()
    {
        var services = new RecordingServices { SignsInAtOnce = false };
        using var run = Launch(services);
        // Launching may already have tried to sign in, so the checks count from here.
        int signIns = services.Count("StartGameService");

        run.Hub.ShowLeaderboard();
        Assert.Equal(signIns + 1, services.Count("StartGameService"));
        Assert.Equal(0, services.Count("ShowLeaderboardScreen"));

        services.FinishSignIn();
        // Now signed in, the press opens the screen and must not start another sign-in. The total
        // of one also shows that the earlier press was not carried out late.
        run.Hub.ShowLeaderboard();
        Assert.Equal(1, services.Count("ShowLeaderboardScreen"));
        Assert.Equal(signIns + 1, services.Count("StartGameService"));
    }

    [Fact]
    public void The_main_menu_has_a_Leaderboards_button_that_clicks_with_the_button_sound()
    {
        var services = new RecordingServices();
        using var run = Launch(services);

        var audio = (HeadlessAudioOutput)run.Rt.Audio;
        // Marks the end of the history, so that sounds played during launch cannot pass for the
        // click's.
        int mark = audio.History.Count;

        run.Click("Leaderboards");

        Assert.Equal(1, services.Count("ShowLeaderboardScreen"));
        Assert.Contains(audio.History.Skip(mark), v => v.Clip.Name == "buttonSound");
    }

    [Fact]
    public void The_handler_of_a_rebuilt_main_scene_starts_its_counters_over_and_one_completed_advert_credits_once()
    {
        var services = new RecordingServices { IsRewardedReady = true };
        using var run = Launch(services);
        run.PlayAndEndGame(1);
        run.Gm.OnClickReturnToMenu();
        var first = run.Hub;
        // One finished game takes the banner timer from 3 to 2 and the interstitial counter from 5
        // to 4, so a reset can be told from values carried over.
        Assert.Equal((2, 4), (first.BannerTimer, first.interstetialTimer));

        // Going to the tutorial and back rebuilds the main scene, and with it the handler.
        run.Gm.OnClickPlayDemo();
        run.Host.Frame();
        ServicesRunTrips.BackFromTutorial(run);

        var second = run.Hub;
        Assert.NotSame(first, second);
        Assert.Equal((3, 5), (second.BannerTimer, second.interstetialTimer));
        // The services and the dialog outlive the scene: the second handler must neither start
        // them again nor show the dialog a second time.
        Assert.Equal(1, services.Count("Start"));
        Assert.Equal(1, services.Dialog.Shows);
        // Two listeners are subscribed at this point, so the rest checks that one completed advert
        // still pays the gold and writes its log line once, not twice.
        Assert.Equal(2, services.RewardedListeners);

        run.StartGame(1);
        run.Gm.calculatedScore = 40;
        run.Gm.ShowDeath();
        int credits = run.State.credits;
        int earned = run.Gm.finalGoldEarned;
        run.Gm.RequestRewardAdForGold();
        services.CompleteRewarded();

        Assert.Equal(credits + earned, run.State.credits);
        Assert.Equal(1, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
    }

    /// <summary>
    /// The fraction is cut towards zero, so -3.7 becomes -3 and not -4. Index 0 is Endless, 1 Fast
    /// Finger and 2 Standard; 3 and -1 lie outside the boards and must report nothing, which the
    /// null rows stand for.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 0, 12L, "Endless")]
    [InlineData(-3.7f, 2, -3L, "Standard")]
    [InlineData(7.99f, 1, 7L, "Fast Finger")]
    [InlineData(0f, 0, 0L, "Endless")]
    [InlineData(50f, 3, null, null)]
    [InlineData(50f, -1, null, null)]
    public void SaveHighScore_reports_the_whole_part_to_the_board_of_its_index(float score, int index, long? reported, string? board)
    {
        var services = new RecordingServices();

        ServiceHubHandler.SaveHighScore(services, score, index);

        if (reported is { } value) Assert.Equal(new[] { (value, board!) }, services.Reports);
        else Assert.Empty(services.Reports);
    }

    [Fact]
    public void A_score_reported_before_sign_in_has_finished_starts_sign_in_and_is_dropped()
    {
        var services = new RecordingServices { SignsInAtOnce = false };

        // This call only starts the sign-in; the 30 is not kept for later, so the board sees just
        // the 20 sent afterwards.
        ServiceHubHandler.SaveHighScore(services, 30f, 0);
        services.FinishSignIn();
        ServiceHubHandler.SaveHighScore(services, 20f, 0);

        Assert.Equal(1, services.Count("StartGameService"));
        Assert.Equal(new[] { (20L, "Endless") }, services.Reports);
    }

    [Fact]
    public void The_hard_coded_score_test_reports_15_to_each_board_through_the_engines_own_report()
    {
        var scores = new RecordingScores();
        // Scores and Services are separate options: the reports are expected at the engine's score
        // reporter, not at the services object. Rethrowing makes an exception inside a hook fail
        // the test.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Scores = scores, Services = new RecordingServices(), RethrowHookExceptions = true });
        var hub = host.Runtime.CreateObject("Hub").AddComponent<ServiceHubHandler>();

        hub.HardCodedScoreTest();

        // The order of the three boards is part of the check.
        Assert.Equal(new[] { (15L, LeaderboardIds.FastFinger), (15L, LeaderboardIds.Endless), (15L, LeaderboardIds.Standard) }, scores.Reports);
    }

    private sealed class RecordingScores : IScoreReporter
    {
        public List<(long, string)> Reports { get; } = new();

        /// <summary>
        /// Answers false before returning, so the test also shows that a failed report does not
        /// keep the hub from sending the next ones.
        /// </summary>
        public void ReportScore(long score, string leaderboardId, Action<bool> callback)
        {
            Reports.Add((score, leaderboardId));
            callback(false);
        }
    }
}
