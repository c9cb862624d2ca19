namespace Uprights.Engine.Access;

/// <summary>Which set of colours carries meaning on screen: the game's own, or one told apart under a kind of colour blindness.</summary>
public enum ColourPalette
{
    Standard,
    Deuteranopia,
    Protanopia,
    Tritanopia,
}
