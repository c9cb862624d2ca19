/*
 * Plays the shop in the real main scene and checks credits, booster counts, captions, sounds, log
 * lines and saves. Tests pick an entry by its caption and then press the buy button, whose caption
 * changes with the entry and the day's boxes; others call the shop manager directly to show a loot
 * box without a purchase. An entry must be picked before a purchase can succeed, and a box must be
 * displayed before it is opened. The clock is fixed, so the day changes only when a test moves it.
 */
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Tests.Frontend;
using Uprights.Progress;

namespace Uprights.Tests.Progress;

public class ShopTests
{
    [Fact]
    public void A_first_visit_saves_once_and_offers_everything()
    {
        using var s = new ShopRun();
        // Counted before the shop opens, so saves made while the scene starts do not matter.
        int saves = s.Saves;

        s.OpenShop();

        // Day 0 lies before today, so the daily box is cleared and saved.
        Assert.Equal(saves + 1, s.Saves);
        Assert.True(s.Shop.isShopOpen);
        Assert.Equal("Open Now", s.Shop.dailyLootBoxText.Text);
        Assert.Equal("BUY", s.Shop.buyButtonText.Text);
        Assert.Equal("500", s.Shop.creditText.Text);
        foreach (var booster in new[] { s.Shop.Gold2x, s.Shop.Exp2x, s.Shop.Score2x }) Assert.True(booster.Interactable);
        foreach (var overlay in new[] { s.Shop.gold2xOverlay, s.Shop.exp2xOverlay, s.Shop.score2xOverlay }) Assert.False(overlay.GameObject.ActiveInHierarchy);
        Assert.Contains(" Current Time: " + ShopRun.DayNumber, s.Run.Rt.Log.Recent);
    }

    /// <summary>
    /// Pairs each caption with the index the shop holds in ind while that entry is picked; Count
    /// and Booster below use the same numbers.
    /// </summary>
    public static TheoryData<string, int> Boosters => new()
    {
        { "Double Gold", 4 },
        { "Double XP", 5 },
        { "Double Score", 6 },
    };

    /// <summary>
    /// Index 6 falls into the default arm, as would any unlisted number, so a new booster needs its
    /// own arm here and in Booster.
    /// </summary>
    private static int Count(SaveState state, int index) => index switch
    {
        4 => state.gold2xGameCount,
        5 => state.exp2xGameCount,
        _ => state.score2xGameCount,
    };

    private static (Toggle Toggle, Label Overlay) Booster(ShopManager shop, int index) => index switch
    {
        4 => (shop.Gold2x, shop.gold2xOverlay),
        5 => (shop.Exp2x, shop.exp2xOverlay),
        _ => (shop.Score2x, shop.score2xOverlay),
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_booster_lasts_three_games_and_cannot_be_bought_again_meanwhile(string caption, int index)
    {
        using var s = new ShopRun();
        s.OpenShop();
        // Read from the scene's entry, so a change of price does not break the test.
        int price = s.Price(caption);

        s.Click(caption);
        s.Click("BUY");

        var (toggle, overlay) = Booster(s.Shop, index);
        Assert.Equal(500 - price, s.State.credits);
        Assert.Equal(3, Count(s.State, index));
        Assert.False(toggle.Interactable);
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.Equal("Applied for Next 3 Games", overlay.Text);
        // The driver reports false because the disabled toggle takes no press, and ind stays at
        // -1, where the purchase left it.
        Assert.False(s.Run.Host.Driver.Click(caption));
        Assert.Equal(-1, s.Shop.ind);

        // Two games use up two of them; the next visit shows what is left.
        s.Click("Back");
        // Starting a game is what uses up a booster, with no need to finish it: two starts bring 3
        // down to 1.
        s.Run.Game.StartGame();
        s.Run.Game.StartGame();
        s.Run.Game.GoBackToMainMenu();
        // Opening the shop refreshes the overlay at once, so its text can be read without running
        // a frame.
        s.Run.Menu.OnClickShop();
        Assert.Equal("Applied for Next 1 Games", overlay.Text);

        // Used up, it is for sale again, and buying sets the count to 3 rather than adding.
        s.Run.Game.StartGame();
        s.Run.Game.GoBackToMainMenu();
        s.Run.Menu.OnClickShop();
        s.Run.Host.Frames(2);
        Assert.True(toggle.Interactable);
        Assert.False(overlay.GameObject.ActiveInHierarchy);
        s.Click(caption);
        s.Click("BUY");
        Assert.Equal(3, Count(s.State, index));
    }

    /// <summary>
    /// Proves that the purchase itself saves to disk, by starting a second run on the same folder
    /// while the first is still open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boosters))]
    public void A_bought_booster_is_in_the_data_folder_at_once_and_the_next_start_shows_it(string caption, int index)
    {
        var dir = Directory.CreateTempSubdirectory("uprights-booster-").FullName;
        try
        {
            // Both runs are declared inside the try block, so they are disposed before the finally
            // block deletes the folder.
            using var first = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog()), clock: new FixedClock(ShopRun.Day)).AsReturningPlayer();
            first.Click("Shop");
            first.Host.Frames(2);
            // Looks up the price as ShopRun.Price does; ShopRun itself is not used because it
            // passes no file store to its run.
            var items = new List<ShopItem>();
            first.Rt.FindComponents(items);
            int price = items.Single(i => i.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text == caption).cost;
            first.Click(caption);
            first.Click("BUY");

            // Started from the folder while the first still runs, so no save at quit can stand in for the purchase's own.
            using var next = new MainSceneRun(fileStore: new FilePreferenceStore(dir, new GameLog()), clock: new FixedClock(ShopRun.Day)).AsReturningPlayer();
            Assert.Equal(3, Count(next.State, index));
            Assert.Equal(500 - price, next.State.credits);
            next.Click("Shop");
            next.Host.Frames(2);
            var (toggle, overlay) = Booster(ShopManager.Instance!, index);
            Assert.False(toggle.Interactable);
            Assert.Equal("Applied for Next 3 Games", overlay.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Covers buying with nothing picked despite enough gold, and buying with less gold than the
    /// price for a box and for a booster.
    /// </summary>
    [Theory]
    [InlineData(null, 500)]
    [InlineData("Rare Loot Box", 700)]
    [InlineData("Double Gold", 149)]
    public void A_refused_purchase_plays_the_error_sound_and_changes_nothing(string? pick, int credits)
    {
        using var s = new ShopRun();
        s.State.credits = credits;
        s.OpenShop();
        if (pick != null) s.Click(pick);
        // Marked after the pick, so the click sound of picking is not counted with the sounds of
        // the purchase.
        int saves = s.Saves, mark = s.Run.Mark;

        s.Click("BUY");

        Assert.Equal(new[] { "errorSound" }, s.Run.SoundsSince(mark));
        Assert.Equal(credits, s.State.credits);
        Assert.Equal(saves, s.Saves);
        Assert.Equal((0, 0, 0, 0), (s.State.gold2xGameCount, s.State.exp2xGameCount, s.State.score2xGameCount, s.State.diamonds));
        Assert.False(s.Shown("LootBoxPopUp"));
        // Also shows that a refusal keeps the pick: if ind had gone back to -1, the expected text
        // would no longer match the index that was logged.
        Assert.Contains("Attempting to buy Index: " + (pick == null ? -1 : s.Shop.ind), s.Run.Rt.Log.Recent);
    }

    [Theory]
    [InlineData("Double Gold")]
    [InlineData("Rare Loot Box")]
    public void Exactly_the_price_is_enough(string caption)
    {
        using var s = new ShopRun();
        s.OpenShop();
        // Set after the shop has opened, so the label's "0" below can only come from the purchase
        // refreshing it.
        s.State.credits = s.Price(caption);
        s.Click(caption);
        int mark = s.Run.Mark;

        s.Click("BUY");

        Assert.Equal(new[] { "buttonSound" }, s.Run.SoundsSince(mark));
        Assert.Equal(0, s.State.credits);
        Assert.Equal("0", s.Shop.creditText.Text);
        Assert.Equal(-1, s.Shop.ind);
    }

    /// <summary>
    /// Follows one day through its three boxes, the free one and two after adverts, then moves the
    /// clock to the next day. The opened flag and the day's count are separate: an advert clears
    /// the flag, while only a new day clears the count.
    /// </summary>
    [Fact]
    public void The_daily_box_opens_once_a_day_and_twice_more_after_adverts()
    {
        using var s = new ShopRun();
        s.OpenShop();

        int before = s.State.credits;
        s.TakeDailyBox();
        Assert.Equal((true, 1, ShopRun.DayNumber), (s.State.dailyLootBoxOpened, s.State.noOfDailyBoxesOpened, s.State.lastDailyLootBoxOpenedDay));
        // The gain is the full payout of 200 to 400, as the daily box takes no credits.
        Assert.InRange(s.State.credits - before, 200, 400);
        Assert.Equal("Watch AD", s.Shop.buyButtonText.Text);
        Assert.Equal("Come Back Tomorrow or Watch an Ad", s.Shop.dailyLootBoxText.Text);

        for (int box = 2; box <= 3; box++)
        {
            s.Click("Daily Loot Box");
            Assert.Equal("Watch AD", s.Shop.buyButtonText.Text);
            int saves = s.Saves;
            s.Click("Watch AD");
            // Asking for the advert opens nothing and saves nothing.
            Assert.Contains("Ad Requested", s.Run.Rt.Log.Recent);
            Assert.Equal(saves, s.Saves);
            Assert.False(s.Shown("LootBoxPopUp"));
            Assert.True(s.State.dailyLootBoxOpened);

            // The advert handler's call once the advert has been watched to the end.
            s.Shop.ResetDailyLootBox();
            Assert.Equal(saves, s.Saves);
            Assert.Equal("Open Now", s.Shop.dailyLootBoxText.Text);
            Assert.Equal("BUY", s.Shop.buyButtonText.Text);
            s.TakeDailyBox();
            Assert.Equal(box, s.State.noOfDailyBoxesOpened);
        }

        // With three boxes opened the advert is no longer offered, and picking the entry again
        // does not bring it back.
        Assert.Equal("Open Tomorrow", s.Shop.buyButtonText.Text);
        Assert.Equal("Come Back Tomorrow (UTC Time)", s.Shop.dailyLootBoxText.Text);
        s.Click("Daily Loot Box");
        Assert.Equal("Open Tomorrow", s.Shop.buyButtonText.Text);
        int credits = s.State.credits, savesBefore = s.Saves, mark = s.Run.Mark;
        s.Click("Open Tomorrow");
        // This press is silent, with neither the click nor the error sound, unlike a purchase
        // refused for lack of gold.
        Assert.Empty(s.Run.SoundsSince(mark));
        Assert.Equal((credits, savesBefore, 3), (s.State.credits, s.Saves, s.State.noOfDailyBoxesOpened));
        Assert.False(s.Shown("LootBoxPopUp"));
        // The refused box leaves the entry picked.
        Assert.Equal(1, s.Shop.ind);

        // Only a refresh on a later UTC day notices the new day.
        s.Click("Back");
        // Only about twelve hours after the noon start, but past midnight UTC, so the day number
        // goes from 19523 to 19524.
        s.Clock.UtcNow = new DateTime(2023, 6, 16, 0, 0, 1, DateTimeKind.Utc);
        s.OpenShop();
        Assert.Equal((false, 0), (s.State.dailyLootBoxOpened, s.State.noOfDailyBoxesOpened));
        Assert.Equal("Open Now", s.Shop.dailyLootBoxText.Text);
        Assert.Equal("BUY", s.Shop.buyButtonText.Text);
    }

    /// <summary>
    /// Type 0 pays gold in steps of 50, giving five possible amounts; types 1 and 2 pay 5 to 10 and
    /// 11 to 25 diamonds.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 400, 50)]
    [InlineData(1, 5, 10, 1)]
    [InlineData(2, 11, 25, 1)]
    public void Loot_boxes_pay_within_their_ranges_and_reach_both_ends(int type, int least, int most, int step)
    {
        using var s = new ShopRun();
        var seen = new HashSet<int>();
        // The widest range has 15 amounts. If they are equally likely, 300 draws miss a given end
        // with a chance of (14/15)^300, about one in a billion.
        for (int i = 0; i < 300; i++)
        {
            int gold = s.State.credits, diamonds = s.State.diamonds;
            s.Shop.DisplayLootBox(type);
            s.Shop.OnClickOpenLootBox();
            int got = type == 0 ? s.State.credits - gold : s.State.diamonds - diamonds;
            // The other currency must stay as it was: diamonds for the gold box, gold for the
            // diamond boxes.
            Assert.Equal(type == 0 ? diamonds : gold, type == 0 ? s.State.diamonds : s.State.credits);
            Assert.Equal("Received " + got + (type == 0 ? " Gold!" : " Diamonds!"), s.Shop.lootBoxText.Text);
            seen.Add(got);
        }
        Assert.All(seen, v => Assert.InRange(v, least, most));
        Assert.All(seen, v => Assert.Equal(0, v % step));
        Assert.Contains(least, seen);
        Assert.Contains(most, seen);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_opened_box_shows_what_it_gave_coins_for_gold_and_gems_for_diamonds(int type, bool gold)
    {
        using var s = new ShopRun();
        // A box of the other kind first: the picture must follow each box, not the first one.
        s.Shop.DisplayLootBox(gold ? 1 : 0);
        s.Run.Host.Frames(2);
        s.Click("Open Box");
        s.Click("Close");
        // Lets the closing fade finish, so the second box starts from a hidden pop-up.
        s.Run.Host.RunSeconds(0.5f);

        s.Shop.DisplayLootBox(type);
        s.Run.Host.Frames(2);
        s.Click("Open Box");

        Assert.Equal((gold, !gold), (s.Shown("OpenedBoxCoins"), s.Shown("OpenedBoxGems")));
        Assert.EndsWith(gold ? " Gold!" : " Diamonds!", s.Shop.lootBoxText.Text);
    }

    [Theory]
    [InlineData(0, "Daily Loot Box")]
    [InlineData(1, "Normal Loot Box")]
    [InlineData(2, "Rare Loot Box")]
    public void The_pop_up_shows_the_closed_box_with_its_title_then_the_opened_box(int type, string title)
    {
        using var s = new ShopRun();
        s.Shop.DisplayLootBox(type);
        s.Run.Host.Frames(2);
        // Before opening, only the closed box and its open button are visible; the next check
        // expects exactly the reverse.
        Assert.Equal((title, true, false, true, false), (s.Shop.lootBoxText.Text, s.Shown("ClosedBox"), s.Shown("OpenedBox"), s.Shown("OpenButton"), s.Shown("CloseButton")));

        s.Click("Open Box");
        Assert.Equal((false, true, false, true), (s.Shown("ClosedBox"), s.Shown("OpenedBox"), s.Shown("OpenButton"), s.Shown("CloseButton")));
        Assert.Equal(1, s.Run.Rt.Shake.Count);
    }

    [Fact]
    public void A_diamond_box_bought_in_the_shop_leaves_the_gold_label_at_the_new_gold()
    {
        using var s = new ShopRun();
        s.OpenShop();
        s.Click("Normal Loot Box");
        s.Click("BUY");
        // The label already shows the gold left after paying; opening the box must not replace it
        // with the diamond amount.
        var shownGold = s.Shop.creditText.Text;
        Assert.Equal((500 - s.Price("Normal Loot Box")).ToString(), shownGold);
        Assert.Equal("Normal Loot Box", s.Shop.lootBoxText.Text);

        s.Click("Open Box");

        Assert.Matches("^Received ([5-9]|10) Diamonds!$", s.Shop.lootBoxText.Text);
        Assert.Equal(shownGold, s.Shop.creditText.Text);
        // The player starts with no diamonds, so the total equals this one payout.
        Assert.InRange(s.State.diamonds, 5, 10);
    }

    [Fact]
    public void Picking_one_entry_then_another_and_buying_buys_the_second_with_three_click_sounds()
    {
        using var s = new ShopRun();
        s.OpenShop();
        int mark = s.Run.Mark;

        s.Click("Double Gold");
        s.Click("Double Score");
        // The first entry was switched off by the group, quietly: only the second is picked.
        Assert.False(s.Shop.Gold2x.IsOn);
        Assert.True(s.Shop.Score2x.IsOn);
        Assert.Equal(6, s.Shop.ind);
        s.Click("BUY");

        // One click sound for each pick and one for the purchase; the group switching off the
        // first entry must not add a fourth.
        Assert.Equal(new[] { "buttonSound", "buttonSound", "buttonSound" }, s.Run.SoundsSince(mark));
        Assert.Equal((0, 3), (s.State.gold2xGameCount, s.State.score2xGameCount));
        Assert.Equal(500 - s.Price("Double Score"), s.State.credits);
        Assert.False(s.Shop.Score2x.IsOn);
        Assert.Equal("BUY", s.Shop.buyButtonText.Text);
    }

    /// <summary>
    /// A second press switches the toggle off, and the shop then clears both the index and the
    /// cost, so a following purchase has nothing to buy.
    /// </summary>
    [Fact]
    public void Picking_the_same_entry_again_drops_the_choice()
    {
        using var s = new ShopRun();
        s.OpenShop();
        s.Click("Rare Loot Box");
        Assert.Equal((3, s.Price("Rare Loot Box")), (s.Shop.ind, s.Shop.cost));

        s.Click("Rare Loot Box");

        Assert.Equal((-1, 0), (s.Shop.ind, s.Shop.cost));
        Assert.Contains("Index: -1 Cost: 0", s.Run.Rt.Log.Recent);
    }

    /// <summary>
    /// The pop-up must work without the shop screen, because a box can also be shown while the menu
    /// is up.
    /// </summary>
    [Fact]
    public void A_level_up_box_pays_out_over_the_menu_though_the_shop_was_never_opened()
    {
        using var s = new ShopRun();
        s.Shop.DisplayLootBox(1);
        s.Run.Host.Frames(2);

        // The pop-up lies over the menu and takes every press.
        Assert.False(s.Run.Host.Driver.Click("Start"));
        s.Click("Open Box");
        Assert.InRange(s.State.diamonds, 5, 10);
        s.Click("Close");
        // Presses while it fades find its buttons resting, so it does go.
        Assert.False(s.Run.Host.Driver.Click("Close"));
        s.Run.Host.RunSeconds(0.4f);

        Assert.False(s.Shown("LootBoxPopUp"));
        // With the pop-up gone, the press that was blocked above reaches the menu again.
        s.Click("Start");
    }

    [Fact]
    public void A_box_shown_while_the_last_one_fades_can_be_opened_and_closed()
    {
        using var s = new ShopRun();
        s.Shop.DisplayLootBox(1);
        s.Run.Host.Frames(2);
        s.Click("Open Box");
        s.Click("Close");
        // Two frames are far fewer than the fade needs, so the second box is displayed while the
        // pop-up is still closing.
        s.Run.Host.Frames(2);

        // A second box arrives before the fade has ended.
        s.Shop.DisplayLootBox(2);
        s.Run.Host.Frames(2);

        Assert.Equal("Rare Loot Box", s.Shop.lootBoxText.Text);
        s.Click("Open Box");
        // Adds both payouts: 5 to 10 from the first box and 11 to 25 from the second, so 16 to 35
        // in all.
        Assert.InRange(s.State.diamonds, 5 + 11, 10 + 25);
        s.Click("Close");
        s.Run.Host.RunSeconds(0.4f);
        Assert.False(s.Shown("LootBoxPopUp"));
    }

    /// <summary>
    /// The cases sit on both sides of midnight. For 15 June 2023, 53 years of 365 days plus 13 leap
    /// days give 19358, and 165 more days since 1 January give 19523.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0)]
    [InlineData(1970, 1, 1, 23, 59, 59, 0)]
    [InlineData(1970, 1, 2, 0, 0, 0, 1)]
    [InlineData(2023, 6, 15, 12, 0, 0, 19523)]
    [InlineData(2023, 6, 15, 23, 59, 59, 19523)]
    [InlineData(2023, 6, 16, 0, 0, 0, 19524)]
    public void The_day_number_counts_whole_utc_days_since_1970(int y, int mo, int d, int h, int mi, int sec, int day)
    {
        var clock = new Uprights.Engine.Platform.FixedClock(new DateTime(y, mo, d, h, mi, sec, DateTimeKind.Utc));
        Assert.Equal(day, TimeBasedEventHandler.Current(clock));
    }

    /// <summary>
    /// On a machine one hour ahead of UTC the converted value reads 00:30 on 16 June; taking its
    /// date as it stands would give 19524, so DayOf must convert it back to UTC first.
    /// </summary>
    [Fact]
    public void The_day_number_reads_a_local_time_as_the_utc_moment_it_is()
    {
        var utc = new DateTime(2023, 6, 15, 23, 30, 0, DateTimeKind.Utc);
        Assert.Equal(19523, TimeBasedEventHandler.DayOf(utc.ToLocalTime()));
    }
}
