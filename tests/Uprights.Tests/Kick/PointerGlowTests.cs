/*
 * Checks when the pointer's glow is visible and where it moves, in a game, in the menus and in the
 * tutorial. Glow fetches the renderer, whose IsActiveAndEnabled tells whether the disc shows, and
 * Under gives the world point beneath a screen position at the glow's distance, which is where the
 * disc should arrive. Pointer input takes effect when a frame runs, so feeds are followed by
 * frames before the checks.
 */
using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Kick;
using Uprights.Scenes;
using Uprights.Tests.Field;

namespace Uprights.Tests.Kick;

public class PointerGlowTests
{
    /// <summary>
    /// Looks the object up on each call, so it finds the tutorial's glow after the scene change.
    /// </summary>
    private static MeshRenderer Glow(FieldRig rig) => rig.Rt.FindObject("PointerGlow")!.GetComponent<MeshRenderer>()!;

    private static Vector3 Under(FieldRig rig, Vector2 screen) =>
        rig.Rt.MainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, FieldKit.PointerGlowDistance));

    [Fact]
    public void During_a_game_the_glow_shows_only_while_a_swipe_is_drawn_and_glides_under_the_pointer()
    {
        using var rig = new FieldRig().StartEndless();
        // Under depends on where the camera is. If it were still moving, the target would shift
        // between frames and the check for getting closer could fail.
        rig.SettleCamera();
        var glowObject = rig.Rt.FindObject("PointerGlow")!;
        Assert.NotNull(glowObject.GetComponent<follow>());
        Assert.False(Glow(rig).IsActiveAndEnabled, "hidden before the swipe");

        var a = new Vector2(540, 300);
        var b = new Vector2(700, 1100);
        rig.Rt.Pointer.Feed(true, a);
        rig.Host.Frame();
        Assert.True(Glow(rig).IsActiveAndEnabled, "shown from the press");

        // It glides: each held frame closes part of the way to the point under the pointer, never jumping.
        float before = Vector3.Distance(glowObject.Transform.Position, Under(rig, b));
        for (int i = 0; i < 20; i++)
        {
            rig.Rt.Pointer.Feed(true, b);
            rig.Host.Frame();
            float now = Vector3.Distance(glowObject.Transform.Position, Under(rig, b));
            Assert.True(now < before, $"frame {i}: closer than before");
            before = now;
        }
        Assert.True(before < 0.01f, $"arrived under the pointer ({before:F4} away)");
        var facing = Vector3.Transform(Vector3.UnitY, glowObject.Transform.Rotation);
        // The disc's face points along its local Y axis. A dot product of 1 would be squarely
        // towards the camera; 0.99 allows a tilt of about 8 degrees.
        Assert.True(Vector3.Dot(facing, -rig.Rt.MainCamera!.Forward) > 0.99f, "the disc faces the camera");

        rig.Rt.Pointer.Feed(false, b);
        rig.Host.Frame();
        Assert.False(Glow(rig).IsActiveAndEnabled, "hidden once the finger lifts");

        // Hidden, it still follows the pointer, so the next swipe's glow starts near the finger.
        var c = new Vector2(300, 500);
        rig.Rt.Pointer.Feed(false, c);
        rig.Host.Frames(30);
        Assert.True(Vector3.Distance(glowObject.Transform.Position, Under(rig, c)) < 0.01f);
    }

    [Fact]
    public void In_the_menus_a_press_shows_no_glow()
    {
        using var rig = new FieldRig();
        rig.Rt.Pointer.Feed(true, new Vector2(540, 1000));
        rig.Host.Frames(5);

        Assert.False(Glow(rig).IsActiveAndEnabled);
    }

    [Fact]
    public void The_tutorial_has_the_glow_too_and_shows_it_while_the_pointer_is_held()
    {
        using var rig = new FieldRig();
        rig.Rt.Scenes.LoadScene(SceneCatalog.Tutorial);
        // Lets the scene change take effect before the glow is looked up.
        rig.Host.Frames(2);
        Assert.False(Glow(rig).IsActiveAndEnabled);

        rig.Rt.Pointer.Feed(true, new Vector2(540, 300));
        rig.Host.Frames(2);

        Assert.True(Glow(rig).IsActiveAndEnabled);
    }
}
