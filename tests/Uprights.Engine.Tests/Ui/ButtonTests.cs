/*
 * Checks when a Button counts a press as a click, which colour it shows, and what happens when a
 * click handler throws. The tests drive a UiFixture with Press, Move and Release at fixed points
 * and read the clicks from a list that the button's handler fills. A click needs both halves on a
 * button that stays usable throughout, so several cases change the button between the press and
 * the release.
 */
using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

public sealed class ButtonTests
{
    /// <summary>
    /// The buttons are centred here and measure 300 by 120, so they cover x 390 to 690 and y 900 to
    /// 1020. That takes in (600, 990) and leaves out (100, 100).
    /// </summary>
    private static readonly Vector2 Inside = new(540, 960);
    private static readonly Vector2 AlsoInside = new(600, 990);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// The text just labels the case in the test output; the last number is the expected count of
    /// clicks.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> PressAndRelease => new()
    {
        { "press and release inside", Inside, AlsoInside, 1 },
        { "released outside", Inside, Outside, 0 },
        { "pressed outside, released inside", Outside, Inside, 0 },
    };

    [Theory]
    [MemberData(nameof(PressAndRelease))]
    public void A_click_is_a_press_and_a_release_both_on_the_button(string _, Vector2 press, Vector2 release, int clicks)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Inside, new Vector2(300, 120), log);

        ui.Press(press);
        ui.Move(release);
        ui.Release(release);

        Assert.Equal(clicks, log.Count);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("switched off")]
    [InlineData("object hidden")]
    [InlineData("made not interactable while pressed")]
    [InlineData("hidden while pressed")]
    public void A_button_that_cannot_be_used_does_not_click(string state)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var b = ui.Button("Play", "PLAY", Inside, new Vector2(300, 120), log);
        // The two "while pressed" states are missing here on purpose: they are applied after the
        // press.
        switch (state)
        {
            case "not interactable": b.Interactable = false; break;
            case "switched off": b.Enabled = false; break;
            case "object hidden": b.GameObject.SetActive(false); break;
        }

        ui.Press(Inside);
        if (state == "made not interactable while pressed") b.Interactable = false;
        if (state == "hidden while pressed") { b.GameObject.SetActive(false); }
        ui.Release(Inside);
        // Showing the button again reveals whether the old press was remembered through the
        // hiding; IsPressed must be false by now.
        if (state == "hidden while pressed") b.GameObject.SetActive(true);

        Assert.Empty(log);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void The_button_shows_hover_and_pressed_colours()
    {
        using var ui = new UiFixture();
        var b = ui.Button("Play", "PLAY", Inside, new Vector2(300, 120));
        // Releasing without a press serves to place the pointer with its button up, which is what
        // hovering means here.
        ui.Release(Outside);
        Assert.Equal(b.NormalColor, b.CurrentColor);
        ui.Release(Inside);
        Assert.Equal(b.HighlightColor, b.CurrentColor);
        ui.Press(Inside);
        Assert.Equal(b.PressedColor, b.CurrentColor);
        ui.Release(Inside);
        // The pointer is still over the button, so this also shows that the disabled colour wins
        // over the highlight.
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, b.CurrentColor);
    }

    [Fact]
    public void Every_click_handler_runs_in_order_and_one_that_throws_is_logged()
    {
        // The second handler throws on purpose, so the fixture must not pass the exception on to
        // the test.
        using var ui = new UiFixture(rethrow: false);
        var log = new List<string>();
        var b = ui.Button("Shop", "SHOP", Inside, new Vector2(300, 120));
        b.OnClick.AddListener(() => log.Add("first"));
        b.OnClick.AddListener(() => throw new InvalidOperationException("shop closed"));
        b.OnClick.AddListener(() => log.Add("third"));

        ui.Press(Inside);
        ui.Release(Inside);

        Assert.Equal(new[] { "first", "third" }, log);
        Assert.Equal(1, ui.Runtime.HookExceptionCount);
        // The match is case-sensitive and "shop closed" does not contain "Shop", so the line must
        // name the button as well as the error.
        Assert.Contains(ui.Runtime.Log.Recent, l => l.Contains("shop closed") && l.Contains("Shop"));
    }

    [Fact]
    public void The_raw_pointer_stays_readable_while_the_ui_takes_a_press()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Inside, new Vector2(300, 120), log);
        var reads = new List<string>();
        var reader = Core.Recorder.On(ui.Runtime, "kick", new List<string>());
        reader.OnUpdateDo = self =>
        {
            var p = self.Runtime.Pointer;
            // Records just the frames where the pointer goes down or up. The exact comparison
            // below therefore also proves that each edge is seen once.
            if (p.WentDown || p.WentUp) reads.Add($"{(p.WentDown ? "down" : "up")} {p.Position} over:{self.Runtime.Ui.IsPointerOverWidget}");
        };

        ui.Press(Inside);
        ui.Release(Inside);

        Assert.Equal(new[] { $"down {Inside} over:True", $"up {Inside} over:True" }, reads);
        Assert.Single(log);
    }
}
