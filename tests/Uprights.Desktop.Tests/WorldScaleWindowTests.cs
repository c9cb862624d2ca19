/*
 * Checks in a real window how the graphics quality setting changes the size at which the 3D world
 * is drawn, while the UI keeps its full sharpness. Each test builds its own TestScene, picks a
 * quality, draws a few frames and then looks either at the canvas that Draw returns or, through
 * Screen, at the window's own pixels. Screen leaves the scene at the setting it was given, so
 * whatever is read from the renderer afterwards belongs to the last call. Differing compares two
 * such pictures over a rectangle.
 */
using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using static Uprights.Desktop.Tests.WindowRenderTests;

namespace Uprights.Desktop.Tests;

/// <summary>
/// Tests of one collection do not run beside each other, which matters because SetWindowSize and
/// LoadImageFromScreen act on the one window raylib has in the process.
/// </summary>
[Collection(WindowCollection.Name)]
public class WorldScaleWindowTests
{
    private static readonly Color Red = new(220, 30, 30);
    private static readonly Color Blue = new(30, 60, 220);

    // Low draws the world at half the window's pixels each way and the UI at full size, inside
    // the canvas's place whether or not bars lie beside it.
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(1000, 500)]
    public void Low_draws_the_world_at_half_size_filtered_up_and_the_ui_sharp_at_full_size(int windowWidth, int windowHeight)
    {
        using var scene = new TestScene();
        var slate = new Color(40, 44, 56);
        scene.Runtime.RenderSettings.LetterboxColor = slate;
        Raylib_cs.Raylib.SetWindowSize(windowWidth, windowHeight);
        scene.Mesh("Cube", PrimitiveShape.Cube, new Vector3(0.8f, 0.6f, 0), Vector3.One, Blue);
        // The card covers canvas x 200 to 600 and y 1300 to 1700. The comparison below takes 20
        // units more on each side, so its edges count too. Canvas y grows upwards, so the corner
        // with y 1720 is the top left one in the window.
        var card = scene.Widget<Panel>("Card", 200, 1300, 400, 400);
        card.Color = Red;
        card.CornerRadius = 0;

        var high = Screen(scene, GraphicsQuality.High);
        // Low is drawn second, so the scale read from the renderer next is the one it used for
        // Low.
        var low = Screen(scene, GraphicsQuality.Low);
        Assert.Equal(RenderScaleController.LowestScale, scene.Host.Renderer!.WorldScale);

        var fit = scene.Host.Fit;
        Vector2 At(Vector2 canvasPoint) => fit.CanvasToWindow(canvasPoint);
        // The middle of the cube's face at z -0.5, far enough from its edges that the filtering up
        // does not blend the background in.
        var (cx, cy) = scene.PixelOf(new Vector3(0.8f, 0.6f, -0.5f));
        AssertColor(Blue, low.At(At(new Vector2(cx, cy))), tolerance: 6);
        AssertColor(scene.Camera.Background, low.At(At(new Vector2(100, 100))), tolerance: 6);
        // At 800 x 700 the canvas fits at 700 / 1920 and is about 394 wide, so the offset is about
        // (203, 0) and half of it lies inside the left bar. At 540 x 960 there are no bars and
        // nothing to check.
        if (fit.Offset.X + fit.Offset.Y >= 2) AssertColor(slate, low.At(fit.Offset / 2));
        // The UI is the same pixels at both settings, its edges included; the world's edges are not.
        Assert.Equal(0, Differing(high, low, At(new Vector2(180, 1720)), At(new Vector2(620, 1280))));
        Assert.True(Differing(high, low, Vector2.Zero, new Vector2(windowWidth - 1, windowHeight - 1)) > 0, "the cube's edges should differ at half size");
    }

    [WindowFact]
    public void A_capture_draws_the_world_at_the_settings_share_of_the_full_canvas()
    {
        using var scene = new TestScene();
        scene.Mesh("Cube", PrimitiveShape.Cube, new Vector3(0.8f, 0.6f, 0), Vector3.One, Blue);
        scene.Runtime.Display.Graphics = GraphicsQuality.Low;

        var canvas = scene.Draw(2);

        // The capture keeps the full canvas size although the world in it was drawn smaller, so
        // canvas pixels index it directly, with no window fit in between.
        Assert.Equal((1080, 1920), (canvas.Width, canvas.Height));
        Assert.Equal(RenderScaleController.LowestScale, scene.Host.Renderer!.WorldScale);
        var (cx, cy) = scene.PixelOf(new Vector3(0.8f, 0.6f, -0.5f));
        AssertColor(Blue, canvas.GetPixel(cx, cy), tolerance: 6);
        AssertColor(scene.Camera.Background, canvas.GetPixel(100, 100), tolerance: 6);
    }

    [WindowTheory]
    [InlineData(GraphicsQuality.High, 100)]
    [InlineData(GraphicsQuality.Auto, 100)]
    [InlineData(GraphicsQuality.Low, 50)]
    public void Low_draws_every_other_particle_and_the_others_draw_them_all(GraphicsQuality quality, int quads)
    {
        using var scene = new TestScene();
        scene.Runtime.Display.Graphics = quality;
        var effect = scene.Runtime.CreateObject("Fireworks").AddComponent<ParticleEffect>();
        effect.Count = 100;
        // Far longer than the three frames drawn, so no particle expires before the count.
        effect.Lifetime = 50;
        effect.Play();

        scene.Draw(3);

        // The setting thins only the drawing: all 100 particles stay alive on Low too, and 50 of
        // them become quads.
        Assert.Equal(100, effect.Particles.Count);
        Assert.Equal(quads, scene.Host.Renderer!.LastCounts.Quads);
    }

    [WindowFact]
    public void High_and_a_fresh_Auto_draw_the_same_pixels()
    {
        using var scene = new TestScene();
        scene.Mesh("Cube", PrimitiveShape.Cube, new Vector3(0.8f, 0.6f, 0), Vector3.One, Blue);
        var high = Screen(scene, GraphicsQuality.High);
        var auto = Screen(scene, GraphicsQuality.Auto);
        // Auto was drawn last, so this shows that it still stands at full scale after its first
        // three frames.
        Assert.Equal(1f, scene.Host.Renderer!.WorldScale);
        Assert.Equal(high.Pixels, auto.Pixels);
    }

    /// <summary>Window pixels in the rectangle from one corner to the other that the two pictures do not share.</summary>
    private static int Differing(ScreenPixels a, ScreenPixels b, Vector2 topLeft, Vector2 bottomRight)
    {
        // Both corners are included and their fractions are cut off. The first corner must be the
        // upper left in window pixels: with the corners swapped the loops would not run and the
        // count would be 0, as if the pictures matched.
        int n = 0;
        for (int y = (int)topLeft.Y; y <= (int)bottomRight.Y; y++)
        for (int x = (int)topLeft.X; x <= (int)bottomRight.X; x++)
            if (!a.At(new Vector2(x, y)).Equals(b.At(new Vector2(x, y)))) n++;
        return n;
    }

    /// <summary>The window's own pixels after a few frames at a setting.</summary>
    private static ScreenPixels Screen(TestScene scene, GraphicsQuality quality)
    {
        scene.Runtime.Display.Graphics = quality;
        scene.Draw(3);
        // The image lives in unmanaged memory, so it is copied into an array and unloaded even if
        // the copying throws.
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                pixels[y * image.Width + x] = new Color(c.R, c.G, c.B);
            }
            return new ScreenPixels(image.Width, pixels);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private sealed record ScreenPixels(int Width, Color[] Pixels)
    {
        /// <summary>
        /// Rows lie one after another, so at width 540 the point (10, 2) is index 1090. Callers
        /// keep x below Width, as a larger one would land in a later row.
        /// </summary>
        public Color At(Vector2 window) => Pixels[(int)window.Y * Width + (int)window.X];
    }
}
