namespace Uprights.Desktop;

/// <summary>Measures text at font size 1; widths grow linearly with the size.</summary>
public interface ITextMeasure
{
    float WidthAtUnitSize(string text);
}

/// <summary>
/// Breaks a label's text into lines that fit its rectangle: words wrap at the width, and with
/// auto-shrink the size steps down until every line fits the width and the lines fit the height.
/// </summary>
public sealed class TextLayout
{
    public const float LineAdvance = 1.15f;
    public const float MinimumSize = 10f;
    private const float ShrinkStep = 0.92f;

    private readonly List<string> lines = new();
    private readonly List<float> unitWidths = new();

    public IReadOnlyList<string> Lines => lines;
    public float FontSize { get; private set; }

    /// <summary>Width of a line at the chosen size.</summary>
    public float LineWidth(int index) => unitWidths[index] * FontSize;

    /// <summary>Height of the block of lines at the chosen size.</summary>
    public float Height => lines.Count == 0 ? 0 : FontSize * (1 + (lines.Count - 1) * LineAdvance);

    public void Build(string text, float fontSize, float width, float height, bool autoShrink, ITextMeasure measure)
    {
        float size = MathF.Max(fontSize, 1f);
        while (true)
        {
            float widest = Wrap(text, size, width, measure);
            FontSize = size;
            if (!autoShrink || size <= MinimumSize) return;
            if (widest <= width + 0.5f && Height <= height + 0.5f) return;
            // Straight to the size that would fit a single widest line or the height, then step down.
            float next = size * ShrinkStep;
            if (widest > width && widest > 0) next = MathF.Min(next, MathF.Max(size * width / widest, size * 0.5f));
            size = MathF.Max(MinimumSize, next);
        }
    }

    private float Wrap(string text, float size, float width, ITextMeasure measure)
    {
        lines.Clear();
        unitWidths.Clear();
        // Most labels are one line that fits: keep the text itself, with nothing split or joined.
        if (text.IndexOf('\n') < 0 && text.IndexOf('\r') < 0)
        {
            float whole = measure.WidthAtUnitSize(text);
            if (whole * size <= width || text.IndexOf(' ') < 0)
            {
                lines.Add(text);
                unitWidths.Add(whole);
                return whole * size;
            }
        }
        float widest = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            var words = paragraph.TrimEnd('\r').Split(' ');
            string current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measure.WidthAtUnitSize(candidate) * size > width)
                {
                    widest = MathF.Max(widest, AddLine(current, measure) * size);
                    current = word;
                }
                else current = candidate;
            }
            widest = MathF.Max(widest, AddLine(current, measure) * size);
        }
        return widest;
    }

    private float AddLine(string line, ITextMeasure measure)
    {
        float unit = measure.WidthAtUnitSize(line);
        lines.Add(line);
        unitWidths.Add(unit);
        return unit;
    }
}
