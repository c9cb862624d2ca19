using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// Clears colour, depth and stencil together. Raylib clears colour and depth only, and the
/// window's buffer packs depth and stencil in one word: clearing depth alone makes a software
/// rasteriser read, mask and write every pixel, where clearing both is a plain fill. The call
/// goes through the GL entry point Raylib itself loaded; where it cannot be found, Raylib's clear.
/// </summary>
internal static unsafe class FullClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;
    // Where Raylib keeps its pointer to glClear; filled in once the window has a GL context.
    private static readonly nint Slot = GlEntry.Slot("glad_glClear");

    private static delegate* unmanaged<uint, void> GlClear => Slot == 0 ? null : (delegate* unmanaged<uint, void>)*(nint*)Slot;

    /// <summary>True when clears go straight to GL with the stencil; false: Raylib's clear.</summary>
    public static bool Direct => GlClear != null;

    public static void Clear(Raylib_cs.Color color)
    {
        var glClear = GlClear;
        if (glClear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        // Whatever waits in Raylib's batch was meant for before the clear.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        glClear(ColorBit | DepthBit | StencilBit);
    }
}
