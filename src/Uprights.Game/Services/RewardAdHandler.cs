using Uprights.Engine.Core;
using Uprights.Play;
using Uprights.Progress;

namespace Uprights.Services;

/// <summary>
/// Turns a rewarded advert's outcome into the game's reward: a reopened daily box while the shop
/// is open, else doubled gold on the end-of-game panel. Listens exactly while enabled.
/// </summary>
public sealed class RewardAdHandler : Component
{
    protected override void OnEnabled()
    {
        Runtime.Services.RewardedCompleted += RewardedAdCompletedHandler;
        Runtime.Services.RewardedSkipped += RewardedAdSkippedHandler;
    }

    protected override void OnDisabled()
    {
        Runtime.Services.RewardedCompleted -= RewardedAdCompletedHandler;
        Runtime.Services.RewardedSkipped -= RewardedAdSkippedHandler;
    }

    public void RewardedAdCompletedHandler(string network, string placement)
    {
        Log("Rewarded ad has completed. The user should be rewarded now.");
        var shop = ShopManager.Instance;
        if (shop != null && shop.IsAlive && shop.isShopOpen)
        {
            shop.ResetDailyLootBox();
            return;
        }
        var game = GameManager.Instance;
        if (game == null || !game.IsAlive) return;
        game.ToggleRewardAdGoldButton(false);
        game.DoubleTheGold();
    }

    public void RewardedAdSkippedHandler(string network, string placement)
    {
        Log("Rewarded ad was skipped. The user should NOT be rewarded.");
        var game = GameManager.Instance;
        if (game != null && game.IsAlive) game.ToggleRewardAdGoldButton(false);
    }
}
