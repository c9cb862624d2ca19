/*
 * Walks the tutorial through its steps with IncrementGoals for a goal and SpawnBall for the next
 * ball, then reads back the text, posts, camera, slider, panels, sounds and saved state. Goals one
 * to four each move the single posts, but only once a new ball is out. The fifth leads to the
 * first of two multi-goal steps, which each need two goals with one ball. Completing such a step
 * changes the text at once, while the next pair of posts waits for the next ball. GoalThenNewBall
 * and ReachFirstMultiGoal bring a fresh rig to the step under test.
 */
using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Scenes;

namespace Uprights.Tests.Demo;

/// <summary>The tutorial's steps, driven by goals and new balls as the score areas and the ball report them.</summary>
public class DemoManagerTests
{
    /// <summary>
    /// Sideways place of the single posts, indexed by goals scored: 0 is the starting place, and
    /// after goal 3 they stand at 1.
    /// </summary>
    private static readonly float[] XPositions = { 0, 0.75f, -0.75f, 1, -1 };

    /// <summary>A goal through some posts of the tutorial, then the ball comes back.</summary>
    private static void GoalThenNewBall(TutorialRig rig, int goals = 1)
    {
        // Goals are counted before the ball comes back, so they all belong to one ball. With goals
        // set to 2 this completes a multi-goal step, while two calls with 1 do not.
        for (int i = 0; i < goals; i++) rig.Demo.IncrementGoals();
        rig.Ball.SpawnBall(false);
    }

    /// <summary>
    /// Four rounds move the posts and the fifth opens the multi-goal step. The assertion makes a
    /// failed setup show up here and not in the middle of the calling test.
    /// </summary>
    private static void ReachFirstMultiGoal(TutorialRig rig)
    {
        for (int i = 0; i < 5; i++) GoalThenNewBall(rig);
        Assert.True(rig.Demo.FirstMultiGoal);
    }

    private static string Instruction(TutorialRig rig) => rig.Demo.displayText.Text;

    [Fact]
    public void The_first_step_shows_the_first_instruction_with_the_posts_where_the_scene_put_them()
    {
        using var rig = new TutorialRig();
        var demo = rig.Demo;
        Assert.Equal(demo.instructions[0], Instruction(rig));
        Assert.Equal(new Vector3(0, 0, FieldKit.MainPostsDepth), demo.mainGoal.Transform.Position);
        Assert.True(demo.Home.ActiveSelf);
        Assert.False(demo.DemoMenuPanel.ActiveSelf);
        Assert.False(demo.positionSlider.ActiveSelf);
        Assert.False(demo.firstMultiGoalSegment.ActiveSelf);
        Assert.False(demo.secondMultiGoalSegment.ActiveSelf);
        // One text for each of the five single-goal steps (0 to 4), one for each multi-goal step
        // (5 and 6) and one for completion (7).
        Assert.Equal(8, demo.instructions.Length);
        Assert.All(demo.instructions, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.Equal(8, demo.instructions.Distinct().Count());
    }

    [Fact]
    public void The_card_names_each_step_as_the_tutorial_goes_through_them()
    {
        using var rig = new TutorialRig();
        string Caption()
        {
            // Runs a frame before reading, so the label has had a chance to follow the latest
            // step.
            rig.Host.Frame();
            return rig.Rt.FindObject("InstructionTitle")!.GetComponent<Uprights.Engine.Ui.Label>()!.Text;
        }
        // Collects nine captions: one at the start, five after single goals, one after a partial
        // multi-goal, and one as each multi-goal step completes.
        var seen = new List<string> { Caption() };
        for (int i = 0; i < 5; i++)
        {
            GoalThenNewBall(rig);
            seen.Add(Caption());
        }
        GoalThenNewBall(rig);           // one of the two goals, then a new ball: still the same step
        seen.Add(Caption());
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        seen.Add(Caption());
        // Brings out the second pair of posts before the last two goals, as in play.
        rig.Ball.SpawnBall(false);
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        seen.Add(Caption());

        Assert.Equal(new[]
        {
            "Step 1 of 7", "Step 2 of 7", "Step 3 of 7", "Step 4 of 7", "Step 5 of 7", "Step 6 of 7",
            "Step 6 of 7", "Step 7 of 7", "All steps done",
        }, seen);
    }

    [Fact]
    public void A_kick_that_misses_changes_nothing()
    {
        using var rig = new TutorialRig();
        // After this goal the posts stand at x 0.75, which is why a kick down the middle misses.
        GoalThenNewBall(rig);
        var posts = rig.Demo.mainGoal.Transform.Position;

        // Straight down the middle, while the posts stand at the right.
        rig.Swipe(0.2f, new Vector2(540, 300), new Vector2(540, 1100));
        Assert.True(rig.Ball.IsFlicked);
        Assert.True(rig.WaitForNewBall());

        // Still the one goal from the setup: the missed ball and its replacement add nothing, so
        // text and posts stay too.
        Assert.Equal(1, rig.Demo.ScoredGoals);
        Assert.Equal(rig.Demo.instructions[1], Instruction(rig));
        Assert.Equal(posts, rig.Demo.mainGoal.Transform.Position);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void After_goal_n_the_new_ball_finds_the_posts_moved_and_the_next_instruction(int n)
    {
        using var rig = new TutorialRig();
        var start = rig.Demo.mainGoal.Transform.Position;
        // Plays n - 1 full rounds and leaves goal n to the line below, without its new ball. For n
        // = 3 that is two rounds, then a third goal whose effect is still pending.
        for (int i = 1; i < n; i++) GoalThenNewBall(rig);

        rig.Demo.IncrementGoals();
        // Nothing moves until the next ball is out.
        Assert.NotEqual(rig.Demo.instructions[n], Instruction(rig));
        rig.Ball.SpawnBall(false);

        Assert.Equal(rig.Demo.instructions[n], Instruction(rig));
        // Only x changes; height and depth must remain those the scene gave the posts.
        Assert.Equal(new Vector3(XPositions[n], start.Y, start.Z), rig.Demo.mainGoal.Transform.Position);
        Assert.False(rig.Demo.FirstMultiGoal);
    }

    [Fact]
    public void The_fifth_goal_begins_the_first_multi_goal_step_with_the_slider_and_the_camera_glide()
    {
        using var rig = new TutorialRig();
        var demo = rig.Demo;
        var camera = rig.Rt.MainCamera!.Transform;
        var before = camera.Position;
        ReachFirstMultiGoal(rig);

        Assert.Equal(demo.instructions[5], Instruction(rig));
        // The single posts are parked far off the field, not switched off, so their position is
        // what tells that they are out of play.
        Assert.Equal(new Vector3(100, 100, 100), demo.mainGoal.Transform.Position);
        Assert.True(demo.firstMultiGoalSegment.ActiveSelf);
        Assert.False(demo.secondMultiGoalSegment.ActiveSelf);
        Assert.True(demo.positionSlider.ActiveSelf);
        Assert.Same(demo.multiGoalCamera, demo.TargetCameraTransform);

        // A share of the way each frame: moving, not there at once, there in the end.
        rig.Host.Frames(10);
        Assert.NotEqual(before, camera.Position);
        Assert.True(Vector3.Distance(camera.Position, demo.multiGoalCamera.Position) > 0.1f);
        rig.Host.RunSeconds(20);
        // Compared exactly, not within a tolerance: a glide that covers a share of the rest each
        // frame must still end on the target itself.
        Assert.Equal(demo.multiGoalCamera.Position, camera.Position);
        Assert.Equal(demo.multiGoalCamera.Rotation, camera.Rotation);
    }

    [Fact]
    public void Until_the_multi_goal_steps_the_camera_stays_where_the_scene_put_it()
    {
        using var rig = new TutorialRig();
        var camera = rig.Rt.MainCamera!.Transform;
        var placed = (camera.Position, camera.Rotation);
        // Four goals are one short of the fifth, which would start the glide.
        for (int i = 0; i < 4; i++) GoalThenNewBall(rig);
        rig.Host.RunSeconds(1);
        Assert.Equal(placed, (camera.Position, camera.Rotation));
    }

    [Fact]
    public void A_partial_multi_goal_does_not_carry_over_to_the_next_ball()
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);

        GoalThenNewBall(rig);          // one of two, then the ball comes back
        // The new ball clears the count, so the next single goal is again the first of two and the
        // step does not complete.
        Assert.Equal(0, rig.Demo.ScoredMultiGoals);
        GoalThenNewBall(rig);          // one of two again, with a new ball
        Assert.True(rig.Demo.FirstMultiGoal);
        Assert.Equal(rig.Demo.instructions[5], Instruction(rig));

        // Both goals now fall with the same ball, with no SpawnBall between them, and that
        // completes the step.
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        Assert.False(rig.Demo.FirstMultiGoal);
        Assert.True(rig.Demo.SecondMultiGoal);
    }

    [Fact]
    public void Completing_a_multi_goal_step_sounds_the_special_goal_and_shows_the_next_text_at_once()
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);
        // Taken after the setup, whose five goals made sounds of their own; the exact lists below
        // would otherwise include them.
        int mark = rig.SoundMark;

        rig.Demo.IncrementGoals();
        Assert.Equal(new[] { "normalGoalSound" }, rig.SoundsSince(mark));
        rig.Demo.IncrementGoals();

        // The second goal plays its normal sound first and the special one after it, so the order
        // in the list matters.
        Assert.Equal(new[] { "normalGoalSound", "normalGoalSound", "specialGoalSound" }, rig.SoundsSince(mark));
        Assert.Equal(rig.Demo.instructions[6], Instruction(rig));
    }

    [Fact]
    public void Three_goals_with_one_ball_complete_the_step_once()
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);
        int mark = rig.SoundMark;

        // The second goal completes the step. The third adds a normal sound and a scored goal, but
        // must not complete anything again.
        for (int i = 0; i < 3; i++) rig.Demo.IncrementGoals();

        Assert.Equal(new[] { "normalGoalSound", "normalGoalSound", "specialGoalSound", "normalGoalSound" }, rig.SoundsSince(mark));
        Assert.True(rig.Demo.SecondMultiGoal);
        Assert.Equal(rig.Demo.instructions[6], Instruction(rig));
        // One extra goal is not enough to finish the second step, so new balls keep coming.
        Assert.False(rig.Demo.noNeedToRespawn);
        // Five from the setup plus three here: goals past the needed two still count in the total.
        Assert.Equal(8, rig.Demo.ScoredGoals);
    }

    [Fact]
    public void The_second_pair_of_posts_replaces_the_first_only_at_the_next_ball()
    {
        using var rig = new TutorialRig();
        var demo = rig.Demo;
        ReachFirstMultiGoal(rig);
        demo.IncrementGoals();
        demo.IncrementGoals();

        // The step is complete, yet its posts stay up until the ball comes back, so they do not
        // change under a ball still in flight.
        Assert.True(demo.firstMultiGoalSegment.ActiveSelf);
        Assert.False(demo.secondMultiGoalSegment.ActiveSelf);

        rig.Ball.SpawnBall(false);
        Assert.False(demo.firstMultiGoalSegment.ActiveSelf);
        Assert.True(demo.secondMultiGoalSegment.ActiveSelf);
        Assert.Equal(demo.instructions[6], Instruction(rig));
    }

    [Fact]
    public void Completion_stops_new_balls_and_puts_the_end_panel_in_place_of_home()
    {
        using var rig = new TutorialRig();
        var demo = rig.Demo;
        ReachFirstMultiGoal(rig);
        // Two goals with one ball complete the first multi-goal step, and the new ball brings out
        // the second pair, so the two goals below finish the tutorial.
        GoalThenNewBall(rig, 2);
        int mark = rig.SoundMark;
        demo.IncrementGoals();
        demo.IncrementGoals();

        Assert.Contains("specialGoalSound", rig.SoundsSince(mark));
        Assert.True(demo.noNeedToRespawn);
        Assert.Equal(demo.instructions[7], Instruction(rig));
        Assert.True(demo.DemoMenuPanel.ActiveSelf);
        Assert.False(demo.Home.ActiveSelf);

        var text = Instruction(rig);
        // Puts the ball away from the kicking spot, so that a SpawnBall that still worked would
        // visibly move it.
        var at = rig.Ball.Transform.Position = new Vector3(0.4f, 0.5f, 4f);
        rig.Ball.SpawnBall(false);
        Assert.Equal(at, rig.Ball.Transform.Position);
        Assert.Equal(text, Instruction(rig));
        Assert.True(rig.Host.Driver.FindClickable("Play") != null, "the end panel's button shows");
        Assert.Null(rig.Host.Driver.FindClickable("Home"));
    }

    /// <summary>
    /// The middle of the slider is the middle of the field: x is (value * 2 - 1) times
    /// maxDisplacementOfBall, so 0.25 gives half the displacement to the left and 1 gives all of it
    /// to the right.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.25f, -0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    public void The_slider_moves_the_ball_across_twice_the_largest_displacement(float value, float share)
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);
        var before = rig.Ball.Transform.Position;
        // Somewhere else first, so every value is a change.
        rig.Demo.PositionSliderSlider!.Value = 0.1f;

        rig.Demo.PositionSliderSlider.Value = value;

        var p = rig.Ball.Transform.Position;
        Assert.Equal(share * rig.Game.maxDisplacementOfBall, p.X, 5);
        // Height and depth are compared with the values from before the slider moved, since it may
        // shift the ball only sideways.
        Assert.Equal(before.Y, p.Y);
        Assert.Equal(before.Z, p.Z);
    }

    [Fact]
    public void Each_new_ball_of_a_multi_goal_step_puts_the_slider_back_in_the_middle_without_a_notification()
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);
        var slider = rig.Demo.PositionSliderSlider!;
        // Moved before the listener is added, so this change is not counted and the zero below
        // speaks only of the new ball.
        slider.Value = 0.9f;
        int notified = 0;
        slider.OnValueChanged.AddListener(_ => notified++);

        rig.Ball.SpawnBall(false);

        // The value is back at 0.5 although no listener heard of it, so the ball's own return to
        // the kicking spot cannot be credited to a notification.
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(0, notified);
        Assert.Equal(FieldKit.KickingSpot, rig.Ball.Transform.Position);
    }

    [Fact]
    public void The_slider_in_the_screen_moves_the_ball_and_a_drag_along_it_is_no_kick()
    {
        using var rig = new TutorialRig();
        ReachFirstMultiGoal(rig);
        var slider = rig.Demo.PositionSliderSlider!;
        var r = slider.Rect;
        float y = r.Y + r.Height / 2;

        // Starts on the middle of the slider and ends 40 pixels past its right end, so the value
        // also has to stop at 1.
        rig.Swipe(0.3f, new Vector2(r.X + r.Width / 2, y), new Vector2(r.X + r.Width + 40, y));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(rig.Game.maxDisplacementOfBall, rig.Ball.Transform.Position.X, 5);
        Assert.False(rig.Ball.IsFlicked);
    }

    /// <summary>
    /// Covers the first step, a step in the middle of the single goals, and the moment the first
    /// multi-goal step has just been completed (five rounds plus two goals).
    /// </summary>
    [Theory]
    [InlineData(0, "ExitDemo")]
    [InlineData(3, "ExitDemo")]
    [InlineData(7, "OnClickRealGame")]
    public void Leaving_marks_the_tutorial_finished_and_saves_it_from_any_step(int goalsFirst, string how)
    {
        using var rig = new TutorialRig();
        // The first five goals each need a new ball to move on, so they run as full rounds. Any
        // beyond that are scored with one ball: 7 gives five rounds, then two goals.
        for (int i = 0; i < Math.Min(goalsFirst, 5); i++) GoalThenNewBall(rig);
        for (int i = 5; i < goalsFirst; i++) rig.Demo.IncrementGoals();
        // The help panel of the first start already set it; the tutorial must set it on its own.
        rig.Save.state.finishedDemo = false;
        // Overwrites the stored entry, so the finishedDemo tag looked for below must have been
        // written by leaving the tutorial.
        rig.Store.SetString("playerstats", "");

        if (how == "ExitDemo") rig.Demo.ExitDemo();
        else rig.Demo.OnClickRealGame();

        Assert.True(rig.Save.state.finishedDemo);
        Assert.Contains("<finishedDemo>true</finishedDemo>", rig.Store.GetString("playerstats", ""));
        // The target scene is already chosen when the call returns, but the change takes effect
        // with the next frame, when the old game object is gone and scene 0 is active.
        Assert.Equal(0, rig.Game.currentScene!.BuildIndex);
        rig.Host.Frame();
        Assert.False(rig.Game.IsAlive);
        Assert.Equal(0, rig.Rt.Scenes.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_tutorial_scene_has_its_own_sound_player_at_the_saved_effect_volume()
    {
        var store = new Uprights.Engine.Storage.MemoryPreferenceStore();
        // The first rig is disposed before the second one starts, so the volumes can reach the
        // second only through the shared store.
        using (var first = new TutorialRig(store: store))
        {
            first.Save.state.soundEffectsValue = 0.3f;
            first.Save.state.musicValue = 0.2f;
            first.Save.Save();
        }
        using var rig = new TutorialRig(store: store);

        // Read through the static member, and only once the second rig exists, so that it is that
        // rig's player and not the first one's.
        var source = Uprights.Frontend.SoundManager.audioSource!;
        Assert.True(source.IsAlive);
        Assert.Equal(1, source.GameObject.SceneBuildIndex);
        // The two saved volumes differ on purpose: 0.3 is the effect volume, and 0.2 here would
        // mean the music volume was used.
        Assert.Equal(0.3f, source.Volume);
        int mark = rig.SoundMark;
        rig.Demo.IncrementGoals();
        Assert.Equal(new[] { "normalGoalSound" }, rig.SoundsSince(mark));
    }
}
