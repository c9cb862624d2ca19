using Uprights.Engine.Core;
using Uprights.Frontend;
using Uprights.Progress;

namespace Uprights.Scenes.Parts;

/// <summary>What the shop hands on: its manager and the loot-box pop-up that lies over everything.</summary>
internal sealed record ShopParts(ShopManager Shop, GameObject LootBoxPopUp);
