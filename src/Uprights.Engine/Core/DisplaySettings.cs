namespace Uprights.Engine.Core;

/// <summary>Frame-pacing requests; the desktop host applies them to the window.</summary>
public sealed class DisplaySettings
{
    public int VSyncCount { get; set; }

    /// <summary>Target frames per second; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
