/*
 * Builds the shop's objects and hands their parts to one ShopManager, whose methods answer the buy
 * and loot-box buttons. Build makes the manager first, because both panels store parts in it, then
 * the shop panel, then the loot-box pop-up above it. ShopEntry makes the cards, and BoosterOverlay
 * needs a finished card because it looks up a label there by name. LootBoxPopUp does the same with
 * the loot groups that Chest draws. Later siblings cover earlier ones, so creation calls cannot be
 * reordered freely.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Progress;

namespace Uprights.Scenes.Parts;

/// <summary>The shop panel with its six entries and the buy button, and the loot-box pop-up that the end of a game shares.</summary>
internal static class ShopBuilder
{
    // Prices in gold against the 500 a new player starts with. The daily box is taken before its
    // daily checks, so it stays free.
    public const int DailyBoxPrice = 0, NormalBoxPrice = 300, RareBoxPrice = 750;
    /// <summary>
    /// ShopEntry uses each price for both the card's text and ShopItem.cost, so a change here keeps
    /// the two alike.
    /// </summary>
    public const int DoubleGoldPrice = 150, DoubleXpPrice = 120, DoubleScorePrice = 100;

    /// <summary>The shop's controller sits on its own object, live from the start, so a level-up's box works before the shop is ever opened.</summary>
    public static ShopParts Build(Runtime rt, GameObject canvas, MenuManager menu)
    {
        var shop = rt.CreateObject("ShopManager").AddComponent<ShopManager>();
        var go = MenuKit.CardPanel(canvas, "ShopUI", "Shop");
        // One list shared by all six cards. Their handlers hold the list itself, not a copy, so
        // the first card also knows the five added after it.
        var entries = new List<Toggle>();

        // Right-aligned caption and left-aligned amount meet near the middle: the caption ends at
        // x = -120 + 120 = 0 and the amount starts at 130 - 120 = 10, so a longer amount grows to
        // the right.
        var goldRow = UiBuilder.Label(go, "GoldCaption", "Gold", UiBuilder.Bottom, new Vector2(-120, 1515), new Vector2(240, 80), 56, MenuKit.CaptionText);
        goldRow.Align = TextAlign.Right;
        shop.creditText = UiBuilder.Label(go, "CreditText", "0", UiBuilder.Bottom, new Vector2(130, 1515), new Vector2(240, 80), 64, UiKit.Gold);
        shop.creditText.Align = TextAlign.Left;

        UiBuilder.Label(go, "LootBoxesHeader", "Loot Boxes", UiBuilder.Bottom, new Vector2(0, 1425), new Vector2(900, 70), 52, MenuKit.CaptionText);
        // Cards are 290 wide and set 310 apart, which leaves a gap of 20. The booster row below
        // uses the same columns, and the index runs on through both rows from 1 to 6.
        var daily = ShopEntry(entries, go, "DailyLootBox", "Daily Loot Box", 1, DailyBoxPrice, new Vector2(-310, 1270));
        var normal = ShopEntry(entries, go, "NormalLootBox", "Normal Loot Box", 2, NormalBoxPrice, new Vector2(0, 1270));
        var rare = ShopEntry(entries, go, "RareLootBox", "Rare Loot Box", 3, RareBoxPrice, new Vector2(310, 1270));
        shop.dailyLootBox = daily;
        shop.normalLootBox = normal;
        shop.rareLootBox = rare;
        shop.dailyLootBoxText = UiBuilder.Label(go, "DailyLootBoxText", "Open Now", UiBuilder.Bottom, new Vector2(0, 1115), new Vector2(940, 70), 44, UiKit.Gold);

        UiBuilder.Label(go, "BoostersHeader", "Boosters for 3 Games", UiBuilder.Bottom, new Vector2(0, 1030), new Vector2(900, 70), 52, MenuKit.CaptionText);
        shop.Gold2x = ShopEntry(entries, go, "Gold2x", "Double Gold", 4, DoubleGoldPrice, new Vector2(-310, 875));
        shop.Exp2x = ShopEntry(entries, go, "Exp2x", "Double XP", 5, DoubleXpPrice, new Vector2(0, 875));
        shop.Score2x = ShopEntry(entries, go, "Score2x", "Double Score", 6, DoubleScorePrice, new Vector2(310, 875));
        // The overlays need their cards complete, as each one finds the price label that ShopEntry
        // made.
        shop.gold2xOverlay = BoosterOverlay(shop.Gold2x);
        shop.exp2xOverlay = BoosterOverlay(shop.Exp2x);
        shop.score2xOverlay = BoosterOverlay(shop.Score2x);

        var buy = MenuKit.Button(go, "BuyButton", "BUY", new Vector2(0, 640), new Vector2(600, 150), shop.BuyItem, MenuKit.Primary, 72);
        shop.buyButtonText = buy.Caption!;
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromShopMenu, MenuKit.Back);
        // Hidden only after everything is in place; the menu receives the panel through shopMenu.
        go.SetActive(false);
        menu.shopMenu = go;

        // Made after the shop panel so that it lies above it; a widget added to the canvas later
        // would cover the pop-up unless the order is changed.
        var popUp = LootBoxPopUp(canvas, shop);
        return new ShopParts(shop, popUp);
    }

    /// <summary>
    /// One entry: a card that is a toggle, its caption first (what scripts click) and its price
    /// beside it. Picking an entry switches the others off quietly, so their handlers do not run.
    /// </summary>
    private static Toggle ShopEntry(List<Toggle> entries, GameObject parent, string name, string caption, int index, int price, Vector2 position)
    {
        var size = new Vector2(290, 230);
        var toggle = UiBuilder.Toggle(parent, name, UiBuilder.Bottom, position, size, false);
        var face = UiBuilder.Panel(toggle.GameObject, "Face", MenuKit.Secondary, fullScreen: false);
        face.Stretch();
        face.CornerRadius = 30;
        var look = toggle.GameObject.AddComponent<ShopCardLook>();
        look.face = face;
        look.normal = MenuKit.Secondary;
        look.picked = MenuKit.Primary;

        var label = UiBuilder.Label(toggle.GameObject, "Caption", caption, UiBuilder.Centre, new Vector2(0, 35), new Vector2(260, 130), 48);
        label.AutoShrink = true;
        // A price of 0 reads "Free" and 300 reads "300 Gold". BoosterOverlay finds this label by
        // the name "Price", so the two names must stay the same.
        UiBuilder.Label(toggle.GameObject, "Price", price == 0 ? "Free" : price + " Gold", UiBuilder.Centre, new Vector2(0, -70), new Vector2(260, 60), 44, UiKit.Gold);

        var item = toggle.GameObject.AddComponent<ShopItem>();
        item.cost = price;
        item.index = index;
        entries.Add(toggle);
        // Acts only when this card goes on, so a card being cleared never clears others in turn.
        // It does not insist on a choice either: switching the picked card off leaves none picked.
        toggle.OnValueChanged.AddListener(on =>
        {
            if (on) foreach (var other in entries) if (other != toggle) other.IsOn = false;
        });
        // Runs for on and off alike; the new value is not passed on to the item.
        toggle.OnValueChanged.AddListener(_ => item.ToggleShopItem());
        return toggle;
    }

    /// <summary>Covers the price while a booster runs: "Applied for Next N Games".</summary>
    private static Label BoosterOverlay(Toggle booster)
    {
        // Slightly larger than the price it replaces: it spans y from -112 to -12, the price from
        // -100 to -40. The text starts empty and is filled through the label returned here.
        var overlay = UiBuilder.Label(booster.GameObject, "Overlay", "", UiBuilder.Centre, new Vector2(0, -62), new Vector2(270, 100), 40, UiKit.Gold);
        overlay.GameObject.SetActive(false);
        // The price gives way to the overlay.
        var price = booster.GameObject.Transform.Find("Price")!.GameObject;
        // The swap sits on the card, not on the overlay, which has just been made inactive.
        booster.GameObject.AddComponent<BoosterPriceSwap>().Wire(price, overlay.GameObject);
        return overlay;
    }

    /// <summary>
    /// The pop-up: a shade over everything that takes all input while shown, a card with the box's
    /// title, the closed and the opened box, and "Open Box" then "Close".
    /// </summary>
    private static GameObject LootBoxPopUp(GameObject canvas, ShopManager shop)
    {
        var root = UiBuilder.Panel(canvas, "LootBoxPopUp", new Color(0, 0, 0, 170));
        var go = root.GameObject;
        var anim = go.AddComponent<Animator>();
        anim.AddTrigger("Show", new Tween { Duration = 0.25f, FromScale = 0.85f, FromAlpha = 0.3f });
        // The trigger's name comes from PopUpHider, so the animation and the component that uses
        // it cannot drift apart.
        anim.AddTrigger(PopUpHider.HideTrigger, new Tween { Duration = 0.2f, ToScale = 0.9f, ToAlpha = 0f });
        go.AddComponent<PopUpHider>();
        shop.LootBoxPopUp = anim;

        // Title, boxes and buttons are siblings of the card, not its children, so moving the card
        // means moving them too. It spans y from 500 to 1500, and they all fit inside.
        var card = UiBuilder.Panel(go, "Card", MenuKit.Card, fullScreen: false);
        UiBuilder.Place(card, UiBuilder.Bottom, new Vector2(0, 1000), new Vector2(900, 1000));
        card.CornerRadius = 40;
        card.Outline = new Color(255, 205, 0, 200);
        shop.lootBoxText = UiBuilder.Label(go, "LootBoxText", "Normal Loot Box", UiBuilder.Bottom, new Vector2(0, 1370), new Vector2(820, 120), 76, UiKit.Gold);

        shop.closeBoxImage = Chest(go, "ClosedBox", open: false);
        shop.openBoxImage = Chest(go, "OpenedBox", open: true);
        // Only a chest built with open: true has these two groups, and they are found by the names
        // Chest gives them.
        shop.openedBoxCoins = shop.openBoxImage.Transform.Find("OpenedBoxCoins")!.GameObject;
        shop.openedBoxGems = shop.openBoxImage.Transform.Find("OpenedBoxGems")!.GameObject;
        shop.openButton = MenuKit.Button(go, "OpenButton", "Open Box", new Vector2(0, 640), new Vector2(560, 150), shop.OnClickOpenLootBox, MenuKit.Primary, 68).GameObject;
        shop.closeButton = MenuKit.Button(go, "CloseButton", "Close", new Vector2(0, 640), new Vector2(560, 150), shop.OnClickCloseLootBox, MenuKit.Back, 68).GameObject;
        // Both buttons share one place and size, as do both chests, so one of each pair must be
        // hidden. When the pop-up is first activated it shows the closed box with "Open Box".
        shop.closeButton.SetActive(false);
        shop.openBoxImage.SetActive(false);
        go.SetActive(false);
        return go;
    }

    private static readonly Color Wood = new(140, 78, 36), WoodDark = new(100, 52, 22), Band = new(255, 200, 40);

    /// <summary>A treasure chest drawn from rounded panels; the opened one has its lid up and light and loot spilling out.</summary>
    private static GameObject Chest(GameObject parent, string name, bool open)
    {
        var holder = UiBuilder.Panel(parent, name, Color.Clear, fullScreen: false);
        UiBuilder.Place(holder, UiBuilder.Bottom, new Vector2(0, 1010), new Vector2(600, 520));
        var go = holder.GameObject;
        if (open)
        {
            // The glow comes first so that it lies behind the chest. The raised lid spans y from
            // 170 to 260, which leaves a gap above the rim, whose top is at 25, for the loot.
            Piece(go, "Glow", new Vector2(0, 60), new Vector2(520, 520), new Color(255, 230, 120, 90), 260);
            Piece(go, "GlowCore", new Vector2(0, 40), new Vector2(320, 320), new Color(255, 240, 170, 150), 160);
            Piece(go, "Lid", new Vector2(0, 215), new Vector2(380, 90), WoodDark, 30);
            Piece(go, "LidBand", new Vector2(0, 215), new Vector2(60, 90), Band, 8);
        }
        Piece(go, "Body", new Vector2(0, -90), new Vector2(360, 220), Wood, 26);
        Piece(go, "BodyRim", new Vector2(0, 10), new Vector2(380, 30), WoodDark, 10);
        Piece(go, "LeftBand", new Vector2(-120, -90), new Vector2(40, 220), Band, 6);
        Piece(go, "RightBand", new Vector2(120, -90), new Vector2(40, 220), Band, 6);
        // Added after the body so that the loot lies in front of the rim.
        if (open)
        {
            // What spills out is what the box pays: a heap of coins for gold, gems for diamonds.
            var coins = Group(go, "OpenedBoxCoins");
            // Each coin's radius is half its size, 37 for 74, which makes it a circle.
            Piece(coins, "Coin1", new Vector2(-95, 55), new Vector2(74, 74), new Color(255, 215, 40), 37);
            Piece(coins, "Coin2", new Vector2(-10, 95), new Vector2(74, 74), new Color(255, 200, 30), 37);
            Piece(coins, "Coin3", new Vector2(75, 60), new Vector2(74, 74), new Color(255, 222, 60), 37);
            Piece(coins, "Coin4", new Vector2(20, 35), new Vector2(64, 64), new Color(240, 185, 20), 32);
            Piece(coins, "Coin5", new Vector2(-55, 120), new Vector2(58, 58), new Color(255, 230, 90), 29);
            var gems = Group(go, "OpenedBoxGems");
            // Radii well below half the size, 14 for 64, leave rounded squares that read apart
            // from the coins.
            Piece(gems, "Gem1", new Vector2(-85, 60), new Vector2(64, 64), new Color(80, 200, 255), 14);
            Piece(gems, "Gem2", new Vector2(0, 100), new Vector2(70, 70), new Color(120, 225, 255), 16);
            Piece(gems, "Gem3", new Vector2(85, 55), new Vector2(60, 60), new Color(60, 160, 255), 14);
            Piece(gems, "Gem4", new Vector2(25, 35), new Vector2(52, 52), new Color(150, 235, 255), 12);
            Piece(gems, "Gem5", new Vector2(-40, 130), new Vector2(46, 46), new Color(200, 245, 255), 10);
        }
        else
        {
            // The closed lid spans y from 10 to 130 and so overlaps the body, whose top is at 20.
            // Lock and keyhole come last to lie on top.
            Piece(go, "Lid", new Vector2(0, 70), new Vector2(380, 120), WoodDark, 40);
            Piece(go, "LidLeftBand", new Vector2(-120, 70), new Vector2(40, 120), Band, 6);
            Piece(go, "LidRightBand", new Vector2(120, 70), new Vector2(40, 120), Band, 6);
            Piece(go, "Lock", new Vector2(0, 10), new Vector2(70, 90), Band, 12);
            Piece(go, "Keyhole", new Vector2(0, 0), new Vector2(18, 36), new Color(60, 30, 10), 6);
        }
        return go;
    }

    /// <summary>
    /// A transparent holder that lets a whole heap be switched at once. Stretched over the chest,
    /// it keeps the chest's centre as the origin for its pieces.
    /// </summary>
    private static GameObject Group(GameObject parent, string name)
    {
        var p = UiBuilder.Panel(parent, name, Color.Clear, fullScreen: false);
        p.Stretch();
        return p.GameObject;
    }

    /// <summary>
    /// Position is the offset of the piece's centre from the parent's centre, with y upwards.
    /// Pieces made later cover earlier ones.
    /// </summary>
    private static void Piece(GameObject parent, string name, Vector2 centre, Vector2 size, Color color, float radius)
    {
        var p = UiBuilder.Panel(parent, name, color, fullScreen: false);
        UiBuilder.Place(p, UiBuilder.Centre, centre, size);
        p.CornerRadius = radius;
    }
}
