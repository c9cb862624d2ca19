using System.Globalization;
using System.Numerics;

namespace Uprights.Kick;

/// <summary>A kick as it was measured: which way it curves, the curve's two factors and the impulse given to the ball.</summary>
public readonly record struct KickReading(string Side, float F1, float F2, Vector3 Impulse)
{
    /// <summary>"kick left  f1 0.574  f2 -2.244": the overlay's first line for it.</summary>
    public string CurveLine() => string.Create(CultureInfo.InvariantCulture, $"kick {Side}  f1 {F1:0.###}  f2 {F2:0.###}");

    /// <summary>"impulse (0.574, 5.5, 10)": the overlay's second line, world units.</summary>
    public string ImpulseLine() => string.Create(CultureInfo.InvariantCulture, $"impulse ({Impulse.X:0.###}, {Impulse.Y:0.###}, {Impulse.Z:0.###})");
}
