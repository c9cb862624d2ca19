using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>
/// What the overlay's readouts want drawn this frame, in neutral primitives: text lines for the
/// panel, boxes and arrows in world units. One sketch is reused frame after frame, so filling it
/// allocates nothing once its lists have grown; a renderer draws whatever it holds.
/// </summary>
public sealed class DebugSketch
{
    private readonly List<string> lines = new();
    private readonly List<SketchBox> boxes = new();
    private readonly List<SketchArrow> arrows = new();

    /// <summary>The panel's lines in the order they were added, each one line of text.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Wire and shaded boxes in the order they were added.</summary>
    public IReadOnlyList<SketchBox> Boxes => boxes;

    public IReadOnlyList<SketchArrow> Arrows => arrows;

    /// <summary>A line of the panel's text, under the frame rate; throws for a line break (add two lines).</summary>
    public void Line(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Contains('\n')) throw new ArgumentException("A sketch line is one line: add each line with its own Line call.", nameof(text));
        lines.Add(text);
    }

    /// <summary>The twelve edges of a box: centre and turn in world units, full edge lengths.</summary>
    public void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) =>
        boxes.Add(new SketchBox(center, size, rotation, color, Shaded: false));

    /// <summary>
    /// A filled box along the world's axes, drawn once over everything so a colour with alpha
    /// stays see-through; a flat size still shows as a thin slab.
    /// </summary>
    public void ShadedBox(Vector3 center, Vector3 size, Color color) =>
        boxes.Add(new SketchBox(center, size, Quaternion.Identity, color, Shaded: true));

    /// <summary>An arrow from one world point to another, its head at <paramref name="to"/>; one too short to see is not drawn.</summary>
    public void Arrow(Vector3 from, Vector3 to, Color color) => arrows.Add(new SketchArrow(from, to, color));

    /// <summary>Empties the sketch for the next frame, keeping the lists' room.</summary>
    internal void Clear()
    {
        lines.Clear();
        boxes.Clear();
        arrows.Clear();
    }
}
