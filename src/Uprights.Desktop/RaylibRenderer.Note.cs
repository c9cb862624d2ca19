using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop;

// The short note over the game ("Screenshot saved", "Sound off"): a dark rounded strip with one
// line, low on the canvas where it hides no score or button, left out of screenshots.
public sealed partial class RaylibRenderer
{
    private const float NoteSize = 44, NoteY = 1560, NotePadX = 36, NotePadY = 18;

    /// <summary>True while the frame is drawn for a screenshot or a capture, which leave the note out.</summary>
    private bool drawingCapture;

    private void DrawScreenNote(ScreenNote note)
    {
        if (note.Text is not { } text) return;
        float alpha = note.Opacity;
        float width = font.WidthAtUnitSize(text) * NoteSize + 2 * NotePadX;
        var strip = new Rectangle((CanvasSize.Width - width) / 2, NoteY, width, NoteSize + 2 * NotePadY);
        Raylib.DrawRectangleRounded(strip, 0.5f, 12, new Raylib_cs.Color(20, 24, 30, (int)(200 * alpha)));
        font.Draw(text, new Vector2(SnapToPixel(strip.X + NotePadX), SnapToPixel(strip.Y + NotePadY)), NoteSize, new Raylib_cs.Color(245, 245, 245, (int)(255 * alpha)));
    }
}
