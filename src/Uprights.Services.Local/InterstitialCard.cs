using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Scenes;

namespace Uprights.Services.Local;

/// <summary>A full-screen house advert between games; it stays until the player presses "Close".</summary>
internal sealed class InterstitialCard : ModalOverlay
{
    private readonly LocalServicesPackage package;

    public InterstitialCard(Runtime runtime, LocalServicesPackage package) : base(runtime, "InterstitialAd")
    {
        this.package = package;
        var card = OverlayKit.CardOn(Root, 1260);
        OverlayKit.AdvertTag(card);
        UiKit.Label(card, "InterstitialTitle", "Night Games", UiKit.Top, new Vector2(0, -200), new Vector2(800, 120), 92f, UiKit.Gold);

        var poster = UiKit.Panel(card, "InterstitialPoster", new Color(20, 60, 40), fullScreen: false);
        UiKit.Place(poster, UiKit.Top, new Vector2(0, -580), new Vector2(800, 560));
        poster.CornerRadius = 30;
        var sky = UiKit.Panel(poster.GameObject, "InterstitialSky", new Color(18, 26, 70), fullScreen: false);
        UiKit.Place(sky, UiKit.Top, new Vector2(0, -150), new Vector2(800, 300));
        sky.CornerRadius = 30;
        for (int i = 0; i < 2; i++)
        {
            // Two floodlights over the pitch.
            var lamp = UiKit.Panel(poster.GameObject, "InterstitialLamp", new Color(255, 245, 200), fullScreen: false);
            UiKit.Place(lamp, UiKit.Top, new Vector2(i == 0 ? -300 : 300, -70), new Vector2(120, 60));
            lamp.CornerRadius = 20;
        }
        // A pair of posts standing on the pitch, under the lights.
        var postColour = new Color(255, 205, 0);
        foreach (float x in new[] { -140f, 140f })
            UiKit.Place(UiKit.Panel(poster.GameObject, "InterstitialUpright", postColour, fullScreen: false), UiKit.Centre, new Vector2(x, 40), new Vector2(26, 300)).CornerRadius = 8;
        UiKit.Place(UiKit.Panel(poster.GameObject, "InterstitialCrossbar", postColour, fullScreen: false), UiKit.Centre, new Vector2(0, -30), new Vector2(306, 24)).CornerRadius = 8;
        UiKit.Label(poster.GameObject, "InterstitialPosterText", "UPRIGHTS", UiKit.Centre, new Vector2(0, -200), new Vector2(760, 120), 96f);

        UiKit.Label(card, "InterstitialText", "Kick under the floodlights: the sky turns to evening and night as you play.",
            UiKit.Top, new Vector2(0, -1020), new Vector2(800, 200), 50f, OverlayKit.Text);
        OverlayKit.CornerClose(card, "InterstitialCloseButton", () => Dismiss());
    }

    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        package.Close(this);
        return true;
    }
}
