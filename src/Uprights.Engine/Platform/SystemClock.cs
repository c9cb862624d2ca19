/*
 * Reads the system's UTC time afresh at each call and holds no state.
 */
namespace Uprights.Engine.Platform;

/// <summary>The machine's own UTC clock.</summary>
public sealed class SystemClock : IClock
{
#pragma warning disable RS0030 // the one place the machine's clock is read
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
