/*
 * Pointer events drive the pressed flag, and the colour is worked out from the current state at
 * each read. A click reaches the listeners through a pointer release or a submit, and both check
 * Interactable and Visible at that moment.
 */
using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>A clickable rectangle: a press and a release inside it, while interactable and shown, call <see cref="OnClick"/>.</summary>
public sealed class Button : Widget
{
    public Button()
    {
        RaycastTarget = true;
        OnClick = new UiEvent(this, nameof(OnClick));
    }

    public bool Interactable { get; set; } = true;
    public UiEvent OnClick { get; }

    public Color NormalColor { get; set; } = new(40, 110, 200);
    public Color HighlightColor { get; set; } = new(70, 140, 230);
    public Color PressedColor { get; set; } = new(25, 80, 160);
    public Color DisabledColor { get; set; } = new(90, 90, 100, 200);
    public float CornerRadius { get; set; } = 24f;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; internal set; }

    /// <summary>
    /// The first match wins: a disabled button shows DisabledColor even while pressed, and a
    /// pressed, hovered one shows PressedColor.
    /// </summary>
    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightColor : NormalColor;

    /// <summary>The caption: the first label on the button or under it, shown or not.</summary>
    public Label? Caption => GameObject.GetComponentInChildren<Label>(true);

    internal override bool HandlesPointer => true;
    internal override bool Interactive => Interactable;
    internal override bool Clickable => true;

    internal override void OnPointerDown(Vector2 p) => IsPressed = true;

    internal override void OnPointerUp(Vector2 p, bool inside)
    {
        // Cleared before the listeners run, so they see the button released, and it stays released
        // if one throws.
        IsPressed = false;
        if (inside && Interactable && Visible) OnClick.Invoke();
    }

    internal override void OnPointerCancel() => IsPressed = false;

    internal override void OnSubmit()
    {
        if (Interactable && Visible) OnClick.Invoke();
    }

    protected internal override void OnDisabled()
    {
        // Without this, a button hidden in mid-press would still look pressed when shown again.
        IsPressed = false;
        IsHovered = false;
    }
}
