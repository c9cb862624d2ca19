using Uprights.Engine.Access;
using Uprights.Engine.Rendering;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Testing;

namespace Uprights.Desktop.Tests;

/// <summary>
/// The palettes on screenshots: the main menu's view drawn with the blue planes and without them,
/// every pixel the planes change compared, as a player with each colour blindness sees both.
/// </summary>
[Collection(WindowCollection.Name)]
public class PaletteWindowTests(ITestOutputHelper output)
{
    /// <summary>The mean CIELAB distance, seen with <paramref name="vision"/>, between the planes and what is behind them.</summary>
    private static float PlanesStandOut(ColourPalette palette, string vision)
    {
        using var host = GameWindow.Open(2, rt => rt.Accessibility.Palette = palette);
        SaveManager.Instance!.state.finishedDemo = true;
        for (int i = 0; i < 40; i++) Assert.True(host.Frame());
        var with = host.Capture();
        foreach (var plane in MenuManager.Instance!.planes) plane.SetActive(false);
        Assert.True(host.Frame());
        var without = host.Capture();

        var m = ColourVision.Kinds[vision];
        double sum = 0;
        int count = 0;
        for (int y = 0; y < with.Height; y += 3)
            for (int x = 0; x < with.Width; x += 3)
            {
                Color a = with.GetPixel(x, y), b = without.GetPixel(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 12) continue;
                sum += ColourVision.Distance(a, b, m);
                count++;
            }
        Assert.True(count > 500, $"only {count} pixels show the planes");
        return (float)(sum / count);
    }

    [WindowTheory]
    [InlineData(ColourPalette.Standard, "normal")]
    [InlineData(ColourPalette.Deuteranopia, "deuteranopia")]
    [InlineData(ColourPalette.Protanopia, "protanopia")]
    [InlineData(ColourPalette.Tritanopia, "tritanopia")]
    public void The_planes_stand_out_from_the_stadium_for_the_vision_their_palette_is_for(ColourPalette palette, string vision)
    {
        float distance = PlanesStandOut(palette, vision);
        output.WriteLine($"{palette} seen with {vision}: {distance:0.0}");
        Assert.True(distance >= 20f, $"{distance:0.0}");
    }

    // The planes' white frames stand out for everyone; what the palette mends is the glass.
    [WindowFact]
    public void A_tritanope_sees_the_planes_much_better_in_their_palette_than_in_the_standard_one()
    {
        float standard = PlanesStandOut(ColourPalette.Standard, "tritanopia");
        float own = PlanesStandOut(ColourPalette.Tritanopia, "tritanopia");
        output.WriteLine($"seen with tritanopia: standard {standard:0.0}, their palette {own:0.0}");
        Assert.True(own >= standard + 10f, $"standard {standard:0.0}, tritanopia palette {own:0.0}");
    }
}
