/*
 * Pins down the clock and its label, the bonus countdown, the camera's glide and the return to the
 * menu in a headless game. Each test builds its own PlayFixture, starts a game and often
 * overwrites a timer or a saved flag to reach the moment of interest. A frame lasts 1/60 s, so
 * expected values come from counting frames. Labels are compared by value, or by reference where
 * the string object itself must be reused.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Tests.Play;

public class ClockAndCameraTests
{
    /// <summary>
    /// Halves go to the even second: 30.5 shows 30 but 31.5 shows 32. The label is read with no
    /// frame after the start, so StartGame itself must write it.
    /// </summary>
    [Theory]
    [InlineData(29.6f, "Time: 30")]
    [InlineData(29.4f, "Time: 29")]
    [InlineData(30.5f, "Time: 30")]
    [InlineData(31.5f, "Time: 32")]
    [InlineData(0.3f, "Time: 0")]
    public void The_clock_label_shows_whole_seconds(float clock, string label)
    {
        using var f = new PlayFixture();
        f.Gm.gameMode = 3;
        f.Gm.currentTimer = clock;
        f.Gm.StartGame();
        Assert.Equal(label, f.Gm.timerText.Text);
    }

    [Fact]
    public void The_clock_runs_down_and_the_label_keeps_its_text_while_the_second_stays()
    {
        using var f = new PlayFixture();
        f.StartGame(2);
        f.Gm.currentTimer = 29.9f;
        f.Host.Frame();
        var first = f.Gm.timerText.Text;
        f.Host.Frame();

        Assert.Equal("Time: 30", first);
        // The clock stands at about 29.883 after one frame and 29.867 after two. Both round to 30,
        // so the second frame must keep the same string object, not build an equal one.
        Assert.Same(first, f.Gm.timerText.Text);
        Assert.Equal(29.9f - 2f / 60f, f.Gm.currentTimer, 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_timed_game_ends_when_the_clock_runs_out_with_the_ball_at_rest(int mode)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        // 0.05 s is three frames of 1/60 s: the game must still be on after the third frame and
        // over after the fourth.
        f.Gm.currentTimer = 0.05f;

        f.Host.Frames(3);
        Assert.True(f.Gm.GameStarted);
        f.Host.Frame();

        Assert.False(f.Gm.GameStarted);
        Assert.True(f.Gm.deathMenu.ActiveSelf);
    }

    [Fact]
    public void A_fast_finger_goal_just_before_the_end_keeps_the_game_going()
    {
        using var f = new PlayFixture();
        f.StartGame(2);
        // Less than one frame is left, so the game survives only because a goal in this mode adds
        // time. The label's 1 after two seconds shows that too.
        f.Gm.currentTimer = 0.01f;

        f.Gm.IncrementGoals();
        f.Host.RunSeconds(2f);

        Assert.True(f.Gm.GameStarted);
        Assert.Equal("Time: 1", f.Gm.timerText.Text);
    }

    [Fact]
    public void Endless_runs_no_clock()
    {
        using var f = new PlayFixture();
        // A timed mode would end at once from zero. Here the value must stay exactly 0, which also
        // rules out a clock running on below it.
        f.Gm.currentTimer = 0f;
        f.StartGame(1);
        f.Host.RunSeconds(1f);
        Assert.True(f.Gm.GameStarted);
        Assert.Equal(0f, f.Gm.currentTimer);
    }

    [Fact]
    public void The_bonus_countdown_stops_the_clock_shows_two_decimals_and_hides_the_slider_after_five_seconds()
    {
        using var f = new PlayFixture();
        f.StartGame(3);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        float clock = f.Gm.currentTimer;

        f.Host.Frame();
        Assert.Equal("Multi Goal Timer:14.98", f.Gm.timerText.Text);
        Assert.Equal(clock, f.Gm.currentTimer);
        Assert.True(f.Gm.positionSlider.ActiveSelf);

        // With the frame above, 4.9 s makes 295 frames, or 4.92 s of the round; 0.2 s more makes
        // 5.12 s. The two checks thus close in on the five-second mark from both sides.
        f.Host.RunSeconds(4.9f);
        Assert.True(f.Gm.positionSlider.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Gm.positionSlider.ActiveSelf);
        Assert.Equal(clock, f.Gm.currentTimer);
    }

    [Fact]
    public void The_bonus_label_reuses_its_text_for_a_value_it_has_shown_before()
    {
        using var f = new PlayFixture();
        f.StartGame(3);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        f.Host.Frame();
        var first = f.Gm.timerText.Text;

        f.Gm.multiGoalTimer = f.Gm.base_multiGoalTimer;
        f.Host.Frame();

        Assert.Same(first, f.Gm.timerText.Text);
    }

    [Fact]
    public void The_bonus_label_always_shows_the_countdown_itself_even_from_a_cached_text()
    {
        using var f = new PlayFixture();
        f.StartGame(3);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        var gm = f.Gm;
        // Exact halves (0.125, 0.375) follow values that would share their text if halves rounded away from zero.
        foreach (float start in new[] { 15f, 14.995f, 1f, 0.125f + 1f / 60f, 0.5f, 0.375f + 1f / 60f })
        {
            // Each start runs for at most 120 frames, two seconds. The expected text is formatted
            // afresh from the timer every frame, so a cache that gives two different values one
            // text fails here.
            gm.multiGoalTimer = start;
            for (int frame = 0; frame < 120 && gm.multiGoalTimer > 0; frame++)
            {
                f.Host.Frame();
                string shown = "Multi Goal Timer:" + gm.multiGoalTimer.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
                Assert.Equal(shown, gm.timerText.Text);
            }
        }
    }

    [Fact]
    public void The_camera_glides_to_the_play_view_and_settles_on_it_exactly()
    {
        using var f = new PlayFixture();
        var cam = f.Camera.Transform;
        var start = cam.Position;
        f.StartGame(1);
        var target = f.Gm.fieldCamera;

        f.Host.Frame();
        var expected = Vector3.Lerp(start, target.Position, 2f / 60f);
        Assert.Equal(expected.X, cam.Position.X, 4);
        Assert.Equal(expected.Z, cam.Position.Z, 4);

        // The first frame covered 2/60 of the way. Steps that take a fraction of what is left can
        // stall just short of the target, so these comparisons without tolerance require a final
        // snap onto it.
        f.Host.RunSeconds(15f);
        Assert.Equal(target.Position, cam.Position);
        Assert.Equal(target.Rotation, cam.Rotation);
    }

    [Fact]
    public void The_camera_stays_put_while_the_help_has_not_been_seen()
    {
        using var f = new PlayFixture();
        // Cleared after the launch, because a save that holds false is set to true while the
        // fixture starts, as the next test shows.
        f.State.finishedDemo = false;
        var before = f.Camera.Transform.Position;
        f.StartGame(1);
        f.Host.RunSeconds(1f);
        Assert.Equal(before, f.Camera.Transform.Position);
    }

    [Fact]
    public void The_very_first_start_opens_the_help_and_then_the_camera_glides()
    {
        using var f = new PlayFixture(save: s => s.finishedDemo = false);

        Assert.True(f.State.finishedDemo);
        Assert.True(f.Rt.FindObject("HelpUI")!.ActiveInHierarchy);
        var before = f.Camera.Transform.Position;
        f.StartGame(1);
        f.Host.Frame();
        Assert.NotEqual(before, f.Camera.Transform.Position);
    }

    [Theory]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(3, new[] { 1, 2, 0 })]
    public void Each_return_to_the_menu_brings_the_next_sky(int count, int[] sequence)
    {
        // Keeps the first count skies. The index starts at 0 and moves on by one, wrapping at the
        // end: with two skies it goes 1, 0, 1, and a single sky stays at 0.
        using var f = new PlayFixture(gm => gm.skyboxes.RemoveRange(count, gm.skyboxes.Count - count));
        foreach (int expected in sequence)
        {
            f.StartGame(2);
            f.Gm.GoBackToMainMenu();
            Assert.Equal(expected, f.Gm.currSkybox);
            Assert.Same(f.Gm.skyboxes[expected], f.Rt.RenderSettings.Skybox);
        }
    }

    [Fact]
    public void Back_at_the_menu_the_ball_is_home_and_the_menu_shows()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        f.Gm.ball.Transform.Position = new Vector3(1, 2, 3);

        f.Gm.GoBackToMainMenu();

        Assert.Equal(f.Gm.fieldBall.Position, f.Gm.ball.Transform.Position);
        var marker = f.Gm.ballBase!.Transform.Position;
        Assert.Equal(new Vector3(f.Gm.fieldBall.Position.X, 0.05f, f.Gm.fieldBall.Position.Z), marker);
        Assert.False(f.Gm.GameStarted);
        Assert.False(f.Gm.inGameUI.ActiveSelf);
        Assert.True(f.Gm.mainMenuUI.ActiveSelf);
        Assert.Same(f.Gm.startingCamera, f.Gm.targetCameraTransform);
        Assert.Equal(1, f.LogCount("HERE"));
    }
}
