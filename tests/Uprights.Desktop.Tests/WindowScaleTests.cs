using System.Numerics;

namespace Uprights.Desktop.Tests;

/// <summary>The virtual display has no desktop scale, so the arithmetic of a scaled one is fed here.</summary>
public class WindowScaleTests
{
    // window in screen units, desktop scale
    public static TheoryData<int, int, float> Desktops => new()
    {
        { 540, 960, 1f },
        { 540, 960, 1.25f },
        { 540, 960, 1.5f },
        { 540, 960, 2f },
        { 800, 960, 2f },     // bars left and right
        { 540, 1200, 3f },    // bars above and below
    };

    private static (WindowScale Scale, int RenderWidth, int RenderHeight) Window(int width, int height, float desktop)
    {
        int rw = (int)MathF.Round(width * desktop), rh = (int)MathF.Round(height * desktop);
        return (WindowScale.For(width, height, rw, rh), rw, rh);
    }

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_canvas_is_drawn_at_the_screens_real_pixels(int width, int height, float desktop)
    {
        var (_, rw, rh) = Window(width, height, desktop);

        var (_, _, w, h) = RaylibRenderer.CanvasRect(rw, rh);

        // As many pixels as the screen shows of it, not the window's screen units blown up.
        float fit = MathF.Min(rw / 1080f, rh / 1920f);
        Assert.Equal(MathF.Round(1080 * fit), w, 1f);
        Assert.Equal(MathF.Round(1920 * fit), h, 1f);
        Assert.True(w >= MathF.Round(MathF.Min(width / 1080f, height / 1920f) * 1080 * desktop) - 1);
    }

    [Theory]
    [MemberData(nameof(Desktops))]
    public void The_mouse_in_screen_units_lands_on_the_same_canvas_pixel_at_any_scale(int width, int height, float desktop)
    {
        var (scale, rw, rh) = Window(width, height, desktop);
        var fit = CanvasFit.For(rw, rh);
        // The canvas's corners and centre in the window's screen units, as the desktop reports the mouse.
        float units = MathF.Min(width / 1080f, height / 1920f);
        var topLeft = new Vector2((width - 1080 * units) / 2, (height - 1920 * units) / 2);

        AssertNear(new Vector2(540, 960), fit.WindowToCanvas(scale.ToPixels(new Vector2(width / 2f, height / 2f))));
        AssertNear(new Vector2(0, 1920), fit.WindowToCanvas(scale.ToPixels(topLeft)));
        AssertNear(new Vector2(1080, 0), fit.WindowToCanvas(scale.ToPixels(topLeft + new Vector2(1080, 1920) * units)));
        // The button of a menu at canvas (540, 300) is under the mouse where the player sees it.
        var seen = topLeft + new Vector2(540, 1920 - 300) * units;
        AssertNear(new Vector2(540, 300), fit.WindowToCanvas(scale.ToPixels(seen)));
        if (width * 16 > height * 9) Assert.False(fit.Shows(scale.ToPixels(new Vector2(2, height / 2f))), "the bar is not the canvas");
    }

    [Fact]
    public void Without_a_scaled_desktop_nothing_moves_and_a_minimised_window_keeps_the_mapping_finite()
    {
        Assert.Equal(WindowScale.None, WindowScale.For(540, 960, 540, 960));
        Assert.Equal(WindowScale.None, WindowScale.For(0, 0, 0, 0));
        Assert.Equal(new Vector2(12, 34), WindowScale.For(0, 960, 0, 1920).ToPixels(new Vector2(12, 17)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1.5f, $"expected {expected}, got {actual}");
}
