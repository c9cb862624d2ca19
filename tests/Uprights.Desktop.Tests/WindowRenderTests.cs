/*
 * Draws small scenes in a real window and compares single pixels with the colours expected there.
 * Most tests build a TestScene, add meshes or widgets, call Draw for a canvas capture, and use
 * PixelOf to turn a world point into the pixel to read. Captures are 1080 by 1920 with y counted
 * from the bottom, while PNG rows and images of the window count from the top. Tests of the window
 * itself resize it, read the screen back through Raylib and map canvas points with the host's Fit.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowRenderTests
{
    private static readonly Color Red = new(220, 30, 30);
    private static readonly Color Blue = new(30, 60, 220);

    [WindowFact]
    public void Cubes_appear_where_the_engine_camera_projects_them_with_plus_x_on_the_right()
    {
        using var scene = new TestScene();
        scene.Mesh("Left", PrimitiveShape.Cube, new Vector3(-0.8f, 1, 0), Vector3.One, Red);
        scene.Mesh("Right", PrimitiveShape.Cube, new Vector3(0.8f, 1, 0), Vector3.One, Blue);

        var canvas = scene.Draw();

        var (lx, ly) = scene.PixelOf(new Vector3(-0.8f, 1, 0));
        var (rx, ry) = scene.PixelOf(new Vector3(0.8f, 1, 0));
        // The canvas is 1080 wide, so 540 is its middle; a mirrored x axis would swap the two
        // sides.
        Assert.True(lx < 540 && rx > 540);
        AssertColor(Red, canvas.GetPixel(lx, ly));
        AssertColor(Blue, canvas.GetPixel(rx, ry));
        // Just past the cube's projected edge the background shows: the cube is where the engine thinks, and its size.
        var (edgeX, edgeY) = scene.PixelOf(new Vector3(1.4f, 1, -0.5f));
        AssertColor(scene.Camera.Background, canvas.GetPixel(edgeX, edgeY));
        // The right cube spans x 0.3 to 1.3 with its front face at z -0.5, so 1.4 misses it by 0.1
        // and 1.2 hits it by the same margin.
        var (insideX, insideY) = scene.PixelOf(new Vector3(1.2f, 1, -0.5f));
        AssertColor(Blue, canvas.GetPixel(insideX, insideY));
    }

    [WindowFact]
    public void Scaled_and_rotated_objects_follow_their_transform()
    {
        using var scene = new TestScene();
        // A tall thin post turned 90° about z lies flat: wide and low.
        var post = scene.Mesh("Post", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(0.2f, 3f, 0.2f), Red);
        post.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var canvas = scene.Draw();

        // Lying flat, the post spans x -1.5 to 1.5 and y 0.9 to 1.1, with its front at z -0.1, so
        // this point is near its right end.
        var (x, y) = scene.PixelOf(new Vector3(1.3f, 1, -0.1f));
        AssertColor(Red, canvas.GetPixel(x, y));
        // Upright, the post would reach y 2.5 and cover this point, so background here shows that
        // the rotation was applied.
        var (ax, ay) = scene.PixelOf(new Vector3(0, 2.3f, -0.1f));
        AssertColor(scene.Camera.Background, canvas.GetPixel(ax, ay));
    }

    [WindowFact]
    public void Lit_faces_toward_the_sun_are_brighter_than_faces_away_from_it()
    {
        using var scene = new TestScene();
        // The vector is about 1.04 long and normalises to roughly (0, -0.96, 0.29): steeply
        // downward, which favours the top face by far.
        scene.Runtime.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0, -1, 0.3f));
        scene.Runtime.RenderSettings.AmbientColor = new Color(60, 60, 60);
        // The camera looks slightly down on a cube, seeing its top (sunlit) and its front (turned away).
        scene.Camera.Transform.LocalPosition = new Vector3(0, 3, -5);
        // Turning +z by 25 degrees about x gives it a y of about -0.42, so the camera tilts down.
        scene.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);
        // Shading is switched on only here; the other tests leave the argument out and compare
        // flat colours.
        scene.Mesh("Box", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(2, 2, 2), new Color(200, 200, 200), unlit: false);

        var canvas = scene.Draw();

        var (tx, ty) = scene.PixelOf(new Vector3(0, 2, 0));
        var (fx, fy) = scene.PixelOf(new Vector3(0, 0.6f, -1));
        // The box's top is at y 2 and its front at z -1. Canvas y grows upward, so adding 20 moves
        // from the centre of the top face toward its far edge, away from the front.
        var top = canvas.GetPixel(tx, ty + 20);
        var front = canvas.GetPixel(fx, fy);
        Assert.True(top.G > front.G + 40, $"top {top}, front {front}");
        Assert.True(front.G >= 40, "faces away from the sun still get the ambient light");
    }

    [WindowFact]
    public void Sky_box_is_a_gradient_from_zenith_to_horizon_behind_everything()
    {
        using var scene = new TestScene();
        var zenith = new Color(20, 40, 160);
        var horizon = new Color(200, 220, 255);
        scene.Runtime.RenderSettings.Skybox = new Material("Sky", zenith) { HorizonColor = horizon, GroundColor = new Color(40, 90, 40) };
        scene.Mesh("Box", PrimitiveShape.Cube, new Vector3(0, 3, 2), Vector3.One, Red);

        var canvas = scene.Draw();

        // Row 1919 is the top of the canvas. The wider tolerance allows for the gradient, which
        // need not have reached its end colour at the sampled pixel.
        AssertColor(zenith, canvas.GetPixel(100, 1919), tolerance: 12);
        // The camera looks level, so the horizon is the middle row.
        AssertColor(horizon, canvas.GetPixel(100, 965), tolerance: 12);
        // The box is centred at z 2 with side 1, so its front face is at z 1.5.
        var (bx, by) = scene.PixelOf(new Vector3(0, 3, 1.5f));
        AssertColor(Red, canvas.GetPixel(bx, by));
    }

    [WindowFact]
    public void Ui_is_drawn_over_the_world_with_panels_labels_and_alpha()
    {
        using var scene = new TestScene();
        scene.Mesh("Big", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(6, 6, 1), Red);
        var panel = scene.Widget<Panel>("Panel", 140, 800, 800, 300);
        panel.Color = Color.Black;
        panel.CornerRadius = 0;
        // The label is a child of the panel, so its 0, 0 is the panel's corner and its size covers
        // the whole panel.
        var label = scene.Widget<Label>("Label", 0, 0, 800, 300, panel.GameObject);
        label.Text = "UPRIGHTS";
        label.FontSize = 120;
        label.Color = Color.White;
        var faded = scene.Widget<Panel>("Faded", 140, 300, 200, 200);
        faded.Color = Color.Blue;
        faded.CornerRadius = 0;
        faded.Alpha = 0.5f;

        var canvas = scene.Draw();

        // The built-in font would also give white pixels, so the pixel counts below cannot tell
        // which font was used.
        Assert.True(scene.Host.Renderer!.UsesTtfFont, "the shipped font is found next to the game");
        int white = 0, black = 0;
        // Samples every fourth pixel, 20 in from the edges of a panel that spans x 140 to 940 and
        // y 800 to 1100: 190 by 65, or 12350 samples.
        for (int y = 820; y < 1080; y += 4)
        for (int x = 160; x < 920; x += 4)
        {
            // Greys along the smoothed edges of letters count as neither white nor black.
            var c = canvas.GetPixel(x, y);
            if (c.R > 200 && c.G > 200 && c.B > 200) white++;
            else if (c.R < 40 && c.G < 40 && c.B < 40) black++;
        }
        Assert.True(white > 200, $"text pixels: {white}");
        Assert.True(black > white, "the panel shows around the letters");
        // Corners of the panel hold no text.
        AssertColor(Color.Black, canvas.GetPixel(150, 810));
        // Half-transparent blue over the red cube.
        var mixed = canvas.GetPixel(240, 400);
        // Half of the cube's red of 220 is 110, the middle of the allowed range; an opaque panel
        // or a missing one would fall outside it.
        Assert.InRange(mixed.R, 90, 130);
        Assert.InRange(mixed.B, 110, 150);
    }

    [WindowFact]
    public void Label_alignment_places_the_text_in_its_rectangle()
    {
        using var scene = new TestScene();
        var left = scene.Widget<Label>("Left", 0, 1500, 1080, 120);
        left.Text = "AB";
        left.Align = TextAlign.Left;
        var right = scene.Widget<Label>("Right", 0, 1200, 1080, 120);
        right.Text = "AB";
        right.Align = TextAlign.Right;

        var canvas = scene.Draw();

        // The rows read are the middles of the two labels: 1500 + 60 and 1200 + 60. A row without
        // ink gives a Min of int.MaxValue and a Max of -1, so missing text fails these checks too.
        Assert.InRange(InkSpan(canvas, 1560).Min, 0, 40);
        Assert.InRange(InkSpan(canvas, 1260).Max, 1040, 1079);
        Assert.True(InkSpan(canvas, 1560).Max < 540 && InkSpan(canvas, 1260).Min > 540);
    }

    [WindowFact]
    public void Buttons_sliders_and_toggles_show_their_state()
    {
        using var scene = new TestScene();
        var button = scene.Widget<Button>("Button", 100, 1600, 400, 150);
        button.NormalColor = new Color(40, 200, 40);
        var slider = scene.Widget<Slider>("Slider", 100, 1200, 800, 60);
        slider.SetValueWithoutNotify(0.25f);
        var toggle = scene.Widget<Toggle>("Toggle", 100, 900, 200, 100);
        toggle.SetIsOnWithoutNotify(true);

        var canvas = scene.Draw();

        AssertColor(button.NormalColor, canvas.GetPixel(300, 1675));
        // The slider spans x 100 to 900, so a value of 0.25 puts the handle at 100 + 0.25 * 800 =
        // 300; x 150 is in the filled part and x 700 in the empty part.
        AssertColor(slider.FillColor, canvas.GetPixel(150, 1230), tolerance: 8);
        AssertColor(new Color(255, 255, 255), canvas.GetPixel(300, 1230), tolerance: 8); // the handle at a quarter
        var track = canvas.GetPixel(700, 1230);
        // The bound on red also rules out the white handle, so a handle drawn in the wrong place
        // fails here.
        Assert.True(track.R < 200 && track.B > 20, $"the unfilled track is not the fill colour: {track}");
        AssertColor(toggle.OnColor, canvas.GetPixel(120 + 10, 950), tolerance: 8);
        AssertColor(Color.White, canvas.GetPixel(250, 950), tolerance: 8); // knob on the right when on
    }

    [WindowFact]
    public void Particles_and_overlay_trails_are_drawn()
    {
        using var scene = new TestScene();
        scene.Mesh("Wall", PrimitiveShape.Cube, new Vector3(0, 1, 1), new Vector3(10, 10, 0.1f), Blue);
        var fx = scene.Runtime.CreateObject("Fireworks");
        fx.Transform.LocalPosition = new Vector3(-1, 1, 0);
        var effect = fx.AddComponent<ParticleEffect>();
        // Without speed or gravity the particles stay at the emitter, so its projected position is
        // the pixel to check, and the long lifetime keeps them alive through the draws below.
        effect.Speed = 0;
        effect.Gravity = 0;
        effect.Size = 0.4f;
        effect.Lifetime = 50;
        effect.Colors = [Color.Yellow];
        effect.Play();
        // A trail behind the wall that is drawn on top of it anyway.
        var finger = scene.Runtime.CreateObject("Finger");
        // The wall ends at z 1.05, so at z 2 the trail is hidden unless Overlay puts it on top.
        finger.Transform.LocalPosition = new Vector3(1, 0, 2);
        var trail = finger.AddComponent<TrailRenderer>();
        trail.Overlay = true;
        trail.Lifetime = 100;
        trail.StartWidth = trail.EndWidth = 0.3f;
        trail.StartColor = trail.EndColor = Color.Green;

        // The trail needs a draw at each end: first at y 0, then at y 2 after the move. The check
        // at y 1 reads the stretch between, where the finger itself never stood.
        scene.Draw(1);
        finger.Transform.LocalPosition = new Vector3(1, 2, 2);
        var canvas = scene.Draw(2);

        var (px, py) = scene.PixelOf(new Vector3(-1, 1, 0));
        AssertColor(Color.Yellow, canvas.GetPixel(px, py), tolerance: 10);
        var (tx, ty) = scene.PixelOf(new Vector3(1, 1, 2));
        AssertColor(Color.Green, canvas.GetPixel(tx, ty), tolerance: 10);
    }

    [WindowFact]
    public void Screenshot_is_the_full_canvas_the_right_way_up()
    {
        using var scene = new TestScene();
        // With y counted from the bottom, 1820 to 1920 is the topmost strip, so canvas row 1870
        // and PNG row 50 both fall inside it. An image saved upside down would have background
        // there.
        var marker = scene.Widget<Panel>("Top marker", 0, 1820, 1080, 100);
        marker.Color = Color.Red;
        marker.CornerRadius = 0;
        var canvas = scene.Draw();
        // The unique name keeps runs side by side from sharing a file, and File.Delete accepts a
        // missing file, so the cleanup does not hide a failed save.
        var path = Path.Combine(Path.GetTempPath(), "uprights-shot-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(scene.Host.SaveScreenshot(path));
            var png = Png.Read(path);
            Assert.Equal((1080, 1920), (png.Width, png.Height));
            // PNG rows run from the top: the marker is in the first rows.
            AssertColor(Color.Red, png.Pixel(500, 50));
            AssertColor(scene.Camera.Background, png.Pixel(500, 1870));
            AssertColor(Color.Red, canvas.GetPixel(500, 1870));
        }
        finally { File.Delete(path); }
    }

    [WindowFact]
    public void Window_shows_the_canvas_letterboxed_without_darkening_see_through_ui()
    {
        using var scene = new TestScene();
        Raylib_cs.Raylib.SetWindowSize(800, 700);
        scene.Mesh("Big", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(6, 6, 1), Red);
        var faded = scene.Widget<Panel>("Faded", 400, 800, 300, 300);
        faded.Color = Color.Blue;
        faded.CornerRadius = 0;
        faded.Alpha = 0.5f;

        var canvas = scene.Draw(3);
        // The image is native memory that the garbage collector does not free, hence the unload in
        // the finally block.
        var screen = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // The window allows 800 / 1080 = 0.74 across and 700 / 1920 = 0.36 down; the smaller
            // wins. The canvas is then about 394 wide, which leaves bars of about 203 on each
            // side, and x 20 lies in the left one.
            var fit = scene.Host.Fit;
            Assert.Equal(700f / 1920f, fit.Scale, 3);
            // The first point is inside the see-through panel, where a second blend over black
            // would show as darker; the second is outside it, for comparison.
            foreach (var point in new[] { new Vector2(550, 950), new Vector2(200, 300) })
            {
                var w = fit.CanvasToWindow(point);
                var shown = Raylib_cs.Raylib.GetImageColor(screen, (int)w.X, (int)w.Y);
                AssertColor(canvas.GetPixel((int)point.X, (int)point.Y), new Color(shown.R, shown.G, shown.B), tolerance: 6);
            }
            var bar = Raylib_cs.Raylib.GetImageColor(screen, 20, 350);
            AssertColor(Color.Black, new Color(bar.R, bar.G, bar.B));
        }
        finally { Raylib_cs.Raylib.UnloadImage(screen); }
    }

    /// <summary>
    /// The first size leaves bars at the left and right, the second above and below: 500 / 1080
    /// gives a canvas about 889 high in a window of 1000.
    /// </summary>
    [WindowTheory]
    [InlineData(800, 700)]
    [InlineData(500, 1000)]
    public void The_bars_take_the_scenes_letterbox_colour(int windowWidth, int windowHeight)
    {
        using var scene = new TestScene();
        var slate = new Color(40, 44, 56);
        scene.Runtime.RenderSettings.LetterboxColor = slate;
        Raylib_cs.Raylib.SetWindowSize(windowWidth, windowHeight);

        scene.Draw(3);
        var screen = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            var fit = scene.Host.Fit;
            // Halfway into each bar, on both sides of the canvas.
            var near = fit.Offset / 2;
            var far = fit.Offset + fit.Size + fit.Offset / 2;
            foreach (var p in new[] { near, far })
            {
                var c = Raylib_cs.Raylib.GetImageColor(screen, (int)MathF.Min(p.X, windowWidth - 1), (int)MathF.Min(p.Y, windowHeight - 1));
                AssertColor(slate, new Color(c.R, c.G, c.B));
            }
            var inside = Raylib_cs.Raylib.GetImageColor(screen, windowWidth / 2, windowHeight / 2);
            AssertColor(scene.Camera.Background, new Color(inside.R, inside.G, inside.B));
        }
        finally { Raylib_cs.Raylib.UnloadImage(screen); }
    }

    /// <summary>
    /// The sizes cover an exact fit at scale 0.5, bars at the sides, and bars above and below.
    /// </summary>
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(300, 1000)]
    [InlineData(1000, 500)]
    public void Frames_are_drawn_at_the_size_the_window_shows_with_the_world_and_ui_in_place(int windowWidth, int windowHeight)
    {
        using var scene = new TestScene();
        Raylib_cs.Raylib.SetWindowSize(windowWidth, windowHeight);
        scene.Mesh("Cube", PrimitiveShape.Cube, new Vector3(0.8f, 0.6f, 0), Vector3.One, Blue);
        var card = scene.Widget<Panel>("Card", 200, 1300, 400, 400);
        card.Color = Red;
        card.CornerRadius = 0;

        var canvas = scene.Draw(3);
        var fit = scene.Host.Fit;
        float scale = MathF.Min(windowWidth / 1080f, windowHeight / 1920f);
        // The frame is drawn at the shown size, not scaled down from the full canvas: 300x1000
        // gives 300x533 and 1000x500 gives 281x500.
        Assert.Equal(((int)MathF.Round(1080 * scale), (int)MathF.Round(1920 * scale)), scene.Host.DrawnSize);
        // Captures stay full size, whatever the window.
        Assert.Equal((1080, 1920), (canvas.Width, canvas.Height));
        AssertColor(Red, canvas.GetPixel(400, 1500));

        var screen = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            // Reads the window pixel that shows a canvas point. CanvasToWindow accounts for scale
            // and bars, so the same points serve for each window size.
            Color Shown(Vector2 canvasPoint)
            {
                var w = fit.CanvasToWindow(canvasPoint);
                var c = Raylib_cs.Raylib.GetImageColor(screen, (int)w.X, (int)w.Y);
                return new Color(c.R, c.G, c.B);
            }
            // The cube's front face lies at z -0.5, half its side in front of its centre.
            var (cx, cy) = scene.PixelOf(new Vector3(0.8f, 0.6f, -0.5f));
            AssertColor(Blue, Shown(new Vector2(cx, cy)), tolerance: 6);
            // The card's corners just inside and just outside, 12 canvas pixels from its edges.
            foreach (var inside in new[] { new Vector2(212, 1312), new Vector2(588, 1688) })
                AssertColor(Red, Shown(inside), tolerance: 6);
            // The smallest scale is 0.26, at 1000x500, where 12 canvas pixels are still about 3
            // window pixels, enough to stay clear of the blended edge.
            foreach (var outside in new[] { new Vector2(188, 1288), new Vector2(612, 1712) })
                AssertColor(scene.Camera.Background, Shown(outside), tolerance: 6);
        }
        finally { Raylib_cs.Raylib.UnloadImage(screen); }
    }

    [WindowFact]
    public void A_full_screen_panel_covers_the_corners_of_the_canvas()
    {
        using var scene = new TestScene();
        var cover = scene.Widget<Panel>("Cover", 0, 0, 1080, 1920);
        cover.Color = Color.Red;
        // Cover has the same radius as the card, yet its corners must be filled because it spans
        // the whole canvas; otherwise the scene would show through there.
        cover.CornerRadius = 40;
        var card = scene.Widget<Panel>("Card", 100, 100, 400, 400);
        card.Color = Color.Blue;
        card.CornerRadius = 40;

        var canvas = scene.Draw();

        AssertColor(Color.Red, canvas.GetPixel(0, 0));
        AssertColor(Color.Red, canvas.GetPixel(1079, 1919));
        // The card's corner arc is centred at (140, 140), and (102, 102) is about 54 from it,
        // beyond the radius of 40.
        AssertColor(Color.Red, canvas.GetPixel(102, 102));   // the card's own corner is rounded
        AssertColor(Color.Blue, canvas.GetPixel(300, 300));
    }

    [WindowFact]
    public void Textures_show_on_surfaces_and_are_let_go_once_nothing_draws_them()
    {
        using var scene = new TestScene();
        var box = scene.Mesh("Checker", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(2, 2, 2), Color.White);
        // The surface is white so that the texture's own red and blue reach the canvas untinted.
        box.Material.Texture = Checker(Red, Blue);

        var canvas = scene.Draw();

        int red = 0, blue = 0;
        // The front face spans x -1 to 1 and y 0 to 2 at z -1; staying 0.1 inside keeps background
        // out of the samples.
        var (x0, y0) = scene.PixelOf(new Vector3(-0.9f, 0.1f, -1));
        var (x1, y1) = scene.PixelOf(new Vector3(0.9f, 1.9f, -1));
        for (int y = y0; y < y1; y += 8)
        for (int x = x0; x < x1; x += 8)
        {
            var c = canvas.GetPixel(x, y);
            if (c.R > 150 && c.B < 80) red++;
            if (c.B > 150 && c.R < 80) blue++;
        }
        Assert.True(red > 50 && blue > 50, $"red {red}, blue {blue}");
        Assert.Equal(1, scene.Host.Renderer!.UploadedTextureCount);

        // Once the box is inactive nothing uses its texture, and 11 draws go well past an idle
        // limit of 5, so the count must fall back to 0.
        scene.Host.Renderer.TextureIdleFrames = 5;
        box.GameObject.SetActive(false);
        scene.Draw(11);
        Assert.Equal(0, scene.Host.Renderer.UploadedTextureCount);
    }

    [WindowFact]
    public void Without_the_font_file_text_falls_back_to_the_built_in_font_and_says_so()
    {
        var emptyAssets = Directory.CreateTempSubdirectory("uprights-assets-");
        try
        {
            var log = new Uprights.Engine.Platform.GameLog();
            // The host and runtime are built by hand so that AssetsDirectory can point to an empty
            // folder. The host comes first because the runtime takes its Audio, and it is disposed
            // before the finally block deletes the folder.
            using var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
            var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = log, Audio = host.Audio, AssetsDirectory = emptyAssets.FullName });
            host.Attach(runtime);
            var label = runtime.CreateObject("Label").AddComponent<Label>();
            label.Text = "GOAL";
            label.FontSize = 200;
            label.Size = new Vector2(1000, 300);
            host.Frame();
            var canvas = host.Capture();

            Assert.False(host.Renderer!.UsesTtfFont);
            // Exactly one log line may mention the font, so both silence and a repeated message
            // fail.
            Assert.Single(log.Recent, l => l.Contains("font", StringComparison.OrdinalIgnoreCase));
            int ink = 0;
            for (int x = 100; x < 1000; x += 2) if (canvas.GetPixel(x, 960).R > 200) ink++;
            Assert.True(ink > 20, "the text still shows");
        }
        finally { emptyAssets.Delete(recursive: true); }
    }

    /// <summary>
    /// Builds an 8x8 opaque texture of two-texel squares, with a in the square at the origin.
    /// </summary>
    private static TextureData Checker(Color a, Color b)
    {
        const int size = 8;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Halving the coordinates groups texels in pairs: (0, 0) and (1, 1) sum to 0 and take
            // a, (2, 0) sums to 1 and takes b, and (2, 2) sums to 2 and takes a again.
            var c = ((x / 2 + y / 2) & 1) == 0 ? a : b;
            int i = (y * size + x) * 4;
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (c.R, c.G, c.B, 255);
        }
        return new TextureData(size, size, rgba);
    }

    [WindowFact]
    public void Text_follows_the_scale_tween_of_its_panel()
    {
        using var scene = new TestScene();
        var panel = scene.Widget<Panel>("Card", 40, 760, 1000, 400);
        // A clear panel adds no ink of its own, so the row measures only the caption.
        panel.Color = Color.Clear;
        var label = scene.Widget<Label>("Caption", 0, 0, 1000, 400, panel.GameObject);
        label.Text = "GOAL";
        label.FontSize = 100;

        int normal = InkWidth(scene.Draw(), 960);
        // The scale is set on the panel while the width is measured on its child label, so the
        // test fails if text ignores its parent's scale.
        panel.TweenScale = 0.5f;
        int half = InkWidth(scene.Draw(), 960);

        Assert.InRange(half, normal * 0.4, normal * 0.6);
    }

    [WindowFact]
    public void See_through_surfaces_blend_from_the_farthest_to_the_nearest()
    {
        using var scene = new TestScene();
        // Made nearest first, so only sorting puts the near one on top.
        scene.Mesh("Near", PrimitiveShape.Cube, new Vector3(0, 1, 0), new Vector3(2, 2, 0.05f), Red.WithAlpha(128));
        scene.Mesh("Far", PrimitiveShape.Cube, new Vector3(0, 1, 2), new Vector3(3, 3, 0.05f), Blue.WithAlpha(128));

        var canvas = scene.Draw();

        var (x, y) = scene.PixelOf(new Vector3(0, 1, 0));
        var c = canvas.GetPixel(x, y);
        // At about half alpha, the colour on top keeps half its strength and the one beneath a
        // quarter: red gives 110 against 55 from blue. Blending in the order of creation would
        // turn that round.
        Assert.True(c.R > c.B + 20, $"the nearer red is on top: {c}");
        // The far slab reaches x 1.5 and the near one only 1.0, so this point shows the far one
        // alone.
        var (fx, fy) = scene.PixelOf(new Vector3(1.45f, 1, 2));
        var far = canvas.GetPixel(fx, fy);
        Assert.True(far.B > far.R, $"the far one alone shows blue: {far}");
    }

    private static int InkWidth(CanvasCapture canvas, int y)
    {
        // A row without ink gives -1 - int.MaxValue, a huge negative number and not zero, which
        // fails the caller's range check.
        var (min, max) = InkSpan(canvas, y);
        return max - min;
    }

    /// <summary>
    /// Finds the first and last pixel in a row with red above 160. Only red is tested, so it suits
    /// light text on a background low in red, and gaps between letters do not matter.
    /// </summary>
    private static (int Min, int Max) InkSpan(CanvasCapture canvas, int y)
    {
        int min = int.MaxValue, max = -1;
        for (int x = 0; x < canvas.Width; x++)
        {
            var c = canvas.GetPixel(x, y);
            if (c.R > 160) { min = Math.Min(min, x); max = Math.Max(max, x); }
        }
        return (min, max);
    }

    /// <summary>
    /// Compares each channel on its own and ignores alpha. The default of 4 absorbs rounding, and
    /// callers widen it where gradients, blending or window scaling shift the colour.
    /// </summary>
    internal static void AssertColor(Color expected, Color actual, int tolerance = 4)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                    Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
