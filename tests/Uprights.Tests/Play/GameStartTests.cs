/*
 * Checks what the game manager holds and shows once a game has started, and how the manager itself
 * lives across frames and scenes. The start tests boot scene 0 through PlayFixture, which runs one
 * frame; its StartGame then sets the mode, clock and panels before handing over to the manager.
 * The lifecycle tests look at the manager outside a running game: its creation, a rival, its
 * removal and a scene switch. The manager is reached through the static GameManager.Instance, so
 * each test builds its own host and disposes it.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Play;
using Uprights.Scenes;

namespace Uprights.Tests.Play;

public class GameStartTests
{
    /// <summary>
    /// The clocks come from the fixture, which loads initialTimeFast (30) for mode 2 and
    /// initialTimeStandard (60) for mode 3 and sets none for mode 1. The lives differ because a
    /// respawn without a goal costs a life in mode 1 alone: 3 becomes 2 there.
    /// </summary>
    [Theory]
    [InlineData(1, "Lives: 2", "Time: 0", 2)]
    [InlineData(2, "Lives: 3", "Time: 30", 3)]
    [InlineData(3, "Lives: 3", "Time: 60", 3)]
    public void A_game_starts_with_clean_read_outs_in_each_mode(int mode, string lives, string clock, int livesLeft)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        var gm = f.Gm;

        Assert.True(gm.GameStarted);
        Assert.Equal("Score: 0.0", gm.scoreText.Text);
        Assert.Equal("Credits: 0.0", gm.creditText.Text);
        // The respawn that starts the game is already an attempt without a goal.
        Assert.Equal(lives, gm.livesText.Text);
        Assert.Equal(livesLeft, gm.livesRemaining);
        Assert.Equal(clock, gm.timerText.Text);
        Assert.Same(gm.fieldCamera, gm.targetCameraTransform);
        Assert.Equal(0f, gm.calculatedScore);
        Assert.Equal(gm.base_scoreMultiplier, gm.scoreMultiplier);
    }

    [Fact]
    public void The_reward_line_is_made_ready_again_for_every_game()
    {
        // The first game has to spend the reward, leaving the line at "Rewarded"; otherwise the
        // checks after the second start would pass on the untouched state of a fresh scene.
        using var f = new PlayFixture();
        f.StartGame(1);
        f.Gm.ShowDeath();
        f.Gm.ToggleRewardAdGoldButton(false);
        f.Gm.DoubleTheGold();
        Assert.Equal("Rewarded", f.Gm.goldRewardText.Text);

        f.Gm.OnClickReturnToMenu();
        f.StartGame(2);

        Assert.True(f.Gm.goldRewardButton.Interactable);
        Assert.Equal("x2 Gold", f.Gm.goldRewardText.Text);
        Assert.Equal(new Color(255, 205, 0), f.Gm.deathCreditText.Color);
        // The recorded calls run from boot and are not cleared between games, so this asks for at
        // least one banner so far, not one per game.
        Assert.Contains("ShowBanner", f.Services.Calls);
    }

    /// <summary>
    /// The bar is the saved experience divided by what the level demands. The rows imply 100 at
    /// levels 1 and 5 (99 gives 0.99), 150 at level 6 (75 gives 0.5) and 200 at levels 11 and 40
    /// (150 gives 0.75).
    /// </summary>
    [Theory]
    [InlineData(1, 50f, 0.5f)]
    [InlineData(5, 99f, 0.99f)]
    [InlineData(6, 75f, 0.5f)]
    [InlineData(11, 100f, 0.5f)]
    [InlineData(40, 150f, 0.75f)]
    public void The_experience_bar_starts_where_the_level_stands(int level, float xp, float expected)
    {
        using var f = new PlayFixture(save: s => { s.level = level; s.currentXP = xp; });
        f.StartGame(3);
        Assert.Equal(expected, f.Gm.XPGauge.Value, 5);
        Assert.Equal(expected, f.Gm.currentXPPos, 5);
        Assert.Equal(expected, f.Gm.nextXPPos, 5);
    }

    /// <summary>
    /// A count above zero switches its booster on for this game and drops by one; a count of zero
    /// stays at zero. Three boosters used together still cost a single save, and using none costs
    /// no save.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false, false, false, 0)]
    [InlineData(1, 0, 0, true, false, false, 1)]
    [InlineData(0, 2, 0, false, true, false, 1)]
    [InlineData(0, 0, 3, false, false, true, 1)]
    [InlineData(2, 1, 1, true, true, true, 1)]
    public void Boosters_are_used_up_one_game_at_a_time_and_saved_once(
        int gold, int exp, int score, bool doubleGold, bool doubleXP, bool doubleScore, int saves)
    {
        using var f = new PlayFixture(save: s => { s.gold2xGameCount = gold; s.exp2xGameCount = exp; s.score2xGameCount = score; });
        // Saves are counted as log lines, so the count before the start is subtracted to leave out
        // what booting wrote.
        int before = f.LogCount("SAVING NOW ");
        f.StartGame(1);

        Assert.Equal((doubleGold, doubleXP, doubleScore), (f.Gm.doubleGold, f.Gm.doubleXP, f.Gm.doubleScore));
        Assert.Equal(Math.Max(0, gold - 1), f.State.gold2xGameCount);
        Assert.Equal(Math.Max(0, exp - 1), f.State.exp2xGameCount);
        Assert.Equal(Math.Max(0, score - 1), f.State.score2xGameCount);
        Assert.Equal(saves, f.LogCount("SAVING NOW ") - before);
    }

    /// <summary>
    /// The countdown to the next step lives on in the manager between games, while score,
    /// multiplier, speed and goal count start over. With 2 left over, the second game's fifth goal
    /// brings it to 1 and the sixth makes the step due.
    /// </summary>
    [Fact]
    public void A_second_game_resets_the_game_but_not_the_countdown_to_the_next_step()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        for (int i = 0; i < 5; i++) f.Attempt(1); // the fifth goal makes the first step due
        f.Respawn(); // the bonus attempt, missed
        f.Attempt(1); // the countdown moves from 3 to 2
        Assert.Equal(2, f.Gm.numberOfGoalsTillNextIncrease);
        Assert.Equal(1.5f, f.Gm.scoreMultiplier);

        f.Gm.GoBackToMainMenu();
        f.StartGame(1);

        Assert.Equal(0f, f.Gm.calculatedScore);
        Assert.Equal(1f, f.Gm.scoreMultiplier);
        Assert.Equal(0f, f.Gm.currentGoalSpeed);
        Assert.Equal(0, f.Gm.scoredGoals);
        Assert.False(f.Gm.MultiGoal);
        Assert.Equal(2, f.Gm.numberOfGoalsTillNextIncrease);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        Assert.False(f.Gm.needToIncrease); // the warm-up's last goal found the countdown at 2
        f.Attempt(1);
        // Had the step come with the fifth goal, the sixth attempt would have been the bonus and
        // its respawn would have cleared MultiGoal.
        Assert.True(f.Gm.MultiGoal);
    }
}

public class GameManagerLifecycleTests
{
    [Fact]
    public void Creation_asks_for_sixty_frames_with_vertical_sync_and_records_the_scene()
    {
        // Built without PlayFixture because the display values must be zeroed before the manager
        // exists; a 1 and a 60 afterwards can then only have been set during the start.
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = true });
        host.Runtime.Display.VSyncCount = 0;
        host.Runtime.Display.TargetFrameRate = 0;
        host.Runtime.Scenes.Register(0, "Bare", rt => rt.CreateObject("GameManager").AddComponent<GameManager>());

        host.Runtime.Start(0);

        Assert.Equal(1, host.Runtime.Display.VSyncCount);
        Assert.Equal(60, host.Runtime.Display.TargetFrameRate);
        Assert.Equal(0, GameManager.Instance!.currentScene!.BuildIndex);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays()
    {
        using var f = new PlayFixture();
        var first = f.Gm;
        var other = f.Rt.CreateObject("Another");
        var second = other.AddComponent<GameManager>();
        // A frame passes before the objects are looked at, so the test does not demand that the
        // removal happens within AddComponent.
        f.Host.Frame();

        Assert.Same(first, GameManager.Instance);
        Assert.False(other.IsAlive);
        Assert.False(second.IsAlive);
    }

    /// <summary>
    /// A destroyed manager must not block its successor: the new one takes over Instance instead of
    /// removing itself as a second live controller would.
    /// </summary>
    [Fact]
    public void A_registered_controller_whose_object_is_gone_counts_as_absent()
    {
        using var f = new PlayFixture();
        Component.Destroy(f.Gm.GameObject);
        f.Host.Frame();

        var fresh = f.Rt.CreateObject("Fresh").AddComponent<GameManager>();

        Assert.Same(fresh, GameManager.Instance);
        Assert.True(fresh.GameObject.IsAlive);
    }

    [Fact]
    public void The_controller_survives_the_switch_to_the_tutorial_and_knows_the_scene()
    {
        using var f = new PlayFixture();
        var gm = f.Gm;
        gm.OnClickPlayDemo();
        // The manager records the tutorial's index during the click itself; the active scene is
        // checked only after the next frame.
        Assert.Equal(SceneCatalog.Tutorial, gm.currentScene!.BuildIndex);

        f.Host.Frame();

        Assert.Equal(SceneCatalog.Tutorial, f.Rt.Scenes.ActiveScene!.BuildIndex);
        Assert.True(gm.IsAlive);
        Assert.Same(gm, GameManager.Instance);
        Assert.Null(f.Rt.FindObject("InGameUI"));
    }

    [Fact]
    public void The_first_frame_aims_at_the_menu_applies_the_first_sky_and_asks_for_adverts()
    {
        using var f = new PlayFixture();
        var gm = f.Gm;

        Assert.Same(gm.startingCamera, gm.targetCameraTransform);
        Assert.Equal(0, gm.currSkybox);
        Assert.Same(gm.skyboxes[0], f.Rt.RenderSettings.Skybox);
        Assert.NotNull(gm.positionSliderSlider);
        Assert.Same(gm.positionSlider, gm.positionSliderSlider!.GameObject.Transform.Parent!.GameObject);
        int interstitial = f.Services.Calls.IndexOf("LoadInterstitial");
        // IndexOf gives -1 for a missing call, so the first condition is needed: without it,
        // LoadRewarded at index 0 would count as coming after an interstitial that was never
        // loaded.
        Assert.True(interstitial >= 0 && f.Services.Calls.IndexOf("LoadRewarded") > interstitial);
    }
}
