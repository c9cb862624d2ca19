using System.Numerics;

namespace Uprights.Desktop;

/// <summary>
/// Real pixels per screen unit of the window. On a scaled desktop (a Retina screen, a 150 %
/// display) the window's size and the mouse are in screen units while the framebuffer has more
/// pixels; the canvas is fitted and drawn in the framebuffer's pixels, so it stays sharp, and the
/// mouse is brought into those pixels before it is mapped onto the canvas.
/// </summary>
public readonly record struct WindowScale(float X, float Y)
{
    public static readonly WindowScale None = new(1, 1);

    /// <summary>
    /// The scale of a window <paramref name="screenWidth"/>×<paramref name="screenHeight"/> screen
    /// units big whose framebuffer is <paramref name="renderWidth"/>×<paramref name="renderHeight"/>
    /// pixels; 1 on an axis either size does not give (a minimised window reports 0).
    /// </summary>
    public static WindowScale For(int screenWidth, int screenHeight, int renderWidth, int renderHeight) =>
        new(Ratio(renderWidth, screenWidth), Ratio(renderHeight, screenHeight));

    /// <summary>A point in the window's screen units (the mouse) in framebuffer pixels.</summary>
    public Vector2 ToPixels(Vector2 screen) => new(screen.X * X, screen.Y * Y);

    /// <summary>
    /// Whether the window must ask for a full-resolution framebuffer. Only macOS hands a plain
    /// window a framebuffer in screen units and scales it up (blurred); elsewhere the window's
    /// framebuffer is already in real pixels, and asking would also resize the window.
    /// </summary>
    public static bool NeedsHighDpiFramebuffer => OperatingSystem.IsMacOS();

    private static float Ratio(int pixels, int units) => pixels > 0 && units > 0 ? pixels / (float)units : 1f;
}
