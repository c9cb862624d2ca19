using Uprights.Engine.Core;

namespace Uprights.Frontend;

/// <summary>Hides a booster's price while its overlay ("Applied for Next N Games") is showing in the same place.</summary>
public sealed class BoosterPriceSwap : Component
{
    private GameObject price = null!, overlay = null!;

    public void Wire(GameObject priceLabel, GameObject overlayLabel)
    {
        price = priceLabel;
        overlay = overlayLabel;
    }

    protected override void OnLateUpdate()
    {
        bool show = !overlay.ActiveSelf;
        if (price.ActiveSelf != show) price.SetActive(show);
    }
}
