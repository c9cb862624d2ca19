namespace Uprights.Engine.Core;

/// <summary>Frame-pacing and graphics requests; the desktop host applies them to the window.</summary>
public sealed class DisplaySettings
{
    public int VSyncCount { get; set; }

    /// <summary>Target frames per second; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How the world trades detail for frames; read from the preference store when the runtime starts.</summary>
    public GraphicsQuality Graphics { get; set; }
}
