using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>
/// Routes the pointer to widgets: a press goes to the topmost visible interactive widget under it
/// (later in the hierarchy draws on top), drags and the release go to the same widget. The raw
/// pointer stays readable by the game whatever the UI does with it.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Widget> scratch = new();
    private Widget? pressed;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The widget that took the current press, if any.</summary>
    public Widget? Pressed => pressed != null && pressed.IsAlive ? pressed : null;

    /// <summary>Visible widgets in draw order (parents before children, earlier siblings first).</summary>
    public void CollectVisible(List<Widget> into)
    {
        var objs = runtime.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var o = objs[i];
            if (o.Transform.Parent == null && o.ActiveSelf && o.IsAlive) Collect(o, into);
        }
    }

    private static void Collect(GameObject o, List<Widget> into)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Widget w && w.Visible) into.Add(w);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveSelf) Collect(kids[i].GameObject, into);
    }

    /// <summary>The topmost visible widget that takes presses at this point.</summary>
    public Widget? HitTest(Vector2 p)
    {
        scratch.Clear();
        CollectVisible(scratch);
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var w = scratch[i];
            if (w.RaycastTarget && w.EffectiveAlpha > 0.05f && w.Rect.Contains(p)) return w;
        }
        return null;
    }

    internal void DispatchPointer(Pointer pointer)
    {
        var p = pointer.Position;
        UpdateHover(p);
        if (pointer.WentDown)
        {
            var hit = HitTest(p);
            pressed = hit != null && hit.Interactive ? hit : null;
            pressed?.OnPointerDown(p);
        }
        else if (pointer.Held && Pressed is { } w)
        {
            w.OnPointerDrag(p);
        }
        if (pointer.WentUp && Pressed is { } up)
        {
            pressed = null;
            up.OnPointerUp(p, up.Visible && up.Rect.Contains(p));
        }
        else if (pointer.WentUp) pressed = null;
    }

    private Button? hovered;

    private void UpdateHover(Vector2 p)
    {
        var b = HitTest(p) as Button;
        if (hovered != null && hovered != b) hovered.IsHovered = false;
        hovered = b;
        if (b != null) b.IsHovered = true;
    }

    internal void Update(float dt) { }
}
