/*
 * Checks how the goal posts slide, stand, jump, change width and give way to the bonus posts, by
 * setting the goal up directly and stepping single frames. MovingRight holds a signed grade: its
 * sign is the direction, and its size against rangeOfMovementSpeeds is the share of the set speed
 * moved per frame. Tests that need a certain movement set a speed, draw until the grade fits,
 * place the posts and then run frames. The random draws come from the rig's seed.
 */
using System.Numerics;

namespace Uprights.Tests.Field;

public class MovingGoalTests
{
    /// <summary>
    /// Repeats the random draw until direction and grade fit, giving up after 200 tries so that a
    /// broken draw fails instead of looping forever. A non-zero speed must be set first, because at
    /// speed zero StartNewMovement makes the posts jump and leaves the grade as it was.
    /// </summary>
    private static void DrawGrade(FieldRig rig, bool positive, bool full)
    {
        for (int i = 0; i < 200; i++)
        {
            rig.Goal.StartNewMovement();
            int g = rig.Goal.MovingRight;
            if (g > 0 == positive && (Math.Abs(g) == rig.Goal.rangeOfMovementSpeeds) == full) return;
        }
        throw new InvalidOperationException("No such grade came up.");
    }

    /// <summary>
    /// Moves the posts sideways only, keeping their height and depth.
    /// </summary>
    private static void PlaceX(FieldRig rig, float x)
    {
        var p = rig.Goal.Transform.Position;
        rig.Goal.Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    [Theory]
    [InlineData(1.5f, true, true)]    // beyond the right turning point, moving out: turns
    [InlineData(-1.5f, false, true)]  // beyond the left one, moving out: turns
    [InlineData(1.5f, false, false)]  // beyond it but moving back in: carries on
    [InlineData(1.4f, true, false)]   // on the turning point itself: not beyond it yet
    [InlineData(0.2f, true, false)]
    public void Sliding_posts_turn_only_beyond_a_turning_point_while_moving_out(float x, bool movingRight, bool turns)
    {
        using var rig = new FieldRig();
        var goal = rig.Goal;
        goal.SetSpeed(0.03f);
        DrawGrade(rig, movingRight, full: true);
        PlaceX(rig, x);
        int before = goal.MovingRight;

        rig.Host.Frame();

        int after = goal.MovingRight;
        Assert.Equal(turns ? -before : before, after);
        // The turn takes effect in the same frame as the move: from 1.5 moving right, the grade
        // flips from 2 to -2 and the posts end at 1.5 - 0.03 = 1.47, not 1.53.
        Assert.Equal(x + 0.03f * after / 2, goal.Transform.Position.X, 5);
    }

    [Fact]
    public void A_new_movement_draws_half_or_full_speed_either_way_evenly()
    {
        using var rig = new FieldRig(seed: 7);
        rig.Goal.SetSpeed(0.02f);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 800; i++)
        {
            rig.Goal.StartNewMovement();
            counts[rig.Goal.MovingRight] = counts.GetValueOrDefault(rig.Goal.MovingRight) + 1;
        }
        Assert.Equal(new[] { -2, -1, 1, 2 }, counts.Keys.Order().ToArray());
        // Four equally likely grades over 800 draws give about 200 each, and the range leaves 50
        // either way for chance.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void Half_speed_moves_half_the_distance_and_a_speed_step_keeps_grade_and_direction()
    {
        using var rig = new FieldRig();
        var goal = rig.Goal;
        goal.SetSpeed(0.02f);
        DrawGrade(rig, positive: false, full: false);
        PlaceX(rig, 0);
        rig.Host.Frame();
        Assert.Equal(-0.01f, goal.Transform.Position.X, 5);

        // The new speed applies to the grade already drawn: -1 of 2 at 0.03 is a step of -0.015,
        // which takes the posts from -0.01 to -0.025.
        goal.SetSpeed(0.03f);
        rig.Host.Frame();
        Assert.Equal(-1, goal.MovingRight);
        Assert.Equal(-0.025f, goal.Transform.Position.X, 5);
    }

    [Fact]
    public void Standing_posts_never_slide_and_jump_within_bounds_after_each_goal()
    {
        using var rig = new FieldRig(seed: 3);
        var goal = rig.Goal;
        goal.SetSpeed(0.03f);
        DrawGrade(rig, positive: true, full: true);
        // Speed goes to zero only after the grade is drawn, since no grade is drawn while
        // standing. The grade of 2 must then outlast the jumps below, ready for when a speed is
        // set again.
        goal.SetSpeed(0);
        var start = goal.Transform.Position;
        var xs = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            goal.StartNewMovement();
            var p = goal.Transform.Position;
            Assert.InRange(p.X, -goal.boundXStationary, goal.boundXStationary);
            Assert.Equal(start.Y, p.Y);
            Assert.Equal(start.Z, p.Z);
            Assert.Equal(2, goal.MovingRight);
            rig.Host.Frames(3);
            Assert.Equal(p, goal.Transform.Position);
            xs.Add(p.X);
        }
        Assert.True(xs.Count > 40, "the jumps land in new places");
    }

    [Fact]
    public void Posts_stand_still_while_a_bonus_is_pending_or_running()
    {
        using var rig = new FieldRig();
        var goal = rig.Goal;
        goal.SetSpeed(0.03f);
        DrawGrade(rig, positive: true, full: true);
        PlaceX(rig, 0.5f);
        // The flag alone holds the posts, without the bonus layout being shown. Speed and grade
        // survive the pause, so one frame after it ends the posts move a full 0.03.
        rig.Gm.multiGoal = true;
        rig.Host.Frames(10);
        Assert.Equal(0.5f, goal.Transform.Position.X);

        rig.Gm.multiGoal = false;
        rig.Host.Frame();
        Assert.Equal(0.53f, goal.Transform.Position.X, 5);
    }

    [Fact]
    public void Size_changes_only_the_width()
    {
        using var rig = new FieldRig();
        var before = rig.Goal.Transform.LocalScale;
        rig.Goal.SetSize(0.0055f);
        Assert.Equal(new Vector3(0.0055f, before.Y, before.Z), rig.Goal.Transform.LocalScale);
    }

    [Fact]
    public void Hiding_the_bonus_lowers_the_main_posts_only_after_a_lift()
    {
        using var rig = new FieldRig();
        var goal = rig.Goal;
        var home = goal.Transform.Position;

        // No lift has happened yet, so this call must leave the posts where they are; taking the
        // 100 units off regardless would sink them below the field.
        goal.HideMultiGoal();
        Assert.Equal(home, goal.Transform.Position);
        Assert.False(goal.extraPostHolder!.ActiveSelf);

        goal.ShowMultiGoal();
        Assert.Equal(home + new Vector3(0, 100, 0), goal.Transform.Position);
        Assert.True(goal.extraPostHolder!.ActiveSelf);

        goal.HideMultiGoal();
        Assert.Equal(home, goal.Transform.Position);
        Assert.False(goal.extraPostHolder!.ActiveSelf);
    }

    /// <summary>
    /// Must equal the goal's own lane positions to the last bit, as the test looks them up with an
    /// exact match.
    /// </summary>
    private static readonly float[] Lanes = { -0.9f, -0.33f, 0.33f, 0.9f };

    [Fact]
    public void The_two_post_layout_keeps_its_depths_heights_and_lane_steps()
    {
        using var rig = new FieldRig(seed: 11);
        var goal = rig.Goal;
        var firstLanes = new int[4];
        // Enough runs for the shares to show: a third is 400 and a sixth is 200, each checked with
        // 60 to spare either way.
        const int runs = 1200;
        for (int run = 0; run < runs; run++)
        {
            goal.ShowMultiGoal();
            Assert.True(goal.TwoPostsOnly);
            var p0 = goal.extraPosts[0].Transform.Position;
            var p1 = goal.extraPosts[1].Transform.Position;
            var p2 = goal.extraPosts[2].Transform.Position;
            // The first extra post is parked far above the field, which leaves two in play.
            Assert.Equal(100f, p0.Y);
            Assert.Equal((1.7f, -0.375f), (p1.Z, p1.Y));
            Assert.Equal((4.0f, -0.015f), (p2.Z, p2.Y));

            int lane1 = Array.IndexOf(Lanes, p1.X);
            int lane2 = Array.IndexOf(Lanes, p2.X);
            // From an outer lane the second post stays in that lane or takes the inner one beside
            // it; from an inner lane it crosses to the other inner lane. An unknown position gives
            // lane -1, which fails either here or as an index into firstLanes.
            int[] allowed = lane1 switch
            {
                0 => new[] { 0, 1 },
                1 => new[] { 2 },
                2 => new[] { 1 },
                _ => new[] { 2, 3 },
            };
            Assert.Contains(lane2, allowed);
            firstLanes[lane1]++;
            goal.HideMultiGoal();
        }
        // Lanes 0 and 1 a third of the time each, lanes 2 and 3 a sixth each.
        Assert.InRange(firstLanes[0], 340, 460);
        Assert.InRange(firstLanes[1], 340, 460);
        Assert.InRange(firstLanes[2], 140, 260);
        Assert.InRange(firstLanes[3], 140, 260);
    }

    [Fact]
    public void Posts_set_up_with_no_speed_grades_stand_instead_of_hanging_the_game()
    {
        using var rig = new FieldRig();
        var goal = rig.Goal;
        // With a range of zero there is no grade but 0, so a draw repeated until it is non-zero
        // would never end. The call has to return with grade 0, and the posts must stay put
        // although a speed is set.
        goal.rangeOfMovementSpeeds = 0;
        goal.SetSpeed(0.03f);
        var before = goal.Transform.Position;

        goal.StartNewMovement();
        rig.Host.Frames(3);

        Assert.Equal(0, goal.MovingRight);
        Assert.Equal(before, goal.Transform.Position);
    }
}
