using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Scenes.Parts;

/// <summary>
/// The customisation screen: a bar of gold, diamonds and level on top, the ball in a close view
/// in the middle with arrows either side, and the entry on display with its select button below.
/// </summary>
internal static class CustomizeBuilder
{
    private static readonly Color StripShade = new(12, 22, 44, 215);

    /// <summary>Fills in the customise screen's part of <paramref name="menu"/>, its panel included; the close view comes later, from <see cref="View"/>.</summary>
    public static void Build(GameObject canvas, MenuManager menu, GameLinks links)
    {
        menu.skins = SkinCatalog.Build(links.SpecialSkinPage);
        menu.trails = TrailCatalog.Build(links.SpecialTrailPage);

        // The panel catches every press, but is see-through in the middle where the ball shows.
        var go = UiBuilder.Panel(canvas, "CustomizeUI", Color.Clear).GameObject;
        MenuKit.EaseIn(go);

        var top = UiBuilder.Panel(go, "TopStrip", StripShade, fullScreen: false);
        UiBuilder.Place(top, UiBuilder.Bottom, new Vector2(0, 1690), new Vector2(1040, 420));
        top.CornerRadius = 36;
        top.Outline = new Color(255, 205, 0, 160);
        MenuKit.Title(go, "Customize", 1800, 100);
        StatCaption(go, "GoldCaption", "Gold", -340);
        menu.creditsText = StatValue(go, "CreditsText", -340, UiKit.Gold);
        StatCaption(go, "DiamondsCaption", "Diamonds", 0);
        menu.diamondsText = StatValue(go, "DiamondsText", 0, new Color(120, 210, 255));
        StatCaption(go, "LevelCaption", "Player", 340);
        menu.levelDisplayText = StatValue(go, "LevelDisplayText", 340, Color.White);

        menu.skinsShopButton = MenuKit.Button(go, "SkinsTab", "Skins", new Vector2(-200, 1410), new Vector2(380, 120), menu.OnClickSkinsShop, MenuKit.Secondary, 60);
        menu.trailsShopButton = MenuKit.Button(go, "TrailsTab", "Trails", new Vector2(200, 1410), new Vector2(380, 120), menu.OnClickTrailsShop, MenuKit.Secondary, 60);
        var bumpers = go.AddComponent<BumperTabs>();
        bumpers.left = menu.skinsShopButton;
        bumpers.right = menu.trailsShopButton;
        // The active tab is the disabled one: it shows lit, not greyed.
        menu.skinsShopButton.DisabledColor = menu.trailsShopButton.DisabledColor = new Color(40, 165, 70);

        MenuKit.Button(go, "PrevButton", "Prev", new Vector2(-400, 1130), new Vector2(220, 140), menu.OnClickLeft, MenuKit.Back, 60);
        MenuKit.Button(go, "NextButton", "Next", new Vector2(400, 1130), new Vector2(220, 140), menu.OnClickRight, MenuKit.Back, 60);

        var bottom = UiBuilder.Panel(go, "BottomStrip", StripShade, fullScreen: false);
        UiBuilder.Place(bottom, UiBuilder.Bottom, new Vector2(0, 570), new Vector2(1040, 720));
        bottom.CornerRadius = 36;
        bottom.Outline = new Color(255, 205, 0, 160);
        menu.nameText = UiBuilder.Label(go, "NameText", "", UiBuilder.Bottom, new Vector2(0, 860), new Vector2(940, 100), 80, UiKit.Gold);
        menu.levelRequiredText = UiBuilder.Label(go, "LevelRequiredText", "", UiBuilder.Bottom, new Vector2(0, 770), new Vector2(940, 70), 50, MenuKit.CaptionText);
        menu.costText = UiBuilder.Label(go, "CostText", "", UiBuilder.Bottom, new Vector2(0, 660), new Vector2(940, 130), 50);
        var select = MenuKit.Button(go, "SelectButton", "Equipped", new Vector2(0, 490), new Vector2(600, 140), menu.OnClickSelect, MenuKit.Primary, 64);
        menu.selectText = select.Caption!;
        menu.selectButton = select;
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 310), new Vector2(420, 120), menu.OnClickBackFromCustomize, MenuKit.Back);
        go.SetActive(false);
        menu.customizeUI = go;

        TrailPreviews(canvas.Runtime, menu);
    }

    private static void StatCaption(GameObject parent, string name, string text, float x) =>
        UiBuilder.Label(parent, name, text, UiBuilder.Bottom, new Vector2(x, 1660), new Vector2(320, 60), 44, MenuKit.CaptionText);

    private static Label StatValue(GameObject parent, string name, float x, Color color) =>
        UiBuilder.Label(parent, name, "0", UiBuilder.Bottom, new Vector2(x, 1590), new Vector2(320, 80), 64, color);

    /// <summary>One preview per trail, circling the ball's place at the kicking spot; all hidden until shown.</summary>
    private static void TrailPreviews(Runtime rt, MenuManager menu)
    {
        var holder = rt.CreateObject("TrailPreviews");
        for (int i = 0; i < menu.trails.Count; i++)
        {
            var preview = rt.CreateObject("TrailPreview" + i, holder);
            var orbit = preview.AddComponent<TrailPreviewOrbit>();
            // A small, low oval round the ball: clear of "Prev" and "Next" at the sides and of the card below.
            orbit.centre = FieldKit.KickingSpot + new Vector3(0, 0.035f, 0);
            orbit.facing = CustomizeViewPosition - FieldKit.KickingSpot;
            orbit.radius = 0.12f;
            orbit.flatness = 0.4f;
            var copy = rt.Instantiate(menu.trails[i].trail, preview);
            // The copy's emitters sit back by the kicking spot's offset (see the catalogue), so the root goes forward by it.
            copy.Transform.LocalPosition = FieldKit.KickingSpot;
            ThinForCloseUp(copy);
            preview.SetActive(false);
            menu.displayTrails.Add(preview);
        }
    }

    // Trails are made to read on a ball far down the field; the close view needs them finer.
    private static void ThinForCloseUp(GameObject copy)
    {
        var ribbons = new List<TrailRenderer>();
        copy.GetComponentsInChildren(ribbons, includeInactive: true);
        foreach (var r in ribbons)
        {
            r.StartWidth *= PreviewThinning;
            r.EndWidth *= PreviewThinning;
        }
        var sparks = new List<ParticleEffect>();
        copy.GetComponentsInChildren(sparks, includeInactive: true);
        foreach (var e in sparks)
        {
            e.Size *= PreviewThinning;
            e.Speed *= PreviewThinning;
        }
    }

    private const float PreviewThinning = 0.6f;

    private static readonly Vector3 CustomizeViewPosition = new(-0.52f, 0.4f, -0.66f);

    /// <summary>A close view of the ball from the front left, a little above, with the ball above the screen's middle.</summary>
    public static Transform View(Runtime rt, GameObject viewpoints)
    {
        var at = CustomizeViewPosition;
        var t = rt.CreateObject("CustomizeCamera", viewpoints).Transform;
        t.SetPositionAndRotation(at, FieldKit.LookRotation(at, FieldKit.KickingSpot + new Vector3(0, -0.07f, 0)));
        return t;
    }
}
