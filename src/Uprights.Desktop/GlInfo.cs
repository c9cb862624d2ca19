using System.Runtime.InteropServices;

namespace Uprights.Desktop;

/// <summary>
/// Which OpenGL the window got, for the log's first line: raylib does not say, so we ask the
/// system's GL library directly, with the window's context current.
/// </summary>
internal static class GlInfo
{
    private const uint Renderer = 0x1F01;
    private const uint Version = 0x1F02;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>"renderer, OpenGL version" of the current context, or null where the library or its answer is missing.</summary>
    public static unsafe string? Describe()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var renderer = Marshal.PtrToStringUTF8((IntPtr)getString(Renderer));
            var version = Marshal.PtrToStringUTF8((IntPtr)getString(Version));
            if (string.IsNullOrEmpty(renderer)) return null;
            return string.IsNullOrEmpty(version) ? renderer : $"{renderer}, OpenGL {version}";
        }
        return null;
    }
}
