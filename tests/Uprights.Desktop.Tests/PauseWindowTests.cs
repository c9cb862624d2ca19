using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class PauseWindowTests
{
    /// <summary>The real main scene in the window, with a game of Standard running.</summary>
    private static (DesktopHost Host, Runtime Runtime) GameInWindow()
    {
        var log = new GameLog();
        var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
        // Full size, whatever the frames cost: on a busy machine Auto would draw the world smaller
        // part-way, and the pictures compared here would differ for that alone.
        var store = new MemoryPreferenceStore();
        GraphicsPreference.Write(store, GraphicsQuality.High);
        var rt = new Runtime(new RuntimeOptions { Seed = 3, Log = log, Audio = host.Audio, Store = store, RethrowHookExceptions = true });
        SceneCatalog.RegisterAll(rt);
        try
        {
            StartStandard(host, rt, log);
            return (host, rt);
        }
        catch
        {
            // One window per process: a failed start must not leave it open for the next test.
            host.Dispose();
            throw;
        }
    }

    private static void StartStandard(DesktopHost host, Runtime rt, GameLog log)
    {
        host.Attach(rt);
        host.FeedsKeys = false;
        host.FeedsFocus = false;
        host.FeedsPointer = false;
        rt.Start(SceneCatalog.Main);
        SaveManager.Instance!.state.finishedDemo = true;
        for (int i = 0; i < 20; i++) Assert.True(host.Frame(), "frame " + i + string.Join("\n", log.Recent));
        Assert.True(host.Driver.Click("Start"), string.Join("\n", log.Recent));
        Assert.True(host.Driver.Click("Standard"));
        for (int i = 0; i < 30; i++) Assert.True(host.Frame());
        Assert.True(GameManager.Instance!.gameStarted, string.Join("\n", log.Recent));
    }

    private static void Press(DesktopHost host, Key key)
    {
        host.Runtime.Keyboard.Feed(key, true);
        Assert.True(host.Frame());
        host.Runtime.Keyboard.Feed(key, false);
        Assert.True(host.Frame());
    }

    [WindowFact]
    public void A_paused_game_stands_still_in_the_window_behind_the_paused_card_and_carries_on_after()
    {
        var (host, rt) = GameInWindow();
        using var _ = host;
        var gm = GameManager.Instance!;

        Press(host, Key.Escape);
        float clock = gm.currentTimer;
        float time = rt.Time.Time;
        var first = host.Capture();
        for (int i = 0; i < 40; i++) Assert.True(host.Frame());
        var later = host.Capture();

        Assert.True(rt.Paused);
        Assert.Equal(clock, gm.currentTimer);
        Assert.Equal(time, rt.Time.Time);
        // The picture holds still, all but the frame-rate read-out in the bottom left corner.
        int moved = 0;
        for (int y = 120; y < 1920; y += 2)
        for (int x = 0; x < 1080; x += 2)
            if (first.GetPixel(x, y) != later.GetPixel(x, y)) moved++;
        Assert.Equal(0, moved);
        // The card, its title and its two buttons are drawn over the game.
        Assert.True(rt.FindObject("PausedUI")!.ActiveInHierarchy);
        var card = later.GetPixel(540, 960 + 300);
        Assert.True(card.B > card.R && card.R < 40, $"card {card}");

        Press(host, Key.Escape);
        for (int i = 0; i < 40; i++) Assert.True(host.Frame());
        Assert.False(rt.Paused);
        Assert.True(gm.currentTimer < clock, "the clock runs again");
    }
}
