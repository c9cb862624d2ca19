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

    /// <summary>
    /// The size the text is drawn at before any shrinking to fit, canvas pixels: its own size, grown
    /// with the tweens of its widget and those around it, and by the player's "Text Size".
    /// </summary>
    public float DisplayFontSize => FontSize * EffectiveScale * Runtime.Accessibility.TextScale;
}
