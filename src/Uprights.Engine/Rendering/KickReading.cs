using System.Globalization;
using System.Numerics;

namespace Uprights.Engine.Rendering;

/// <summary>A kick as it was measured: which way it curves, the curve's two factors and the impulse given to the ball.</summary>
public readonly record struct KickReading(string Side, float F1, float F2, Vector3 Impulse)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"kick {Side}  f1 {F1:0.###}  f2 {F2:0.###}\nimpulse ({Impulse.X:0.###}, {Impulse.Y:0.###}, {Impulse.Z:0.###})");
}
