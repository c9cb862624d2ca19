/*
 * Holds ViewProjection against the engine's own Camera, going from world to screen and back again
 * by a ray. Both work from the same camera, made by MakeCamera in a bare runtime, so no window is
 * needed. The shared views test agreement under moved, turned and zoomed cameras. The remaining
 * tests pin down direction, centre, points behind the camera and shake with fixed expectations,
 * which agreement alone would not catch.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Desktop.Tests;

/// <summary>What the renderer draws must be where the engine's camera says it is, or taps would pick the wrong thing.</summary>
public class ProjectionTests
{
    /// <summary>
    /// Each row feeds both theories. The first camera looks straight at its point; the last is
    /// turned about all three axes at once.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Views => new()
    {
        // camera position, camera euler angles (degrees: pitch about x, yaw about y, roll about z), vertical FOV, world point
        { new Vector3(0, 1, -5), Vector3.Zero, 60f, new Vector3(0, 1, 0) },
        { new Vector3(0, 1, -5), Vector3.Zero, 60f, new Vector3(1.5f, 0.2f, 3f) },
        { new Vector3(0, 1, -5), Vector3.Zero, 40f, new Vector3(-2f, 2.5f, 10f) },
        { new Vector3(0.3f, 2.2f, -6f), new Vector3(12f, 0, 0), 55f, new Vector3(0.9f, 0f, 4f) },
        { new Vector3(-1f, 1.5f, -3f), new Vector3(5f, 20f, 0), 70f, new Vector3(0.33f, 0.5f, 1.7f) },
        { new Vector3(0, 3f, 0), new Vector3(30f, -15f, 8f), 50f, new Vector3(-1.4f, 1f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Drawn_pixel_of_a_world_point_is_the_engines_screen_point(Vector3 position, Vector3 euler, float fov, Vector3 world)
    {
        var camera = MakeCamera(position, euler, fov);
        var view = ViewProjection.ForCamera(camera, Vector3.Zero);

        var drawn = view.Project(world);
        var engine = camera.WorldToScreenPoint(world);

        // A twentieth of a pixel of slack for float rounding; depth is compared on its own below.
        Assert.True(Vector2.Distance(new Vector2(drawn.X, drawn.Y), new Vector2(engine.X, engine.Y)) < 0.05f,
            $"drawn at {drawn}, engine says {engine}");
        Assert.Equal(engine.Z, drawn.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Ray_through_the_drawn_pixel_passes_through_the_world_point(Vector3 position, Vector3 euler, float fov, Vector3 world)
    {
        var camera = MakeCamera(position, euler, fov);
        var drawn = ViewProjection.ForCamera(camera, Vector3.Zero).Project(world);

        var ray = camera.ScreenPointToRay(new Vector2(drawn.X, drawn.Y));
        var toPoint = world - ray.Origin;
        // The nearest point on the ray, found by projecting toPoint onto Direction. This holds
        // only for a direction of unit length.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);

        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"ray misses by {Vector3.Distance(closest, world)}");
    }

    [Fact]
    public void Plus_x_is_drawn_on_the_right_and_plus_y_above()
    {
        var camera = MakeCamera(new Vector3(0, 1, -5), Vector3.Zero, 60f);
        var view = ViewProjection.ForCamera(camera, Vector3.Zero);

        var centre = view.Project(new Vector3(0, 1, 0));
        Assert.True(view.Project(new Vector3(1, 1, 0)).X > centre.X);
        // Screen y grows upwards here, so a higher point has the larger Y.
        Assert.True(view.Project(new Vector3(0, 2, 0)).Y > centre.Y);
        // A point on the camera's axis lands in the middle of the 1080×1920 canvas.
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
    }

    [Fact]
    public void Points_behind_the_camera_do_not_project()
    {
        var view = ViewProjection.ForCamera(MakeCamera(new Vector3(0, 1, -5), Vector3.Zero, 60f), Vector3.Zero);
        // NaN marks a point that has no pixel: z -10 lies behind a camera at z -5 that looks along
        // +z.
        Assert.True(float.IsNaN(view.Project(new Vector3(0, 1, -10)).X));
    }

    [Fact]
    public void Shake_moves_the_view_with_the_camera()
    {
        var camera = MakeCamera(new Vector3(0, 1, -5), Vector3.Zero, 60f);
        var still = ViewProjection.ForCamera(camera, Vector3.Zero).Project(Vector3.UnitY);
        // Only the offset given to ForCamera differs; the camera itself stays put.
        var shaken = ViewProjection.ForCamera(camera, new Vector3(0.05f, 0, 0)).Project(Vector3.UnitY);
        Assert.True(shaken.X < still.X, "a camera moved right sees the point further left");
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var go = runtime.CreateObject("Camera");
        go.Transform.LocalPosition = position;
        const float deg = MathF.PI / 180f;
        // This call takes yaw first, then pitch and roll, so euler (30, -15, 8) goes in as -15,
        // 30, 8, each turned into radians.
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(euler.Y * deg, euler.X * deg, euler.Z * deg);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }
}
