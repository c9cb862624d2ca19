using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>Small builders for widgets laid out in canvas pixels (origin bottom-left, y up).</summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A clear full-screen root for a scene's widgets.</summary>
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

    /// <summary>A panel under <paramref name="parent"/>; a full-screen one keeps presses off what is behind it.</summary>
    public static Panel Panel(GameObject parent, string name, Color color, bool fullScreen = true)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var p = go.AddComponent<Panel>();
        p.Color = color;
        if (fullScreen) p.Stretch();
        p.RaycastTarget = fullScreen;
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

    /// <summary>A button with its caption on a child label named after it ("<paramref name="name"/> Text").</summary>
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

    /// <summary>A button in one colour, lighter under the pointer and darker while pressed, its corners rounded to its height.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action onClick, float fontSize = 60f)
    {
        var b = Button(parent, name, caption, anchor, position, size, onClick, fontSize);
        b.NormalColor = color;
        b.HighlightColor = Color.Lerp(color, Color.White, 0.22f);
        b.PressedColor = Color.Lerp(color, Color.Black, 0.3f);
        b.CornerRadius = size.Y * 0.3f;
        return b;
    }

    /// <summary>A slider set to <paramref name="value"/> without a change notification.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var s = Place(go.AddComponent<Slider>(), anchor, position, size);
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A toggle set to <paramref name="isOn"/> without a change notification.</summary>
    public static Toggle Toggle(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var go = parent.Runtime.CreateObject(name, parent);
        var t = Place(go.AddComponent<Toggle>(), anchor, position, size);
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }
}
