using System.Numerics;

namespace Uprights.Engine.Tests.Rendering;

/// <summary>A readout that draws one of each primitive around its object and counts how often it was asked.</summary>
public sealed class SketchingReadout : Component, IDebugReadout
{
    public static readonly Color Shade = new(200, 10, 10, 128);
    public static readonly Color Edge = new(10, 200, 10);
    public static readonly Color Pointer = new(10, 10, 200);

    public string Text { get; set; } = "a line";
    public bool Throws { get; set; }
    public int Asked { get; private set; }

    public void Describe(DebugSketch sketch)
    {
        Asked++;
        if (Throws) throw new InvalidOperationException("broken readout");
        var at = Transform.Position;
        sketch.ShadedBox(at, new Vector3(1, 0, 1), Shade);
        sketch.WireBox(at, Vector3.One, Transform.Rotation, Edge);
        sketch.Arrow(at, at + Vector3.UnitY, Pointer);
        sketch.Line(Text);
    }
}
