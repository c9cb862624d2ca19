/*
 * Checks how the renderer groups geometry: static scenery merged into a few meshes, particles sent
 * as one batch of quads, and moving untextured meshes sent in one draw. The drawing tests build a
 * TestScene, draw it, then read both the renderer's counters and chosen canvas pixels, so a saving
 * in draws cannot hide a wrong picture. The scenery tests share BuildStand and turn merging on
 * through the root's IsStatic. Sample positions come from world points projected through the
 * scene's camera.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using static Uprights.Desktop.Tests.WindowRenderTests;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class StaticSceneryTests
{
    private static readonly Color Red = new(220, 30, 30);
    private static readonly Color Blue = new(30, 60, 220);

    /// <summary>A lit box turned to the sun, a lit cylinder, an unlit textured box and a lit textured box, all under one root.</summary>
    private static GameObject BuildStand(TestScene scene)
    {
        scene.Runtime.RenderSettings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        // The root is returned unmarked, so the caller decides when merging starts. Block and Mast
        // have no texture, while Board and Crowd get a TextureData each, which makes the three
        // meshes the merging test expects.
        var root = scene.Runtime.CreateObject("Stand");
        Part(scene, root, "Block", PrimitiveShape.Cube, new Vector3(-0.6f, 1.4f, 0), Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0), Red, unlit: false);
        Part(scene, root, "Mast", PrimitiveShape.Cylinder, new Vector3(0.6f, 1.4f, 0), Quaternion.Identity, Color.White, unlit: false);
        var board = Part(scene, root, "Board", PrimitiveShape.Cube, new Vector3(-0.6f, 0.5f, 0), Quaternion.Identity, Color.White, unlit: true);
        board.Material.Texture = Stripes(Blue, Color.Yellow);
        var crowd = Part(scene, root, "Crowd", PrimitiveShape.Cube, new Vector3(0.6f, 0.5f, 0), Quaternion.Identity, new Color(200, 200, 200), unlit: false);
        crowd.Material.Texture = Stripes(Red, Color.White);
        // The tiling is set on the renderer, not on the texture, so the merged mesh has to
        // reproduce it for the two pictures to match.
        crowd.TextureTiling = new Vector2(2, 1);
        return root;
    }

    /// <summary>
    /// The extents come from Size and the transform's scale is left alone. A depth of 0.7 puts the
    /// front of an unturned part at z = -0.35, where the tests sample the mast and the board.
    /// </summary>
    private static MeshRenderer Part(TestScene scene, GameObject root, string name, PrimitiveShape shape, Vector3 at, Quaternion turn, Color color, bool unlit)
    {
        var go = scene.Runtime.CreateObject(name, root);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = turn;
        return go.AddComponent(new MeshRenderer { Shape = shape, Size = new Vector3(0.7f, 0.55f, 0.7f), Material = new Material(name, color) { Unlit = unlit } });
    }

    /// <summary>
    /// Makes an opaque 8 by 8 RGBA texture with a in the left four columns and b in the right four.
    /// Each call returns a new object, so two parts never share a texture, even with equal colours.
    /// </summary>
    private static TextureData Stripes(Color a, Color b)
    {
        var px = new byte[8 * 8 * 4];
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
        {
            var c = x < 4 ? a : b;
            int i = (y * 8 + x) * 4;
            (px[i], px[i + 1], px[i + 2], px[i + 3]) = (c.R, c.G, c.B, 255);
        }
        return new TextureData(8, 8, px);
    }

    [WindowFact]
    public void Merged_scenery_looks_as_it_does_drawn_piece_by_piece()
    {
        using var scene = new TestScene();
        var root = BuildStand(scene);
        var apart = scene.Draw();
        // Nothing is marked static yet, so this first picture is the piece-by-piece reference.
        Assert.Equal(0, scene.Host.Renderer!.Scenery.Renderers);

        root.IsStatic = true;
        var merged = scene.Draw();

        // One mesh per texture and one for the untextured surfaces.
        Assert.Equal((3, 4), (scene.Host.Renderer.Scenery.Meshes, scene.Host.Renderer.Scenery.Renderers));
        // Compares every third pixel in both directions. A pixel differs when one channel is off
        // by more than 8, and drawn counts the reference's non-background pixels. The limit scales
        // with that count: with 12,000 drawn, fewer than 60 may differ.
        int differing = 0, drawn = 0;
        for (int y = 0; y < apart.Height; y += 3)
        for (int x = 0; x < apart.Width; x += 3)
        {
            var a = apart.GetPixel(x, y);
            var b = merged.GetPixel(x, y);
            if (a != scene.Camera.Background) drawn++;
            if (Math.Abs(a.R - b.R) > 8 || Math.Abs(a.G - b.G) > 8 || Math.Abs(a.B - b.B) > 8) differing++;
        }
        // Without this floor, two nearly empty pictures could agree and prove nothing.
        Assert.True(drawn > 10_000, $"only {drawn} pixels of the stand were drawn");
        Assert.True(differing < drawn / 200, $"{differing} of {drawn} pixels differ");
    }

    /// <summary>
    /// Ways to alter scenery after it has been merged. All but Unmarked leave the root marked
    /// static.
    /// </summary>
    public enum Change { Hidden, RendererOff, Recoloured, Retextured, Moved, MadeSeeThrough, Unmarked }

    [WindowTheory]
    [InlineData(Change.Hidden)]
    [InlineData(Change.RendererOff)]
    [InlineData(Change.Recoloured)]
    [InlineData(Change.Retextured)]
    [InlineData(Change.Moved)]
    [InlineData(Change.MadeSeeThrough)]
    [InlineData(Change.Unmarked)]
    public void Merged_scenery_shows_what_the_game_changes_at_once(Change change)
    {
        using var scene = new TestScene();
        var root = BuildStand(scene);
        root.IsStatic = true;
        var block = root.Find("Block")!.GetComponent<MeshRenderer>()!;
        var mast = root.Find("Mast")!;
        var board = root.Find("Board")!.GetComponent<MeshRenderer>()!;
        // The block is turned, so its centre is projected instead of a point on its front; the
        // line of sight to the centre still meets the block's surface first.
        var (bx, by) = scene.PixelOf(new Vector3(-0.6f, 1.4f, 0));
        var (mx, my) = scene.PixelOf(new Vector3(0.6f, 1.4f, -0.35f));
        var (tx, ty) = scene.PixelOf(new Vector3(-0.6f, 0.5f, -0.35f));
        var before = scene.Draw();
        Assert.True(before.GetPixel(bx, by).R > 150, $"the block starts red, got {before.GetPixel(bx, by)}");
        // Read after the first draw, so the initial merge is already counted and a later rise
        // comes from the change.
        int builds = scene.Host.Renderer!.Scenery.Builds;

        switch (change)
        {
            case Change.Hidden: block.GameObject.SetActive(false); break;
            case Change.RendererOff: block.Enabled = false; break;
            case Change.Recoloured: block.Material.Color = Blue; break;
            // Both halves are green because the sampled board centre lies on the boundary between
            // the stripes.
            case Change.Retextured: board.Material.Texture = Stripes(Color.Green, Color.Green); break;
            // The mast is 0.55 tall, so going from y = 1.4 to 2.9 takes it clear of the sampled
            // point.
            case Change.Moved: mast.Transform.LocalPosition += new Vector3(0, 1.5f, 0); break;
            case Change.MadeSeeThrough: block.Material.Color = Red.WithAlpha(0); break;
            // Unmarking alone should leave the picture as it was, so the block is recoloured too,
            // to show that the new colour gets through.
            case Change.Unmarked: root.IsStatic = false; block.Material.Color = Blue; break;
        }
        // Only one frame is run, so a change that reached the screen a frame late would fail here.
        var after = scene.Draw(1);

        var background = scene.Camera.Background;
        switch (change)
        {
            case Change.Hidden or Change.RendererOff or Change.MadeSeeThrough: AssertColor(background, after.GetPixel(bx, by), tolerance: 6); break;
            case Change.Recoloured or Change.Unmarked: Assert.True(after.GetPixel(bx, by).B > 120 && after.GetPixel(bx, by).R < 80, $"got {after.GetPixel(bx, by)}"); break;
            case Change.Retextured: AssertColor(Color.Green, after.GetPixel(tx, ty), tolerance: 6); break;
            case Change.Moved: AssertColor(background, after.GetPixel(mx, my), tolerance: 6); break;
        }
        // Untouched pieces are still drawn: the mast stands where it was unless it moved.
        if (change != Change.Moved) Assert.NotEqual(background, after.GetPixel(mx, my));
        Assert.True(scene.Host.Renderer.Scenery.Builds > builds, "the change built the scenery again");
        // Nothing changed since: no further builds.
        builds = scene.Host.Renderer.Scenery.Builds;
        scene.Draw(3);
        Assert.Equal(builds, scene.Host.Renderer.Scenery.Builds);
    }

    [WindowFact]
    public void Thousands_of_particles_are_drawn_in_one_batch_that_grows()
    {
        using var scene = new TestScene();
        var crowd = scene.Runtime.CreateObject("Sparks");
        crowd.Transform.LocalPosition = new Vector3(-1, 1, 0);
        // With no speed or gravity the sparks stay at their emitter, and the long lifetime keeps
        // them alive while the frames are drawn, so the quad count is exact.
        var sparks = crowd.AddComponent<ParticleEffect>();
        (sparks.Count, sparks.Speed, sparks.Gravity, sparks.Size, sparks.Lifetime, sparks.Colors) = (3000, 0, 0, 0.05f, 50, [Color.White]);
        // Made after the sparks, so its quad comes after theirs in the batch.
        var last = scene.Runtime.CreateObject("Last");
        last.Transform.LocalPosition = new Vector3(1, 1, 0);
        var big = last.AddComponent<ParticleEffect>();
        (big.Count, big.Speed, big.Gravity, big.Size, big.Lifetime, big.Colors) = (1, 0, 0, 0.5f, 50, [Color.Yellow]);
        sparks.Play();
        big.Play();

        var canvas = scene.Draw();

        // The count is 3000 sparks plus one large particle. The yellow pixel checked below shows
        // that the quad following the first 3000 is still drawn correctly.
        Assert.Equal(3001, scene.Host.Renderer!.LastCounts.Quads);
        var (sx, sy) = scene.PixelOf(new Vector3(-1, 1, 0));
        AssertColor(Color.White, canvas.GetPixel(sx, sy), tolerance: 10);
        var (lx, ly) = scene.PixelOf(new Vector3(1, 1, 0));
        AssertColor(Color.Yellow, canvas.GetPixel(lx, ly), tolerance: 10);
    }
}

[Collection(WindowCollection.Name)]
public class MovingBatchTests
{
    [WindowFact]
    public void Moving_untextured_meshes_go_out_in_one_draw_and_follow_their_objects_every_frame()
    {
        using var scene = new TestScene();
        var left = scene.Mesh("Left", PrimitiveShape.Cube, new Vector3(-0.8f, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(220, 30, 30));
        scene.Mesh("Right", PrimitiveShape.Cylinder, new Vector3(0.8f, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color(30, 60, 220));
        // A scale of 0.5 puts the front of both shapes at z = -0.25, so these pixels lie on
        // visible surfaces.
        var (lx, ly) = scene.PixelOf(new Vector3(-0.8f, 1, -0.25f));
        var (rx, ry) = scene.PixelOf(new Vector3(0.8f, 1, -0.25f));
        var first = scene.Draw();
        Assert.Equal(1, scene.Host.Renderer!.LastCounts.MeshDraws);
        Assert.True(first.GetPixel(lx, ly).R > 150, $"left reads {first.GetPixel(lx, ly)}");
        Assert.True(first.GetPixel(rx, ry).B > 150, $"right reads {first.GetPixel(rx, ry)}");

        // Raised by 0.8, the cube spans y = 1.55 to 2.05 and uncovers the old sample at y = 1. The
        // single frame that follows would expose a batch still holding old positions.
        left.Transform.LocalPosition = new Vector3(-0.8f, 1.8f, 0);
        var moved = scene.Draw(1);

        AssertColor(scene.Camera.Background, moved.GetPixel(lx, ly), tolerance: 6);
        var (nx, ny) = scene.PixelOf(new Vector3(-0.8f, 1.8f, -0.25f));
        Assert.True(moved.GetPixel(nx, ny).R > 150, $"moved left reads {moved.GetPixel(nx, ny)}");
        Assert.True(moved.GetPixel(rx, ry).B > 150, "the other one stays");
    }

    [WindowFact]
    public void The_window_clears_through_the_gl_entry_point_raylib_loaded()
    {
        // The flag is static, so it is read only after this scene has opened a window and drawn a
        // frame.
        using var scene = new TestScene();
        scene.Draw(1);
        // Without it the clear falls back to Raylib's and the software rasteriser pays a masked write a pixel.
        Assert.True(RaylibRenderer.ClearsDepthAndStencil);
    }
}
