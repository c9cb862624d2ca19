/*
 * Checks how a runtime's clock counts frames, game time and real time, through the headless host's
 * fixed step and through direct calls to Frame with chosen lengths. Game time and real time are
 * checked separately, because limits on one need not touch the other.
 */
namespace Uprights.Engine.Tests.Core;

public sealed class TimeTests
{
    [Fact]
    public void The_headless_host_advances_game_and_real_time_by_one_sixtieth_per_frame()
    {
        using var host = Hosts.New();
        var t = host.Runtime.Time;
        Assert.Equal(0, t.FrameCount);
        host.Frames(120);
        Assert.Equal(120, t.FrameCount);
        Assert.Equal(2f, t.Time, 4);
        Assert.Equal(2f, t.RealTimeSinceStartup, 4);
        Assert.Equal(1f / 60f, t.DeltaTime, 6);
        Assert.Equal(1f / 60f, t.FixedDeltaTime, 6);
    }

    /// <summary>
    /// Negative, NaN and infinite deltas become 0, while 1.5 passes whole, so no lower cap applies
    /// by default. In the last row an infinite real time is replaced by the delta, giving 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.05f, 0.02f, 0.05f)]
    [InlineData(-1f, -1f, 0f, 0f)]
    [InlineData(float.NaN, float.NaN, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 1.5f, 1.5f)]
    [InlineData(float.PositiveInfinity, -1f, 0f, 0f)]
    [InlineData(0.02f, float.PositiveInfinity, 0.02f, 0.02f)]
    public void A_frame_takes_its_delta_within_sound_limits(float delta, float real, float wantDelta, float wantReal)
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        rt.Frame(delta, real);
        Assert.Equal(wantDelta, rt.Time.DeltaTime, 5);
        Assert.Equal(wantDelta, rt.Time.Time, 5);
        Assert.Equal(wantReal, rt.Time.RealTimeSinceStartup, 5);
        Assert.Equal(1, rt.Time.FrameCount);
    }

    [Fact]
    public void A_host_can_cap_the_game_time_of_a_stall()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        rt.Time.MaximumDeltaTime = 0.1f;
        // With one argument the same 2 seconds serve as delta and real time. The cap cuts the
        // game's share to 0.1 and leaves the real clock at 2.
        rt.Frame(2f);
        Assert.Equal(0.1f, rt.Time.DeltaTime, 6);
        Assert.Equal(2f, rt.Time.RealTimeSinceStartup, 6);
    }

    [Fact]
    public void Display_requests_are_recorded_and_leave_the_headless_frame_alone()
    {
        using var host = Hosts.New();
        var rt = host.Runtime;
        rt.Display.VSyncCount = 1;
        rt.Display.TargetFrameRate = 30;
        host.Frame();
        Assert.Equal(1, rt.Display.VSyncCount);
        Assert.Equal(30, rt.Display.TargetFrameRate);
        // A target of 30 would mean a step of 1/30 if the headless host obeyed it; the step stays
        // at 1/60.
        Assert.Equal(1f / 60f, rt.Time.DeltaTime, 6);
    }
}
