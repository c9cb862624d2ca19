using Uprights.Engine.Access;
using Uprights.Engine.Rendering;

namespace Uprights.Frontend;

/// <summary>
/// The colours that tell the player something: gold against diamonds, the keyboard kick's aim
/// arrow and power bar against the grass, the blue planes against the field. Each palette keeps
/// every pair apart for one kind of colour blindness (see the palette tests, which simulate each).
/// </summary>
public readonly record struct MeaningColours(Color Gold, Color Diamonds, Color Arrow, Color Plane)
{
    public static readonly MeaningColours Standard = new(new(255, 205, 0), new(140, 220, 255), new(255, 205, 0, 230), new(40, 130, 255, 110));

    public static MeaningColours For(ColourPalette palette) => palette switch
    {
        // Red and green run together: keep to the blue–yellow axis, further apart in lightness; a
        // yellow arrow is too near the grass, a light blue one stands out from it.
        ColourPalette.Deuteranopia => new(new(255, 190, 0), new(120, 170, 255), new(150, 190, 255, 230), new(30, 90, 255, 110)),
        ColourPalette.Protanopia => new(new(255, 200, 20), new(110, 170, 255), new(150, 190, 255, 230), new(30, 90, 255, 110)),
        // Blue and yellow run together: move to the red–cyan axis, and the planes off blue.
        ColourPalette.Tritanopia => new(new(255, 100, 110), new(90, 230, 230), new(255, 110, 160, 230), new(230, 40, 120, 110)),
        _ => Standard,
    };
}
