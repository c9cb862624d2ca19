using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Uprights";

    /// <summary>
    /// A window with no remembered placement opens fitted to its monitor (see <see cref="WindowFit.First"/>)
    /// instead of at <see cref="Width"/>×<see cref="Height"/>: the player's window. Tests and benchmarks keep the fixed size.
    /// </summary>
    public bool FitsFirstWindow { get; init; }

    /// <summary>Folder holding the game's Assets (clips, font).</summary>
    public string AssetsDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public GameLog Log { get; init; } = new();

    /// <summary>Open the sound device; off gives a silent output that still tracks what plays.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Where F12 saves its pictures (made when the first is taken); null: F12 saves nothing.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>Where the window's place and size are kept between runs; null keeps nothing.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>
    /// Seconds of game time each frame steps by, instead of the clock's: a recording of the window
    /// then reads frame by frame however long each frame takes to capture. Null follows the clock.
    /// </summary>
    public float? FrameSeconds { get; init; }

    /// <summary>True opens in borderless full screen, false in a window; null as the placement file remembers it.</summary>
    public bool? FullScreen { get; init; }
}
