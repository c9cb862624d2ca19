using Uprights.Engine.Core;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Progress;

/// <summary>One entry of the shop: a toggle with a price and an index code (1 daily box … 6 double score).</summary>
public sealed class ShopItem : Component
{
    public Toggle t = null!;
    public int cost;
    public int index = -1;

    protected override void OnFirstFrame()
    {
        t = GetComponent<Toggle>()!;
        t.IsOn = false;
    }

    /// <summary>The player switched the entry's toggle; the code's own switch-offs never come here.</summary>
    public void ToggleShopItem()
    {
        SoundManager.PlaySound("buttonSound");
        var shop = ShopManager.Instance!;
        if (t.IsOn) shop.SelectItem(index, cost);
        else shop.DeSelectItem();
    }
}
