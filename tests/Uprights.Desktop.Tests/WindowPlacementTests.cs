/*
 * Checks how WindowPlacement saves, loads and refuses files, first directly and then through
 * DesktopHost with a real window. The window tests save a placement, open a host on that file, run
 * frames, and load the file again only after the using block has disposed the host. The class sits
 * in the window collection, so even its plain file tests do not run beside others, and each test
 * gets a temporary folder of its own.
 */
using Raylib_cs;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("uprights-window-").FullName;

    /// <summary>
    /// This helper hides System.IO.File inside the class, which is why file calls spell out the
    /// namespace.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_placement_reads_back(bool fullScreen)
    {
        var placement = new WindowPlacement(120, 40, 600, 1000, fullScreen);
        Assert.True(placement.Save(File("window.json")));
        Assert.Equal(placement, WindowPlacement.Load(File("window.json")));
        Assert.False(System.IO.File.Exists(File("window.json.tmp")));
    }

    [Fact]
    public void A_file_from_before_full_screen_was_kept_opens_a_window()
    {
        // The text has no key for full screen; its absence must read as false, whereas a missing
        // height makes the file invalid.
        System.IO.File.WriteAllText(File("window.json"), "{\"x\":1,\"y\":2,\"width\":600,\"height\":900}\n");
        Assert.Equal(new WindowPlacement(1, 2, 600, 900, false), WindowPlacement.Load(File("window.json")));
    }

    /// <summary>
    /// Load must give null, not throw, for text that is not JSON, a wrong root, a missing or
    /// mistyped number, and sizes out of range such as 10 or 99999999.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600}")]
    [InlineData("{\"x\": \"left\", \"y\": 2, \"width\": 600, \"height\": 900}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 10, \"height\": 900}")]
    [InlineData("{\"x\": 1, \"y\": 2, \"width\": 600, \"height\": 99999999}")]
    public void A_file_that_does_not_hold_a_sensible_placement_is_ignored(string text)
    {
        System.IO.File.WriteAllText(File("window.json"), text);
        Assert.Null(WindowPlacement.Load(File("window.json")));
    }

    [Fact]
    public void No_file_is_no_placement()
    {
        Assert.Null(WindowPlacement.Load(File("missing.json")));
    }

    [WindowFact]
    public void The_window_opens_where_it_was_left_and_keeps_its_new_size_on_close()
    {
        var file = File("window.json");
        new WindowPlacement(60, 30, 450, 800).Save(file);

        using (var host = new DesktopHost(new DesktopOptions { Audio = false, PlacementFile = file }))
        {
            host.Frame();
            Assert.Equal((450, 800), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            // The new size differs from the saved 450x800, so the last check cannot pass on the
            // file as it was first written.
            Raylib.SetWindowSize(500, 900);
            host.Frame();
        }

        var kept = WindowPlacement.Load(file);
        Assert.NotNull(kept);
        Assert.Equal((500, 900), (kept.Value.Width, kept.Value.Height));
    }

    /// <summary>The command line's choice wins over the state the last run left, either way; the window under full screen is kept.</summary>
    [WindowTheory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void The_window_opens_full_screen_as_the_command_line_or_else_the_last_run_says(bool remembered, bool? asked, bool full)
    {
        var file = File("window.json");
        new WindowPlacement(60, 30, 450, 800, remembered).Save(file);

        using (var host = new DesktopHost(new DesktopOptions { Audio = false, PlacementFile = file, FullScreen = asked }))
        {
            host.Frame();
            Assert.Equal(full, (bool)Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            // Leaving full screen brings back the window beneath it, so each row ends as a 450x800
            // window with FullScreen false, whatever it started as.
            if (full) Raylib.ToggleBorderlessWindowed();
            host.Frame();
        }

        var kept = WindowPlacement.Load(file)!.Value;
        Assert.Equal((450, 800, false), (kept.Width, kept.Height, kept.FullScreen));
    }
}
