/*
 * The developer overlay's account of a kick is held against what the ball really did, in a game
 * and in the tutorial. A test opens the overlay, swipes, and then reads the kick from the ball's
 * KickReadout and the text, boxes and arrows from the runtime's Sketch. The overlay is opened
 * before the swipe, and the ball is compared after one more frame, when its body has taken up the
 * impulse. A separate table checks the text of a KickReading without running a game.
 */
using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Tests.Demo;
using Uprights.Tests.Play;

namespace Uprights.Tests.Desktop;

public sealed class DeveloperOverlayGameTests
{
    /// <summary>
    /// Columns are the name, the swipe, the side the kick must read as, and the start of its log
    /// line. The side is opposite to the bulge: going out 100 px to the right and back reads as
    /// "left". The straight kick has null, as no log line is checked for it.
    /// </summary>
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
        var sketch = play.Rt.Developer.Sketch;
        PauseTests.Press(play.Host, Key.F3);
        Assert.True(play.Rt.Developer.IsShown);
        // With the overlay open and no kick made there is one placeholder line; after the kick
        // there must be exactly two.
        Assert.Equal(new[] { "no kick yet" }, sketch.Lines);

        play.Host.Driver.Swipe(path, 0.25f);
        var ball = play.Gm.ball;
        Assert.True(ball.IsFlicked);
        var kick = ball.GetComponent<KickReadout>()!.LastKick!.Value;
        // The ball leaves with the impulse the overlay shows (gravity and the curve add a little over a frame).
        play.Host.Frame();
        var body = ball.GetComponent<Rigidbody>()!;
        // An impulse divided by the mass is the change in velocity, and the ball starts from rest,
        // so the two should agree to within the 0.5 left for that one frame.
        Assert.True(Vector3.Distance(kick.Impulse / body.Mass, body.Velocity) < 0.5f, $"impulse {kick.Impulse}, velocity {body.Velocity}");

        Assert.Equal(side, kick.Side);
        // The expected line is built with the same Fmt.Float from the kick's own factors, so the
        // log and the readout must agree to the digit.
        if (line != null)
            Assert.Contains(line + Fmt.Float(kick.F1) + " F2: " + Fmt.Float(kick.F2), play.Rt.Log.Recent);
        Assert.Equal(2, sketch.Lines.Count);
        Assert.StartsWith("kick " + side + "  f1 ", sketch.Lines[0]);
        Assert.StartsWith("impulse (", sketch.Lines[1]);
        // The respawn box is the playing ball's, shaded red at half alpha; the arrow is 0.15 s of its flight.
        Assert.Contains(new SketchBox(ball.center, ball.size, Quaternion.Identity, new Color(230, 30, 30, 128), Shaded: true), sketch.Boxes);
        var arrow = Assert.Single(sketch.Arrows);
        Assert.Equal(ball.Transform.Position, arrow.From);
        Assert.True(Vector3.Distance(ball.Transform.Position + body.Velocity * KickReadout.ArrowSeconds, arrow.To) < 1e-4f, $"arrow to {arrow.To}");
        // The posts' score area is among the outlines, as a trigger.
        Assert.Contains(play.Rt.Developer.Outlines, o => o.IsTrigger);
    }

    /// <summary>
    /// The numbers are shown with at most three decimals and no trailing zeros: -12.34567 reads
    /// -12.346, 1.23456 reads 1.235 and 10 stays 10. The factors and the impulse are passed in
    /// freely, so a row need not be a kick the game could make.
    /// </summary>
    [Theory]
    [InlineData("left", 0.5739868f, -2.2439208f, 0.574f, 5.5f, 10f, "kick left  f1 0.574  f2 -2.244", "impulse (0.574, 5.5, 10)")]
    [InlineData("straight", 0f, 0f, -0.0123f, 5.5f, 9f, "kick straight  f1 0  f2 0", "impulse (-0.012, 5.5, 9)")]
    [InlineData("left then right", -12.34567f, 10f, 1.23456f, 7.25f, 11.5f, "kick left then right  f1 -12.346  f2 10", "impulse (1.235, 7.25, 11.5)")]
    public void A_kick_reads_as_its_side_factors_and_impulse(string side, float f1, float f2, float x, float y, float z, string curve, string impulse)
    {
        var kick = new KickReading(side, f1, f2, new Vector3(x, y, z));
        Assert.Equal(curve, kick.CurveLine());
        Assert.Equal(impulse, kick.ImpulseLine());
    }

    [Fact]
    public void The_tutorial_kick_is_read_too()
    {
        using var rig = new TutorialRig();
        // Toggled directly and not by key, because only the reading of the kick is under test
        // here.
        rig.Rt.Developer.Toggle();
        rig.Swipe(0.25f, new(540, 300), new(545, 800), new(550, 1300));

        var readout = rig.Ball.GetComponent<KickReadout>()!;
        Assert.Equal("straight", readout.LastKick!.Value.Side);
        // The readout must take its respawn box from the tutorial's ball, whose centre and size
        // the shaded box below has to match.
        Assert.Equal(rig.Ball.center, readout.RespawnCenter);
        var sketch = rig.Rt.Developer.Sketch;
        Assert.StartsWith("kick straight", sketch.Lines[0]);
        Assert.Contains(sketch.Boxes, b => b.Shaded && b.Center == rig.Ball.center && b.Size == rig.Ball.size);
        Assert.Single(sketch.Arrows);
    }
}
