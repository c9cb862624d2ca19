using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Kick;

namespace Uprights.Scenes;

/// <summary>
/// The kick from keys or a pad on a ball: its <see cref="KeyKick"/>, the aim arrow lying on the
/// field from the ball (its tip turns to show a bend) and the power bar low on the screen.
/// </summary>
public static class KickAidKit
{
    public static readonly Color ArrowColor = new(255, 205, 0, 230);

    public static KeyKick Add(GameObject ball)
    {
        var rt = ball.Runtime;
        var kick = ball.AddComponent<KeyKick>();
        var look = new Material("AimArrow", ArrowColor) { Unlit = true };

        var arrow = rt.CreateObject("AimArrow");
        Box(arrow, "AimShaft", new Vector3(0, 0, 0.45f), new Vector3(0.045f, 0.004f, 0.7f), look);
        var tip = rt.CreateObject("AimTip", arrow);
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.8f);
        Box(tip, "AimTipShaft", new Vector3(0, 0, 0.14f), new Vector3(0.045f, 0.004f, 0.28f), look);
        var head = Box(tip, "AimHead", new Vector3(0, 0, 0.28f), new Vector3(0.12f, 0.004f, 0.12f), look);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        arrow.SetActive(false);
        kick.aimArrow = arrow.Transform;
        kick.aimTip = tip.Transform;

        var canvas = rt.CreateObject("KickAidCanvas");
        var root = canvas.AddComponent<Panel>();
        root.Color = Color.Clear;
        root.Stretch();
        var row = UiBuilder.Place(rt.CreateObject("KickPowerBar", canvas).AddComponent<Panel>(), UiBuilder.Bottom, new Vector2(0, 470), new Vector2(520, 44));
        row.Color = new Color(0, 0, 0, 150);
        row.CornerRadius = 22f;
        row.Outline = UiKit.Gold;
        var fill = UiBuilder.Place(rt.CreateObject("KickPowerFill", row.GameObject).AddComponent<Panel>(), UiBuilder.Centre, Vector2.Zero, new Vector2(500, 28));
        fill.Color = UiKit.Gold;
        fill.CornerRadius = 14f;
        fill.FillAmount = 0;
        row.GameObject.SetActive(false);
        kick.powerRow = row.GameObject;
        kick.arrowLook = look;
        // Above the bar, shown with "Colour Help": aim, curve and power in words.
        kick.aidText = UiBuilder.Label(canvas, "KickAidText", "", UiBuilder.Bottom, new Vector2(0, 540), new Vector2(900, 56), 38f);
        kick.aidText.GameObject.SetActive(false);

        // Along the bottom edge, where the ball's slider takes its place when it shows.
        var strip = UiBuilder.Place(rt.CreateObject("KickPromptRow", canvas).AddComponent<Panel>(), UiBuilder.Bottom, new Vector2(75, 40), new Vector2(880, 54));
        strip.Color = UiKit.Shade;
        strip.CornerRadius = 27f;
        kick.prompt = UiBuilder.Label(strip.GameObject, "KickPrompt", "", UiBuilder.Centre, Vector2.Zero, new Vector2(860, 48), 29f, new Color(255, 255, 255, 230));
        kick.promptRow = strip.GameObject;
        strip.GameObject.SetActive(false);
        kick.powerFill = fill;
        return kick;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 at, Vector3 size, Material look)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = look, Size = size });
        return go;
    }
}
