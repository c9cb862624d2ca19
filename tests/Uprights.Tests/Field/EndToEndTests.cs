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
}
