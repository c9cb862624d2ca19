using Uprights.Engine.Rendering;

namespace Uprights.Frontend;

/// <summary>One entry of the skin catalogue; its index is its bit in the save's <c>skinsOwned</c>.</summary>
public sealed class Skins
{
    public Material skin = null!;
    public string name = "";
    /// <summary>Price in gold.</summary>
    public int cost;
    /// <summary>Price in diamonds, paid as well as the gold; 0 for none.</summary>
    public int diaCost;
    public int requiredLevel;
    /// <summary>Not bought: unlocked by opening <see cref="URLLink"/>.</summary>
    public bool isSpecial;
    public string URLLink = "";
    public string textToShow = "";
    public string selectButtonText = "";
}
