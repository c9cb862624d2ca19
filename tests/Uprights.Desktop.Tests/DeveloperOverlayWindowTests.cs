using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Kick;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DeveloperOverlayWindowTests
{
    [WindowFact]
    public void F3_draws_the_colliders_the_respawn_box_the_velocity_and_the_frame_panel_over_the_game()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        var trigger = rt.CreateObject("Trigger");
        trigger.Transform.Position = new Vector3(1, 1, 0);
        trigger.AddComponent(new BoxCollider { Size = new Vector3(0.8f, 0.8f, 0.8f), IsTrigger = true });
        var ball = rt.CreateObject("Ball");
        ball.Transform.Position = new Vector3(-0.5f, 1.2f, 0);
        var body = ball.AddComponent(new Rigidbody { UseGravity = false });
        ball.AddComponent(new SphereCollider { Radius = 0.09f });
        body.Velocity = new Vector3(-3, 0, 0);
        // The game's own readout of a ball, so its colours are the ones checked below.
        ball.AddComponent<KickReadout>().Watch(new Vector3(0.2f, 0.3f, 0), new Vector3(0.6f, 0, 0.6f));

        var off = scene.Draw();
        rt.Keyboard.Feed(Key.F3, true);
        var on = scene.Draw();
        rt.Keyboard.Feed(Key.F3, false);
        Assert.True(rt.Developer.IsShown);

        // The respawn box: red at half alpha over the background.
        var (bx, by) = scene.PixelOf(new Vector3(0.2f, 0.3f, 0));
        Assert.Equal(scene.Camera.Background, off.GetPixel(bx, by));
        var box = on.GetPixel(bx, by);
        Assert.InRange(box.R, 105, 135);
        Assert.True(box.G < 40 && box.B < 45, $"respawn box {box}");

        // The trigger's wire box: its top front edge in yellow.
        Assert.True(Near(on, scene.PixelOf(new Vector3(1, 1.4f, -0.4f)), IsYellow), "the trigger's edge is drawn");
        Assert.False(Near(off, scene.PixelOf(new Vector3(1, 1.4f, -0.4f)), IsYellow));

        // The velocity arrow, halfway along it from the ball.
        var mid = ball.Transform.Position + body.Velocity * 0.07f;
        Assert.True(Near(on, scene.PixelOf(mid), c => c.R > 200 && c.G < 120 && c.B > 180), "the velocity arrow is drawn");

        // The panel's text: bright pixels at the top left where the frame rate is written.
        Assert.True(Bright(on) > 100, $"panel text pixels: {Bright(on)}");
        Assert.Equal(0, Bright(off));
    }

    private static bool IsYellow(Color c) => c.R > 200 && c.G > 180 && c.B < 100;

    private static bool Near(CanvasCapture canvas, (int X, int Y) at, Func<Color, bool> test)
    {
        for (int dy = -3; dy <= 3; dy++)
        for (int dx = -3; dx <= 3; dx++)
            if (test(canvas.GetPixel(at.X + dx, at.Y + dy))) return true;
        return false;
    }

    // The frame-rate line sits 414-470 canvas pixels from the top, from x = 44.
    private static int Bright(CanvasCapture canvas)
    {
        int n = 0;
        for (int y = 1920 - 470; y < 1920 - 414; y++)
        for (int x = 44; x < 300; x++)
        {
            var c = canvas.GetPixel(x, y);
            if (c.R > 200 && c.G > 200 && c.B > 200) n++;
        }
        return n;
    }
}
