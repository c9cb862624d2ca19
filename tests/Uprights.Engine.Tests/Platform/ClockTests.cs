/*
 * Checks that the settable test clock moves only when told to and that both clocks report UTC.
 */
using Uprights.Engine.Platform;

namespace Uprights.Engine.Tests.Platform;

public sealed class ClockTests
{
    [Fact]
    public void A_fixed_clock_stands_still_until_moved_and_always_speaks_utc()
    {
        // No kind is given here, so the date is Unspecified until the clock labels it.
        var clock = new FixedClock(new DateTime(2026, 12, 31, 23, 59, 0));
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        Assert.Equal(clock.UtcNow, clock.UtcNow);

        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(new DateTime(2027, 1, 1, 0, 1, 0, DateTimeKind.Utc), clock.UtcNow);

        var local = new DateTime(2027, 6, 1, 12, 0, 0, DateTimeKind.Local);
        clock.UtcNow = local;
        // DateTime equality compares ticks and ignores Kind, hence the separate Kind check.
        Assert.Equal(local.ToUniversalTime(), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void The_system_clock_is_utc()
    {
        Assert.Equal(DateTimeKind.Utc, new SystemClock().UtcNow.Kind);
    }
}
