/*
 * Checks what a pause stops and what it leaves running. While Paused is set, frames are still
 * counted, the interface still gets clicks and scene loads still go through, but game time, hooks,
 * physics and routines stand still. Pointer input is fed between frames and picked up by the next
 * one, so a press and its release take a frame each.
 */
using System.Numerics;
using Uprights.Engine.Tests.Physics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Core;

public sealed class PauseTests
{
    private static IEnumerator<Wait?> Ticks(List<string> journal)
    {
        while (true)
        {
            // Waits in game time, about 6 frames of 1/60 s per tick, so a pause holds it back.
            yield return Wait.ForSeconds(0.1f);
            journal.Add("tick");
        }
    }

    [Fact]
    public void A_paused_frame_runs_no_hooks_physics_routines_or_time_and_the_ui_goes_on()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var journal = new List<string>();
        var recorder = Recorder.On(rt, "game", journal);
        recorder.OnFirstFrameDo = self => self.StartRoutine(Ticks(journal));
        var ball = PhysicsFixture.Ball(rt, new Vector3(0, 5, 0));
        var button = rt.CreateObject("Resume").AddComponent<Button>();
        button.Size = new Vector2(200, 200);
        button.OnClick.AddListener(() => journal.Add("click"));
        host.Frames(30);

        rt.Paused = true;
        host.Frame();   // the frame that asked for it runs whole; this one is the first paused
        journal.Clear();
        var (time, position, velocity, frames) = (rt.Time.Time, ball.Transform.Position, ball.Velocity, rt.Time.FrameCount);
        host.Frames(120);
        rt.Pointer.Feed(true, new Vector2(540, 960));
        host.Frame();
        rt.Pointer.Feed(false, new Vector2(540, 960));
        host.Frame();

        Assert.Equal(new[] { "click" }, journal);
        Assert.Equal(time, rt.Time.Time);
        Assert.Equal(0f, rt.Time.DeltaTime);
        Assert.Equal(position, ball.Transform.Position);
        Assert.Equal(velocity, ball.Velocity);
        // The 120 idle frames, one for the press and one for the release make 122.
        Assert.Equal(frames + 122, rt.Time.FrameCount);

        rt.Paused = false;
        host.Frame();
        // Thirteen live frames are about 0.22 s, longer than the routine's 0.1 s wait, so at least
        // one tick is due.
        host.Frames(12);
        Assert.Contains("game:Update", journal);
        Assert.Contains("tick", journal);
        Assert.True(ball.Transform.Position.Y < position.Y);
    }

    [Fact]
    public void A_run_paused_part_way_ends_where_one_never_paused_does()
    {
        static (Vector3, Vector3, float) Run(int pausedFrames)
        {
            using var host = Hosts.New();
            var rt = host.Runtime;
            PhysicsFixture.Ground(rt);
            var ball = PhysicsFixture.Ball(rt, new Vector3(0, 3, 0));
            ball.Velocity = new Vector3(1.5f, 2, 0.5f);
            host.Frames(40);
            rt.Paused = true;
            host.Frames(pausedFrames);
            rt.Paused = false;
            // Both runs get 40 + 80 live frames; the results are compared without tolerance, so a
            // pause may not leak even a rounding difference into the simulation.
            host.Frames(80);
            return (ball.Transform.Position, ball.Velocity, rt.Time.Time);
        }

        // Setting and clearing inside one gap between frames pauses nothing.
        var never = Run(0);
        var (position, velocity, time) = Run(600);
        Assert.Equal(never.Item1, position);
        Assert.Equal(never.Item2, velocity);
        Assert.Equal(never.Item3, time);
    }

    [Fact]
    public void A_press_across_a_pause_is_hidden_from_the_game_until_it_is_lifted()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        var seen = new List<string>();
        var game = Recorder.On(rt, "game", new List<string>());
        game.OnUpdateDo = self =>
        {
            var p = self.Runtime.Pointer;
            if (p.WentDown) seen.Add("down");
            if (p.WentUp) seen.Add("up");
        };
        host.Frame();

        rt.Pointer.Feed(true, new Vector2(500, 300));
        host.Frame();
        rt.Paused = true;
        host.Frames(3);
        rt.Paused = false;
        host.Frames(3);
        // This release belongs to the press that lived through the pause, so the game gets no "up"
        // for it; game code that saw "down" cannot count on an "up" to follow.
        rt.Pointer.Feed(false, new Vector2(500, 900));
        host.Frames(2);
        // A fresh press after the lift is the game's again.
        rt.Pointer.Feed(true, new Vector2(500, 300));
        host.Frame();
        rt.Pointer.Feed(false, new Vector2(500, 900));
        host.Frame();

        Assert.Equal(new[] { "down", "down", "up" }, seen);
    }

    [Fact]
    public void A_scene_load_ends_a_pause()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        rt.Scenes.Register(1, "Next", _ => { });
        host.Frame();
        rt.Paused = true;
        host.Frame();
        rt.Scenes.LoadScene(1);
        // The load is carried out although the frame begins paused, and Paused is cleared along
        // with it.
        host.Frame();

        Assert.False(rt.Paused);
    }
}
