namespace Uprights.Engine.Platform;

/// <summary>The machine's own UTC clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
