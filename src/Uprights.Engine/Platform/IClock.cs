namespace Uprights.Engine.Platform;

/// <summary>The UTC wall clock, injectable for tests.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
