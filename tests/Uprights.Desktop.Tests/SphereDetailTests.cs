/*
 * Checks that a sphere's vertex count falls with distance from the camera while its colour stays
 * right. The test draws the same ball at 2 and at 40 units, in a fresh window and scene each time,
 * then compares the renderer's vertex counts and the pixels at the ball's centre.
 */
using System.Numerics;
using Uprights.Engine.Rendering;
using static Uprights.Desktop.Tests.WindowRenderTests;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class SphereDetailTests
{
    private static readonly Color Leather = new(150, 80, 40);

    /// <summary>Vertices sent for a textured sphere (drawn on its own, like the ball) this far from the camera, and the colour at its centre.</summary>
    private static (int Vertices, Color Centre) DrawSphereAt(float distance)
    {
        using var scene = new TestScene();
        // The camera stands at z = -5, so a distance of 2 gives z = -3 and 40 gives z = 35.
        var at = new Vector3(0, 1, -5 + distance);
        var ball = scene.Mesh("Ball", PrimitiveShape.Sphere, at, new Vector3(0.5f, 0.5f, 0.5f), Color.White);
        // One colour fills the texture, so the centre pixel reads the same whichever texel lands
        // there.
        var px = new byte[4 * 4 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (Leather.R, Leather.G, Leather.B, (byte)255);
        ball.Material.Texture = new TextureData(4, 4, px);
        var canvas = scene.Draw();
        var (x, y) = scene.PixelOf(at);
        return (scene.Host.Renderer!.LastCounts.Vertices, canvas.GetPixel(x, y));
    }

    [WindowFact]
    public void A_sphere_far_off_is_drawn_with_fewer_corners_and_one_near_with_all_of_them()
    {
        var near = DrawSphereAt(2f);
        var far = DrawSphereAt(40f);

        Assert.True(far.Vertices < near.Vertices / 2, $"far {far.Vertices} vertices, near {near.Vertices}");
        AssertColor(Leather, near.Centre, tolerance: 8);
        AssertColor(Leather, far.Centre, tolerance: 8);
    }
}
