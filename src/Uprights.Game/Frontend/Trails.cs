using Uprights.Engine.Core;

namespace Uprights.Frontend;

/// <summary>One entry of the trail catalogue; its index is its bit in the save's <c>trailsOwned</c>.</summary>
public sealed class Trails
{
    /// <summary>What a copy is made from and worn by the ball as its last child.</summary>
    public Template trail = null!;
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
