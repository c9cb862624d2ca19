using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// The window's mouse (or first finger) as the game's pointer, in canvas pixels. On X11 each
/// button change comes from <see cref="X11ButtonEvents"/>, so taps shorter than a frame count;
/// elsewhere (or without XInput 2.1) Raylib's once-a-frame button state is all there is.
/// </summary>
internal sealed class DesktopPointerFeed : IDisposable
{
    private readonly X11ButtonEvents? events;
    private readonly bool[] changes = new bool[32];
    private bool pressStartedOnCanvas;
    private bool wasDown;

    public DesktopPointerFeed(GameLog log)
    {
        events = X11ButtonEvents.TryOpen(out var reason);
        // Only worth a line where the player may notice: quick taps are lost on such a system.
        if (events == null && OperatingSystem.IsLinux()) log.Write($"Pointer: each button change unseen ({reason}); taps shorter than a frame may be lost");
    }

    /// <summary>Every change since the last frame, at the pointer's place now, then where it is.</summary>
    public void Feed(Pointer pointer, WindowScale scale, CanvasFit fit)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        // The mouse comes in screen units; the canvas is fitted in the framebuffer's pixels.
        var window = scale.ToPixels(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        var position = CanvasFit.ClampToCanvas(fit.WindowToCanvas(window));
        if (events != null)
        {
            int n = events.Drain(changes);
            for (int i = 0; i < n; i++) Change(pointer, changes[i], window, position, fit, overWindow: Raylib.IsCursorOnScreen());
            Change(pointer, events.Down || touching, window, position, fit, overWindow: true);
            return;
        }
        Change(pointer, touching || Raylib.IsMouseButtonDown(MouseButton.Left), window, position, fit, overWindow: true);
    }

    /// <summary>Reads and forgets the changes that came in, while the pointer belongs to a script.</summary>
    public void Discard()
    {
        if (events == null) return;
        while (events.Drain(changes) == changes.Length) { }
        wasDown = events.Down;
        pressStartedOnCanvas = false;
    }

    private void Change(Pointer pointer, bool down, Vector2 window, Vector2 position, CanvasFit fit, bool overWindow)
    {
        if (down && !wasDown)
        {
            // The X server reports presses anywhere on the screen: one off the window is not ours.
            if (!overWindow) return;
            // A press that starts on the black bars is not on the game; one that starts on it follows the pointer out.
            pressStartedOnCanvas = fit.Shows(window);
        }
        wasDown = down;
        if (!down) pressStartedOnCanvas = false;
        pointer.Feed(down && pressStartedOnCanvas, position);
    }

    public void Dispose() => events?.Dispose();
}
