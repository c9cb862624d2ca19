using System.Numerics;
using Uprights.Engine.Rendering;

namespace Uprights.Testing;

/// <summary>
/// Colours as a player with a colour blindness sees them: the simulation matrices of full
/// dichromacy (Machado, Oliveira and Fernandes 2009), applied in linear light, and the CIELAB
/// distance between two colours seen that way.
/// </summary>
public static class ColourVision
{
    public static readonly IReadOnlyDictionary<string, Matrix4x4> Kinds = new Dictionary<string, Matrix4x4>
    {
        ["normal"] = Matrix4x4.Identity,
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    public static float Distance(Color a, Color b, Matrix4x4 vision) => Vector3.Distance(Lab(a, vision), Lab(b, vision));

    /// <summary>The colour as seen with <paramref name="vision"/>, in CIELAB (D65).</summary>
    public static Vector3 Lab(Color c, Matrix4x4 vision)
    {
        var l = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        var rgb = Vector3.Clamp(new Vector3(
            vision.M11 * l.X + vision.M12 * l.Y + vision.M13 * l.Z,
            vision.M21 * l.X + vision.M22 * l.Y + vision.M23 * l.Z,
            vision.M31 * l.X + vision.M32 * l.Y + vision.M33 * l.Z), Vector3.Zero, Vector3.One);
        float x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        float y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        float z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static float Linear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0, d, e, f, 0, g, h, i, 0, 0, 0, 0, 1);
}
