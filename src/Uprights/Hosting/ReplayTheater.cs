using System.Numerics;
using Uprights.Desktop;
using Uprights.Engine.Audio;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Input;
using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Replays;
using Uprights.Engine.Ui;
using Uprights.Replays;

namespace Uprights.Hosting;

/// <summary>
/// Watching a replay in the window: a run of its own plays it in the stadium, with a "REPLAY"
/// badge, a speed toggle (1×, 2×; Space or a pad's X too) and "Close" (Esc or a pad's B too). They are labels the recorded taps cannot
/// reach (no hit target), worked by the real mouse and keys, which never reach the recorded game;
/// the kicks' swipes show as they happened through the game's own finger trail.
/// </summary>
public sealed class ReplayTheater
{
    public const string Badge = "REPLAY";
    public const string CloseCaption = "Close";

    private readonly DesktopHost window;
    private readonly ReplayPlayer player;
    private Label? speedLabel;
    private Label? closeLabel;

    private ReplayTheater(DesktopHost window, ReplayPlayer player)
    {
        this.window = window;
        this.player = player;
    }

    /// <summary>Recorded frames shown per window frame: 1 or 2.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>
    /// Plays the replay in the window in a fresh run (its own save in memory; silent without <paramref name="audio"/>), from the
    /// menu it started at to its end panel, until the viewer closes it or <paramref name="maxFrames"/>
    /// window frames (≥ 0) have passed. The window is left showing that run; false when it closed.
    /// </summary>
    public static bool Play(DesktopHost window, ReplayPlayer player, GameLog log, int maxFrames = -1, IAudioOutput? audio = null)
    {
        var runtime = new Runtime(player.Options(log, audio));
        window.Attach(runtime);
        // The recording drives the game's input; the window's own mouse and keys only steer the viewing.
        window.FeedsPointer = false;
        window.FeedsKeys = false;
        window.FeedsFocus = false;
        var theater = new ReplayTheater(window, player);
        player.Begin(window);
        theater.Build(runtime);
        for (int shown = 0; maxFrames < 0 || shown < maxFrames; shown++)
        {
            var next = theater.ShowFrame();
            if (next == Outcome.WindowClosed) return false;
            if (next == Outcome.Closed) break;
        }
        return true;
    }

    /// <summary>
    /// "Watch Replay" from a game in the window: the replay plays in a run of its own while the
    /// game waits, untouched, then the window goes back to the game where it stood. A file that
    /// cannot be played is one line in the log and the game goes on.
    /// </summary>
    public static void WatchFrom(DesktopHost window, Runtime game, string path, GameLog log, int maxFrames = -1)
    {
        ReplayPlayer player;
        try
        {
            player = ReplayPlayer.Open(ReplayPlayer.ReadFile(path), out var wrongBuild);
            if (wrongBuild != null)
            {
                log.WriteProblem("Replay not shown: " + wrongBuild);
                return;
            }
        }
        catch (ReplayFormatException e)
        {
            log.WriteProblem("Replay not shown: " + e.Message);
            return;
        }
        bool feedsPointer = window.FeedsPointer, feedsKeys = window.FeedsKeys, feedsFocus = window.FeedsFocus;
        var before = window.Runtime;
        try
        {
            // The game's run keeps the window's sound device: the replay plays silent.
            Play(window, player, log, maxFrames);
        }
        finally
        {
            var replayRun = window.Runtime;
            window.Attach(game);
            window.FeedsPointer = feedsPointer;
            window.FeedsKeys = feedsKeys;
            window.FeedsFocus = feedsFocus;
            if (replayRun != before) replayRun.Shutdown();
            game.MakeCurrent();
        }
    }

    private enum Outcome { Shown, Closed, WindowClosed }

    private Outcome ShowFrame()
    {
        if (window.ViewerPressed(Key.Escape) || window.ViewerPressed(PadButton.B)) return Outcome.Closed;
        // Space or a pad's X switch the speed, as a click on it does.
        if (window.ViewerPressed(Key.Space) || window.ViewerPressed(PadButton.X)) ToggleSpeed();
        if (window.TryViewerClick(out var at))
        {
            if (closeLabel!.Rect.Contains(at)) return Outcome.Closed;
            if (speedLabel!.Rect.Contains(at)) ToggleSpeed();
        }
        // After its end the replay's run goes on at its end panel, still out of the recorded input's reach.
        if (player.IsDone) return window.Frame(GameHost.FrameSeconds) ? Outcome.Shown : Outcome.WindowClosed;
        for (int i = 1; i < Speed && !player.IsDone; i++) player.Step(window, show: false);
        if (player.IsDone) return window.Frame(GameHost.FrameSeconds) ? Outcome.Shown : Outcome.WindowClosed;
        return player.Step(window) || player.IsDone ? Outcome.Shown : Outcome.WindowClosed;
    }

    private void ToggleSpeed()
    {
        Speed = Speed == 1 ? 2 : 1;
        speedLabel!.Text = Speed == 1 ? "1×" : "2×";
    }

    // A row under the game's score panel: chips that look like buttons but take no press of the recorded game.
    private void Build(Runtime rt)
    {
        var canvas = UiBuilder.Canvas(rt);
        canvas.Name = "ReplayTheater";
        Chip(canvas, "ReplayBadge", Badge, UiBuilder.TopLeft, new Vector2(190, -450), new Vector2(300, 110), new Color(200, 30, 40), Color.White);
        speedLabel = Chip(canvas, "ReplaySpeed", "1×", UiBuilder.TopRight, new Vector2(-400, -450), new Vector2(160, 110), new Color(20, 40, 90, 220), Color.White);
        closeLabel = Chip(canvas, "ReplayClose", CloseCaption, UiBuilder.TopRight, new Vector2(-170, -450), new Vector2(260, 110), new Color(20, 40, 90, 220), Color.White);
    }

    private static Label Chip(GameObject canvas, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, Color back, Color fore)
    {
        var chip = UiBuilder.Panel(canvas, name + "Chip", back, fullScreen: false);
        UiBuilder.Place(chip, anchor, at, size);
        chip.CornerRadius = 30;
        chip.RaycastTarget = false;
        var label = UiBuilder.Label(canvas, name, text, anchor, at, size, 60f, fore);
        label.RaycastTarget = false;
        return label;
    }
}
