/*
 * Covers the rules that run while a game is on: score and credits, the fast clock, difficulty
 * steps with their bonus attempts, lives, the ball slider and the goal sound. Tests drive the
 * manager through IncrementGoals for a goal and a ball respawn for the end of an attempt;
 * PlayFixture.Attempt joins the two. A goal can make a step due, the respawn after it applies the
 * step and opens the bonus attempt, and the next respawn closes the bonus. Tests that compare step
 * sizes first swap in the manager's declared difficulty values, since the scene carries its own.
 */
using System.Numerics;

namespace Uprights.Tests.Play;

public class ScoringTests
{
    /// <summary>
    /// Three goals at 1.5 give 4.5 points and 4 credits; three at 0.5 give 1.5 and 1, which shows
    /// the credits are cut and not rounded. Each goal adds 3 seconds in mode 2, so 30 becomes 39,
    /// while mode 3 stays at 60.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1, "Score: 1.0", "Credits: 1", 30f)]
    [InlineData(2, 1.5f, 3, "Score: 4.5", "Credits: 4", 39f)]
    [InlineData(3, 2.5f, 1, "Score: 2.5", "Credits: 2", 60f)]
    [InlineData(2, 0.5f, 3, "Score: 1.5", "Credits: 1", 39f)]
    public void Goals_add_the_multiplier_and_lengthen_only_the_fast_clock(
        int mode, float multiplier, int goals, string score, string credits, float clock)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        // Set after the start, because starting a game puts the multiplier back to its base.
        f.Gm.scoreMultiplier = multiplier;
        for (int i = 0; i < goals; i++) f.Gm.IncrementGoals();

        Assert.Equal(score, f.Gm.scoreText.Text);
        // The in-game credits show the score's whole part, not the gold the game will pay.
        Assert.Equal(credits, f.Gm.creditText.Text);
        Assert.Equal(goals, f.Gm.scoredGoals);
        // Mode 1 has no clock to compare, so the 30 in its row is never looked at.
        if (mode != 1) Assert.Equal(clock, f.Gm.currentTimer);
    }

    [Fact]
    public void Difficulty_waits_for_the_warm_up_then_steps_every_third_goal_outside_a_bonus()
    {
        using var f = new PlayFixture(PlayFixture.DeclaredDifficulty);
        f.StartGame(2);
        var gm = f.Gm;

        for (int i = 0; i < 4; i++) f.Attempt(1);
        Assert.False(gm.needToIncrease);
        Assert.False(gm.MultiGoal);

        // Called without the respawn that Attempt would add, because that respawn applies the step
        // and clears needToIncrease before it could be seen.
        gm.IncrementGoals(); // the fifth goal: the program's first countdown reads 0
        Assert.True(gm.needToIncrease);
        Assert.True(gm.MultiGoal);
        Assert.Equal(3, gm.numberOfGoalsTillNextIncrease);
        f.Respawn();

        // The bonus attempt starts with the step made.
        Assert.True(gm.multiGoalWillBeFalse);
        Assert.True(gm.timerPaused);
        Assert.Same(gm.multiGoalCamera, gm.targetCameraTransform);
        Assert.True(gm.positionSlider.ActiveSelf);
        Assert.Equal(0.5f, gm.positionSliderSlider!.Value);
        Assert.Equal(gm.base_multiGoalTimer, gm.multiGoalTimer);
        Assert.Equal(0.005f, gm.currentGoalSpeed);
        Assert.Equal(1.5f, gm.scoreMultiplier);
        Assert.False(gm.needToIncrease);

        // Bonus goals count for the score but never move the countdown.
        f.Attempt(3);
        // Five warm-up goals plus three bonus goals make 8, yet the countdown still stands at 3.
        Assert.Equal(8, gm.scoredGoals);
        Assert.Equal(3, gm.numberOfGoalsTillNextIncrease);
        Assert.False(gm.MultiGoal);
        Assert.False(gm.timerPaused);
        Assert.False(gm.positionSlider.ActiveSelf);
        Assert.Same(gm.fieldCamera, gm.targetCameraTransform);

        f.Attempt(1);
        f.Attempt(1);
        Assert.Equal(1, gm.numberOfGoalsTillNextIncrease);
        Assert.False(gm.MultiGoal);
        // The third goal after the bonus takes the countdown from 1 to due, and the respawn inside
        // Attempt applies the second step: speed 0.005 to 0.01, multiplier 1.5 to 2.
        f.Attempt(1);
        Assert.True(gm.MultiGoal);
        Assert.Equal(0.01f, gm.currentGoalSpeed);
        Assert.Equal(2f, gm.scoreMultiplier);
    }

    /// <summary>
    /// The attempt's first goal is the fifth overall, so it makes the step due and sets the
    /// countdown to 3. The second goal must neither lower that to 2 nor queue another step, so the
    /// speed rises once, to 0.005.
    /// </summary>
    [Fact]
    public void A_second_goal_in_one_attempt_while_a_step_is_due_changes_nothing_more()
    {
        using var f = new PlayFixture(PlayFixture.DeclaredDifficulty);
        f.StartGame(1);
        for (int i = 0; i < 4; i++) f.Attempt(1);

        f.Attempt(2);

        Assert.Equal(3, f.Gm.numberOfGoalsTillNextIncrease);
        Assert.Equal(0.005f, f.Gm.currentGoalSpeed);
        Assert.Equal(1.5f, f.Gm.scoreMultiplier);
    }

    /// <summary>
    /// Each effective step adds 0.5 to the multiplier, so 6 steps give 1 + 3 = 4. The speed grows
    /// up to step 7, then steps 8 to 11 take 0.0005 each off the posts, from 0.0075 to 0.0055. The
    /// odd digits are what repeated float additions leave; the comparison has no tolerance, so
    /// changing the order or precision of the arithmetic breaks these rows.
    /// </summary>
    public static TheoryData<int, float, float, float> Steps => new()
    {
        // steps made, speed, size, multiplier
        { 6, 0.029999997f, 0.0075f, 4f },
        { 7, 0.034999996f, 0.0075f, 4.5f },
        { 8, 0.034999996f, 0.0069999998f, 5f },
        { 11, 0.034999996f, 0.0054999995f, 6.5f },
        // Saturated: the step is used up, only the bonus comes, the multiplier stays.
        { 12, 0.034999996f, 0.0054999995f, 6.5f },
        { 14, 0.034999996f, 0.0054999995f, 6.5f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Steps_raise_the_speed_in_single_precision_then_shrink_the_posts_then_saturate(
        int steps, float speed, float size, float multiplier)
    {
        using var f = new PlayFixture(PlayFixture.DeclaredDifficulty);
        // Mode 3 takes no life for a miss. In mode 1 the missed bonus attempts below would end the
        // game after two steps.
        f.StartGame(3);
        var gm = f.Gm;
        for (int i = 0; i < 4; i++) f.Attempt(1);
        for (int step = 0; step < steps; step++)
        {
            // The first step needs one goal after the four warm-up goals; later ones need three,
            // since the countdown is set to 3 each time. Six steps thus take 4 + 1 + 15 = 20
            // goals.
            int goals = step == 0 ? 1 : 3;
            for (int g = 0; g < goals - 1; g++) f.Attempt(1);
            f.Attempt(1); // makes the step due
            Assert.True(gm.multiGoalWillBeFalse);
            f.Respawn(); // the bonus attempt, missed
        }

        Assert.Equal(speed, gm.currentGoalSpeed);
        Assert.Equal(size, gm.currentGoalSize);
        // The goal object must carry the same values as the manager, as it is what the player sees
        // move and shrink.
        Assert.Equal(speed, gm.goal.MovementSpeed);
        Assert.Equal(size, gm.goal.SizeOfPosts);
        Assert.Equal(multiplier, gm.scoreMultiplier);
        Assert.False(gm.MultiGoal);
    }

    [Fact]
    public void Endless_takes_a_life_for_every_attempt_without_a_goal_and_ends_on_the_last()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        Assert.Equal("Lives: 2", f.Gm.livesText.Text);

        f.Attempt(1);
        Assert.Equal(2, f.Gm.livesRemaining);
        f.Attempt(0);
        Assert.Equal("Lives: 1", f.Gm.livesText.Text);
        Assert.True(f.Gm.GameStarted);

        f.Attempt(0);
        Assert.Equal("Lives: 0", f.Gm.livesText.Text);
        Assert.False(f.Gm.GameStarted);
        Assert.True(f.Gm.deathMenu.ActiveSelf);
        Assert.False(f.Gm.inGameUI.ActiveSelf);
    }

    [Fact]
    public void The_last_life_lost_on_a_bonus_attempt_still_ends_the_bonus()
    {
        // The respawn that starts the game takes one of the two lives and the five scored attempts
        // take none, so the missed bonus attempt loses the last one.
        using var f = new PlayFixture(gm => gm.initialLives = 2);
        f.StartGame(1);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        Assert.True(f.Gm.multiGoalWillBeFalse);

        f.Respawn(); // the bonus attempt misses with the last life

        Assert.True(f.Gm.deathMenu.ActiveSelf);
        Assert.False(f.Gm.MultiGoal);
        Assert.False(f.Gm.multiGoalWillBeFalse);
        Assert.False(f.Gm.positionSlider.ActiveSelf);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Timed_modes_take_no_life_for_a_miss(int mode)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        for (int i = 0; i < 5; i++) f.Attempt(0);
        // The starting respawn is a miss too, so six misses in a row leave the lives untouched.
        Assert.Equal(f.Gm.initialLives, f.Gm.livesRemaining);
        Assert.True(f.Gm.GameStarted);
    }

    /// <summary>
    /// The sideways position is (value - 0.5) * 0.72, so 0.75 gives 0.18 and the middle gives 0.
    /// Height and depth of the ball stay as they were.
    /// </summary>
    [Theory]
    [InlineData(0f, -0.36f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.36f)]
    [InlineData(0.75f, 0.18f)]
    public void The_slider_moves_the_ball_sideways_and_the_marker_follows(float value, float x)
    {
        using var f = new PlayFixture();
        var ball = f.Gm.ball.Transform;
        ball.Position = new Vector3(0.1f, 0.08f, 0.2f);

        f.Gm.positionSliderSlider!.Value = value == 0.5f ? 0.25f : 0.5f; // so the next change notifies
        f.Gm.positionSliderSlider.Value = value;

        Assert.Equal(x, ball.Position.X, 5);
        Assert.Equal(0.08f, ball.Position.Y, 5);
        Assert.Equal(0.2f, ball.Position.Z, 5);
        var marker = f.Gm.ballBase!.Transform.Position;
        // The marker takes the ball's sideways position and depth but keeps its own height of
        // 0.05. X is rounded first so that float residue does not show up in the compared text.
        Assert.Equal(new Vector3(x, 0.05f, 0.2f).ToString(), new Vector3(MathF.Round(marker.X, 5), marker.Y, marker.Z).ToString());
    }

    [Fact]
    public void A_scene_without_a_marker_skips_it()
    {
        // The marker is removed before the manager wakes; neither call may throw, and the ball
        // must still reach the slider's end.
        using var f = new PlayFixture(gm => gm.ballBase = null);
        f.Gm.AdjustBaseCircle(new Vector3(1, 2, 3));
        f.Gm.SliderChanged(1f);
        Assert.Equal(0.36f, f.Gm.ball.Transform.Position.X, 5);
    }

    [Fact]
    public void A_goal_outside_a_bonus_plays_the_normal_goal_sound()
    {
        using var f = new PlayFixture();
        f.StartGame(3);
        // Taken after the start so that sounds from starting the game do not count; the exact list
        // also rules out a second clip.
        int mark = f.SoundMark;
        f.Gm.IncrementGoals();
        Assert.Equal(["normalGoalSound"], f.SoundsSince(mark));
    }
}
