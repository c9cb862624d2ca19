using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Progress;

/// <summary>The shop; its boosters and loot boxes come with their own work.</summary>
public sealed class ShopManager : Component
{
    public static ShopManager? Instance;

    public bool isShopOpen;

    public void DisplayLootBox(int type) { }
}
