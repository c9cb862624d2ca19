using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// Copies one framebuffer's colour into a rectangle of another, scaled with a bilinear filter
/// (Raylib's own blit is nearest only). It needs no shader, projection or blend state of ours;
/// under the software rasteriser it costs about what a textured rectangle of the same size does.
/// </summary>
internal static unsafe class LinearBlit
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000, Linear = 0x2601;
    private static readonly nint Slot = GlEntry.Slot("glad_glBlitFramebuffer");

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> GlBlit =>
        Slot == 0 ? null : (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(nint*)Slot;

    public static bool Available => GlBlit != null;

    /// <summary>All of <paramref name="from"/> (width × height) into the target's canvas; the target is bound again afterwards.</summary>
    public static void Copy(uint from, int width, int height, in CanvasTarget to)
    {
        var blit = GlBlit;
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to.Framebuffer);
        blit(0, 0, width, height, to.X, to.Y, to.X + to.Width, to.Y + to.Height, ColorBit, Linear);
        to.Bind();
    }
}
