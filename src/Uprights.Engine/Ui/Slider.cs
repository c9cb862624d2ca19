using System.Numerics;

namespace Uprights.Engine.Ui;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>; pressing or dragging on it sets the value under the pointer.</summary>
public sealed class Slider : Widget
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    public Slider()
    {
        RaycastTarget = true;
        OnValueChanged = new UiEvent<float>(this, nameof(OnValueChanged));
    }

    /// <summary>Lower end; a value below a new lower end is moved up to it without a notification.</summary>
    public float MinValue
    {
        get => minValue;
        set { minValue = value; this.value = Clamp(this.value); }
    }

    /// <summary>Upper end; a value above a new upper end is moved down to it without a notification.</summary>
    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; this.value = Clamp(this.value); }
    }

    /// <summary>Values snap to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; }

    public Color TrackColor { get; set; } = new(255, 255, 255, 90);
    public Color FillColor { get; set; } = new(255, 205, 0);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Setting a different value (after clamping) notifies the listeners; the same value does nothing.</summary>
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

    /// <summary>Where the value sits between the ends, 0 to 1.</summary>
    public float NormalizedValue => MaxValue <= MinValue ? 0 : (value - MinValue) / (MaxValue - MinValue);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        v = Math.Clamp(v, minValue, MathF.Max(minValue, maxValue));
        return WholeNumbers ? MathF.Round(v) : v;
    }

    internal override bool HandlesPointer => true;
    internal override bool Interactive => Interactable;

    internal override void OnPointerDown(Vector2 p) => DragTo(p);
    internal override void OnPointerDrag(Vector2 p) => DragTo(p);

    /// <summary>Moves the value a tenth of the range (a whole number at least) up or down, as the arrow keys do.</summary>
    public void Step(int direction)
    {
        if (!Interactable || !Visible) return;
        float step = (MaxValue - MinValue) / 10f;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        Value += MathF.Sign(direction) * step;
    }

    private void DragTo(Vector2 p)
    {
        if (!Interactable || !Visible) return;
        var r = Rect;
        float t = r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0f, 1f);
        Value = MinValue + (MaxValue - MinValue) * t;
    }
}
