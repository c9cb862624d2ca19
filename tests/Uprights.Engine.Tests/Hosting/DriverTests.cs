/*
 * Checks the driver that plays a headless game through its interface, clicking by caption or
 * object name and swiping along a path. Buttons made by the fixture write their object names to a
 * log, so a test sees which one was hit and not just that Click returned true. The swipe tests
 * attach a Recorder that reads the pointer in each update, since a swipe steps the host's frames
 * itself.
 */
using System.Numerics;
using Uprights.Engine.Tests.Ui;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Hosting;

public sealed class DriverTests
{
    private static readonly Vector2 Centre = new(540, 960);
    private static readonly Vector2 Size = new(300, 120);

    [Fact]
    public void Click_finds_a_button_by_its_caption_or_else_by_its_object_name()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("PlayButton", "PLAY", Centre, Size, log);
        ui.Button("ShopButton", "SHOP", Centre - new Vector2(0, 400), Size, log);
        // An object named like another button's caption loses to that caption.
        ui.Button("PLAY", "GO", Centre + new Vector2(0, 400), Size, log);

        Assert.True(ui.Host.Driver.Click("SHOP"));
        Assert.True(ui.Host.Driver.Click("PLAY"));
        // No caption reads "PlayButton", so the object name decides. The log therefore holds
        // PlayButton twice, once for each way of finding it.
        Assert.True(ui.Host.Driver.Click("PlayButton"));
        Assert.False(ui.Host.Driver.Click("Quit"));
        Assert.False(ui.Host.Driver.Click("PlayButton Text"));

        Assert.Equal(new[] { "ShopButton", "PlayButton", "PlayButton" }, log);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("object hidden")]
    [InlineData("switched off")]
    [InlineData("caption hidden")]
    [InlineData("under a modal")]
    public void Click_reports_false_and_taps_nothing_when_a_player_could_not_click(string state)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        // Name and caption differ in case, so with the caption hidden the search for "PLAY" cannot
        // succeed through the object name.
        var b = ui.Button("Play", "PLAY", Centre, Size, log);
        switch (state)
        {
            case "not interactable": b.Interactable = false; break;
            case "object hidden": b.GameObject.SetActive(false); break;
            case "switched off": b.Enabled = false; break;
            case "caption hidden": b.Caption!.GameObject.SetActive(false); break;
            case "under a modal":
                // Made after the button on the same canvas, the modal lies above it, and as a
                // stretched raycast target it takes the hit.
                var modal = ui.Runtime.CreateObject("Modal", ui.Canvas.GameObject).AddComponent<Panel>();
                modal.Stretch();
                modal.RaycastTarget = true;
                break;
        }
        // A tap needs frames to be stepped, so an unchanged count shows that the driver gave up
        // before pressing anything.
        int frame = ui.Runtime.Time.FrameCount;

        Assert.False(ui.Host.Driver.Click("PLAY"));

        Assert.Empty(log);
        Assert.Equal(frame, ui.Runtime.Time.FrameCount);
    }

    [Fact]
    public void Of_overlapping_buttons_with_one_caption_the_topmost_is_clicked()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Under", "OK", Centre, Size, log);
        // Both buttons cover the same area, so a search that took the first match would log
        // "Under".
        ui.Button("Over", "OK", Centre, Size, log);

        Assert.True(ui.Host.Driver.Click("OK"));

        Assert.Equal(new[] { "Over" }, log);
    }

    [Fact]
    public void A_partly_covered_button_is_clicked_where_it_shows()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        ui.Button("Play", "PLAY", Centre, Size, log);
        // The badge hides the middle 120 of the button's 300 width, leaving 90 free on either
        // side. A tap at the centre would hit the badge, so the driver must find another point.
        var badge = ui.Add<Panel>("Badge", Centre, new Vector2(120, 120));
        badge.RaycastTarget = true;

        Assert.True(ui.Host.Driver.Click("PLAY"));

        Assert.Equal(new[] { "Play" }, log);
    }

    [Fact]
    public void Click_works_on_toggles_and_ignores_plain_panels()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<Toggle>("Music", Centre, Size);
        var panel = ui.Add<Panel>("Banner", Centre + new Vector2(0, 500), Size);
        // As a raycast target the banner can be hit, so being refused must come from its not being
        // clickable.
        panel.RaycastTarget = true;

        Assert.True(ui.Host.Driver.Click("Music"));
        Assert.False(ui.Host.Driver.Click("Banner"));

        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void A_swipe_presses_moves_along_the_path_on_held_frames_and_releases_at_the_end()
    {
        using var ui = new UiFixture();
        var frames = new List<string>();
        var reader = Core.Recorder.On(ui.Runtime, "kick", new List<string>());
        reader.OnUpdateDo = self =>
        {
            var p = self.Runtime.Pointer;
            // The press and release are tested before Held, so those frames keep their own label
            // whatever Held says.
            string flag = p.WentDown ? "down" : p.WentUp ? "up" : p.Held ? "held" : "idle";
            frames.Add($"{flag} {p.Position.X:0} {p.Position.Y:0}");
        };
        var path = new[] { new Vector2(500, 200), new Vector2(500, 800), new Vector2(800, 800) };

        // A tenth of a second is six frames. Seven entries follow, because the press is noted at
        // the first point before six moves, the last of which is the release.
        ui.Host.Driver.Swipe(path, 0.1f);

        // 900 px of path over six frames: 150 px a frame, turning the corner after 600.
        Assert.Equal(new[]
        {
            "down 500 200", "held 500 350", "held 500 500", "held 500 650", "held 500 800", "held 650 800", "up 800 800",
        }, frames);
    }

    /// <summary>
    /// Half a second is 30 frames. Zero and NaN still take one, so that press and release fall in
    /// different frames and an update can see both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(float.NaN, 1)]
    public void A_swipe_lasts_its_time_from_press_to_release(float seconds, int frames)
    {
        using var ui = new UiFixture();
        // If neither edge were seen the difference would be 0, which no row expects.
        int downAt = -1, upAt = -1;
        var reader = Core.Recorder.On(ui.Runtime, "kick", new List<string>());
        reader.OnUpdateDo = self =>
        {
            if (self.Runtime.Pointer.WentDown) downAt = self.Time.FrameCount;
            if (self.Runtime.Pointer.WentUp) upAt = self.Time.FrameCount;
        };
        ui.Host.Driver.Swipe(new[] { new Vector2(10, 10), new Vector2(10, 500) }, seconds);
        Assert.Equal(frames, upAt - downAt);
    }

    [Fact]
    public void A_swipe_needs_a_point()
    {
        using var ui = new UiFixture();
        // An empty path has no place to press, so it is refused with an exception instead of being
        // ignored.
        Assert.Throws<ArgumentException>(() => ui.Host.Driver.Swipe(Array.Empty<Vector2>(), 0.2f));
    }
}
