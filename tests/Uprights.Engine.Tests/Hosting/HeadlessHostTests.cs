/*
 * Checks that HeadlessHost steps its Runtime in whole frames and that disposing it ends the run.
 * The tests read progress back from the runtime's frame count, so time asked for in seconds is
 * judged by the frames it became.
 */
using Uprights.Engine.Hosting;
using Uprights.Engine.Tests.Core;

namespace Uprights.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Fact]
    public void Disposing_the_host_ends_the_run_so_its_objects_read_as_gone()
    {
        var journal = new List<string>();
        Recorder r;
        using (var host = new HeadlessHost(new RuntimeOptions { Seed = 3 }))
        {
            r = Recorder.On(host.Runtime, "r", journal);
            host.Frame();
        }
        Assert.False(r.IsAlive);
        Assert.False(r.GameObject.IsAlive);
        Assert.Equal("r:Disable", journal[^1]);
    }

    /// <summary>
    /// One second is 60 frames. A part of a frame still costs a whole one, so 0.01 runs 1, while 0
    /// runs none.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(0f, 0)]
    public void Run_seconds_runs_whole_frames_covering_the_time(float seconds, int frames)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.RunSeconds(seconds);
        Assert.Equal(frames, host.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Run_until_stops_when_the_condition_holds_or_the_time_is_up()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        Assert.True(host.RunUntil(() => host.Runtime.Time.FrameCount == 10, 1f));
        Assert.Equal(10, host.Runtime.Time.FrameCount);
        // Half a second adds 30 frames to the 10 already run, hence 40 below.
        Assert.False(host.RunUntil(() => false, 0.5f));
        Assert.Equal(40, host.Runtime.Time.FrameCount);
    }
}
