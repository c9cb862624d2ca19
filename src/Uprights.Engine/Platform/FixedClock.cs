namespace Uprights.Engine.Platform;

/// <summary>A clock that stands still until set or moved; times it is given are taken as UTC.</summary>
public sealed class FixedClock(DateTime utcNow) : IClock
{
    private DateTime now = AsUtc(utcNow);

    public DateTime UtcNow
    {
        get => now;
        set => now = AsUtc(value);
    }

    public void Advance(TimeSpan by) => now = now.Add(by);

    // A local time is converted; one of unspecified kind is read as UTC, the way tests write dates.
    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };
}
