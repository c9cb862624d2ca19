/*
 * Pins down how the 1080×1920 canvas is fitted into a window of any shape: one scale for both
 * axes, the smaller of width/1080 and height/1920, with the spare room split evenly into two bars.
 * Further tests map points both ways, where window y grows downwards and canvas y upwards. The
 * rest cover the awkward input: points on the bars, a window of no size and a pointer beyond the
 * edge.
 */
using System.Numerics;

namespace Uprights.Desktop.Tests;

public class CanvasFitTests
{
    // window size → expected scale and offset of the letterbox
    public static TheoryData<int, int, float, float, float> Windows => new()
    {
        { 540, 960, 0.5f, 0f, 0f },          // the default window: exact fit
        { 1080, 1920, 1f, 0f, 0f },
        { 800, 700, 700f / 1920f, (800 - 1080 * 700f / 1920f) / 2f, 0f },   // bars left and right
        { 500, 1000, 500f / 1080f, 0f, (1000 - 1920 * 500f / 1080f) / 2f }, // bars above and below
        { 1920, 1080, 0.5625f, (1920 - 607.5f) / 2f, 0f },                   // landscape monitor
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Canvas_fills_the_window_as_far_as_it_can_and_is_centred(int w, int h, float scale, float offX, float offY)
    {
        var fit = CanvasFit.For(w, h);

        // For 800×700 the ratios are 0.741 and 0.365. The smaller wins, the canvas becomes about
        // 394 wide, and 203 pixels are left on each side.
        Assert.Equal(scale, fit.Scale, 4);
        Assert.Equal(offX, fit.Offset.X, 2);
        Assert.Equal(offY, fit.Offset.Y, 2);
        // The extra hundredth of a pixel allows for float rounding when the canvas fills an axis
        // exactly.
        Assert.True(fit.Size.X <= w + 0.01f && fit.Size.Y <= h + 0.01f);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Corners_of_the_letterbox_are_the_canvas_corners_with_y_up(int w, int h, float scale, float offX, float offY)
    {
        var fit = CanvasFit.For(w, h);
        var topLeft = new Vector2(offX, offY);
        var bottomRight = topLeft + new Vector2(1080, 1920) * scale;

        AssertNear(new Vector2(0, 1920), fit.WindowToCanvas(topLeft));
        AssertNear(new Vector2(1080, 0), fit.WindowToCanvas(bottomRight));
        // The left x with the lower y is the bottom-left corner, which is the canvas origin.
        AssertNear(new Vector2(0, 0), fit.WindowToCanvas(new Vector2(topLeft.X, bottomRight.Y)));
        AssertNear(new Vector2(540, 960), fit.WindowToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    /// <summary>
    /// 333×777 adds an uneven case: the canvas is 592 high, which leaves bars of 92.5 pixels.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 800, 700 }, { 500, 1000 }, { 1920, 1080 }, { 333, 777 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Window_and_canvas_pixels_map_back_and_forth(int w, int h)
    {
        var fit = CanvasFit.For(w, h);
        foreach (var canvas in new[] { new Vector2(100, 100), new Vector2(1000, 1800), new Vector2(540, 0) })
            AssertNear(canvas, fit.WindowToCanvas(fit.CanvasToWindow(canvas)));
    }

    [Fact]
    public void A_point_higher_in_the_window_is_higher_on_the_canvas()
    {
        var fit = CanvasFit.For(800, 700);
        Assert.True(fit.WindowToCanvas(new Vector2(400, 100)).Y > fit.WindowToCanvas(new Vector2(400, 600)).Y);
    }

    /// <summary>
    /// At 800×700 the canvas covers x from about 203 to 597, and at 500×1000 it covers y from about
    /// 56 to 944; points beyond those limits lie on a bar.
    /// </summary>
    [Theory]
    [InlineData(800, 700, 10, 350, false)]   // left bar
    [InlineData(800, 700, 790, 350, false)]  // right bar
    [InlineData(800, 700, 400, 350, true)]
    [InlineData(500, 1000, 250, 5, false)]   // top bar
    [InlineData(500, 1000, 250, 995, false)] // bottom bar
    [InlineData(500, 1000, 250, 500, true)]
    public void Bars_are_not_the_canvas(int w, int h, float x, float y, bool shows)
    {
        Assert.Equal(shows, CanvasFit.For(w, h).Shows(new Vector2(x, y)));
    }

    /// <summary>
    /// A scale of 0 would make the way back to canvas pixels divide by zero. Only a finite result
    /// is required, not a particular point.
    /// </summary>
    [Fact]
    public void A_minimised_window_still_maps_to_finite_pixels()
    {
        var p = CanvasFit.For(0, 0).WindowToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    /// <summary>
    /// Each axis is held separately: (-50, 100) moves only in x, while (1200, 2000) is held on
    /// both.
    /// </summary>
    [Theory]
    [InlineData(-50, 100, 0, 100)]
    [InlineData(1200, 2000, 1080, 1920)]
    [InlineData(300, -1, 300, 0)]
    public void Pointer_outside_the_canvas_is_held_at_its_edge(float x, float y, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), CanvasFit.ClampToCanvas(new Vector2(x, y)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
