/*
 * Compares screen rectangles once the slider and the button are both in play, in a real game and
 * in the tutorial. Each test repeats an attempt five times to bring the slider up, runs a frame,
 * and hands both objects to AssertClear.
 */
using Uprights.Engine.Ui;
using Uprights.Tests.Demo;
using Uprights.Tests.Play;

namespace Uprights.Tests.Frontend;

/// <summary>The position slider's panel and the "Respawn" button both show after a bonus kick: neither may hide the other.</summary>
public class SliderClearOfRespawnTests
{
    /// <summary>
    /// Rectangles that only touch do not overlap: with a from 0 to 10 and b starting at 10, 10 &lt;
    /// 10 is false.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static void AssertClear(Engine.Core.GameObject slider, Engine.Core.GameObject respawn)
    {
        var button = respawn.GetComponent<Widget>()!.Rect;
        var parts = new List<Widget>();
        // Inactive children count too, so a part that is hidden now cannot cover the button later.
        slider.GetComponentsInChildren(parts, includeInactive: true);
        Assert.NotEmpty(parts);
        foreach (var w in parts)
            Assert.False(Overlap(w.Rect, button), $"{w.GameObject.Name} {w.Rect} covers Respawn {button}");
    }

    [Fact]
    public void In_a_game()
    {
        using var f = new PlayFixture();
        f.StartGame(1);
        for (int i = 0; i < 5; i++) f.Attempt(1);
        f.Host.Frame();
        Assert.True(f.Gm.positionSlider.ActiveInHierarchy);
        AssertClear(f.Gm.positionSlider, f.Gm.respawnButton);
    }

    [Fact]
    public void In_the_tutorial()
    {
        using var rig = new TutorialRig();
        for (int i = 0; i < 5; i++) { rig.Demo.IncrementGoals(); rig.Ball.SpawnBall(false); }
        rig.Host.Frame();
        Assert.True(rig.Demo.positionSlider.ActiveInHierarchy);
        AssertClear(rig.Demo.positionSlider, rig.Demo.respawnButton);
    }
}
