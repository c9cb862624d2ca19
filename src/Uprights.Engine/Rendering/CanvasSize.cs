namespace Uprights.Engine.Rendering;

/// <summary>
/// The game's canvas in pixels: a phone held upright. The UI is laid out on it, the camera
/// projects onto it, and a window shows it scaled to fit.
/// </summary>
public static class CanvasSize
{
    public const int Width = 1080;
    public const int Height = 1920;
}
