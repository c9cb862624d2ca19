/*
 * Checks how the real mouse becomes the game's pointer. Each test places the mouse in window
 * pixels, draws frames so that the host passes it on, then reads Runtime.Pointer in canvas pixels,
 * where y grows upward. FeedsPointer on the host decides whether a frame overwrites the pointer or
 * leaves it to the script.
 */
using System.Numerics;
using Raylib_cs;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class WindowPointerTests
{
    [WindowFact]
    public void The_mouse_reaches_the_game_in_canvas_pixels_with_y_up()
    {
        using var scene = new TestScene();
        scene.Draw(1);

        Raylib.SetMousePosition(135, 240);   // a quarter across, a quarter down the 540×960 window
        scene.Draw(2);

        var p = scene.Runtime.Pointer.Position;
        // x is 1080 / 4 = 270 and y is 1920 × 3/4 = 1440. One window pixel is two canvas pixels
        // here, hence the tolerance.
        Assert.True(Vector2.Distance(new Vector2(270, 1440), p) < 1.5f, $"pointer at {p}");
        Assert.False(scene.Runtime.Pointer.Held);
    }

    [WindowFact]
    public void Over_a_black_bar_the_pointer_stays_on_the_canvas_edge()
    {
        using var scene = new TestScene();
        Raylib.SetWindowSize(800, 700);
        scene.Draw(2);

        // The canvas is about 394 px wide in this window, which leaves bars of about 203 px, so x
        // = 10 is on the left one.
        Raylib.SetMousePosition(10, 350);
        scene.Draw(2);

        var p = scene.Runtime.Pointer.Position;
        Assert.Equal(0f, p.X);
        Assert.InRange(p.Y, 950f, 970f);
    }

    [WindowFact]
    public void A_script_owns_the_pointer_while_the_mouse_is_not_read()
    {
        using var scene = new TestScene();
        scene.Host.FeedsPointer = false;
        Raylib.SetMousePosition(10, 10);
        scene.Draw(1);

        // Far from where the mouse sits, so a frame that still read the mouse would show in the
        // position.
        scene.Runtime.Pointer.Feed(true, new Vector2(540, 300));
        scene.Draw(2);

        Assert.True(scene.Runtime.Pointer.Held);
        Assert.Equal(new Vector2(540, 300), scene.Runtime.Pointer.Position);

        scene.Host.FeedsPointer = true;
        scene.Draw(2);
        Assert.False(scene.Runtime.Pointer.Held, "the real mouse, not pressed, takes over again");
    }
}
