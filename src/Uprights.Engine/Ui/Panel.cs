namespace Uprights.Engine.Ui;

/// <summary>A filled rectangle; with <see cref="FillAmount"/> below 1 it fills from the left (bars).</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = new(0, 0, 0, 160);
    private float fillAmount = 1f;

    /// <summary>Share of the width drawn, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    public float CornerRadius { get; set; } = 16f;
    public Color? Outline { get; set; }
}
