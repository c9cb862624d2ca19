using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Hosting;

/// <summary>
/// Drives a runtime the way a player would, through the same pointer and UI path:
/// clicks on widgets, swipes, waits.
/// </summary>
public sealed class Driver
{
    // Where on a widget a click may land, as fractions of its rectangle: the centre first.
    private static readonly Vector2[] ClickSpots =
    {
        new(0.5f, 0.5f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.5f, 0.25f), new(0.5f, 0.75f),
        new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.1f, 0.9f), new(0.9f, 0.9f),
    };

    private readonly GameHost host;
    private readonly List<Widget> scratch = new();

    internal Driver(GameHost host) => this.host = host;

    private Runtime Runtime => host.Runtime;

    /// <summary>
    /// The first visible, interactable button or toggle whose caption shows exactly this text,
    /// or else the first one on an object of this name; topmost first. Null when there is none.
    /// </summary>
    public Widget? FindClickable(string textOrName)
    {
        scratch.Clear();
        Runtime.Ui.CollectVisible(scratch);
        Widget? byName = null;
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var w = scratch[i];
            if (!IsClickable(w)) continue;
            if (CaptionOf(w) == textOrName) { scratch.Clear(); return w; }
            if (byName == null && w.GameObject.Name == textOrName) byName = w;
        }
        scratch.Clear();
        return byName;
    }

    private static bool IsClickable(Widget w) => w.Clickable && w.Interactive && w.Visible;

    /// <summary>The text of the first shown label on the widget's object or under it.</summary>
    public static string? CaptionOf(Widget w) => FirstShownLabel(w.GameObject)?.Text;

    private static Label? FirstShownLabel(GameObject o)
    {
        if (!o.ActiveInHierarchy) return null;
        var own = o.GetComponent<Label>();
        if (own is { Visible: true }) return own;
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (FirstShownLabel(kids[i].GameObject) is { } l) return l;
        return null;
    }

    /// <summary>
    /// Taps the widget found by <see cref="FindClickable"/> at a point where a player's press
    /// would reach it (its centre unless something covers that). False, and no tap, when there is
    /// no such widget or it is covered everywhere.
    /// </summary>
    public bool Click(string textOrName)
    {
        var w = FindClickable(textOrName);
        return w != null && Click(w);
    }

    /// <summary>Taps this widget where a press reaches it; false, and no tap, when none does.</summary>
    public bool Click(Widget widget)
    {
        if (!widget.Visible) return false;
        var r = widget.Rect;
        for (int i = 0; i < ClickSpots.Length; i++)
        {
            var at = new Vector2(r.X + r.Width * ClickSpots[i].X, r.Y + r.Height * ClickSpots[i].Y);
            if (Runtime.Ui.HandlerAt(at) == widget)
            {
                Tap(at);
                return true;
            }
        }
        return false;
    }

    /// <summary>Presses at a point for one frame, then releases there on the next.</summary>
    public void Tap(Vector2 at)
    {
        Runtime.Pointer.Feed(true, at);
        host.Frame();
        Runtime.Pointer.Feed(false, at);
        host.Frame();
    }

    /// <summary>
    /// Presses at the first point, moves along the polyline (evenly by length) on the held
    /// frames, and releases at the last point <paramref name="seconds"/> later (at least one frame).
    /// </summary>
    public void Swipe(IReadOnlyList<Vector2> path, float seconds)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0) throw new ArgumentException("A swipe needs at least one point.", nameof(path));
        if (!(seconds >= 0)) seconds = 0;
        int frames = Math.Max(1, (int)MathF.Round(seconds / GameHost.FrameSeconds));
        Runtime.Pointer.Feed(true, path[0]);
        host.Frame();
        for (int i = 1; i < frames; i++)
        {
            Runtime.Pointer.Feed(true, PointAlong(path, i / (float)frames));
            host.Frame();
        }
        Runtime.Pointer.Feed(false, path[^1]);
        host.Frame();
    }

    /// <summary>The point a fraction of the way along a polyline, by length.</summary>
    public static Vector2 PointAlong(IReadOnlyList<Vector2> path, float t)
    {
        if (path.Count == 1) return path[0];
        float total = 0;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        if (total <= 0) return path[0];
        float want = Math.Clamp(t, 0f, 1f) * total;
        for (int i = 1; i < path.Count; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (want <= seg || i == path.Count - 1)
                return seg <= 0 ? path[i] : Vector2.Lerp(path[i - 1], path[i], Math.Clamp(want / seg, 0f, 1f));
            want -= seg;
        }
        return path[^1];
    }

    public void Wait(float seconds) => host.RunSeconds(seconds);
}
