namespace Uprights.Engine.Ui;

/// <summary>A filled rectangle; with <see cref="FillAmount"/> below 1 it fills from the left (bars).</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = new(0, 0, 0, 160);
    public float FillAmount { get; set; } = 1f;
    public float CornerRadius { get; set; } = 16f;
    public Color? Outline { get; set; }
}
