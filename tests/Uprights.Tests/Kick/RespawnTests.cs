/*
 * Checks how the ball is brought back after an attempt and what is recorded on the way. SpawnBall
 * stops the ball and takes a life, leaving it in place when passed true and moving it to the
 * respawn area when passed false; StopBall only stops it. These tests start an endless game, set
 * the ball's state by hand and call the methods directly. The last two run without a game and
 * watch BallScript, which records that the ball left the field, and when and where.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class RespawnTests
{
    /// <summary>Counts the switch-offs and switch-ons of the object it sits on.</summary>
    private sealed class Toggles : Component
    {
        public int Offs, Ons;
        protected override void OnDisabled() => Offs++;
        protected override void OnEnabled() => Ons++;
    }

    [Fact]
    public void Spawning_in_place_keeps_the_pose_but_stops_the_ball_and_reports_an_attempt()
    {
        using var rig = new FieldRig().StartEndless();
        // A real kick first, so the ball is flagged as flicked and the respawn has something to
        // reset.
        rig.Swipe(FieldRig.Line(new(540, 300), new(600, 1200), 6));
        var ball = rig.Ball;
        var toggles = ball.GameObject.AddComponent<Toggles>();
        var pose = new Vector3(0.3f, 0.5f, 1.2f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        ball.Transform.SetPositionAndRotation(pose, turn);
        rig.Body.Velocity = new Vector3(1, 2, 3);
        int lives = rig.Gm.livesRemaining;
        // Adding the component may already have counted a switch-on, so Ons is compared with this
        // number, whereas Offs is expected to start from 0.
        int onsBefore = toggles.Ons;

        ball.SpawnBall(true);

        Assert.Equal(pose, ball.Transform.Position);
        Assert.Equal(turn, ball.Transform.Rotation);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(ball.IsFlicked);
        Assert.False(rig.Gm.respawnButton.ActiveSelf);
        Assert.Equal(1, toggles.Offs);
        // The respawn switches the object off and on again exactly once, even though the ball
        // stays in place.
        Assert.Equal(onsBefore + 1, toggles.Ons);
        Assert.Equal(lives - 1, rig.Gm.livesRemaining);
    }

    [Fact]
    public void The_ball_reappears_in_the_respawn_box_with_the_home_rotation_and_its_marker()
    {
        using var rig = new FieldRig(seed: 5).StartEndless();
        var ball = rig.Ball;
        // The size is the full width, so 0.6 allows 0.3 to either side of the centre and 0.4
        // allows 0.2. The height of 5 must have no effect: Y stays at the centre's.
        ball.size = new Vector3(0.6f, 5f, 0.4f);
        var seen = new List<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            // Turns the ball differently before each respawn, so a rotation that was merely left
            // alone would be noticed.
            ball.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, 0, 0);
            ball.SpawnBall(false);
            var p = ball.Transform.Position;
            Assert.InRange(p.X - ball.center.X, -0.3f, 0.3f);
            Assert.Equal(ball.center.Y, p.Y);
            Assert.InRange(p.Z - ball.center.Z, -0.2f, 0.2f);
            Assert.Equal(rig.Gm.fieldBall.Rotation, ball.Transform.Rotation);
            var marker = rig.Gm.ballBase!.Transform.Position;
            // The marker takes X and Z from the ball but lies at a fixed height of 0.05.
            Assert.Equal((p.X, 0.05f, p.Z), (marker.X, marker.Y, marker.Z));
            seen.Add(p);
        }
        // More than 35 different spots out of 40 leaves room for a few chance repeats.
        Assert.True(seen.Distinct().Count() > 35, "each respawn draws a new spot");
    }

    /// <summary>
    /// The first row has a box of zero size and no bonus; the second has a real box, which the
    /// bonus must override.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0.6f, 0.4f)]
    public void Without_a_box_or_during_a_bonus_the_ball_comes_back_exactly_to_the_spot(bool bonus, float sizeX, float sizeZ)
    {
        using var rig = new FieldRig(seed: 9).StartEndless();
        var ball = rig.Ball;
        ball.size = new Vector3(sizeX, 0, sizeZ);
        for (int i = 0; i < 5; i++)
        {
            // Each respawn moves the bonus on; hold it where the case wants it.
            rig.Gm.multiGoal = bonus;
            rig.Gm.multiGoalWillBeFalse = false;
            // Moves the ball away first, so finding it at the centre proves that this respawn put
            // it there.
            ball.Transform.Position = new Vector3(2, 2, 2);
            ball.SpawnBall(false);
            Assert.Equal(ball.center, ball.Transform.Position);
        }
    }

    [Fact]
    public void Going_back_to_the_menu_stops_the_ball_without_an_attempt()
    {
        using var rig = new FieldRig().StartEndless();
        rig.Swipe(FieldRig.Line(new(540, 300), new(560, 1200), 6));
        int lives = rig.Gm.livesRemaining;

        rig.Ball.StopBall();

        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Assert.Equal(lives, rig.Gm.livesRemaining);
        Assert.True(rig.Ball.IsFlicked, "the flight flag waits for the next game's respawn");
    }

    [Fact]
    public void The_ball_record_notes_a_drop_below_the_field_and_keeps_it()
    {
        using var rig = new FieldRig();
        var record = BallScript.Instance!;
        Assert.Same(rig.Ball.GameObject, record.GameObject);
        Assert.False(record.OffTable);

        rig.Ball.Transform.Position = new Vector3(0, -0.2f, 3);
        rig.Host.Frame();
        Assert.True(record.OffTable);

        rig.Ball.Transform.Position = new Vector3(0, 1, 3);
        rig.Host.Frame();
        // Coming back above the field does not clear the flag; here it takes the explicit
        // setOffTable(false) below.
        Assert.True(record.OffTable);

        // No frame runs after these two calls, so the checks see just the values set here.
        record.setOffTable(false);
        record.setPointOfFall(new Vector3(1, 2, 3));
        Assert.False(record.OffTable);
        Assert.Equal(new Vector3(1, 2, 3), record.PointOfFall);
    }

    [Fact]
    public void The_ball_record_notes_every_time_the_ball_leaves_the_field()
    {
        using var rig = new FieldRig();
        var record = BallScript.Instance!;
        int mark = rig.LogMark;
        // No game runs, so nothing respawns the ball: it bounces on the grass until it settles.
        rig.Ball.Transform.Position = new Vector3(0.5f, 0.6f, 3f);
        // Lets the physics take over, since a kinematic body would hang where it was placed.
        rig.Body.IsKinematic = false;

        rig.Host.RunSeconds(2f);

        // At least two lines show that leaving the field is noted again after a bounce, although
        // OffTable was already set the first time.
        Assert.True(rig.LogSince(mark).Count(l => l == "off") >= 2, "a bounce leaves the field again");
        Assert.True(record.OffTable);
        Assert.InRange(record.TimeOfFall, rig.Rt.Time.Time - 2f, rig.Rt.Time.Time);
        // The ball drops straight down, so the recorded point keeps the starting X and Z, compared
        // to one decimal place.
        Assert.Equal(0.5f, record.PointOfFall.X, 1);
        Assert.Equal(3f, record.PointOfFall.Z, 1);
    }
}
