/*
 * Builds a house advert out of plain panels and labels, with no image files: a title, a poster
 * drawn piece by piece, a line of text and a close button. The constructor lays everything out
 * once on the overlay's root. Opening and closing come from ModalOverlay, and the close button
 * goes through Dismiss.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>A full-screen house advert between games; it stays until the player presses "Close".</summary>
internal sealed class InterstitialCard : ModalOverlay
{
    public InterstitialCard(Runtime runtime) : base(runtime, "InterstitialAd", OverlayKit.Shade)
    {
        var card = OverlayKit.CardOn(Root, 1260);
        OverlayKit.AdvertTag(card);
        UiBuilder.Label(card, "InterstitialTitle", "Night Games", UiBuilder.Top, new Vector2(0, -200), new Vector2(800, 120), 92f, OverlayKit.Gold);

        var poster = UiBuilder.Panel(card, "InterstitialPoster", new Color(20, 60, 40), fullScreen: false);
        UiBuilder.Place(poster, UiBuilder.Top, new Vector2(0, -580), new Vector2(800, 560));
        poster.CornerRadius = 30;
        var sky = UiBuilder.Panel(poster.GameObject, "InterstitialSky", new Color(18, 26, 70), fullScreen: false);
        // Offsets here run to a piece's centre: 300 high and centred 150 below the poster's top
        // edge, the sky fills the top 300 of its 560, and the green left below it is the pitch.
        UiBuilder.Place(sky, UiBuilder.Top, new Vector2(0, -150), new Vector2(800, 300));
        sky.CornerRadius = 30;
        for (int i = 0; i < 2; i++)
        {
            // Two floodlights over the pitch.
            var lamp = UiBuilder.Panel(poster.GameObject, "InterstitialLamp", new Color(255, 245, 200), fullScreen: false);
            UiBuilder.Place(lamp, UiBuilder.Top, new Vector2(i == 0 ? -300 : 300, -70), new Vector2(120, 60));
            lamp.CornerRadius = 20;
        }
        // A pair of posts standing on the pitch, under the lights.
        var postColour = new Color(255, 205, 0);
        foreach (float x in new[] { -140f, 140f })
            UiBuilder.Place(UiBuilder.Panel(poster.GameObject, "InterstitialUpright", postColour, fullScreen: false), UiBuilder.Centre, new Vector2(x, 40), new Vector2(26, 300)).CornerRadius = 8;
        // The bar reaches the outer edges of both posts: their centres are 280 apart and a post is
        // 26 wide, so 280 + 26 = 306. Move or widen the posts and this width must follow.
        UiBuilder.Place(UiBuilder.Panel(poster.GameObject, "InterstitialCrossbar", postColour, fullScreen: false), UiBuilder.Centre, new Vector2(0, -30), new Vector2(306, 24)).CornerRadius = 8;
        UiBuilder.Label(poster.GameObject, "InterstitialPosterText", "UPRIGHTS", UiBuilder.Centre, new Vector2(0, -200), new Vector2(760, 120), 96f);

        UiBuilder.Label(card, "InterstitialText", "Kick under the floodlights: the sky turns to evening and night as you play.",
            UiBuilder.Top, new Vector2(0, -1020), new Vector2(800, 200), 50f, OverlayKit.Text);
        OverlayKit.CornerClose(card, "InterstitialCloseButton", () => Dismiss());
    }

    /// <summary>
    /// Returns true when this call closed the card, false when it was not up, so a repeated press
    /// does not close it twice.
    /// </summary>
    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        Close();
        return true;
    }
}
