using System.Text.Json;

namespace Uprights.Desktop;

/// <summary>Where the window was and how big, kept between runs so the game opens where the player left it.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public const int MinimumWidth = 135;
    public const int MinimumHeight = 240;

    // Enough of the title bar to grab the window with.
    private const int GrabWidth = 80;
    private const int GrabHeight = 30;

    /// <summary>The placement in this file; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            var p = new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                // Files from before full screen was remembered have no such entry: a window.
                root.TryGetProperty("fullscreen", out var full) && full.GetBoolean());
            return p.Width >= MinimumWidth && p.Height >= MinimumHeight && p.Width <= 16384 && p.Height <= 16384 ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException
                                      or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes the placement through a temporary file, so a crash leaves the old one or the new one.</summary>
    public bool Save(string path)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(temp, $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(FullScreen ? "true" : "false")}}}\n");
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }

    /// <summary>True when the window's top-left corner, where it can be grabbed, lies on one of these screens.</summary>
    public bool IsReachableOn(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
        {
            bool overlapsX = X < m.X + m.Width && X + GrabWidth > m.X;
            bool overlapsY = Y < m.Y + m.Height && Y + GrabHeight > m.Y;
            if (overlapsX && overlapsY) return true;
        }
        return false;
    }
}
