/*
 * Gives the window tests a real desktop window with a runtime attached and a fixed camera. A test
 * adds meshes or widgets, calls Draw to run frames and capture the canvas, and uses PixelOf to
 * find where a world point should appear in that capture. The camera and background are set once
 * in the constructor, so tests can rely on them for expected positions and colours. Disposing the
 * scene disposes its host.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Platform;
using Uprights.Engine.Ui;

namespace Uprights.Desktop.Tests;

/// <summary>A window with a small scene: a camera at (0, 1, -5) looking along +z, and what each test adds.</summary>
internal sealed class TestScene : IDisposable
{
    public TestScene()
    {
        Log = new GameLog();
        // The host comes first because the runtime takes its audio from it; only then can the
        // runtime be attached.
        Host = new DesktopHost(new DesktopOptions { Log = Log, Audio = false });
        Runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = Log, Audio = Host.Audio, RethrowHookExceptions = true });
        Host.Attach(Runtime);
        Runtime.Display.TargetFrameRate = 0;
        var cam = Runtime.CreateObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 1, -5);
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.Background = new Color(10, 20, 30);
    }

    public GameLog Log { get; }
    public DesktopHost Host { get; }
    public Runtime Runtime { get; }
    public Camera Camera { get; }

    /// <summary>
    /// Unlit by default, so a pixel read back can be compared with the given colour without
    /// allowing for the sun.
    /// </summary>
    public MeshRenderer Mesh(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, bool unlit = true)
    {
        var go = Runtime.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.Material = new Material(name, color) { Unlit = unlit };
        return mr;
    }

    public T Widget<T>(string name, float x, float y, float w, float h, GameObject? parent = null) where T : Widget, new()
    {
        var go = Runtime.CreateObject(name, parent);
        var widget = go.AddComponent<T>();
        // Equal anchors and a zero pivot make x and y the offset of the widget's own corner from
        // its parent's corner, not of its centre.
        widget.AnchorMin = widget.AnchorMax = Vector2.Zero;
        widget.Pivot = Vector2.Zero;
        widget.Position = new Vector2(x, y);
        widget.Size = new Vector2(w, h);
        return widget;
    }

    /// <summary>Runs frames and reads back the canvas of the last.</summary>
    public CanvasCapture Draw(int frames = 2)
    {
        // A window that closes early fails the test here, before a stale canvas can be captured.
        for (int i = 0; i < frames; i++) Assert.True(Host.Frame(), "the window closed");
        return Host.Capture();
    }

    /// <summary>The canvas pixel showing a world point, by the engine's own camera.</summary>
    public (int X, int Y) PixelOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
    }

    public void Dispose() => Host.Dispose();
}
