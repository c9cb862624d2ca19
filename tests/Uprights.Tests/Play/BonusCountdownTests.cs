/*
 * Three scenarios make five scoring attempts to start a bonus round, then read the labels after
 * stepped frames. In Endless a separate label counts the round down, while modes 2 and 3 show it
 * in timerText and leave that label off.
 */
namespace Uprights.Tests.Play;

/// <summary>The bonus round's countdown over the play in "Endless", where no clock shows and running out costs a life.</summary>
public class BonusCountdownTests
{
    [Fact]
    public void In_endless_the_bonus_round_shows_its_seconds_left_until_it_runs_out_and_takes_a_life()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        var label = f.Gm.bonusCountdownText!;
        Assert.False(label.Enabled);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        // Read after the five attempts, so the later check counts just the life that the timeout
        // takes.
        int lives = f.Gm.livesRemaining;

        f.Host.Frame();
        Assert.True(label.Enabled);
        Assert.True(label.GameObject.ActiveInHierarchy);
        Assert.Equal("Bonus round: 15", label.Text);

        f.Host.RunSeconds(3f);
        Assert.Equal("Bonus round: 12", label.Text);

        // One frame and three seconds have gone by, so about 12 s of the round are left and the 13
        // s limit has about a second to spare.
        Assert.True(f.Host.RunUntil(() => !f.Gm.MultiGoal, 13f), "the bonus round ends when its time is up");
        f.Host.Frame();
        Assert.Equal(lives - 1, f.Gm.livesRemaining);
        Assert.False(label.Enabled);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void The_timed_modes_keep_the_countdown_in_their_clock(int mode)
    {
        using var f = new PlayFixture();
        f.StartGame(mode);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        f.Host.Frame();

        Assert.StartsWith("Multi Goal Timer:", f.Gm.timerText.Text);
        Assert.False(f.Gm.bonusCountdownText!.Enabled);
    }

    [Fact]
    public void Leaving_for_the_menu_in_a_bonus_round_takes_the_countdown_away()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        f.Host.Frame();
        Assert.True(f.Gm.bonusCountdownText!.Enabled);

        f.Gm.GoBackToMainMenu();
        f.Host.Frame();
        Assert.False(f.Gm.bonusCountdownText.Enabled);
    }
}
