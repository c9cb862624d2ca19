using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Scenes;

/// <summary>Small builders for the scenes' widgets, in canvas pixels (1080×1920, origin bottom-left).</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    public static readonly Color Gold = new(255, 205, 0);

    /// <summary>The see-through black behind panels and read-outs over the stadium.</summary>
    public static readonly Color Shade = new(0, 0, 0, 110);

    public static GameObject Canvas(Runtime rt)
    {
        var go = rt.CreateObject("Canvas");
        var w = go.AddComponent<Panel>();
        w.Color = Color.Clear;
        w.Stretch();
        return go;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, its centre offset by <paramref name="position"/>.</summary>
    public static T Place<T>(T w, Vector2 anchor, Vector2 position, Vector2 size) where T : Widget
    {
        w.AnchorMin = anchor;
        w.AnchorMax = anchor;
        w.Pivot = new Vector2(0.5f, 0.5f);
        w.Position = position;
        w.Size = size;
        return w;
    }

    public static Panel Panel(GameObject parent, string name, Color color, bool fullScreen = true)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var p = go.AddComponent<Panel>();
        p.Color = color;
        if (fullScreen) p.Stretch();
        p.RaycastTarget = fullScreen; // a full-screen panel keeps clicks off what is behind it
        return p;
    }

    public static Label Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56f, Color? color = null)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        return Place(l, anchor, position, size);
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 60f)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var b = Place(go.AddComponent<Button>(), anchor, position, size);
        var text = parent.Runtime.CreateObject(name + " Text", go);
        var l = text.AddComponent<Label>();
        l.Text = caption;
        l.FontSize = fontSize;
        l.Stretch();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var s = Place(go.AddComponent<Slider>(), anchor, position, size);
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>
    /// The slider under the ball that moves it sideways before a bonus or two-post kick, low on
    /// the screen and out of the way of the swipe that starts on the ball; built switched off.
    /// </summary>
    public static GameObject PositionSlider(GameObject parent, Action<float> onChanged)
    {
        var holder = parent.Runtime.CreateObject("PositionSlider", parent);
        // Left of the "Respawn" button low on the right (x 760 to 1040), which must stay in reach.
        var shade = Place(holder.AddComponent<Panel>(), Bottom, new Vector2(-150, 115), new Vector2(700, 170));
        shade.Color = Shade;
        shade.CornerRadius = 40f;
        Label(holder, "PositionSliderHint", "Move the ball", Top, new Vector2(0, -34), new Vector2(640, 60), 38f);
        var slider = Slider(holder, "PositionSliderSlider", Bottom, new Vector2(0, 50), new Vector2(620, 70), 0f, 1f, 0.5f);
        slider.OnValueChanged.AddListener(onChanged);
        holder.SetActive(false);
        return holder;
    }

    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var t = Place(go.AddComponent<Toggle>(), anchor, position, size);
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }
}
