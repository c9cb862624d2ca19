using Uprights.Engine;

namespace Uprights.Progress;

/// <summary>The shop; its boosters and loot boxes come with their own work.</summary>
public sealed class ShopManager : Component
{
    public static ShopManager? Instance;

    public bool isShopOpen;

    public void DisplayLootBox(int type) { }
}
