using Uprights.Progress;

namespace Uprights.Services;

/// <summary>Stands in for the shop's own ResetDailyLootBox until the shop's daily box exists; the shop's method wins once it does.</summary>
internal static class ShopRewardBridge
{
    public static void ResetDailyLootBox(this ShopManager shop) { }
}
