using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>A rectangle on the 1080×1920 canvas (origin bottom-left, y up), laid out in its parent widget.</summary>
public abstract class Widget : Component
{
    /// <summary>Anchors as fractions of the parent's rectangle; equal anchors pin a point, unequal ones stretch.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, canvas pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size in pixels; with stretched anchors, added to the stretched span.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Tween state set by animators: extra offset, scale about the centre, opacity.</summary>
    public Vector2 TweenOffset { get; set; }
    public float TweenScale { get; set; } = 1f;
    public float Alpha { get; set; } = 1f;

    /// <summary>Catches the pointer (and so blocks widgets under it); the press goes to the nearest button, toggle or slider at or above it.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>
    /// On a root widget: roots with a higher order draw above those with a lower one and catch the
    /// pointer first (modal overlays); equal orders keep creation order. Ignored below the root.
    /// </summary>
    public int SortOrder { get; set; }

    /// <summary>Shown: enabled and its object active.</summary>
    public bool Visible => IsActiveAndEnabled;

    public Widget? ParentWidget
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var w = t.GameObject.GetComponent<Widget>();
                if (w != null) return w;
            }
            return null;
        }
    }

    /// <summary>The canvas rectangle from the layout alone, before any tween.</summary>
    public UiRect LayoutRect
    {
        get
        {
            var parent = ParentWidget?.LayoutRect ?? new UiRect(0, 0, CanvasSize.Width, CanvasSize.Height);
            float ax0 = parent.X + parent.Width * AnchorMin.X, ay0 = parent.Y + parent.Height * AnchorMin.Y;
            float ax1 = parent.X + parent.Width * AnchorMax.X, ay1 = parent.Y + parent.Height * AnchorMax.Y;
            float w = (ax1 - ax0) + Size.X, h = (ay1 - ay0) + Size.Y;
            float px = ax0 + (ax1 - ax0) * Pivot.X + Position.X;
            float py = ay0 + (ay1 - ay0) * Pivot.Y + Position.Y;
            return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        }
    }

    /// <summary>
    /// The canvas rectangle this widget covers now: its layout moved by its own tween and every
    /// parent widget's tween (a parent's scale about its centre takes its children with it).
    /// </summary>
    public UiRect Rect
    {
        get
        {
            var r = LayoutRect;
            for (Widget? w = this; w != null; w = w.ParentWidget)
            {
                if (w.TweenScale == 1f && w.TweenOffset == Vector2.Zero) continue;
                var c = w == this ? r.Center : w.LayoutRect.Center;
                float s = w.TweenScale;
                float x = c.X + (r.X - c.X) * s + w.TweenOffset.X;
                float y = c.Y + (r.Y - c.Y) * s + w.TweenOffset.Y;
                r = new UiRect(x, y, r.Width * s, r.Height * s);
            }
            return r;
        }
    }

    /// <summary>Tween scale with every parent widget's applied (text sizes follow it).</summary>
    public float EffectiveScale
    {
        get
        {
            float s = TweenScale;
            for (var p = ParentWidget; p != null; p = p.ParentWidget) s *= p.TweenScale;
            return s;
        }
    }

    /// <summary>Opacity with every parent widget's alpha applied.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Alpha;
            for (var p = ParentWidget; p != null; p = p.ParentWidget) a *= p.Alpha;
            return a;
        }
    }

    /// <summary>Fills the parent: anchors at the corners, no extra size.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        Position = Vector2.Zero;
    }

    /// <summary>Takes presses itself (buttons, toggles, sliders); other widgets pass them up to a parent that does.</summary>
    internal virtual bool HandlesPointer => false;

    /// <summary>Reacts to the presses it takes now (an interactable button, toggle or slider).</summary>
    internal virtual bool Interactive => false;

    /// <summary>A click (press and release) means something to it: buttons and toggles.</summary>
    internal virtual bool Clickable => false;

    internal virtual void OnPointerDown(Vector2 p) { }
    internal virtual void OnPointerDrag(Vector2 p) { }
    internal virtual void OnPointerUp(Vector2 p, bool inside) { }

    /// <summary>Enter pressed while it has the keyboard's focus.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>The press it had ended without a release (scene change, object gone).</summary>
    internal virtual void OnPointerCancel() { }
}
