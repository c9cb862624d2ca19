/*
 * Covers what the end of a game pays, records, saves and shows, and how the player leaves its
 * panel. Most tests seed a save, call EndWithScore and check the state that ShowDeath leaves at
 * once. Others then run frames, because the experience bar moves later: increasingXP is on from
 * the end of the game, startedIncreasing comes on once the sounds are over, and a full bar opens
 * the loot box if needToShowLootBox is set. Leaving through OnClickReturnToMenu cuts this short
 * and may show an interstitial.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Tests.Play;

public class EndOfGameTests
{
    /// <summary>Ends a game of score <paramref name="score"/> in <paramref name="mode"/>.</summary>
    private static void EndWithScore(PlayFixture f, int mode, float score)
    {
        // The score goes in after the start, so it is the one ShowDeath reads whatever the start
        // does to it. No frame runs afterwards, so callers see the bar before it has moved.
        f.StartGame(mode);
        f.Gm.calculatedScore = score;
        f.Gm.ShowDeath();
    }

    /// <summary>
    /// The gold in these rows is three quarters of the score, rounded with halves to even: 6 gives
    /// 4.5 and so 4, 10 gives 7.5 and so 8. Double gold doubles the rounded number: 4.5 gives
    /// 3.375, then 3, then 6, where doubling first would give 7.
    /// </summary>
    [Theory]
    // score, double gold, double experience, double score, gold, experience, shown score
    [InlineData(0f, false, false, false, 0, 1f, "SCORE => 0")]
    [InlineData(4.5f, false, false, false, 3, 9f, "SCORE => 4.5")]
    [InlineData(6f, false, false, false, 4, 12f, "SCORE => 6")]
    [InlineData(10f, false, false, false, 8, 20f, "SCORE => 10")]
    [InlineData(25f, false, false, false, 19, 35f, "SCORE => 25")]
    [InlineData(0f, true, false, false, 0, 1f, "SCORE => 0")]
    [InlineData(4.5f, true, false, false, 6, 9f, "SCORE => 4.5")]
    [InlineData(6f, true, false, false, 8, 12f, "SCORE => 6")]
    [InlineData(10f, true, false, false, 16, 20f, "SCORE => 10")]
    [InlineData(25f, true, false, false, 38, 35f, "SCORE => 25")]
    [InlineData(0f, false, true, false, 0, 2f, "SCORE => 0")]
    [InlineData(4.5f, false, true, false, 3, 18f, "SCORE => 4.5")]
    [InlineData(6f, false, true, false, 4, 24f, "SCORE => 6")]
    [InlineData(10f, false, true, false, 8, 40f, "SCORE => 10")]
    [InlineData(25f, false, true, false, 19, 70f, "SCORE => 25")]
    // Double score changes only the shown and recorded score.
    [InlineData(6f, false, false, true, 4, 12f, "SCORE => 12")]
    [InlineData(12.5f, false, false, true, 9, 22.5f, "SCORE => 25")]
    public void A_game_pays_gold_and_experience_for_its_score(
        float score, bool doubleGold, bool doubleXP, bool doubleScore, int gold, float xp, string shown)
    {
        using var f = new PlayFixture(save: s =>
        {
            s.credits = 100;
            s.level = 10; // needs 150, so none of these levels up
            s.currentXP = 0;
            s.gold2xGameCount = doubleGold ? 1 : 0;
            s.exp2xGameCount = doubleXP ? 1 : 0;
            s.score2xGameCount = doubleScore ? 1 : 0;
        });

        EndWithScore(f, 2, score);

        Assert.Equal(100 + gold, f.State.credits);
        Assert.Equal(gold, f.Gm.finalGoldEarned);
        // Experience in these rows is the score plus up to 10 more: 4.5 gives 9, 25 gives 35. A
        // score of 0 still earns 1, and the doubling comes after that minimum, so it earns 2. With
        // double score, 12.5 still gives 22.5, not the 35 of the shown 25.
        Assert.Equal(xp, f.State.currentXP);
        Assert.Equal(xp / 150f, f.Gm.nextXPPos, 5);
        Assert.Equal(shown, f.Gm.deathScoreText.Text);
        Assert.Equal("GOLD => " + gold, f.Gm.deathCreditText.Text);
        Assert.Equal("10", f.Gm.deathLevelText.Text);
        Assert.Equal(10, f.State.level);
    }

    [Fact]
    public void A_level_up_drops_the_experience_beyond_the_need_and_earns_a_loot_box()
    {
        using var f = new PlayFixture(save: s => { s.level = 3; s.currentXP = 80; });
        int shakes = f.Rt.Shake.Count;

        EndWithScore(f, 1, 12f); // 22 experience against the 20 still needed

        Assert.Equal(4, f.State.level);
        Assert.Equal(0f, f.State.currentXP);
        Assert.True(f.Gm.needToShowLootBox);
        // The bar's target keeps the overshoot, (80 + 22) / 100, although the stored experience is
        // already back at 0. A target of 1 or more is what lets the bar fill up.
        Assert.Equal(1.02f, f.Gm.nextXPPos, 5);
        Assert.Equal("4", f.Gm.deathLevelText.Text);
        // The level text is already the new one, but the experience texts still show the state
        // before the game; they change when the bar has run.
        Assert.Equal("80", f.Gm.currentXPText.Text);
        Assert.Equal("100", f.Gm.totalXPText.Text);
        Assert.Equal(3, f.Gm.prevLevel);
        Assert.Equal(shakes + 2, f.Rt.Shake.Count);
    }

    [Fact]
    public void A_game_raises_the_level_once_however_much_it_earns()
    {
        using var f = new PlayFixture(save: s => { s.level = 1; s.currentXP = 0; });
        // 500 points earn 510 experience, several times the 100 that level 1 needs, yet just one
        // level is gained and the rest is dropped.
        EndWithScore(f, 3, 500f);
        Assert.Equal(2, f.State.level);
        Assert.Equal(0f, f.State.currentXP);
    }

    [Theory]
    // mode, best before, score, best after, reported
    [InlineData(1, 10f, 12f, 12f, true)]
    [InlineData(2, 10f, 10f, 10f, false)]
    [InlineData(3, 10f, 9.5f, 10f, false)]
    [InlineData(3, 0f, 0.5f, 0.5f, true)]
    public void Only_a_score_above_the_best_is_stored_and_reported(int mode, float before, float score, float after, bool reported)
    {
        // Modes count from 1 and the list from 0, hence mode - 1. An equal score is no new best,
        // as the second row shows.
        using var f = new PlayFixture(save: s => s.highscores[mode - 1] = before);

        EndWithScore(f, mode, score);

        Assert.Equal(after, f.State.highscores[mode - 1]);
        Assert.Equal("HIGHSCORE => " + after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Gm.deathHighScoreText.Text);
        string board = new[] { "Endless", "Fast Finger", "Standard" }[mode - 1];
        // The board receives whole points: the cast cuts the fraction off, so a best of 0.5 is
        // stored as 0.5 but reported as 0.
        Assert.Equal(reported, f.Services.Reports.Contains(((long)score, board)));
        Assert.Equal(1, f.LogCount("GameMode = " + mode));
    }

    [Fact]
    public void A_stored_record_with_a_short_best_score_list_still_records_the_game()
    {
        // Mode 3 writes index 2, beyond this list of one. The list must grow to three entries,
        // with the old best kept and the gap filled with 0.
        using var f = new PlayFixture(save: s => s.highscores = new float[] { 3f });
        EndWithScore(f, 3, 7f);
        Assert.Equal(new[] { 3f, 0f, 7f }, f.State.highscores);
        Assert.Equal("HIGHSCORE => 7", f.Gm.deathHighScoreText.Text);
    }

    [Fact]
    public void The_end_of_a_game_silences_the_music_hides_the_banner_counts_down_to_an_interstitial_and_saves()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        int mark = f.SoundMark;
        int saves = f.LogCount("SAVING NOW ");
        int timer = Services.ServiceHubHandler.Instance!.interstetialTimer;

        f.Gm.ShowDeath();

        Assert.Equal(["endGameSound"], f.SoundsSince(mark));
        Assert.Contains("HideBanner", f.Services.Calls);
        Assert.Equal(timer - 1, Services.ServiceHubHandler.Instance!.interstetialTimer);
        Assert.Equal(saves + 1, f.LogCount("SAVING NOW "));
    }

    [Fact]
    public void The_bar_waits_for_silence_then_glides_to_its_new_place_in_two_seconds()
    {
        using var f = new PlayFixture(save: s => { s.level = 1; s.currentXP = 20; });
        EndWithScore(f, 3, 10f); // 20 more: from 0.2 to 0.4
        var gm = f.Gm;

        f.Host.Frame();
        Assert.True(gm.increasingXP);
        Assert.False(gm.startedIncreasing); // the end-of-game sound still plays
        Assert.Equal(0.2f, gm.XPGauge.Value, 5);

        // The glide may start only when the end-of-game sound is over, so the wait for it has its
        // own, longer limit. The 2.2 s below then time the glide alone.
        Assert.True(f.Host.RunUntil(() => gm.startedIncreasing, 10f));
        Assert.True(f.Host.RunUntil(() => !gm.increasingXP, 2.2f));

        Assert.Equal(0.4f, gm.XPGauge.Value, 2);
        Assert.False(gm.startedIncreasing);
        Assert.Equal(0f, gm.lerpSlider);
        Assert.Equal("40", gm.currentXPText.Text);
        Assert.Equal("100", gm.totalXPText.Text);
    }

    [Fact]
    public void A_full_bar_opens_the_loot_box_once_and_shows_the_new_level_need()
    {
        using var f = new PlayFixture(save: s => { s.level = 5; s.currentXP = 90; });
        EndWithScore(f, 1, 10f);
        var gm = f.Gm;
        // Marked after the end of the game, so its own sound is left out and the later counts
        // compare only what the bar and the return play.
        int mark = f.SoundMark;

        Assert.True(f.Host.RunUntil(() => !gm.increasingXP, 12f));

        Assert.Equal(0f, gm.XPGauge.Value);
        Assert.False(gm.needToShowLootBox);
        Assert.Equal("0", gm.currentXPText.Text);
        Assert.Equal("150", gm.totalXPText.Text); // level 6 needs 150
        Assert.Contains("levelUpSound", f.SoundsSince(mark));

        int levelUps = f.SoundsSince(mark).Count(s => s == "levelUpSound");
        // The full bar has cleared needToShowLootBox, so the return finds nothing left to open and
        // must not play the level-up sound again.
        f.Gm.OnClickReturnToMenu();
        Assert.Equal(levelUps, f.SoundsSince(mark).Count(s => s == "levelUpSound"));
    }

    [Fact]
    public void The_frame_on_which_the_bar_fills_does_nothing_else()
    {
        using var f = new PlayFixture(save: s => { s.level = 1; s.currentXP = 90; });
        EndWithScore(f, 1, 10f);
        var gm = f.Gm;
        var cam = f.Camera.Transform;
        Assert.True(f.Host.RunUntil(() => gm.XPGauge.Value >= 0.999f, 12f));
        // Pushes the camera off its target, so that any glide would show as movement. The frame
        // that empties the full bar must leave it there, and the next one moves it again.
        cam.Position += new System.Numerics.Vector3(0, 5, 0);
        var before = cam.Position;

        f.Host.Frame(); // the full bar

        Assert.Equal(0f, gm.XPGauge.Value);
        Assert.Equal(before, cam.Position);
        f.Host.Frame();
        Assert.NotEqual(before, cam.Position);
    }

    [Fact]
    public void Returning_while_the_bar_glides_after_a_level_up_opens_the_loot_box_at_once()
    {
        using var f = new PlayFixture(save: s => { s.level = 2; s.currentXP = 95; });
        EndWithScore(f, 2, 5f);
        int mark = f.SoundMark;

        float bar = f.Gm.XPGauge.Value;
        f.Gm.OnClickReturnToMenu();

        Assert.False(f.Gm.needToShowLootBox);
        Assert.False(f.Gm.increasingXP);
        Assert.False(f.Gm.startedIncreasing);
        Assert.Equal(["levelUpSound", "buttonSound", "buttonSound"], f.SoundsSince(mark));
        Assert.False(f.Gm.deathMenu.ActiveSelf);
        Assert.True(f.Gm.mainMenuUI.ActiveSelf);
        // Longer than the two-second glide, so a bar that was still on its way would have moved by
        // now.
        f.Host.RunSeconds(3f);
        Assert.Equal(bar, f.Gm.XPGauge.Value); // the bar stopped where it was
    }

    [Theory]
    [InlineData(5, true, false, 4)]
    [InlineData(1, true, true, 5)]
    [InlineData(1, false, false, 0)]
    public void The_return_shows_an_interstitial_only_when_one_is_due_and_ready(int timer, bool ready, bool shown, int after)
    {
        using var f = new PlayFixture();
        var hub = Services.ServiceHubHandler.Instance!;
        // The end of the game takes one off this counter before the return looks at it. From 5 it
        // reaches 4 and nothing is due; from 1 it reaches 0, which goes back to 5 if an advert is
        // shown and stays at 0 if none is ready, so it remains due.
        hub.interstetialTimer = timer;
        f.Services.IsInterstitialReady = ready;
        EndWithScore(f, 1, 1f);
        // Drops the calls made up to the end of the game, so only those of the return are
        // searched.
        f.Services.Calls.Clear();

        f.Gm.OnClickReturnToMenu();

        Assert.Equal(shown, f.Services.Calls.Contains("ShowInterstitial"));
        Assert.Equal(after, hub.interstetialTimer);
        int rewarded = f.Services.Calls.IndexOf("LoadRewarded");
        // IndexOf gives -1 for a missing call, so this proves that both loads happened and that
        // the rewarded one came first.
        Assert.True(rewarded >= 0 && f.Services.Calls.IndexOf("LoadInterstitial") > rewarded);
        Assert.Equal(1, f.LogCount("Interstitial Timer = " + after));
    }

    [Fact]
    public void A_watched_advert_doubles_the_gold_in_red()
    {
        using var f = new PlayFixture(save: s => s.credits = 0);
        EndWithScore(f, 1, 10f);
        // Counted after the end of the game has saved, so the one extra save belongs to the
        // doubling. Ten points paid 8 gold, which becomes 16.
        int saves = f.LogCount("SAVING NOW ");

        f.Gm.ToggleRewardAdGoldButton(false);
        f.Gm.DoubleTheGold();

        Assert.Equal(16, f.State.credits);
        Assert.Equal(16, f.Gm.finalGoldEarned);
        Assert.Equal("GOLD => 16", f.Gm.deathCreditText.Text);
        Assert.Equal(Color.Red, f.Gm.deathCreditText.Color);
        Assert.Equal("Rewarded", f.Gm.goldRewardText.Text);
        Assert.False(f.Gm.goldRewardButton.Interactable);
        Assert.Equal(saves + 1, f.LogCount("SAVING NOW "));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_gold_button_asks_for_a_rewarded_advert(bool ready, bool shown)
    {
        using var f = new PlayFixture();
        f.Services.IsRewardedReady = ready;
        EndWithScore(f, 1, 3f);

        Assert.True(f.Host.Driver.Click("x2 Gold"));

        Assert.Equal(shown, f.Services.Calls.Contains("ShowRewarded"));
        // The request is logged in both cases; only a ready advert is also shown.
        Assert.Equal(1, f.LogCount("Ad Requested"));
    }

    [Fact]
    public void The_main_menu_button_leaves_the_end_of_game_panel()
    {
        using var f = new PlayFixture();
        EndWithScore(f, 1, 3f);
        // Goes through the button itself, not its handler, so the caption and the wiring are
        // tested too.
        Assert.True(f.Host.Driver.Click("Main Menu"));
        Assert.False(f.Gm.deathMenu.ActiveSelf);
        Assert.True(f.Gm.mainMenuUI.ActiveSelf);
    }

}
