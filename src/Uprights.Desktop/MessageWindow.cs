using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Platform;

namespace Uprights.Desktop;

/// <summary>
/// A small window with a few lines and an OK button, for what a player who started the game from
/// an icon must see even though no terminal shows the game's lines: it stays until closed (OK,
/// Enter, Esc, the close button) or for a few seconds.
/// </summary>
public static class MessageWindow
{
    private const int Width = 620, Height = 250;
    private const float TitleSize = 30, LineSize = 20, Margin = 28;
    private static readonly Color Back = new(18, 26, 44, 255);
    private static readonly Color Gold = new(250, 204, 21, 255);
    private static readonly Color Text = new(225, 230, 240, 255);
    private static readonly Color ButtonFill = new(37, 99, 235, 255);

    /// <summary>Shows the message; false, showing nothing, where no window can open here.</summary>
    /// <param name="lines">Lines under the title; a long one is drawn smaller until it fits.</param>
    public static bool Show(string title, IReadOnlyList<string> lines, float seconds, string assetsDirectory, GameLog log)
    {
        using (var hold = DisplayProbe.Hold(Environment.GetEnvironmentVariable("DISPLAY"), out _))
        {
            if (hold == null) return false;
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(WindowScale.NeedsHighDpiFramebuffer ? ConfigFlags.HighDpiWindow : 0);
            Raylib.InitWindow(Width, Height, "Uprights");
        }
        if (!Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
            return false;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            ScreenshotKey.Guard(log);
            Raylib.SetTargetFPS(30);
            WindowIcon.Apply();
            using var font = new UiFont(assetsDirectory, log);
            var button = new Rectangle(Width - Margin - 110, Height - Margin - 44, 110, 44);
            var shown = Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose() && shown.Elapsed.TotalSeconds < seconds)
            {
                var mouse = Raylib.GetMousePosition();
                bool overButton = Raylib.CheckCollisionPointRec(mouse, button);
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)
                    || (overButton && Raylib.IsMouseButtonReleased(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Back);
                font.Draw(title, new Vector2(Margin, Margin), TitleSize, Gold);
                float y = Margin + TitleSize + 16;
                foreach (var line in lines)
                {
                    // A long folder path shrinks to the window's width rather than running off it.
                    float size = MathF.Min(LineSize, (Width - 2 * Margin) / MathF.Max(1f, font.WidthAtUnitSize(line)));
                    font.Draw(line, new Vector2(Margin, y), size, Text);
                    y += LineSize + 8;
                }
                Raylib.DrawRectangleRounded(button, 0.4f, 8, overButton ? Raylib.ColorBrightness(ButtonFill, 0.15f) : ButtonFill);
                float okWidth = font.WidthAtUnitSize("OK") * 22;
                font.Draw("OK", new Vector2(button.X + (button.Width - okWidth) / 2, button.Y + 11), 22, Color.White);
                ScreenshotKey.HoldF12ForRaylib();
                Raylib.EndDrawing();
            }
        }
        finally { Raylib.CloseWindow(); }
        return true;
    }
}
