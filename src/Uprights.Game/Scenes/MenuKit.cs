using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Scenes;

/// <summary>The look the menus, cards and prompts of both scenes share: colours, buttons, titles, card panels.</summary>
internal static class MenuKit
{
    public static readonly Color Primary = new(40, 165, 70);
    public static readonly Color Secondary = new(28, 70, 150);
    public static readonly Color Back = new(75, 78, 95);
    public static readonly Color Card = new(12, 22, 44, 240);

    /// <summary>The quieter text of captions and headers on the shop and customise screens.</summary>
    public static readonly Color CaptionText = new(200, 210, 230);

    public static Button Button(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Action? onClick, Color color, float fontSize = 64)
    {
        var b = UiBuilder.Button(parent, name, caption, UiBuilder.Bottom, position, size, onClick, fontSize);
        b.NormalColor = color;
        b.HighlightColor = Color.Lerp(color, Color.White, 0.22f);
        b.PressedColor = Color.Lerp(color, Color.Black, 0.3f);
        b.CornerRadius = size.Y * 0.3f;
        return b;
    }

    /// <summary>
    /// A quick fade and grow each time the panel opens. It starts well above invisible, so a
    /// click in the panel's first frames still lands on its buttons.
    /// </summary>
    public static void EaseIn(GameObject panel)
    {
        panel.AddComponent<Animator>().AddTrigger(PanelIntro.Trigger, new Tween { Duration = 0.18f, FromScale = 0.96f, FromAlpha = 0.25f });
        panel.AddComponent<PanelIntro>();
    }

    /// <summary>A full-screen shade that keeps clicks off the field, with a card in the middle and a title.</summary>
    public static GameObject CardPanel(GameObject canvas, string name, string title)
    {
        var go = UiBuilder.Panel(canvas, name, UiKit.Shade).GameObject;
        EaseIn(go);
        var card = UiBuilder.Panel(go, "Card", Card, fullScreen: false);
        UiBuilder.Place(card, UiBuilder.Bottom, new Vector2(0, 1010), new Vector2(1000, 1500));
        card.CornerRadius = 36;
        card.Outline = new Color(255, 205, 0, 160);
        Title(go, title, 1630, 110);
        return go;
    }

    public static void Title(GameObject parent, string text, float y, float size)
    {
        UiBuilder.Label(parent, "TitleShadow", text, UiBuilder.Bottom, new Vector2(6, y - 8), new Vector2(1040, size * 1.3f), size, new Color(0, 0, 0, 150));
        UiBuilder.Label(parent, "Title", text, UiBuilder.Bottom, new Vector2(0, y), new Vector2(1040, size * 1.3f), size, UiKit.Gold);
    }

    public static Slider Slider(GameObject parent, string name, float y)
    {
        var s = UiBuilder.Slider(parent, name, UiBuilder.Bottom, new Vector2(0, y), new Vector2(760, 70), 0f, 1f, 0.7f);
        s.FillColor = UiKit.Gold;
        return s;
    }
}
