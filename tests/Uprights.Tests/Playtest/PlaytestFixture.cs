using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Tests.Playtest;

/// <summary>
/// A tiny scene for the runner: a lives label, a Start button that logs at once and takes a
/// life half a second later, a button found only by its object name, a locked button, labels a
/// player cannot see, a button under an overlay, buttons that make the game throw, and a recorder that logs where the pointer went down and up.
/// </summary>
internal static class PlaytestFixture
{
    public const float LifeDelay = 0.5f;

    public static HeadlessHost Start()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, RethrowHookExceptions = false });
        host.Runtime.Scenes.Register(0, "Fixture", Build);
        host.Runtime.Start(0);
        return host;
    }

    private static void Build(Runtime rt)
    {
        var canvas = UiBuilder.Canvas(rt);
        var lives = UiBuilder.Label(canvas, "Lives", "Lives: 3", UiBuilder.Top, new Vector2(0, -100), new Vector2(600, 100));
        var start = UiBuilder.Button(canvas, "StartButton", "Start", UiBuilder.Centre, Vector2.Zero, new Vector2(400, 150));
        start.OnClick.AddListener(() =>
        {
            rt.Log.Write("Started");
            start.StartRoutine(TakeLife(rt, lives));
        });
        var shop = UiBuilder.Button(canvas, "ShopButton", "", UiBuilder.Centre, new Vector2(0, -300), new Vector2(400, 150),
            () => rt.Log.Write("Shop opened"));
        shop.Caption!.Text = "";
        var locked = UiBuilder.Button(canvas, "LockedButton", "Locked", UiBuilder.Centre, new Vector2(0, 300), new Vector2(400, 150),
            () => rt.Log.Write("Locked pressed"));
        locked.Interactable = false;
        var bomb = rt.CreateObject("Bomb").AddComponent<FaultyComponent>();
        UiBuilder.Button(canvas, "Arm", "Arm", UiBuilder.Bottom, new Vector2(0, 200), new Vector2(300, 120), () => bomb.Armed = true);
        UiBuilder.Button(canvas, "Crash", "Crash", UiBuilder.Bottom, new Vector2(0, 400), new Vector2(300, 120),
            () => throw new InvalidOperationException("handler failed on purpose"));

        UiBuilder.Button(canvas, "BehindButton", "Behind", UiBuilder.TopLeft, new Vector2(200, -300), new Vector2(300, 120),
            () => rt.Log.Write("Behind pressed"));
        UiBuilder.Place(UiBuilder.Panel(canvas, "Overlay", Color.Black, fullScreen: false), UiBuilder.TopLeft, new Vector2(200, -300), new Vector2(400, 200))
            .RaycastTarget = true;

        var hidden = UiBuilder.Label(canvas, "Hidden", "Game Over", UiBuilder.Centre, Vector2.Zero, new Vector2(400, 100));
        hidden.GameObject.SetActive(false);
        UiBuilder.Label(canvas, "Faded", "Faded Away", UiBuilder.Centre, Vector2.Zero, new Vector2(400, 100)).Alpha = 0f;
        UiBuilder.Label(canvas, "Offscreen", "Far Off", UiBuilder.Centre, new Vector2(5000, 0), new Vector2(400, 100));

        rt.CreateObject("Recorder").AddComponent<PointerRecorder>();
        rt.Log.Write("Fixture ready");
    }

    private static IEnumerator<Wait?> TakeLife(Runtime rt, Label lives)
    {
        yield return Wait.ForSeconds(LifeDelay);
        lives.Text = "Lives: 2";
        rt.Log.Write("LIVES 2");
    }
}

/// <summary>Throws from its per-frame hook once armed.</summary>
internal sealed class FaultyComponent : Component
{
    public bool Armed { get; set; }

    protected override void OnUpdate()
    {
        if (!Armed) return;
        Armed = false;
        throw new InvalidOperationException("thrown on purpose");
    }
}

/// <summary>Logs the pointer's presses, releases and held frames as the game would read them.</summary>
internal sealed class PointerRecorder : Component
{
    public List<Vector2> Held { get; } = new();

    protected override void OnUpdate()
    {
        var p = Runtime.Pointer;
        if (p.WentDown) Log($"DOWN {p.Position.X:0},{p.Position.Y:0}");
        if (p.Held) Held.Add(p.Position);
        if (p.WentUp) Log($"UP {p.Position.X:0},{p.Position.Y:0}");
    }
}
