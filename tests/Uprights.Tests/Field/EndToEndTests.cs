/*
 * Plays endless-mode kicks on the real main scene with swipes in screen coordinates, and checks
 * the score, the lives and the ball's return. Each test builds its own rig, so goals and lives
 * start fresh. The two theories share Scores, which kicks once, waits for the goal count to leave
 * zero and then for the ball to come home, so the rig is ready for another kick.
 */
using System.Numerics;

namespace Uprights.Tests.Field;

public class EndToEndTests
{
    [Fact]
    public void A_straight_swipe_in_an_endless_game_scores_through_the_real_physics()
    {
        using var rig = new FieldRig();
        var driver = rig.Host.Driver;
        Assert.True(driver.Click("Start"));
        rig.Host.RunSeconds(0.5f);
        Assert.True(driver.Click("Endless"));
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Gm.GameStarted);
        Assert.Equal("Score: 0.0", rig.Gm.scoreText.Text);

        driver.Swipe(new Vector2[] { new(540, 300), new(560, 1200) }, 0.25f);

        Assert.True(rig.Host.RunUntil(() => rig.Gm.scoreText.Text != "Score: 0.0", 2f), "the kick scores");
        Assert.Equal("Score: 1.0", rig.Gm.scoreText.Text);
        Assert.Equal(1, rig.Gm.scoredGoals);

        // The ball comes home by itself, ready for the next kick, and the goal cost no life.
        Assert.True(rig.Host.RunUntil(() => !rig.Ball.IsFlicked, 2f), "the ball comes back");
        Assert.Equal(2, rig.Gm.livesRemaining);
    }

    /// <summary>
    /// Needs a rig with no goal yet: it waits for a count above zero, so after an earlier goal it
    /// would return true whatever the kick did. Asserting IsFlicked first keeps a swipe that never
    /// kicked from passing as a miss.
    /// </summary>
    private static bool Scores(FieldRig rig, Vector2 from, Vector2 to, float seconds)
    {
        rig.Host.Driver.Swipe(new[] { from, to }, seconds);
        Assert.True(rig.Ball.IsFlicked, "the swipe kicks");
        bool scored = rig.Host.RunUntil(() => rig.Gm.scoredGoals > 0, 1.2f);
        Assert.True(rig.Host.RunUntil(() => !rig.Ball.IsFlicked, 2f), "the ball comes back within two seconds");
        return scored;
    }

    [Theory]
    [InlineData(400, 0.15f)]
    [InlineData(400, 0.4f)]
    [InlineData(650, 0.25f)]
    [InlineData(900, 0.15f)]
    [InlineData(900, 0.4f)]
    public void A_natural_upward_swipe_clears_the_bar_between_the_uprights(float length, float seconds)
    {
        using var rig = new FieldRig().StartEndless();
        var from = new Vector2(540, 300);
        Assert.True(Scores(rig, from, from + new Vector2(length * 0.02f, length), seconds));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_straight_swipe_at_standing_posts_scores_and_a_swipe_well_aside_misses(float postsX)
    {
        using var rig = new FieldRig().StartEndless();
        // The camera must be at rest before the posts are projected to the screen, or the aim
        // taken from that view would drift off.
        rig.SettleCamera();
        var p = rig.Goal.Transform.Position;
        rig.Goal.Transform.Position = new Vector3(postsX, p.Y, p.Z);
        var from = new Vector2(540, 300);
        var seen = rig.Rt.MainCamera!.WorldToScreenPoint(new Vector3(postsX, 1.2f, p.Z));
        var towards = Vector2.Normalize(new Vector2(seen.X, seen.Y) - from);
        Assert.True(Scores(rig, from, from + towards * 750, 0.25f), "aimed at the posts");

        // The goal made the standing posts jump; put them back, then swipe well away from them.
        rig.Goal.Transform.Position = new Vector3(postsX, p.Y, p.Z);
        // Leans to the side away from the posts: with posts at 1 the direction is (-0.9, 1), so
        // the release lies about 502 left of the press and 557 above it.
        var aside = Vector2.Normalize(new Vector2(-postsX * 0.9f, 1));
        int goals = rig.Gm.scoredGoals;
        rig.Host.Driver.Swipe(new[] { from, from + aside * 750 }, 0.25f);
        rig.Host.RunUntil(() => !rig.Ball.IsFlicked, 2.5f);
        Assert.Equal(goals, rig.Gm.scoredGoals);
    }
}
