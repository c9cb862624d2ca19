using System.Numerics;
using Uprights.Desktop;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Replays;

namespace Uprights.Hosting;

/// <summary>
/// Watching a replay in the window: a "REPLAY" badge, a speed toggle (1×, 2×) and "Close" (Esc
/// too). They are labels the game's recorded taps cannot reach (no hit target), worked by the
/// real mouse and keys, which never reach the recorded game.
/// </summary>
internal sealed class ReplayTheater(DesktopHost window)
{
    private Label? speedLabel;
    private Label? closeLabel;
    private int speed = 1;

    /// <summary>Shows one more frame (two recorded ones at 2×); false once the viewer closes it or the window goes.</summary>
    public bool ShowFrame(ReplayPlayer player)
    {
        if (speedLabel == null) Build(window.Runtime);
        if (window.ViewerPressed(Key.Escape)) return false;
        if (window.TryViewerClick(out var at))
        {
            if (closeLabel!.Rect.Contains(at)) return false;
            if (speedLabel!.Rect.Contains(at)) ToggleSpeed();
        }
        if (player.IsDone) return window.Frame(Uprights.Engine.Hosting.GameHost.FrameSeconds);
        for (int i = 1; i < speed && !player.IsDone; i++) player.Step(window, show: false);
        if (player.IsDone) return window.Frame(Uprights.Engine.Hosting.GameHost.FrameSeconds);
        return player.Step(window) || player.IsDone;
    }

    private void ToggleSpeed()
    {
        speed = speed == 1 ? 2 : 1;
        speedLabel!.Text = speed == 1 ? "1×" : "2×";
    }

    private void Build(Runtime rt)
    {
        var canvas = UiBuilder.Canvas(rt);
        canvas.Name = "ReplayTheater";
        var badge = UiBuilder.Label(canvas, "ReplayBadge", "REPLAY", UiBuilder.TopLeft, new Vector2(170, -60), new Vector2(300, 90), 60f, new Color(255, 70, 60));
        speedLabel = UiBuilder.Label(canvas, "ReplaySpeed", "1×", UiBuilder.TopRight, new Vector2(-330, -60), new Vector2(140, 90), 60f, Color.White);
        closeLabel = UiBuilder.Label(canvas, "ReplayClose", "Close", UiBuilder.TopRight, new Vector2(-130, -60), new Vector2(220, 90), 60f, Color.White);
        badge.RaycastTarget = false;
        speedLabel.RaycastTarget = false;
        closeLabel.RaycastTarget = false;
    }
}
