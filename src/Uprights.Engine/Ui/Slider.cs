using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>.</summary>
public sealed class Slider : Widget
{
    private float value;

    public Slider() => RaycastTarget = true;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; } = new();

    public Color TrackColor { get; set; } = new(255, 255, 255, 90);
    public Color FillColor { get; set; } = new(255, 205, 0);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Setting a different value notifies the listeners.</summary>
    public float Value
    {
        get => value;
        set
        {
            float v = Clamp(value);
            if (v == this.value) return;
            this.value = v;
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float v) => value = Clamp(v);

    public float NormalizedValue => MaxValue == MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    private float Clamp(float v) => float.IsNaN(v) ? MinValue : Math.Clamp(v, MinValue, MathF.Max(MinValue, MaxValue));

    internal override bool Interactive => Interactable;

    internal override void OnPointerDown(Vector2 p) => DragTo(p);
    internal override void OnPointerDrag(Vector2 p) => DragTo(p);

    private void DragTo(Vector2 p)
    {
        if (!Interactable) return;
        var r = Rect;
        float t = r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
