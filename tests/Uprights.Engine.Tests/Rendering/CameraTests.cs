/*
 * Checks the camera's conversions between world and screen on a canvas 1080 wide and 1920 high.
 * Screen x and y are pixels from the lower left corner and z is the depth in front of the camera.
 * Each test builds its cameras through MakeCamera in a fresh runtime, then compares projections,
 * rays and their inverses, or asks the runtime which camera is the main one.
 */
using System.Numerics;
using Uprights.Engine.Tests.Core;

namespace Uprights.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Tolerance in pixels, which absorbs float error from projecting there and back.
    /// </summary>
    private const float PixelEps = 0.05f;

    private static Camera MakeCamera(Runtime rt, Vector3 position, Quaternion rotation, bool parented = false)
    {
        GameObject go;
        if (parented)
        {
            // The rig is itself moved and turned, so the camera's local pose differs from its
            // world pose and a conversion that ignored the parent would fail.
            var rig = rt.CreateObject("Rig");
            rig.Transform.LocalPosition = new Vector3(0, 1, -2);
            rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            go = rt.CreateObject("Camera", rig);
            go.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            go = rt.CreateObject("Camera");
            go.Transform.LocalPosition = position;
            go.Transform.LocalRotation = rotation;
        }
        return go.AddComponent<Camera>();
    }

    public static TheoryData<string, Vector3, Quaternion, bool> Cameras => new()
    {
        { "level", new(0, 1.5f, -6), Quaternion.Identity, false },
        { "pitched down", new(0, 3, -5), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f), false },
        { "yawed", new(2, 1, -3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.8f), false },
        { "rolled and turned", new(-1, 2, 0), Quaternion.CreateFromYawPitchRoll(0.5f, -0.2f, 0.4f), false },
        { "on a turned rig", new(0, 2, -4), Quaternion.CreateFromYawPitchRoll(-0.2f, 0.3f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_and_world_conversions_round_trip(string _, Vector3 position, Quaternion rotation, bool parented)
    {
        using var host = Hosts.New();
        var cam = MakeCamera(host.Runtime, position, rotation, parented);
        // The canvas centre, two opposite corners and an off-centre point, each at a different
        // depth.
        var screens = new[] { new Vector3(540, 960, 5), new Vector3(0, 0, 2), new Vector3(1080, 1920, 12), new Vector3(200, 1500, 0.7f) };

        foreach (var s in screens)
        {
            var world = cam.ScreenToWorldPoint(s);
            var back = cam.WorldToScreenPoint(world);
            Assert.True(Vector3.Distance(s, back) < PixelEps, $"{s} came back as {back}");

            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            // The ray starts at the camera itself and not on a near plane.
            Assert.True(Vector3.Distance(ray.Origin, cam.Transform.Position) < 1e-4f);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // Any point along the ray must project to the same pixel; distance 9 is unrelated to
            // the depths above. Depth is left out of the comparison because it depends on the
            // distance taken.
            var onRay = cam.WorldToScreenPoint(ray.GetPoint(9f));
            Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), new Vector2(onRay.X, onRay.Y)) < PixelEps, $"ray through {s} projects to {onRay}");
            // The world point lies on the ray through its screen point.
            var toWorld = Vector3.Normalize(world - ray.Origin);
            // Both vectors have length 1, so their dot product is the cosine of the angle between
            // them, and a value near 1 means the same direction.
            Assert.True(Vector3.Dot(toWorld, ray.Direction) > 1 - 1e-5f);
        }

        var centre = cam.ScreenPointToRay(new Vector2(540, 960));
        Assert.True(Vector3.Distance(centre.Direction, cam.Forward) < 1e-5f);
    }

    [Theory]
    [InlineData(1, 0, 5, 1, 0)]
    [InlineData(-1, 0, 5, -1, 0)]
    [InlineData(0, 1, 5, 0, 1)]
    [InlineData(0, -1, 5, 0, -1)]
    public void An_unturned_camera_looks_down_plus_z_with_plus_x_right_and_plus_y_up(float x, float y, float z, int rightOfCentre, int aboveCentre)
    {
        using var host = Hosts.New();
        var cam = MakeCamera(host.Runtime, Vector3.Zero, Quaternion.Identity);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Rounding comes before the sign, so an offset of 0.0001 pixels counts as centred and not
        // as right or left.
        Assert.Equal(rightOfCentre, Math.Sign(MathF.Round(s.X - 540, 3)));
        Assert.Equal(aboveCentre, Math.Sign(MathF.Round(s.Y - 960, 3)));
        // With the camera at the origin and unturned, depth equals world z.
        Assert.Equal(z, s.Z, 5);
        Assert.Equal(Vector3.UnitZ, cam.Forward);
    }

    [Fact]
    public void The_field_of_view_is_vertical_across_the_portrait_canvas()
    {
        using var host = Hosts.New();
        var cam = MakeCamera(host.Runtime, Vector3.Zero, Quaternion.Identity);
        cam.FieldOfView = 90f;
        // At depth 1 a 90° vertical view spans y from -1 to 1, and x over the canvas's narrower share.
        Assert.Equal(1920f, cam.WorldToScreenPoint(new Vector3(0, 1, 1)).Y, 2);
        // Half of 90° is 45°, whose tangent is 1, so the view reaches 1 up at depth 1. Sideways it
        // reaches 1080 / 1920 = 0.5625, which must land on the right edge.
        Assert.Equal(1080f, cam.WorldToScreenPoint(new Vector3(1080f / 1920f, 0, 1)).X, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_marked_main()
    {
        using var host = Hosts.New();
        var side = MakeCamera(host.Runtime, Vector3.Zero, Quaternion.Identity);
        // Created first and active, so creation order alone would pick this camera; the cleared
        // flag must pass it over.
        side.IsMain = false;
        var main = MakeCamera(host.Runtime, Vector3.One, Quaternion.Identity);
        Assert.Same(main, host.Runtime.MainCamera);
        main.GameObject.SetActive(false);
        // With the marked camera switched off the answer is null: the active but unmarked camera
        // does not take its place.
        Assert.Null(host.Runtime.MainCamera);
    }
}
