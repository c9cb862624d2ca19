using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>An on/off switch: a click flips it and notifies; setting <see cref="IsOn"/> in code notifies too, <see cref="SetIsOnWithoutNotify"/> does not.</summary>
public sealed class Toggle : Widget
{
    private bool isOn;

    public Toggle()
    {
        RaycastTarget = true;
        OnValueChanged = new UiEvent<bool>(this, nameof(OnValueChanged));
    }

    public bool Interactable { get; set; } = true;
    public UiEvent<bool> OnValueChanged { get; }
    public Color OnColor { get; set; } = new(60, 190, 90);
    public Color OffColor { get; set; } = new(120, 120, 130);

    /// <summary>Setting a different value notifies the listeners; the same value does nothing.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) => isOn = v;

    internal override bool HandlesPointer => true;
    internal override bool Interactive => Interactable;
    internal override bool Clickable => true;

    internal override void OnPointerUp(Vector2 p, bool inside)
    {
        if (inside && Interactable && Visible) IsOn = !IsOn;
    }
}
