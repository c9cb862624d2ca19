/*
 * Kicks in the tutorial's later steps are checked by the line shown under the instruction
 * afterwards. ReachStep brings a fresh TutorialRig to a step by adding goals and spawning balls
 * directly, Kick supplies the swipe points for a named shape, and the tests read kickFeedbackText
 * once the swipe is done. One test runs a table of step, shape, slider and goal; the other two
 * follow the line across a second ball. The order matters: reach the step, move the slider if the
 * case wants it, swipe, then add the goal.
 */
using System.Numerics;
using Uprights.Demo;

namespace Uprights.Tests.Demo;

/// <summary>What the tutorial says after a kick in the steps that teach the curve and the slider.</summary>
public class TutorialFeedbackTests
{
    private static readonly Vector2 Start = new(540, 300);

    /// <summary>
    /// The shape lies in how far the middle point is off the line from first to last. For "curve
    /// left" the middle x is 640 against 545 on that line, a bulge of 95 px to the right; "curve
    /// right" mirrors it with 440 against 535. The "aimed" points lie exactly on their line,
    /// slanting 80 px right over 800 px, so it has direction but no curve.
    /// </summary>
    private static Vector2[] Kick(string kind) => kind switch
    {
        // Out to the right and back in to the left: the ball curves left.
        "curve left" => new Vector2[] { Start, new(590, 500), new(640, 700), new(600, 900), new(550, 1100) },
        "curve right" => new Vector2[] { Start, new(490, 500), new(440, 700), new(480, 900), new(530, 1100) },
        "aimed" => new Vector2[] { Start, new(560, 500), new(580, 700), new(600, 900), new(620, 1100) },
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "a kick this test knows"),
    };

    /// <summary>Goals and new balls until the tutorial shows this step.</summary>
    private static void ReachStep(TutorialRig rig, int step)
    {
        // One goal and one new ball move the tutorial on by a step, so step 3 takes three rounds.
        // The count stops at 5 because step 6 is entered differently.
        int goals = Math.Min(step, 5);
        for (int i = 0; i < goals; i++)
        {
            rig.Demo.IncrementGoals();
            rig.Ball.SpawnBall(false);
        }
        // Leaving step 5 takes two goals before the new ball, so step 6 is seven goals and six
        // spawns in all.
        if (step == 6)
        {
            rig.Demo.IncrementGoals();
            rig.Demo.IncrementGoals();
            rig.Ball.SpawnBall(false);
        }
        // Fails here if the goal counts above no longer match the tutorial, instead of later with
        // a misleading feedback line.
        Assert.Equal(rig.Demo.instructions[step], rig.Demo.displayText.Text);
        rig.Host.Frames(2);
    }

    public static TheoryData<int, string, bool, bool, string> Kicks => new()
    {
        // step, kick, slider moved first, the kick scores, what the tutorial says
        { 3, "curve right", false, false, DemoManager.NiceCurveLine },
        { 3, "curve right", false, true, DemoManager.NiceCurveLine },
        { 3, "aimed", false, true, DemoManager.StraightGoalLine },
        { 3, "aimed", false, false, "" },
        { 3, "curve left", false, false, "" },
        { 4, "curve left", false, true, DemoManager.NiceCurveLine },
        { 4, "aimed", false, true, DemoManager.StraightGoalLine },
        { 4, "curve right", false, false, "" },
        { 5, "aimed", false, false, DemoManager.SliderTipLine },
        { 5, "aimed", true, false, "" },
        { 5, "curve left", false, true, DemoManager.SliderTipLine },
        { 6, "aimed", false, true, DemoManager.SliderTipLine },
        { 6, "curve right", true, true, "" },
        // The first steps teach the plain kick: nothing to add.
        { 1, "aimed", false, true, "" },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void After_a_kick_the_tutorial_says_what_the_player_did(int step, string kick, bool sliderMoved, bool scores, string line)
    {
        using var rig = new TutorialRig();
        ReachStep(rig, step);
        // Must come before the swipe, since the case is about a slider moved ahead of the kick.
        if (sliderMoved) rig.Demo.PositionSliderSlider!.Value = 0.8f;

        rig.SwipeThrough(Kick(kick));
        Assert.True(rig.Ball.IsFlicked, "the swipe kicks");
        // The goal is reported by hand, so the result does not hang on where the ball really
        // flies.
        if (scores) rig.Demo.IncrementGoals();

        var label = rig.Demo.kickFeedbackText!;
        Assert.Equal(line, label.Text);
        // With nothing to say the label must be disabled as well as empty.
        Assert.Equal(line.Length > 0, label.Enabled);
    }

    [Fact]
    public void The_line_stays_with_the_next_ball_and_goes_with_the_next_kick()
    {
        using var rig = new TutorialRig();
        ReachStep(rig, 3);
        rig.SwipeThrough(Kick("aimed"));
        rig.Demo.IncrementGoals();
        rig.Ball.SpawnBall(false);
        rig.Host.Frames(2);

        // The next step's instruction with the word on the last kick still under it.
        Assert.Equal(rig.Demo.instructions[4], rig.Demo.displayText.Text);
        Assert.Equal(DemoManager.StraightGoalLine, rig.Demo.kickFeedbackText!.Text);

        // Step 4 wants a curve to the left, so this kick earns no line of its own and the old one
        // must be gone.
        rig.SwipeThrough(Kick("curve right"));
        Assert.Equal("", rig.Demo.kickFeedbackText.Text);
    }

    [Fact]
    public void The_slider_moved_for_one_ball_must_be_moved_again_for_the_next()
    {
        using var rig = new TutorialRig();
        ReachStep(rig, 5);
        rig.Demo.PositionSliderSlider!.Value = 0.2f;
        rig.SwipeThrough(Kick("aimed"));
        Assert.Equal("", rig.Demo.kickFeedbackText!.Text);

        // The test leaves the slider alone from here on, so the move made for the previous ball
        // must no longer count.
        rig.Ball.SpawnBall(false);
        rig.Host.Frames(2);
        rig.SwipeThrough(Kick("aimed"));
        Assert.Equal(DemoManager.SliderTipLine, rig.Demo.kickFeedbackText.Text);
    }
}
