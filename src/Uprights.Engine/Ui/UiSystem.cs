using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>
/// Routes the pointer to widgets in the frame's pointer stage. The topmost visible raycast target
/// under the pointer catches it (later siblings and children draw on top); the press goes to the
/// nearest button, toggle or slider at or above that widget, and its drags and release go to the
/// same one. A release counts as inside only when that widget is still what is under the pointer.
/// The raw pointer stays readable by the game whatever the UI does with it.
/// </summary>
public sealed class UiSystem
{
    // Below this opacity a widget is faded out and no longer catches the pointer.
    private const float MinHitAlpha = 0.05f;

    private readonly Runtime runtime;
    private readonly List<Widget> scratch = new();
    private Widget? pressed;
    private Button? hovered;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The widget that took the current press, if any.</summary>
    public Widget? Pressed => pressed != null && pressed.IsAlive ? pressed : null;

    /// <summary>The pointer is over a visible raycast target this frame.</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>
    /// Visible widgets in draw order: roots by their widget's <see cref="Widget.SortOrder"/>, then in
    /// creation order; parents before children, earlier siblings first.
    /// </summary>
    public void CollectVisible(List<Widget> into)
    {
        var objs = runtime.Objects;
        // One pass per sort order in use, lowest first; almost every root has order 0, so this is usually one or two passes.
        long order = long.MinValue;
        while (true)
        {
            long next = long.MaxValue;
            for (int i = 0; i < objs.Count; i++)
            {
                var o = objs[i];
                if (o.Transform.Parent != null || !o.ActiveSelf || !o.IsAlive) continue;
                int own = RootOrder(o);
                if (own == order) Collect(o, into);
                else if (own > order && own < next) next = own;
            }
            if (next == long.MaxValue) return;
            order = next;
        }
    }

    private static int RootOrder(GameObject root)
    {
        var list = root.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Widget w) return w.SortOrder;
        return 0;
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

    /// <summary>The topmost visible raycast target at this point, whatever it does with presses.</summary>
    public Widget? HitTest(Vector2 p)
    {
        scratch.Clear();
        CollectVisible(scratch);
        Widget? hit = null;
        for (int i = scratch.Count - 1; i >= 0; i--)
        {
            var w = scratch[i];
            if (w.RaycastTarget && w.EffectiveAlpha > MinHitAlpha && w.Rect.Contains(p)) { hit = w; break; }
        }
        scratch.Clear();
        return hit;
    }

    /// <summary>The button, toggle or slider that a press at this point goes to (interactable or not), or null.</summary>
    public Widget? HandlerAt(Vector2 p) => HandlerOf(HitTest(p));

    private static Widget? HandlerOf(Widget? hit)
    {
        for (var w = hit; w != null; w = w.ParentWidget)
            if (w.HandlesPointer) return w;
        return null;
    }

    internal void DispatchPointer(Pointer pointer)
    {
        var p = pointer.Position;
        var hit = HitTest(p);
        IsPointerOverWidget = hit != null;
        var handler = HandlerOf(hit);
        UpdateHover(handler as Button);

        if (pointer.WentDown)
        {
            Cancel();
            // A non-interactable handler still takes the press from what is under it, and does nothing.
            if (handler != null && handler.Interactive)
            {
                pressed = handler;
                try { handler.OnPointerDown(p); }
                catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportHookException(handler, e, "pointer down"); }
            }
        }
        else if (pointer.Held && Pressed is { } dragged)
        {
            try { dragged.OnPointerDrag(p); }
            catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportHookException(dragged, e, "pointer drag"); }
        }

        if (pointer.WentUp)
        {
            var up = Pressed;
            pressed = null;
            if (up != null)
            {
                bool inside = up.Visible && handler == up;
                try { up.OnPointerUp(p, inside); }
                catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportHookException(up, e, "pointer up"); }
            }
        }
    }

    private void UpdateHover(Button? b)
    {
        if (hovered != null && hovered != b) hovered.IsHovered = false;
        hovered = b;
        if (b != null) b.IsHovered = true;
    }

    private void Cancel()
    {
        if (pressed != null && pressed.IsAlive) pressed.OnPointerCancel();
        pressed = null;
    }

    /// <summary>A scene change drops the press and the hover.</summary>
    internal void Reset()
    {
        Cancel();
        UpdateHover(null);
        IsPointerOverWidget = false;
    }

    internal void Update(float dt) { }
}
