/*
 * Swaps the main menu and the shop panel by switching one off and the other on, and keeps
 * ShopManager's isShopOpen flag in step with the panel.
 */
using Uprights.Engine.Core;
using Uprights.Progress;

namespace Uprights.Frontend;

/// <summary>The main menu's way into the shop and back.</summary>
public sealed partial class MenuManager
{
    public GameObject shopMenu = null!;

    public void OnClickShop()
    {
        SoundManager.PlaySound("buttonSound");
        MainMenuAnim?.SetTrigger("MainMenuExit");
        mainMenuUI.SetActive(false);
        var shop = ShopManager.Instance!;
        // The refresh and the flag come before activation, so code that runs as the panel switches
        // on already finds isShopOpen true.
        shop.RefreshMenu();
        shop.isShopOpen = true;
        shopMenu.SetActive(true);
    }

    public void OnClickBackFromShopMenu()
    {
        SoundManager.PlaySound("buttonSound");
        ShopManager.Instance!.isShopOpen = false;
        shopMenu.SetActive(false);
        mainMenuUI.SetActive(true);
    }
}
