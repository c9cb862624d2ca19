/*
 * Sets up the UI tests' world: a headless host, a root panel stretched over the canvas, and
 * helpers that add widgets under it. Pointer helpers feed one sample and then run a frame, so a
 * test can check the outcome as soon as they return. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Uprights.Engine.Hosting;
using Uprights.Engine.Ui;

namespace Uprights.Engine.Tests.Ui;

/// <summary>A headless run with a full-canvas root widget and helpers to place widgets and press the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(bool rethrow = true)
    {
        // Rethrowing by default makes an exception inside a hook fail the test; tests about logged
        // exceptions pass false.
        Host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = rethrow });
        var canvas = Runtime.CreateObject("Canvas");
        Canvas = canvas.AddComponent<Panel>();
        Canvas.Stretch();
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Panel Canvas { get; }

    /// <summary>A widget of this kind centred at <paramref name="centre"/> (canvas pixels) with the given size.</summary>
    public T Add<T>(string name, Vector2 centre, Vector2 size, Widget? parent = null) where T : Widget, new()
    {
        var go = Runtime.CreateObject(name, (parent ?? Canvas).GameObject);
        var w = go.AddComponent<T>();
        // With both anchors at the parent's bottom-left corner and a centred pivot, Position is
        // the widget's centre measured from that corner. For a nested widget it is therefore
        // relative to the parent.
        w.AnchorMin = w.AnchorMax = Vector2.Zero;
        w.Pivot = new Vector2(0.5f, 0.5f);
        w.Position = centre;
        w.Size = size;
        return w;
    }

    public Button Button(string name, string caption, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var b = Add<Button>(name, centre, size);
        var label = Runtime.CreateObject(name + " Text", b.GameObject).AddComponent<Label>();
        label.Text = caption;
        label.Stretch();
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    public void Press(Vector2 at)
    {
        Runtime.Pointer.Feed(true, at);
        Host.Frame();
    }

    public void Move(Vector2 to)
    {
        // Stays down, so this is a drag; Release at a new point moves a raised pointer.
        Runtime.Pointer.Feed(true, to);
        Host.Frame();
    }

    public void Release(Vector2 at)
    {
        Runtime.Pointer.Feed(false, at);
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
