using System.Numerics;
using Uprights.Engine.Access;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Testing;

namespace Uprights.Tests.Access;

/// <summary>
/// Each palette looked at as a player with that colour blindness sees it (<see cref="ColourVision"/>):
/// the pairs that must be told apart are compared by their CIELAB distance.
/// </summary>
public class PaletteTests
{
    private static readonly IReadOnlyDictionary<string, Matrix4x4> Vision = ColourVision.Kinds;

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
        {
            var grey = ColourVision.Lab(new Color(128, 128, 128), m);
            Assert.True(MathF.Abs(grey.Y) < 1.5f && MathF.Abs(grey.Z) < 1.5f, $"grey seen as {grey}");
        }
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

    private static float Distance(Color a, Color b, Matrix4x4 vision) => ColourVision.Distance(a, b, vision);
}
