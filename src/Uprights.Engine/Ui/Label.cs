namespace Uprights.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Shrinks the font so the text fits its rectangle.</summary>
    public bool AutoShrink { get; set; } = true;
}
