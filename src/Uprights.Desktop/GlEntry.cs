using System.Runtime.InteropServices;
using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>GL entry points Raylib itself loaded, for the few calls it does not offer.</summary>
internal static class GlEntry
{
    /// <summary>Where Raylib keeps its pointer to the GL function <paramref name="export"/> (glad's slot); 0 where it cannot be found.</summary>
    public static nint Slot(string export)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return 0;
            return NativeLibrary.TryGetExport(raylib, export, out var slot) ? slot : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
