using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class ScreenshotTests
{
    // UPRIGHTS_SCREENSHOTS names a folder to keep the two pictures in (the README's come from here).
    private static readonly string? KeepIn = Environment.GetEnvironmentVariable("UPRIGHTS_SCREENSHOTS");

    [WindowFact]
    public void Main_menu_and_a_game_in_progress_draw_the_whole_stadium()
    {
        var log = new GameLog();
        using var window = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Log = log, Audio = window.Audio, UrlLauncher = new NullUrlLauncher(), RethrowHookExceptions = true });
        try
        {
            window.Attach(rt);
            // A picture of the game, not a player: another window taking the focus would pause it,
            // and the real mouse or keys (left wherever an earlier test put them) must not touch it.
            window.FeedsFocus = false;
            window.FeedsPointer = false;
            window.FeedsKeys = false;
            SceneCatalog.RegisterAll(rt);
            rt.Start(SceneCatalog.Main);
            SaveManager.Instance!.state.finishedDemo = true;    // straight to the main menu

            window.Run(90);
            var menu = window.Capture();
            Keep(menu, "main-menu.png");

            MenuManager.Instance!.OnClickStart();
            MenuManager.Instance.OnClickEndless();
            window.Run(150);
            var game = window.Capture();
            Keep(game, "game.png");

            AssertRichPicture(menu);
            AssertRichPicture(game);
            var start = menu.GetPixel(540, 800);                 // the middle of the Start button
            Assert.True(start.G > 130 && start.G > start.R + 60 && start.G > start.B + 40, $"Start button reads {start}");
            var grass = game.GetPixel(60, 120);
            Assert.True(grass.G > grass.R + 30 && grass.G > grass.B + 30, $"grass reads {grass}");
            var sky = game.GetPixel(540, 1880);
            Assert.True(sky.B > sky.R + 40, $"sky reads {sky}");
            Assert.True(DifferingShare(menu, game) > 0.3, "the game looks like the menu");
        }
        finally
        {
            rt.Shutdown();
        }
    }

    private static void Keep(CanvasCapture picture, string name)
    {
        if (!string.IsNullOrEmpty(KeepIn)) HalfSizePng.Write(picture, Path.Combine(KeepIn, name));
    }

    /// <summary>More than a blank or flat frame: many colours, and no one colour covering most of it.</summary>
    private static void AssertRichPicture(CanvasCapture c)
    {
        var counts = new Dictionary<int, int>();
        int samples = 0;
        for (int y = 0; y < c.Height; y += 4)
        for (int x = 0; x < c.Width; x += 4)
        {
            var p = c.GetPixel(x, y);
            int key = (p.R >> 3) << 10 | (p.G >> 3) << 5 | p.B >> 3;
            counts[key] = counts.GetValueOrDefault(key) + 1;
            samples++;
        }
        Assert.True(counts.Count > 300, $"only {counts.Count} colours");
        Assert.True(counts.Values.Max() < samples * 0.25, "one colour covers a quarter of the picture");
    }

    private static double DifferingShare(CanvasCapture a, CanvasCapture b)
    {
        int differ = 0, n = 0;
        for (int y = 0; y < a.Height; y += 8)
        for (int x = 0; x < a.Width; x += 8)
        {
            var p = a.GetPixel(x, y);
            var q = b.GetPixel(x, y);
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differ++;
            n++;
        }
        return differ / (double)n;
    }
}
