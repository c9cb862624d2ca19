using System.Numerics;
using Uprights.Engine.Access;
using Uprights.Engine.Rendering;
using Uprights.Frontend;

namespace Uprights.Tests.Access;

/// <summary>
/// Each palette looked at as a player with that colour blindness sees it: every colour is put
/// through the simulation matrix of full dichromacy (Machado, Oliveira and Fernandes 2009, in
/// linear light) and the pairs that must be told apart are compared by their CIELAB distance.
/// </summary>
public class PaletteTests
{
    private static readonly Dictionary<string, Matrix4x4> Vision = new()
    {
        ["normal"] = Matrix4x4.Identity,
        ["protanopia"] = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f),
        ["deuteranopia"] = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f),
        ["tritanopia"] = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f),
    };

    /// <summary>The lighter stripe of the mown grass the arrow lies on and the planes stand over.</summary>
    private static readonly Color Grass = new(78, 160, 70);

    /// <summary>CIELAB distance two things must keep to be told apart at a glance; about the gap between a mid grey and white is 50.</summary>
    private const float Apart = 40f;

    public static TheoryData<ColourPalette, string> PaletteForVision => new()
    {
        { ColourPalette.Standard, "normal" },
        { ColourPalette.Deuteranopia, "deuteranopia" },
        { ColourPalette.Protanopia, "protanopia" },
        { ColourPalette.Tritanopia, "tritanopia" },
    };

    [Theory]
    [MemberData(nameof(PaletteForVision))]
    public void Each_palette_keeps_every_pair_that_means_something_apart_for_its_vision(ColourPalette palette, string vision)
    {
        var c = MeaningColours.For(palette);
        var m = Vision[vision];

        Assert.InRange(Distance(c.Gold, c.Diamonds, m), Apart, 500f);
        Assert.InRange(Distance(c.Arrow, Grass, m), Apart, 500f);
        Assert.InRange(Distance(Over(c.Plane, Grass), Grass, m), Apart, 500f);
    }

    [Fact]
    public void The_standard_blue_planes_fade_into_the_grass_for_a_tritanope_which_is_what_their_palette_mends()
    {
        var standard = MeaningColours.Standard;
        Assert.True(Distance(Over(standard.Plane, Grass), Grass, Vision["tritanopia"]) < 15f);
        Assert.True(Distance(Over(standard.Plane, Grass), Grass, Vision["normal"]) > Apart);
    }

    [Fact]
    public void The_matrices_leave_grey_grey_and_fold_red_onto_green_for_red_green_blindness()
    {
        foreach (var m in Vision.Values)
            Assert.True(Distance(new Color(128, 128, 128), new Color(128, 128, 128), m) < 1e-3f);
        var red = new Color(200, 60, 40);
        var olive = new Color(120, 110, 40);
        Assert.True(Distance(red, olive, Vision["normal"]) > 2 * Distance(red, olive, Vision["deuteranopia"]));
    }

    // A see-through colour over what is behind it, as the renderer blends it.
    private static Color Over(Color top, Color under)
    {
        float a = top.A / 255f;
        byte Mix(byte t, byte u) => (byte)MathF.Round(t * a + u * (1 - a));
        return new Color(Mix(top.R, under.R), Mix(top.G, under.G), Mix(top.B, under.B));
    }

    private static float Distance(Color a, Color b, Matrix4x4 vision) => Vector3.Distance(Lab(Simulate(a, vision)), Lab(Simulate(b, vision)));

    private static Vector3 Simulate(Color c, Matrix4x4 m)
    {
        var l = new Vector3(Linear(c.R), Linear(c.G), Linear(c.B));
        var s = new Vector3(
            m.M11 * l.X + m.M12 * l.Y + m.M13 * l.Z,
            m.M21 * l.X + m.M22 * l.Y + m.M23 * l.Z,
            m.M31 * l.X + m.M32 * l.Y + m.M33 * l.Z);
        return Vector3.Clamp(s, Vector3.Zero, Vector3.One);
    }

    private static float Linear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static Vector3 Lab(Vector3 rgb)
    {
        float x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        float y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        float z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return new Vector3(116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0, d, e, f, 0, g, h, i, 0, 0, 0, 0, 1);
}
