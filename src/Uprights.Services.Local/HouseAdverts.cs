namespace Uprights.Services.Local;

/// <summary>What the game's own adverts say: banners in turn, one text a banner.</summary>
internal static class HouseAdverts
{
    public const string Network = "Uprights House Ads";
    public const string BannerPlacement = "banner";
    public const string InterstitialPlacement = "interstitial";
    public const string RewardedPlacement = "rewarded";

    public static readonly string[] BannerLines =
    {
        "New in the Shop: skins and trails for your ball",
        "Beat the clock in Fast Finger: every goal buys time",
        "Your daily loot box is waiting in the Shop",
        "Bend it! Swipe out and back to curve the ball",
    };
}
