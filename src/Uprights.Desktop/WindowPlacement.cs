using System.Text;
using System.Text.Json;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Desktop;

/// <summary>Where the window was and how big, kept between runs so the game opens where the player left it.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public const int MinimumWidth = 135;
    public const int MinimumHeight = 240;

    // A placement is a few dozen bytes; anything bigger is not ours.
    private const int MaxFileBytes = 64 * 1024;

    /// <summary>The placement in this file; null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string path) => Load(path, out _);

    /// <summary>
    /// The placement in this file; null when there is none, or with <paramref name="problem"/>
    /// saying why the file was not used. Only a regular file is read, so a FIFO never hangs the start.
    /// </summary>
    public static WindowPlacement? Load(string path, out string? problem)
    {
        var bytes = RegularFile.TryRead(path, MaxFileBytes, out problem);
        if (bytes == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            var p = new WindowPlacement(root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(),
                root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                // Files from before full screen was remembered have no such entry: a window.
                root.TryGetProperty("fullscreen", out var full) && full.GetBoolean());
            if (p.Width >= MinimumWidth && p.Height >= MinimumHeight && p.Width <= 16384 && p.Height <= 16384) return p;
            problem = "the size in it is out of range";
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = "it is not a window placement";
            return null;
        }
    }

    /// <summary>Writes the placement the way the preferences are written; false when it could not be.</summary>
    public bool Save(string path) => Save(path, out _);

    /// <summary>
    /// Writes the placement through a fresh temporary file that is synced and renamed over the old
    /// one, so a crash leaves the old one or the new one and a link at either name is never written
    /// through; false with <paramref name="problem"/> when it could not be written. A folder found
    /// at the temporary name is set aside with a line in <paramref name="log"/>.
    /// </summary>
    public bool Save(string path, out string? problem, GameLog? log = null)
    {
        problem = null;
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes($"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height},\"fullscreen\":{(FullScreen ? "true" : "false")}}}\n"), log);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsWriteFailure(e))
        {
            problem = e.Message;
            return false;
        }
    }
}
