using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>The look shared by the stand-in's overlays: a dimmed screen, a card, buttons.</summary>
internal static class OverlayKit
{
    public static readonly Color Shade = new(0, 0, 0, 170);
    public static readonly Color Card = new(14, 24, 48);
    public static readonly Color Outline = new(255, 205, 0, 170);
    public static readonly Color Text = new(235, 240, 255);
    public static readonly Color Muted = new(170, 180, 205);
    public static readonly Color Primary = new(40, 165, 70);
    public static readonly Color Plain = new(75, 78, 95);
    public static readonly Color Gold = new(255, 205, 0);

    /// <summary>Draw order of the banner strip: above the scene, below every card.</summary>
    public const int BannerOrder = ModalStack.FirstOrder - 100;

    /// <summary>A card in the middle of its parent, <paramref name="height"/> canvas pixels high.</summary>
    public static GameObject CardOn(GameObject parent, float height)
    {
        var card = UiBuilder.Panel(parent, "Card", Card, fullScreen: false);
        UiBuilder.Place(card, UiBuilder.Centre, Vector2.Zero, new Vector2(940, height));
        card.CornerRadius = 40;
        card.Outline = Outline;
        // The card catches presses too, so one on its empty parts does not count as outside it.
        card.RaycastTarget = true;
        return card.GameObject;
    }

    /// <summary>
    /// An advert card's "Close", in its top corner: away from where the screens under it keep
    /// their buttons, so a second press on the button that opened the card does not close it.
    /// </summary>
    public static Button CornerClose(GameObject card, string name, Action onClick) =>
        UiBuilder.Button(card, name, "Close", UiBuilder.TopRight, new Vector2(-155, -75), new Vector2(230, 96), Plain, onClick, 50f);

    /// <summary>The small "AD" tag in a card's corner, as a player expects on a house advert.</summary>
    public static void AdvertTag(GameObject card)
    {
        var tag = UiBuilder.Panel(card, "AdTag", new Color(255, 205, 0), fullScreen: false);
        UiBuilder.Place(tag, UiBuilder.TopLeft, new Vector2(95, -60), new Vector2(110, 56));
        tag.CornerRadius = 14;
        UiBuilder.Label(tag.GameObject, "AdTagText", "AD", UiBuilder.Centre, Vector2.Zero, new Vector2(100, 50), 38f, new Color(20, 20, 30));
    }
}
