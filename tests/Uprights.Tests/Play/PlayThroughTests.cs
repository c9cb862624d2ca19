/*
 * Plays games on the real main scene, with clicks and swipes sent through the host's driver and
 * frames run so that the ball, the clock and the bonus timer move. Where the menu is not the
 * point, the fixture's StartGame stands in for the mode button, and Attempt supplies goals without
 * a kick. Five single-goal attempts are the usual way to reach the first bonus, because the
 * respawn after the fifth goal opens it.
 */
using System.Numerics;

namespace Uprights.Tests.Play;

/// <summary>Games played through the menu, the swipe and the field of the real scene.</summary>
public class PlayThroughTests
{
    /// <summary>
    /// X stays at 540, so the swipe has no sideways part. The clock test below relies on this kick
    /// scoring exactly one goal.
    /// </summary>
    private static readonly Vector2[] StraightSwipe = { new(540, 420), new(540, 1100) };

    [Theory]
    [InlineData("Endless", "Lives: 2", true, false)]
    [InlineData("Fast Finger", "Time: 30", false, true)]
    [InlineData("Standard", "Time: 60", false, true)]
    public void A_mode_button_starts_a_game_with_its_read_outs(string button, string readOut, bool lives, bool clock)
    {
        // These clicks take the real path through the menu, which PlayFixture.StartGame copies by
        // hand.
        using var f = new PlayFixture();
        Assert.True(f.Host.Driver.Click("Start"));
        Assert.True(f.Host.Driver.Click(button));

        Assert.True(f.Gm.GameStarted);
        Assert.True(f.Gm.inGameUI.ActiveInHierarchy);
        Assert.Equal(lives, f.Gm.livesText.Visible);
        Assert.Equal(clock, f.Gm.timerText.Visible);
        Assert.Equal(readOut, lives ? f.Gm.livesText.Text : f.Gm.timerText.Text);
        Assert.Equal("Score: 0.0", f.Gm.scoreText.Text);
        Assert.Equal("Credits: 0.0", f.Gm.creditText.Text);
    }

    /// <summary>
    /// A goal adds three seconds in the fast mode and nothing in the standard one. With the clock
    /// forced to 0, the fast game comes back with time left and goes on, while the standard game
    /// ends once the ball has returned.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_clock_that_runs_out_during_a_kick_waits_for_the_ball_and_a_fast_finger_goal_buys_time(int mode, bool goesOn)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        f.Host.Frame();
        f.Host.Driver.Swipe(StraightSwipe, 0.25f);
        Assert.True(f.Gm.ball.IsFlicked);

        f.Gm.currentTimer = 0f;
        f.Host.Frames(10);
        Assert.True(f.Gm.GameStarted);

        // The ball scores, lands or reaches the stands, and comes back by itself.
        Assert.True(f.Host.RunUntil(() => !f.Gm.ball.IsFlicked, 5f));
        // The ball is back, and one more frame lets the manager act on the clock.
        f.Host.Frame();

        Assert.Equal(1f, f.Gm.calculatedScore);
        Assert.Equal(goesOn, f.Gm.GameStarted);
        Assert.Equal(!goesOn, f.Gm.deathMenu.ActiveSelf);
    }

    [Fact]
    public void The_kick_hides_the_slider_of_a_bonus_and_shows_the_respawn_button()
    {
        using var f = new PlayFixture();
        f.StartGame(2);
        // The fifth attempt ends with the respawn that opens the bonus, so the slider is already
        // showing before the kick.
        for (int i = 0; i < 5; i++) f.Attempt(1);
        Assert.True(f.Gm.positionSlider.ActiveSelf);
        f.Host.Frame();

        f.Host.Driver.Swipe(StraightSwipe, 0.25f);
        f.Host.Frame();

        Assert.False(f.Gm.positionSlider.ActiveSelf);
        Assert.True(f.Gm.respawnButton.ActiveSelf);
    }

    [Fact]
    public void The_respawn_button_brings_the_ball_back_as_a_new_attempt()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        f.Host.Frame();
        f.Host.Driver.Swipe(StraightSwipe, 0.25f);
        f.Host.Frame();

        Assert.True(f.Host.Driver.Click("Respawn"));

        Assert.False(f.Gm.ball.IsFlicked);
        Assert.False(f.Gm.respawnButton.ActiveSelf);
        // The start left two lives. The kick had one frame and no goal, so the respawn counts as a
        // miss and takes one.
        Assert.Equal("Lives: 1", f.Gm.livesText.Text);
    }

    [Fact]
    public void In_endless_a_bonus_that_runs_out_before_the_kick_costs_a_life()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        Assert.True(f.Gm.multiGoalWillBeFalse);

        // The extra 0.2 seconds carries the run past the end of the bonus timer. No kick is made,
        // yet the expiry is charged like a missed attempt, taking the lives from 2 to 1.
        f.Host.RunSeconds(f.Gm.base_multiGoalTimer + 0.2f);

        Assert.Equal(1, f.Gm.livesRemaining);
        Assert.False(f.Gm.MultiGoal);
        Assert.Same(f.Gm.fieldCamera, f.Gm.targetCameraTransform);
    }

    [Fact]
    public void A_kick_through_both_posts_of_a_two_post_bonus_adds_the_multiplier_twice_with_both_sounds()
    {
        using var f = new PlayFixture();
        f.StartGame(2);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        // The sounds expected below belong to a bonus with two posts, so the test stops here if
        // the field has another form.
        Assert.True(f.Gm.goal.TwoPostsOnly);
        float score = f.Gm.calculatedScore;
        // Marked after the warm-up, whose goal sounds would otherwise be in the list.
        int mark = f.SoundMark;

        f.Gm.IncrementGoals();
        f.Gm.IncrementGoals();

        Assert.Equal(["normalGoalSound", "specialGoalSound"], f.SoundsSince(mark));
        Assert.Equal(score + 2 * f.Gm.scoreMultiplier, f.Gm.calculatedScore);
        Assert.Equal(2, f.Gm.scoredMultiGoals);
    }

    [Fact]
    public void The_posts_take_the_speed_and_size_of_each_step()
    {
        // A speed of 0.03 already counts as full, so the first step shrinks the posts from 0.0075
        // to 0.007 and leaves the speed alone. From the usual start of 0 it would have raised the
        // speed instead.
        using var f = new PlayFixture(gm => gm.base_goalSpeed = 0.03f);
        f.StartGame(2);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        f.Respawn();

        Assert.Equal(0.0075f - 0.0005f, f.Gm.currentGoalSize);
        Assert.Equal(f.Gm.currentGoalSize, f.Gm.goal.SizeOfPosts);
        Assert.Equal(0.03f, f.Gm.goal.MovementSpeed);
    }
}
