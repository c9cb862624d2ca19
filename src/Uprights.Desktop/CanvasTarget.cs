using Raylib_cs;

namespace Uprights.Desktop;

/// <summary>
/// Where a frame's canvas ends up: a framebuffer (0: the window) and the canvas's place in it in
/// GL's pixels (rows from the bottom), scissored where bars lie beside it.
/// </summary>
internal readonly record struct CanvasTarget(uint Framebuffer, int X, int Y, int Width, int Height, bool Scissor)
{
    /// <summary>Draws from here on go to this target's canvas.</summary>
    public void Bind()
    {
        if (Framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(X, Y, Width, Height);
        if (!Scissor) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(X, Y, Width, Height);
    }
}
