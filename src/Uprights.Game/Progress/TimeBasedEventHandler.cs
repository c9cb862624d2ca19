using Uprights.Engine.Platform;

namespace Uprights.Progress;

/// <summary>Day numbers for the daily loot box: whole days since 1970-01-01 00:00 UTC.</summary>
public static class TimeBasedEventHandler
{
    /// <summary>Today's day number on the runtime's UTC clock (tests set the clock, so the day is theirs to choose).</summary>
    public static int Current(IClock clock) => DayOf(clock.UtcNow);

    /// <summary>The whole-day part of the time elapsed since 1970-01-01 00:00 UTC.</summary>
    public static int DayOf(DateTime utc) => (utc.ToUniversalTime() - DateTime.UnixEpoch).Days;
}
