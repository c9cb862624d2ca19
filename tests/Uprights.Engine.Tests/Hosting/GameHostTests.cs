/*
 * Checks how a host turns elapsed time into game frames and how it stops. ClockedHost replaces the
 * clock with a set value and lets a test close the window, while the base class runs the frames.
 * Two endings are kept apart: a closed window makes frame calls return false, and a requested stop
 * makes them throw.
 */
using System.Numerics;
using Uprights.Engine.Hosting;
using static Uprights.Engine.Tests.Physics.PhysicsFixture;

namespace Uprights.Engine.Tests.Hosting;

public sealed class GameHostTests
{
    /// <summary>A host whose frames take whatever the test says: a window on a slow or stalled machine.</summary>
    private sealed class ClockedHost(Runtime runtime) : GameHost(runtime)
    {
        public float NextSeconds { get; set; } = FrameSeconds;
        /// <summary>
        /// Returned when a frame begins; false keeps the game from being stepped and Shown from
        /// rising.
        /// </summary>
        public bool Open { get; set; } = true;
        public int Shown { get; private set; }

        public override bool FixedFrames => false;
        protected override bool BeginFrame() => Open;
        protected override float NextFrameSeconds() => NextSeconds;
        protected override void EndFrame() => Shown++;
    }

    /// <summary>
    /// Times up to 0.05 pass whole, and 0.5 and 30 are cut to the longest frame physics can catch
    /// up with. Negative and NaN times give 0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.5f, PhysicsWorld.MaxFrameSeconds)]
    [InlineData(30f, PhysicsWorld.MaxFrameSeconds)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_frame_carries_its_real_time_up_to_what_physics_catches_up(float real, float expectedGame)
    {
        using var host = new ClockedHost(NewRuntime()) { NextSeconds = real };
        Ball(host.Runtime, new Vector3(0, 10, 0));

        host.Frame();

        Assert.Equal(expectedGame, host.Runtime.Time.DeltaTime, 5);
        Assert.Equal(0, host.Runtime.Stats.DroppedSteps);
    }

    [Fact]
    public void A_stalled_window_slows_the_game_instead_of_dropping_physics_steps()
    {
        using var host = new ClockedHost(NewRuntime()) { NextSeconds = 2f };
        Ball(host.Runtime, new Vector3(0, 10, 0));
        // Noted before the stall, so that a warning written during it would show as a difference.
        long lines = host.Runtime.Log.LineCount;

        host.Frames(3);

        // Each 2 second frame is cut to the limit and so takes the full number of steps, with none
        // left over to drop.
        Assert.Equal(3 * PhysicsWorld.MaxStepsPerFrame, host.Runtime.Physics.StepCount);
        Assert.Equal(0, host.Runtime.Stats.DroppedSteps);
        Assert.Equal(lines, host.Runtime.Log.LineCount);
        Assert.Equal(3, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void A_stopped_host_runs_no_more_frames_and_its_loops_end()
    {
        using var host = new ClockedHost(NewRuntime());
        host.Frames(2);
        host.Open = false;

        Assert.False(host.Frame());
        host.Run();
        // The condition never holds, so false here comes from the closed window, and the unchanged
        // frame count shows that none of the ten allowed frames ran.
        Assert.False(host.RunUntil(() => false, 10));

        Assert.Equal(2, host.Runtime.Time.FrameCount);
        Assert.Equal(2, host.Shown);
    }

    [Fact]
    public void Ending_the_host_ends_its_game_once()
    {
        var host = new ClockedHost(NewRuntime());
        var thing = host.Runtime.CreateObject("Thing");
        host.Frame();

        host.Dispose();
        // A second Dispose must do nothing harmful, as callers may dispose a host both by hand and
        // through using.
        host.Dispose();

        Assert.False(thing.IsAlive);
    }

    [Fact]
    public void A_stop_ends_Run_between_frames_and_any_later_frame_call_throws_instead_of_running()
    {
        using var host = new ClockedHost(NewRuntime());
        host.Frames(3);
        host.RequestStop();

        // Run treats the stop as a normal end and returns, while direct calls to Frame or
        // RunSeconds throw, so a script of such calls cannot carry on unnoticed.
        host.Run();
        Assert.Throws<RunStoppedException>(() => host.Frame());
        Assert.Throws<RunStoppedException>(() => host.RunSeconds(1));
        Assert.Equal(3, host.Shown);
        Assert.True(host.IsStopping);
    }

    [Fact]
    public void A_stop_asked_from_another_thread_is_seen_by_the_next_frame()
    {
        using var host = new ClockedHost(NewRuntime());
        var asker = new Thread(host.RequestStop);
        asker.Start();
        // Joining makes sure the request is in place before Run starts. The window stays open
        // here, so the request is what ends the loop.
        asker.Join();

        host.Run();
        Assert.Equal(0, host.Shown);
    }
}
