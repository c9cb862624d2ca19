using Uprights.Engine.Core;
using Uprights.Scenes.Parts;
using Uprights.Engine.Ui;

namespace Uprights.Scenes;

/// <summary>
/// Scene 0: the stadium, the field and the menus, built area by area. Each builder takes what it
/// needs from the areas built before it; what an earlier area needs from a later one is wired
/// once both stand. Hooks run in creation order, so the order of the steps is the order of play.
/// </summary>
public static class MainScene
{
    public static void Build(Runtime rt)
    {
        var canvas = UiBuilder.Canvas(rt);
        ProgressBuilder.Build(rt);
        var hub = ServicesBuilder.Build(rt);
        var field = FieldBuilder.Build(rt);
        var play = PlayBuilder.Build(rt, canvas, field);
        var menu = MenuBuilder.Build(rt, canvas, hub, field, play);
        CustomizeBuilder.Build(canvas, menu.Manager, menu.Links);
        var shop = ShopBuilder.Build(rt, canvas, menu.Manager);
        MenuBuilder.FrameRateCounter(canvas);

        FieldBuilder.PlaceFingerTrail(field.FingerTrail, play.GameManager.fieldCamera);
        play.GameManager.mainMenuUI = menu.MainMenu;
        menu.Manager.planes = MenuBuilder.BluePlanes(rt, field.Goal);
        AccessibilityBuilder.ColourCues(rt, menu.Manager.planes);
        menu.Manager.customizeView = CustomizeBuilder.View(rt, play.Viewpoints);
        // Above the end-of-game panel and every menu.
        shop.LootBoxPopUp.Transform.SetAsLastSibling();

        LookBuilder.Dress(rt);
        DesktopControlsBuilder.Build(rt, canvas, play.GameManager, menu.MainMenu, shop.Shop);
    }
}
