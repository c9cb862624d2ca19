/*
 * Checks that one miss costs one life, whether the ball drops onto the field or flies into the
 * stands. Each test starts an endless game on a fresh rig, sets the ball moving, runs the host for
 * a set time and compares livesRemaining with a count taken beforehand. KickIntoTheStands makes
 * the kick for the two stands tests and returns once contact is logged, so their waits are
 * measured from that moment.
 */
using System.Numerics;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class DropAndStandsTests
{
    [Theory]
    [InlineData(0.12f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(2.0f, 0f)]
    [InlineData(0.3f, 2f)]   // thrown up first
    public void A_ball_that_falls_onto_the_field_is_respawned_once(float height, float upward)
    {
        using var rig = new FieldRig().StartEndless();
        int lives = rig.Gm.livesRemaining;
        rig.Ball.Transform.Position = new Vector3(0.5f, height, 3f);
        // Releases the ball by hand instead of by a swipe, so the drop is tested without a kick
        // having been made.
        rig.Body.IsKinematic = false;
        rig.Body.Velocity = new Vector3(0, upward, 0);

        rig.Host.RunSeconds(1.5f);

        Assert.Equal(lives - 1, rig.Gm.livesRemaining);
        Assert.True(rig.Body.IsKinematic);
        Assert.InRange(rig.Ball.Transform.Position.Z, -0.5f, 0.5f);
    }

    /// <summary>Kicks straight with the posts out of the way, then runs until the ball meets the stands.</summary>
    private static (string line, Vector3 atContact, int lives) KickIntoTheStands(FieldRig rig)
    {
        var p = rig.Goal.Transform.Position;
        rig.Goal.Transform.Position = new Vector3(1.4f, p.Y, p.Z);
        // The net behind the posts would stop the ball first.
        rig.Rt.FindObject("BallStopNet")!.SetActive(false);
        int lives = rig.Gm.livesRemaining;
        int mark = rig.LogMark;
        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1200), 12));
        // The logged line is the signal for contact, so the run stops there. Single then also
        // fails if the contact was logged twice.
        Assert.True(rig.Host.RunUntil(() => rig.LogSince(mark).Any(l => l.StartsWith("Velocity: ", StringComparison.Ordinal)), 2f), "the ball reaches the stands");
        var line = rig.LogSince(mark).Single(l => l.StartsWith("Velocity: ", StringComparison.Ordinal));
        return (line, rig.Body.Velocity, lives);
    }

    private static string Vector(Vector3 v) => FormattableString.Invariant($"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");

    [Fact]
    public void The_stands_bring_the_ball_back_after_six_tenths_of_a_second_once()
    {
        using var rig = new FieldRig().StartEndless();
        var (line, atContact, lives) = KickIntoTheStands(rig);
        Assert.Equal("Velocity: " + Vector(atContact), line);
        Assert.True(rig.Ball.HasRespawned);

        // 0.55 s and a further 0.1 s bracket the 0.6 s wait: still in flight at 0.55, back and one
        // life down at 0.65.
        rig.Host.RunSeconds(0.55f);
        Assert.True(rig.Ball.IsFlicked, "still waiting");
        Assert.Equal(lives, rig.Gm.livesRemaining);
        Assert.NotEqual(Vector(atContact), Vector(rig.Body.Velocity));

        rig.Host.RunSeconds(0.1f);
        Assert.False(rig.Ball.IsFlicked);
        Assert.Equal(lives - 1, rig.Gm.livesRemaining);

        rig.Host.RunSeconds(1f);
        Assert.Equal(lives - 1, rig.Gm.livesRemaining);
        Assert.Single(rig.Rt.Log.Recent, l => l.StartsWith("Velocity: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_respawn_by_the_game_during_the_wait_ends_it()
    {
        using var rig = new FieldRig().StartEndless();
        var (_, _, lives) = KickIntoTheStands(rig);

        rig.Host.RunSeconds(0.2f);
        rig.Ball.SpawnBall(false);
        var home = rig.Ball.Transform.Position;
        // Runs well past the point where the wait would have ended (0.2 + 1 s against 0.6 s). A
        // wait still alive would take a second life and could move the ball from its new spot.
        rig.Host.RunSeconds(1f);

        Assert.Equal(lives - 1, rig.Gm.livesRemaining);
        Assert.Equal(home, rig.Ball.Transform.Position);
        Assert.False(rig.Ball.IsFlicked);
    }
}
