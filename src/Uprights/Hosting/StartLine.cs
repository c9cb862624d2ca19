using System.Runtime.InteropServices;
using Uprights.Engine.Platform;

namespace Uprights.Hosting;

/// <summary>The first line of each run in the log file: the version, the system and, with a window, its OpenGL (the line's time is its stamp).</summary>
internal static class StartLine
{
    /// <param name="glRenderer">The window's OpenGL renderer and version; null for a run without a window (or a system that does not say).</param>
    public static string For(string? glRenderer)
    {
        var line = $"Uprights {BuildInfo.Version} started on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}";
        return line + (glRenderer != null ? ", OpenGL renderer " + glRenderer : ", no window");
    }
}
