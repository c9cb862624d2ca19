/*
 * Plays the game on the local services package and checks its consent dialog, advert cards,
 * banners and leaderboards through clicks, taps, the Esc key and simulated time. `Launch` builds a
 * run over two stores, one for the game and one for the package, and launching twice within a test
 * shows what survives a restart. Time passes only when the host is run, so a test must run past
 * the advert load or sign-in delay before it relies on an advert or the boards. Most checks
 * compare what is showing with the credits, log lines or stored values that the action should have
 * left.
 */
using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Services;
using Uprights.Hosting;
using Uprights.Services.Local;

namespace Uprights.Tests.PlatformServices;

/// <summary>The desktop's own services package, played through the real game and the same pointer path a player uses.</summary>
public sealed class LocalServicesTests
{
    /// <summary>
    /// The game's own preferences. xUnit creates a new instance of the class for each test, so both
    /// stores start empty, yet they outlive the separate launches inside one test.
    /// </summary>
    private readonly MemoryPreferenceStore prefs = new();
    /// <summary>
    /// The package's store, kept apart from the game's so that each side has to remember the answer
    /// by itself.
    /// </summary>
    private readonly MemoryPreferenceStore kept = new();

    /// <summary>A returning player has answered the privacy question on an earlier launch.</summary>
    private ServicesRun Launch(bool returningPlayer = true, IPreferenceStore? packageStore = null)
    {
        // Without this key the consent dialog would open at launch and cover the menu, and clicks
        // meant for the menu would not get through. It is written only when absent, so a second
        // launch keeps what the first one stored.
        if (returningPlayer && !prefs.HasKey(ServiceHubHandler.ConsentShownKey)) prefs.SetInt(ServiceHubHandler.ConsentShownKey, 1);
        return new ServicesRun(prefs, LocalServices.Create(packageStore ?? kept), returningPlayer);
    }

    /// <summary>
    /// The cast throws if the run was built on any other package, so this works only for runs made
    /// over the local one.
    /// </summary>
    private static LocalServicesPackage Package(ServicesRun run) => (LocalServicesPackage)run.Rt.Services;

    private static Vector2 CentreOf(ServicesRun run, string objectName) => run.Rt.FindObject(objectName)!.GetComponent<Widget>()!.Rect.Center;

    [Fact]
    public void A_first_start_asks_first_and_the_answer_is_kept_by_the_game_and_the_package_across_launches()
    {
        using (var run = Launch(returningPlayer: false))
        {
            var package = Package(run);
            Assert.True(package.IsConsentDialogShowing);
            Assert.True(package.IsModalShowing);
            // The help panel of a first start lies under the question and cannot be reached.
            Assert.False(run.Host.Driver.Click("Back"));

            // On empty stores the toggle starts off, so one click turns consent on. Nothing is
            // stored until OK completes the dialog.
            run.Click("ConsentToggle");
            run.Click("OK");

            Assert.False(package.IsModalShowing);
            Assert.True(package.HasDataPrivacyConsent);
            Assert.Equal(1, prefs.GetInt("advertisingConsent"));
            Assert.Equal(1, run.LogCount("Toggle with ID " + LocalConsentDialog.ToggleId + " has value True"));
        }

        // The first run is disposed by now, so the consent seen here can come only from the two
        // stores.
        using (var again = Launch())
        {
            var package = Package(again);
            Assert.False(package.IsConsentDialogShowing);
            Assert.True(package.HasDataPrivacyConsent);

            again.Click("Settings");
            again.Click("Privacy Settings");
            Assert.True(package.IsConsentDialogShowing);
            Assert.True(again.Rt.FindObject("ConsentToggle")!.GetComponent<Toggle>()!.IsOn);

            // Closing dismisses the dialog instead of completing it, so the earlier consent has to
            // stand.
            again.Click(LocalConsentDialog.CloseCaption);
            Assert.False(package.IsConsentDialogShowing);
            Assert.True(package.HasDataPrivacyConsent);
            Assert.Equal(1, again.LogCount("The consent dialog has been dismissed!"));
        }
    }

    [Fact]
    public void A_rewarded_card_counts_down_takes_every_press_and_pays_once_when_it_runs_out()
    {
        using var run = Launch();
        var package = Package(run);
        run.StartGame(1);
        Assert.True(package.IsBannerShowing);
        run.Gm.calculatedScore = 20;
        run.Gm.ShowDeath();
        Assert.False(package.IsBannerShowing);
        // The advert is not ready the moment the end panel opens. The load time has to run out
        // before the x2 button can bring up the card.
        run.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds);
        Assert.True(package.IsRewardedReady);
        // Both figures are taken before the card opens, so the payout can be checked as exactly
        // one further `finalGoldEarned`.
        int credits = run.State.credits;
        int earned = run.Gm.finalGoldEarned;

        run.Click("x2 Gold");
        Assert.True(package.IsRewardedShowing);
        Assert.False(package.IsRewardedReady);
        Assert.Equal("Reward in 5", run.Rt.FindObject("RewardedCountdown")!.GetComponent<Label>()!.Text);
        // A press where the end panel's buttons lie lands on the card, not on the panel.
        foreach (var name in new[] { "GoldRewardButton", "ReturnButton" })
        {
            var at = CentreOf(run, name);
            var handler = run.Rt.Ui.HandlerAt(at);
            // Either outcome is fine: nothing handles the point, or the handler belongs to the
            // card. Only a handler under another root would mean that the press leaks through.
            Assert.True(handler == null || handler.GameObject.Root.Name == "RewardedAd", name + " is reachable under the card");
        }
        // A real tap backs up the lookup above. Had it reached the gold button, a second "Ad
        // Requested" line would have been logged.
        run.Host.Driver.Tap(CentreOf(run, "GoldRewardButton"));
        Assert.True(run.Gm.deathMenu.ActiveSelf);
        Assert.Equal(1, run.LogCount("Ad Requested"));

        // Stops one second short to show that nothing is paid early. The next 1.1 seconds pass the
        // end by a tenth, which leaves room for frame rounding.
        run.Host.RunSeconds(LocalServicesPackage.RewardedSeconds - 1f);
        Assert.True(package.IsRewardedShowing);
        Assert.Equal(credits, run.State.credits);
        run.Host.RunSeconds(1.1f);

        Assert.False(package.IsRewardedShowing);
        Assert.Equal(credits + earned, run.State.credits);
        Assert.Equal("Rewarded", run.Gm.goldRewardText.Text);
        Assert.Equal(1, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
        // Runs well past the end, so a reward paid a second time would show up in the credits.
        run.Host.RunSeconds(6f);
        Assert.Equal(credits + earned, run.State.credits);
    }

    [Fact]
    public void Watch_AD_in_the_shop_runs_a_card_that_the_shops_Back_cannot_be_pressed_through_and_reopens_the_daily_box()
    {
        using var run = Launch();
        var package = Package(run);
        // Puts the player in the state of having opened today's box. The day comes from the run's
        // own clock, so the box counts as used whatever the real date is.
        run.State.dailyLootBoxOpened = true;
        run.State.noOfDailyBoxesOpened = 1;
        run.State.lastDailyLootBoxOpenedDay = Uprights.Progress.TimeBasedEventHandler.Current(run.Rt.Clock);
        run.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds);
        run.Click("Shop");
        int credits = run.State.credits;

        run.Click("Daily Loot Box");
        run.Click("Watch AD");
        Assert.True(package.IsRewardedShowing);
        // Looked up below `ShopUI`, so the tap is aimed at the shop's own Back button.
        var back = run.Rt.FindObject("ShopUI")!.Find("BackButton")!.GetComponent<Widget>()!;
        run.Host.Driver.Tap(back.Rect.Center);
        Assert.True(Uprights.Progress.ShopManager.Instance!.isShopOpen);
        run.Host.RunSeconds(LocalServicesPackage.RewardedSeconds + 0.1f);

        Assert.False(package.IsRewardedShowing);
        // The reward here is the cleared flag, which lets the box be opened again. Credits stay as
        // they were.
        Assert.False(run.State.dailyLootBoxOpened);
        Assert.Equal(credits, run.State.credits);
        Assert.True(Uprights.Progress.ShopManager.Instance!.isShopOpen);
    }

    /// <summary>
    /// Gives null when the object or its label is missing, so a test fails on the compared text
    /// instead of on a null reference.
    /// </summary>
    private static string? TextOf(ServicesRun run, string name) => run.Rt.FindObject(name)?.GetComponent<Uprights.Engine.Ui.Label>()?.Text;

    [Fact]
    public void The_rewarded_card_pictures_what_it_pays_a_chest_for_the_daily_box_and_the_x2_coin_for_gold()
    {
        using var run = Launch();
        Package(run);
        run.State.dailyLootBoxOpened = true;
        run.State.noOfDailyBoxesOpened = 1;
        run.State.lastDailyLootBoxOpenedDay = Uprights.Progress.TimeBasedEventHandler.Current(run.Rt.Clock);
        run.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds);
        run.Click("Shop");
        run.Click("Daily Loot Box");
        run.Click("Watch AD");

        // The same card serves both rewards. Title, picture and caption must all change with what
        // is being paid, and the picture for the other reward must be hidden.
        Assert.Equal("Daily Loot Box", TextOf(run, "RewardedTitle"));
        Assert.True(Shown(run, "RewardedChest"));
        Assert.False(Shown(run, "RewardedCoin"));
        Assert.Equal("Open it once more", TextOf(run, "RewardedChestText"));
        run.Host.RunSeconds(LocalServicesPackage.RewardedSeconds + 0.1f);
        run.Host.RunSeconds(0.5f);
        run.Click("Back");

        run.StartGame(2);
        run.Gm.calculatedScore = 20;
        run.Gm.ShowDeath();
        // The first advert was used up in the shop, so another has to load before the gold card
        // can open.
        run.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds);
        run.Click("x2 Gold");

        Assert.Equal("Gold Rush", TextOf(run, "RewardedTitle"));
        Assert.True(Shown(run, "RewardedCoin"));
        Assert.False(Shown(run, "RewardedChest"));
        Assert.Equal("x2", TextOf(run, "RewardedCoinText"));
    }

    [Fact]
    public void Closing_a_rewarded_card_early_counts_as_skipped_and_pays_nothing()
    {
        using var run = Launch();
        var package = Package(run);
        run.StartGame(2);
        run.Gm.calculatedScore = 20;
        run.Gm.ShowDeath();
        run.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds);
        int credits = run.State.credits;

        run.Click("x2 Gold");
        // Closes the card two seconds in, then lets a full card's length go by, so a countdown
        // still running behind the closed card would be caught paying out.
        run.Host.RunSeconds(2f);
        run.Click("Close");
        run.Host.RunSeconds(LocalServicesPackage.RewardedSeconds);

        Assert.False(package.IsRewardedShowing);
        Assert.Equal(credits, run.State.credits);
        // Skipping uses up the offer: the x2 button stays disabled on this end panel.
        Assert.False(run.Gm.goldRewardButton.Interactable);
        Assert.Equal(1, run.LogCount("Rewarded ad was skipped. The user should NOT be rewarded."));
        Assert.Equal(0, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
    }

    [Fact]
    public void An_advert_asked_for_at_once_is_not_ready_and_shows_nothing()
    {
        // Runs the package on a bare host without the game, so only these direct calls ask for
        // adverts.
        var package = LocalServices.Create();
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Core.RuntimeOptions { Seed = 1, Services = package });

        package.LoadRewarded();
        package.LoadInterstitial();
        package.ShowRewarded();
        package.ShowInterstitial();

        // No frame has run between loading and showing, so neither advert can be ready and both
        // show calls must do nothing. The loads themselves go on and finish once the time has
        // passed.
        Assert.False(package.IsModalShowing);
        host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds + 0.05f);
        Assert.True(package.IsRewardedReady);
        Assert.True(package.IsInterstitialReady);
    }

    [Fact]
    public void The_fifth_return_to_the_menu_shows_an_interstitial_that_stays_until_closed()
    {
        using var run = Launch();
        var package = Package(run);
        for (int game = 1; game <= 5; game++)
        {
            run.PlayAndEndGame(1);
            run.Host.RunSeconds(0.5f);
            run.Click("Main Menu");
            // Checked after each return, so an interstitial that came up on games 1 to 4 would
            // fail as surely as one absent on game 5.
            Assert.Equal(game == 5, package.IsInterstitialShowing);
        }

        // Unlike the rewarded card, this one has no countdown that ends it: it is still up after
        // 30 seconds. The driver's click returns false while the card covers Start, and true once
        // it is closed.
        run.Host.RunSeconds(30f);
        Assert.True(package.IsInterstitialShowing);
        Assert.False(run.Host.Driver.Click("Start"));
        run.Click("Close");

        Assert.False(package.IsModalShowing);
        Assert.Equal(5, run.Hub.interstetialTimer);
        Assert.True(run.Host.Driver.Click("Start"));
    }

    [Fact]
    public void A_destroyed_banner_brings_a_fresh_one_at_the_next_game()
    {
        using var run = Launch();
        var package = Package(run);
        for (int game = 1; game <= 3; game++)
        {
            run.PlayAndEndGame(1);
            Assert.False(package.IsBannerShowing);
            run.Gm.OnClickReturnToMenu();
        }
        // Three games share one banner, which is hidden at the end of a game and shown again in
        // the next. It is gone after the third return, so the fourth game has to make a second.
        Assert.Equal(1, package.BannersMade);

        run.StartGame(1);

        Assert.Equal(2, package.BannersMade);
        Assert.True(package.IsBannerShowing);
        // The lines are counted from 0, so the second banner made carries the line at index 1.
        Assert.Equal(HouseAdverts.BannerLines[1], run.Rt.FindObject("BannerText")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Boards_keep_the_best_and_are_written_only_when_a_best_changes()
    {
        // Handed to the package only. The game saves to its own store, so its writes do not
        // disturb the count.
        var store = new FlushCountingStore();
        using var run = Launch(packageStore: store);
        var package = Package(run);
        run.Host.RunSeconds(LocalServicesPackage.SignInSeconds);
        Assert.True(package.IsGameServiceStarted);

        // Every save reports 0 to all three boards: nothing to keep, nothing written.
        run.PlayAndEndGame(1);
        Uprights.Progress.SaveManager.Instance!.Save();
        Assert.Equal(0, store.Flushes);

        run.StartGame(2);
        // The score is cut to a whole number, not rounded: 7.6 is kept as 7.
        run.Gm.calculatedScore = 7.6f;
        run.Gm.ShowDeath();
        Assert.Equal(7L, package.BestScore("Fast Finger"));
        Assert.Equal(1, store.Flushes);
        // Neither call may cause a write: 5 is below the best of 7, and 99 is reported for index
        // 7, which has no board.
        ServiceHubHandler.SaveHighScore(package, 5f, 1);
        ServiceHubHandler.SaveHighScore(package, 99f, 7);
        Assert.Equal(7L, package.BestScore("Fast Finger"));
        Assert.Equal(1, store.Flushes);

        run.Gm.OnClickReturnToMenu();
        run.Host.RunSeconds(0.5f);
        run.Click("Leaderboards");
        Assert.True(package.IsLeaderboardShowing);
        var labels = new List<Label>();
        run.Rt.FindObject("LeaderboardScreen")!.GetComponentsInChildren(labels, true);
        // The boards appear in their fixed order. Only the middle one has a best, and a dash
        // stands for a board without one.
        Assert.Equal(new[] { "-", "7", "-" }, labels.Where(l => l.GameObject.Name == "LeaderboardBest").Select(l => l.Text));
        run.Click("Close");
        Assert.False(package.IsModalShowing);
    }

    [Fact]
    public void The_boards_are_the_ones_it_is_given_listed_and_kept_in_their_order()
    {
        var package = new LocalServicesPackage([new Leaderboard("Alpha", "test.alpha"), new Leaderboard("Beta", "test.beta")]);
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Core.RuntimeOptions { Seed = 1, Services = package });
        package.Start();
        // Scores are reported only after the sign-in time has passed, with a small margin for
        // frame rounding.
        host.RunSeconds(LocalServicesPackage.SignInSeconds + 0.05f);
        var reported = new List<bool>();

        package.ReportScore(3, "Beta");
        package.ReportScore(5, "Endless");
        package.ReportScore(4, "test.alpha", reported.Add);
        package.ReportScore(6, LeaderboardIds.Endless, reported.Add);
        package.ShowLeaderboardScreen();

        // Only two of the four reports pass a callback. "test.alpha" succeeds, which shows that a
        // board answers to its ID as well as its name, and the Endless ID fails because no such
        // board was given.
        Assert.Equal([true, false], reported);
        Assert.Null(package.BestScore("Endless"));
        var labels = new List<Label>();
        host.Runtime.FindObject("LeaderboardScreen")!.GetComponentsInChildren(labels, true);
        Assert.Equal(["Alpha", "Beta"], labels.Where(l => l.GameObject.Name == "LeaderboardName").Select(l => l.Text));
        Assert.Equal(["4", "3"], labels.Where(l => l.GameObject.Name == "LeaderboardBest").Select(l => l.Text));
    }

    private static void Esc(ServicesRun run)
    {
        // The extra frame after the key press lets the game react before anything is checked.
        Desktop.PauseTests.Press(run.Host, Key.Escape);
        run.Host.Frame();
    }

    /// <summary>
    /// An object under an inactive parent counts as not shown. A name that is not found throws
    /// instead of giving false, so a misspelt name cannot pass as hidden.
    /// </summary>
    private static bool Shown(ServicesRun run, string name) => run.Rt.FindObject(name)!.ActiveInHierarchy;

    /// <summary>How each card or dialog is put up, and the one line its own close button logs (null: none).</summary>
    private static readonly Dictionary<string, (Action<ServicesRun> Open, string Card, string? Logged)> Cards = new()
    {
        ["rewarded"] = (r => { r.PlayAndEndGame(1); r.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds); r.Click("x2 Gold"); },
            "RewardedAd", "Rewarded ad was skipped. The user should NOT be rewarded."),
        ["interstitial"] = (r => { r.Rt.Services.LoadInterstitial(); r.Host.RunSeconds(LocalServicesPackage.AdvertLoadSeconds); r.Rt.Services.ShowInterstitial(); },
            "InterstitialAd", null),
        ["leaderboards"] = (r => { r.Host.RunSeconds(LocalServicesPackage.SignInSeconds); r.Click("Leaderboards"); }, "LeaderboardScreen", null),
        ["privacy"] = (r => { r.Click("Settings"); r.Click("Privacy Settings"); }, "ConsentDialog", "The consent dialog has been dismissed!"),
    };

    /// <summary>
    /// Only the names are passed as theory data, and the test looks up the delegates by name. A new
    /// entry in `Cards` becomes a test case without further changes.
    /// </summary>
    public static TheoryData<string> CardNames => new(Cards.Keys);

    [Theory]
    [MemberData(nameof(CardNames))]
    public void Esc_closes_a_card_as_its_own_close_button_would_and_goes_no_further(string name)
    {
        var (open, card, logged) = Cards[name];
        using var run = Launch();
        open(run);
        run.Host.Frame();
        Assert.True(Shown(run, card));
        // Taken with the card already up, so the comparison at the end shows only what the key
        // press changed underneath.
        bool inGame = run.Gm.inGameUI.ActiveSelf, menu = run.Gm.mainMenuUI.ActiveSelf, death = run.Gm.deathMenu.ActiveSelf;

        Esc(run);

        Assert.False(Shown(run, card));
        Assert.False(Package(run).IsModalShowing);
        if (logged != null) Assert.Equal(1, run.LogCount(logged));
        Assert.Equal(0, run.LogCount("Rewarded ad has completed. The user should be rewarded now."));
        // The key was spent on the card: what lies under it is as it was.
        Assert.False(Shown(run, "QuitPromptUI"));
        Assert.False(run.Rt.Paused);
        Assert.Equal((inGame, menu, death), (run.Gm.inGameUI.ActiveSelf, run.Gm.mainMenuUI.ActiveSelf, run.Gm.deathMenu.ActiveSelf));
    }

    [Fact]
    public void Esc_closes_the_topmost_card_first_and_the_menu_asks_only_once_they_are_gone()
    {
        using var run = Launch();
        var package = Package(run);
        run.Host.RunSeconds(LocalServicesPackage.SignInSeconds);
        run.Click("Leaderboards");
        // Opened by a direct call, because the leaderboard screen covers the menu buttons that
        // would normally lead here. The dialog ends up on top, so it must be the first to close.
        ConsentDialogHandler.ShowDefaultConsentDialog(run.Rt);
        run.Host.Frame();

        Esc(run);
        Assert.False(package.IsConsentDialogShowing);
        Assert.True(package.IsLeaderboardShowing);

        Esc(run);
        Assert.False(package.IsLeaderboardShowing);
        Assert.False(Shown(run, "QuitPromptUI"));

        // With both cards gone, the third press reaches the menu and brings up the quit prompt.
        // The first two must not, or one press would act twice.
        Esc(run);
        Assert.True(Shown(run, "QuitPromptUI"));
    }
}

/// <summary>A memory store that counts the flushes.</summary>
internal sealed class FlushCountingStore : IPreferenceStore
{
    /// <summary>
    /// Holds the values. Writes reach it at once, so reads are right whether or not a flush
    /// follows.
    /// </summary>
    private readonly MemoryPreferenceStore inner = new();

    public int Flushes { get; private set; }

    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    /// <summary>
    /// Counts the call and does not pass it on. A test can then tell a real change from a report
    /// that left the boards as they were.
    /// </summary>
    public void Save() => Flushes++;
}
