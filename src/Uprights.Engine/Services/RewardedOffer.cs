namespace Uprights.Engine.Services;

/// <summary>What a rewarded advert's picture shows.</summary>
public enum RewardedPicture
{
    /// <summary>A coin with the badge on it ("x2"): more of the game's money.</summary>
    Coin,

    /// <summary>A chest with the badge under it: a box of things to open.</summary>
    Chest,
}

/// <summary>
/// What a rewarded advert pays, as its card tells the player before they watch: a title, a short
/// badge and a picture. Packages that draw no card of their own may ignore it.
/// </summary>
public readonly record struct RewardedOffer(string Title, string Badge, RewardedPicture Picture);
