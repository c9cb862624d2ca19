using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>An on/off switch. Only the player's changes notify: a click flips it and calls the listeners; code that sets <see cref="IsOn"/> changes it quietly.</summary>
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

    /// <summary>Set by code without a notification (a handler that sets it cannot loop back into itself).</summary>
    public bool IsOn
    {
        get => isOn;
        set => isOn = value;
    }

    public void SetIsOnWithoutNotify(bool v) => isOn = v;

    internal override bool HandlesPointer => true;
    internal override bool Interactive => Interactable;
    internal override bool Clickable => true;

    internal override void OnPointerUp(Vector2 p, bool inside)
    {
        if (inside) OnSubmit();
    }

    internal override void OnSubmit()
    {
        if (!Interactable || !Visible) return;
        isOn = !isOn;
        OnValueChanged.Invoke(isOn);
    }
}
