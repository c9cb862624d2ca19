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
    private Widget? focused;
    private readonly List<Widget> reachable = new();
    private readonly Comparison<Widget> readingOrder = ReadingOrder;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The cards and dialogs that are up, topmost last; a scene change leaves them as they are.</summary>
    public ModalStack Modals { get; } = new();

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
        int start = into.Count;
        // Almost every root has order 0: one pass takes those and notes what else is in use.
        long next = long.MaxValue;
        bool below = false;
        for (int i = 0; i < objs.Count; i++)
        {
            var o = objs[i];
            if (!IsShownRoot(o)) continue;
            int own = RootOrder(o);
            if (own == 0) Collect(o, into);
            else if (own < 0) below = true;
            else if (own < next) next = own;
        }
        if (below)
        {
            // Rare: something sorts under the plain roots, so start again from the lowest order.
            into.RemoveRange(start, into.Count - start);
            CollectFrom(long.MinValue, into);
            return;
        }
        if (next != long.MaxValue) CollectFrom(next, into);
    }

    /// <summary>One pass per order in use from <paramref name="order"/> up (long.MinValue: from the lowest).</summary>
    private void CollectFrom(long order, List<Widget> into)
    {
        var objs = runtime.Objects;
        while (true)
        {
            long next = long.MaxValue;
            for (int i = 0; i < objs.Count; i++)
            {
                var o = objs[i];
                if (!IsShownRoot(o)) continue;
                int own = RootOrder(o);
                if (own == order) Collect(o, into);
                else if (own > order && own < next) next = own;
            }
            if (next == long.MaxValue) return;
            order = next;
        }
    }

    private static bool IsShownRoot(GameObject o) => o.Transform.Parent == null && o.ActiveSelf && o.IsAlive;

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
            // The mouse takes over: the ring goes, and what was pressed is where the keys carry on.
            FocusVisible = false;
            focused = handler != null && handler.Interactive ? handler : null;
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

    /// <summary>A scene change drops the press, the hover and the keyboard focus.</summary>
    internal void Reset()
    {
        Cancel();
        UpdateHover(null);
        IsPointerOverWidget = false;
        focused = null;
        FocusVisible = false;
    }

    /// <summary>The control the keys act on: a shown, interactable button, toggle or slider, or null.</summary>
    public Widget? Focused => focused != null && focused.IsAlive && focused.Visible && focused.Interactive ? focused : null;

    /// <summary>The focus ring shows: from the first navigation key until the next mouse press.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Puts the keyboard's focus on this control (a dialog focusing its safe answer) and shows the ring.</summary>
    public void Focus(Widget widget)
    {
        focused = widget;
        FocusVisible = true;
    }

    /// <summary>
    /// The controls the keys can reach now, in reading order (rows top to bottom, each left to
    /// right): shown, interactable, and not covered where a press would land (a modal's shade
    /// covers what is under it, so the focus stays in the modal).
    /// </summary>
    public void CollectReachable(List<Widget> into)
    {
        scratch.Clear();
        CollectVisible(scratch);
        int count = scratch.Count;
        for (int i = 0; i < count; i++)
        {
            var w = scratch[i];
            if (w.HandlesPointer && w.Interactive && w.EffectiveAlpha > MinHitAlpha) into.Add(w);
        }
        scratch.Clear();
        for (int i = into.Count - 1; i >= 0; i--)
            if (HandlerAt(into[i].Rect.Center) != into[i]) into.RemoveAt(i);
        into.Sort(readingOrder);
    }

    private static int ReadingOrder(Widget a, Widget b)
    {
        var ca = a.Rect.Center;
        var cb = b.Rect.Center;
        // Controls whose centres are within a row's height of each other read as one row.
        int rowA = (int)MathF.Round(-ca.Y / RowHeight), rowB = (int)MathF.Round(-cb.Y / RowHeight);
        return rowA != rowB ? rowA.CompareTo(rowB) : ca.X.CompareTo(cb.X);
    }

    private const float RowHeight = 60f;

    private bool IsReachable(Widget w) => w.IsAlive && w.Visible && w.Interactive && HandlerAt(w.Rect.Center) == w;

    /// <summary>
    /// The keys' part of the input stage: Tab / Shift+Tab walk the focus in reading order, the
    /// arrows (a pad's D-pad or left stick) move it to the nearest control that way on screen,
    /// Enter, Space and a pad's A press, Left/Right move a focused slider. A focus that went (its panel closed) moves to
    /// the first control of what is on screen now.
    /// </summary>
    internal void DispatchKeys(Keyboard keys, Gamepads pad)
    {
        if (FocusVisible && (focused == null || !IsReachable(focused)))
        {
            focused = null;
            Move(1);
        }
        if (keys.WentDown(Key.Tab)) Navigate(keys.IsDown(Key.Shift) ? -1 : 1);
        if (Arrow(keys, Key.Down) || Arrow(pad, PadButton.Down)) NavigateTowards(new Vector2(0, -1));
        if (Arrow(keys, Key.Up) || Arrow(pad, PadButton.Up)) NavigateTowards(new Vector2(0, 1));
        if (Arrow(keys, Key.Left) || Arrow(pad, PadButton.Left)) Sideways(-1);
        if (Arrow(keys, Key.Right) || Arrow(pad, PadButton.Right)) Sideways(1);
        bool submit = (keys.WentDown(Key.Enter) && !keys.IsDown(Key.Alt)) || (keys.WentDown(Key.Space) && !keys.IsClaimed(Key.Space))
            || Arrow(pad, PadButton.A);
        if (submit && FocusVisible && Focused is { } f && IsReachable(f))
        {
            try { f.OnSubmit(); }
            catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportHookException(f, e, "submit"); }
        }
    }

    // The game takes an arrow for itself while it aims a kick with it.
    private static bool Arrow(Keyboard keys, Key key) => keys.WentDown(key) && !keys.IsClaimed(key);

    private static bool Arrow(Gamepads pad, PadButton b) => pad.WentDown(b) && !pad.IsClaimed(b);

    private void Sideways(int direction)
    {
        if (FocusVisible && Focused is Slider s && IsReachable(s))
        {
            try { s.Step(direction); }
            catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportHookException(s, e, "step"); }
        }
        else NavigateTowards(new Vector2(direction, 0));
    }

    /// <summary>An arrow: the ring shows first where the focus is, then goes to the nearest control that way on screen.</summary>
    private void NavigateTowards(Vector2 direction)
    {
        if (!FocusVisible || focused == null || !IsReachable(focused))
        {
            Navigate(direction.X - direction.Y < 0 ? -1 : 1);
            return;
        }
        reachable.Clear();
        CollectReachable(reachable);
        rects.Clear();
        for (int i = 0; i < reachable.Count; i++) rects.Add(reachable[i].Rect);
        int next = SpatialNavigation.Next(rects, focused.Rect, direction);
        if (next >= 0) focused = reachable[next];
        reachable.Clear();
        rects.Clear();
    }

    private readonly List<UiRect> rects = new();

    /// <summary>The first navigation key only shows the ring where the focus already is (or on the first control).</summary>
    private void Navigate(int direction)
    {
        if (!FocusVisible)
        {
            FocusVisible = true;
            if (focused != null && IsReachable(focused)) return;
            focused = null;
        }
        Move(direction);
    }

    private void Move(int direction)
    {
        reachable.Clear();
        CollectReachable(reachable);
        if (reachable.Count == 0) { focused = null; reachable.Clear(); return; }
        int at = focused == null ? -1 : reachable.IndexOf(focused);
        int next = at < 0 ? (direction > 0 ? 0 : reachable.Count - 1) : (at + direction + reachable.Count) % reachable.Count;
        focused = reachable[next];
        reachable.Clear();
    }
}
