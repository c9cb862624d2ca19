using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Platform;
using Uprights.Tests.Demo;
using Uprights.Tests.Play;

namespace Uprights.Tests.Desktop;

public sealed class DeveloperOverlayGameTests
{
    public static TheoryData<string, Vector2[], string, string?> Kicks => new()
    {
        { "straight", new Vector2[] { new(540, 300), new(545, 800), new(550, 1300) }, "straight", null },
        { "out right and back", new Vector2[] { new(540, 300), new(640, 800), new(560, 1300) }, "left", "Left: F1: " },
        { "out left and back", new Vector2[] { new(540, 300), new(440, 800), new(520, 1300) }, "right", "Right: F1: " },
    };

    [Theory]
    [MemberData(nameof(Kicks))]
    public void The_overlay_reads_each_kick_as_the_ball_took_it(string _, Vector2[] path, string side, string? line)
    {
        using var play = new PlayFixture();
        play.StartGame(1);
        play.Host.Frames(20);
        PauseTests.Press(play.Host, Key.F3);
        Assert.True(play.Rt.Developer.IsShown);

        play.Host.Driver.Swipe(path, 0.25f);
        var ball = play.Gm.ball;
        Assert.True(ball.IsFlicked);
        var kick = play.Rt.Developer.LastKick!.Value;
        // The ball leaves with the impulse the overlay shows (gravity and the curve add a little over a frame).
        play.Host.Frame();
        var body = ball.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(kick.Impulse / body.Mass, body.Velocity) < 0.5f, $"impulse {kick.Impulse}, velocity {body.Velocity}");

        Assert.Equal(side, kick.Side);
        if (line != null)
            Assert.Contains(line + Fmt.Float(kick.F1) + " F2: " + Fmt.Float(kick.F2), play.Rt.Log.Recent);
        Assert.StartsWith("kick " + side, play.Rt.Developer.KickText);
        // The ball and its respawn box are the playing ball's.
        Assert.Equal(ball.center, play.Rt.Developer.RespawnCenter);
        Assert.Equal(ball.size, play.Rt.Developer.RespawnSize);
        Assert.Equal(ball.Transform.Position, play.Rt.Developer.BallPosition);
        // The posts' score area is among the outlines, as a trigger.
        Assert.Contains(play.Rt.Developer.Outlines, o => o.IsTrigger);
    }

    [Fact]
    public void The_tutorial_kick_is_read_too()
    {
        using var rig = new TutorialRig();
        rig.Rt.Developer.Toggle();
        rig.Swipe(0.25f, new(540, 300), new(545, 800), new(550, 1300));

        Assert.Equal("straight", rig.Rt.Developer.LastKick!.Value.Side);
        Assert.Equal(rig.Ball.center, rig.Rt.Developer.RespawnCenter);
        Assert.True(rig.Rt.Developer.HasBall);
    }
}
