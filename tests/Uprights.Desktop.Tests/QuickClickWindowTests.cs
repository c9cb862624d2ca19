/*
 * Drives the window with real button events from the xdotool program, to prove that a press and
 * release falling between two frames is not lost and that a held swipe still kicks. MenuInWindow
 * brings the game to its menu, ToScreen and MoveTo put the real pointer over a canvas point, and
 * Xdotool works the button. The tests then run frames themselves until the game answers. Whoever
 * calls MenuInWindow owns the host and must dispose of it.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Desktop.Tests;

/// <summary>The real X server's clicks, made with xdotool between two frames, reach the game through the window's pointer feed.</summary>
[Collection(WindowCollection.Name)]
public class QuickClickWindowTests
{
    private static (DesktopHost Host, Runtime Runtime, GameLog Log) MenuInWindow()
    {
        var log = new GameLog();
        var host = new DesktopHost(new DesktopOptions { Log = log, Audio = false });
        try
        {
            var rt = new Runtime(new RuntimeOptions { Seed = 3, Log = log, Audio = host.Audio, Store = new MemoryPreferenceStore(), RethrowHookExceptions = true });
            SceneCatalog.RegisterAll(rt);
            host.Attach(rt);
            // Only keys and focus are cut off; the pointer feed is left alone, since it is under
            // test.
            host.FeedsKeys = false;
            host.FeedsFocus = false;
            rt.Start(SceneCatalog.Main);
            SaveManager.Instance!.state.finishedDemo = true;
            for (int i = 0; i < 30; i++) Assert.True(host.Frame());
            return (host, rt, log);
        }
        catch
        {
            // No caller has the host yet, so it must be closed here before the error goes on.
            host.Dispose();
            throw;
        }
    }

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // The tool must have exited before the next frame runs, or the button event might fall in
        // a later one.
        Assert.True(p.WaitForExit(10_000), "xdotool hung");
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
    }

    private static Vector2 ToScreen(DesktopHost host, Vector2 canvas)
    {
        var px = host.Fit.CanvasToWindow(canvas);
        // From canvas to window pixels, then divided by the scale, into the units SetMousePosition
        // is given.
        return new Vector2(px.X / host.Scale.X, px.Y / host.Scale.Y);
    }

    /// <summary>Puts the real pointer over a canvas point and lets the window see it arrive.</summary>
    private static void MoveTo(DesktopHost host, Vector2 canvas)
    {
        var at = ToScreen(host, canvas);
        Raylib.SetMousePosition((int)at.X, (int)at.Y);
        for (int i = 0; i < 3; i++) Assert.True(host.Frame());
    }

    [WindowFact]
    public void An_instant_click_between_two_frames_opens_settings_every_time()
    {
        var (host, rt, log) = MenuInWindow();
        using var _ = host;
        var settings = host.Driver.FindClickable("Settings")!;
        var settingsPanel = rt.FindObject("SettingsUI")!;

        int opened = 0;
        for (int round = 0; round < 10; round++)
        {
            MoveTo(host, settings.Rect.Center);
            // Press and release both land before the next frame polls: the tap a touchpad sends.
            Xdotool("click", "1");
            // Waits at most 20 frames, so a lost click cannot hang the test.
            for (int i = 0; i < 20 && !settingsPanel.ActiveInHierarchy; i++) Assert.True(host.Frame());
            if (settingsPanel.ActiveInHierarchy) opened++;
            MoveTo(host, host.Driver.FindClickable("Back")!.Rect.Center);
            Xdotool("click", "1");
            for (int i = 0; i < 20 && settingsPanel.ActiveInHierarchy; i++) Assert.True(host.Frame());
            Assert.False(settingsPanel.ActiveInHierarchy, "Back closed settings in round " + round + "\n" + string.Join("\n", log.Recent));
        }
        Assert.Equal(10, opened);
    }

    [WindowFact]
    public void A_swipe_made_with_the_real_button_still_kicks()
    {
        var (host, rt, log) = MenuInWindow();
        using var _ = host;
        // Menu clicks come from the driver, so the real pointer is kept out until the game is
        // running.
        host.FeedsPointer = false;
        Assert.True(host.Driver.Click("Start"));
        Assert.True(host.Driver.Click("Standard"));
        for (int i = 0; i < 40; i++) Assert.True(host.Frame());
        Assert.True(GameManager.Instance!.gameStarted, string.Join("\n", log.Recent));
        host.FeedsPointer = true;

        var ball = rt.FindObject("Ball")!.GetComponent<FieldGoalScript>()!;
        MoveTo(host, new Vector2(540, 300));
        Xdotool("mousedown", "1");
        // Ten moves of 50, one frame each: y goes from 350 to 800 with the button held.
        for (int step = 1; step <= 10; step++)
        {
            var at = ToScreen(host, new Vector2(540, 300 + step * 50));
            Raylib.SetMousePosition((int)at.X, (int)at.Y);
            Assert.True(host.Frame());
        }
        Xdotool("mouseup", "1");
        // The kick must come within 5 frames of the release.
        for (int i = 0; i < 5 && !ball.IsFlicked; i++) Assert.True(host.Frame());
        Assert.True(ball.IsFlicked, "the swipe kicked\n" + string.Join("\n", log.Recent));
    }
}
