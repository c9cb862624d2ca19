using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>F12 is the game's screenshot, into the data folder; raylib's own F12 and Ctrl+F12 captures never write.</summary>
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("uprights-f12-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Two_pictures_in_one_second_get_a_counter()
    {
        var at = new DateTime(2027, 1, 3, 9, 5, 7);
        var taken = new HashSet<string>();
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var path = ScreenshotKey.NextPath(root, at, taken.Contains);
            taken.Add(path);
            names.Add(Path.GetFileName(path));
        }
        Assert.Equal(["uprights-20270103-090507.png", "uprights-20270103-090507-2.png", "uprights-20270103-090507-3.png"], names);
        // Where every name looks taken (a file where the folder should be), the search ends; the write then fails with its one line.
        Assert.EndsWith("-1000.png", ScreenshotKey.NextPath(root, at, _ => true));
    }

    [WindowFact]
    public void F12_saves_the_named_picture_in_the_data_folder_and_neither_F12_nor_Ctrl_F12_writes_where_the_game_was_started()
    {
        var (started, data, game, screen) = Start();
        using (screen)
        using (game)
        {
            var window = screen.WaitForWindow(game);
            Press(screen, window, "F12");
            var saved = game.WaitForLine(l => l.StartsWith("Screenshot saved: ", StringComparison.Ordinal));
            // raylib's GIF capture starts on one Ctrl+F12 and writes on the next.
            Press(screen, window, "ctrl+F12");
            Press(screen, window, "ctrl+F12");
            game.WaitUntil(() => Directory.GetFiles(Path.Combine(data, "screenshots")).Length >= 3, "three pictures were saved");
            game.Signal(GameProcess.Sigterm);
            game.WaitForExit();

            var path = saved["Screenshot saved: ".Length..];
            Assert.Equal(Path.Combine(data, "screenshots"), Path.GetDirectoryName(path));
            Assert.Matches(@"^uprights-\d{8}-\d{6}(-\d+)?\.png$", Path.GetFileName(path));
            var png = Png.Read(path);
            Assert.Equal((1080, 1920), (png.Width, png.Height));
            Assert.Empty(Directory.GetFileSystemEntries(started));
            Assert.DoesNotContain(game.Output, l => l.Contains("refused", StringComparison.Ordinal));
        }
    }

    [WindowFact]
    public void A_screenshots_folder_that_cannot_be_made_gives_one_line_and_the_game_plays_on()
    {
        var (_, data, game, screen) = Start(blockFolder: true);
        using (screen)
        using (game)
        {
            var window = screen.WaitForWindow(game);
            Press(screen, window, "F12");
            game.WaitForLine(l => l.StartsWith("Screenshot not saved", StringComparison.Ordinal));
            game.Signal(GameProcess.Sigterm);
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Single(game.Output, l => l.Contains("Screenshot", StringComparison.Ordinal));
            Assert.True(File.Exists(Path.Combine(data, "screenshots")));
        }
    }

    /// <summary>The game in a window of its own screen, started from an empty folder; with <paramref name="blockFolder"/> a file stands where the screenshots folder would go.</summary>
    private (string Started, string Data, GameProcess Game, VirtualScreen Screen) Start(bool blockFolder = false)
    {
        if (!VirtualScreen.CanStart) Assert.Fail("this test starts its own Xvfb and needs xdotool; install xvfb and xdotool (.ci/run does)");
        var started = Directory.CreateDirectory(Path.Combine(root, "started-here")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        if (blockFolder) File.WriteAllText(Path.Combine(data, "screenshots"), "not a folder");
        var screen = new VirtualScreen(1280, 1024);
        var game = new GameProcess(["--data-dir", data], shell: "cd \"$0\" && exec \"$@\"".Replace("$0", started),
            environment: new Dictionary<string, string> { ["DISPLAY"] = screen.Display }, keepDisplay: true);
        game.WaitForLine(l => l.StartsWith("Loaded Save File", StringComparison.Ordinal));
        return (started, data, game, screen);
    }

    /// <summary>Holds the keys down over a few frames, as a person does (a press inside one frame can be missed).</summary>
    private static void Press(VirtualScreen screen, string window, string keys)
    {
        screen.Tool("windowfocus", "--sync", window);
        screen.Tool("keydown", "--window", window, keys);
        Thread.Sleep(150);
        screen.Tool("keyup", "--window", window, keys);
        Thread.Sleep(150);
    }
}
