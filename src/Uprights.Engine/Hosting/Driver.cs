using System.Numerics;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Hosting;

/// <summary>Drives a headless runtime the way a player would: clicks on widgets, swipes, waits.</summary>
public sealed class Driver
{
    private readonly HeadlessHost host;
    private readonly List<Widget> scratch = new();

    internal Driver(HeadlessHost host) => this.host = host;

    private Runtime Runtime => host.Runtime;

    /// <summary>The first visible, interactable widget showing this text, or else one on an object of this name.</summary>
    public Widget? FindClickable(string textOrName)
    {
        scratch.Clear();
        Runtime.Ui.CollectVisible(scratch);
        foreach (var w in scratch)
            if (IsClickable(w) && CaptionOf(w) == textOrName) return w;
        foreach (var w in scratch)
            if (IsClickable(w) && w.GameObject.Name == textOrName) return w;
        return null;
    }

    private static bool IsClickable(Widget w) => w.Interactive && w.RaycastTarget && w.Visible;

    private static string? CaptionOf(Widget w)
    {
        var label = w.GameObject.GetComponentInChildren<Label>();
        return label is { Visible: true } ? label.Text : null;
    }

    /// <summary>Presses and releases at the centre of the widget; false when there is none.</summary>
    public bool Click(string textOrName)
    {
        var w = FindClickable(textOrName);
        if (w == null) return false;
        Tap(w.Rect.Center);
        return true;
    }

    public void Tap(Vector2 at)
    {
        Runtime.Pointer.Feed(true, at);
        host.Frame();
        Runtime.Pointer.Feed(false, at);
        host.Frame();
    }

    /// <summary>Presses at the first point, moves along the path over the given seconds, releases at the last.</summary>
    public void Swipe(IReadOnlyList<Vector2> path, float seconds)
    {
        if (path.Count == 0) return;
        int frames = Math.Max(1, (int)MathF.Round(seconds / HeadlessHost.FrameSeconds));
        Runtime.Pointer.Feed(true, path[0]);
        host.Frame();
        for (int i = 1; i <= frames; i++)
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
