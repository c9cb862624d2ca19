/*
 * Shows a rewarded advert as a card with a picture of the prize, a countdown and a filling bar.
 * The constructor builds both a coin and a chest, and Begin picks one and sets the time. Advance
 * then has to be called each frame with the elapsed time, and reports when none is left. The card
 * neither pays the reward nor closes itself at that point; that is up to the caller. Closing early
 * goes through Dismiss to the package, which handles the skip.
 */
using System.Globalization;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Services;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>
/// A rewarded house advert with a visible countdown: it completes when the countdown runs out and
/// counts as skipped when the player closes it first.
/// </summary>
internal sealed class RewardedCard : ModalOverlay
{
    private readonly LocalServicesPackage package;
    private readonly Label title;
    private readonly GameObject coin;
    private readonly Label coinBadge;
    private readonly GameObject chest;
    private readonly Label chestBadge;
    private readonly Label countdown;
    private readonly Panel bar;
    /// <summary>
    /// Seconds still to run; the last frame can take it below zero, so ShowCountdown clamps what it
    /// displays.
    /// </summary>
    private float left;
    /// <summary>
    /// The whole second now on the label; -1 matches no real value, so the next ShowCountdown
    /// writes the text.
    /// </summary>
    private int shownSeconds = -1;

    public RewardedCard(Runtime runtime, LocalServicesPackage package) : base(runtime, "RewardedAd", OverlayKit.Shade)
    {
        this.package = package;
        var card = OverlayKit.CardOn(Root, 1200);
        OverlayKit.AdvertTag(card);
        title = UiBuilder.Label(card, "RewardedTitle", "Gold Rush", UiBuilder.Top, new Vector2(0, -200), new Vector2(800, 120), 92f, OverlayKit.Gold);

        var coinFace = UiBuilder.Panel(card, "RewardedCoin", OverlayKit.Gold, fullScreen: false);
        UiBuilder.Place(coinFace, UiBuilder.Top, new Vector2(0, -480), new Vector2(380, 380));
        // Half the panel's side of 380, which turns the square into a disc.
        coinFace.CornerRadius = 190;
        coinFace.Outline = new Color(200, 140, 0);
        coin = coinFace.GameObject;
        coinBadge = UiBuilder.Label(coin, "RewardedCoinText", "x2", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 200), 150f, new Color(120, 70, 0));

        chest = Chest(card);
        chestBadge = UiBuilder.Label(chest, "RewardedChestText", "", UiBuilder.Centre, new Vector2(0, -175), new Vector2(700, 70), 54f, OverlayKit.Gold);

        UiBuilder.Label(card, "RewardedText", "Stay to the end of the advert to earn your reward.",
            UiBuilder.Top, new Vector2(0, -790), new Vector2(800, 140), 50f, OverlayKit.Text);
        countdown = UiBuilder.Label(card, "RewardedCountdown", "", UiBuilder.Top, new Vector2(0, -930), new Vector2(800, 90), 60f);

        var track = UiBuilder.Panel(card, "RewardedTrack", new Color(255, 255, 255, 40), fullScreen: false);
        UiBuilder.Place(track, UiBuilder.Top, new Vector2(0, -1030), new Vector2(760, 36));
        track.CornerRadius = 18;
        bar = UiBuilder.Panel(track.GameObject, "RewardedBar", OverlayKit.Gold, fullScreen: false);
        bar.Stretch();
        bar.CornerRadius = 18;

        OverlayKit.CornerClose(card, "RewardedCloseButton", () => Dismiss());
    }

    /// <summary>Starts the countdown, with the card showing what this advert pays.</summary>
    public void Begin(float seconds, RewardedOffer offer)
    {
        title.Text = offer.Title;
        // Any picture other than Chest is shown as the coin.
        bool isChest = offer.Picture == RewardedPicture.Chest;
        coin.SetActive(!isChest);
        chest.SetActive(isChest);
        // Only the visible picture's badge is written; the hidden one may keep an older offer's
        // text.
        if (isChest) chestBadge.Text = offer.Badge;
        else coinBadge.Text = offer.Badge;
        left = seconds;
        shownSeconds = -1;
        // Passing the full time as the total starts the bar empty, before the first Advance.
        ShowCountdown(seconds);
    }

    /// <summary>One frame of the countdown; true on the frame it runs out.</summary>
    public bool Advance(float dt, float total)
    {
        // Time does not run while the card is hidden.
        if (!IsShowing) return false;
        left -= dt;
        ShowCountdown(total);
        // The end depends on left alone; total only scales the bar, and should be the seconds
        // given to Begin. Another call after the end returns true again while the card is up, so
        // the caller has to finish the advert on the first.
        return left <= 0;
    }

    private void ShowCountdown(float total)
    {
        // The share of time already gone: with 2 of 5 seconds left the bar is 0.6 full. A total of
        // zero gives a full bar instead of a division by zero.
        bar.FillAmount = total > 0 ? 1f - Math.Clamp(left / total, 0f, 1f) : 1f;
        // Rounded up, so 4.2 seconds left reads 5, and 0 appears only once the time is really up.
        int seconds = Math.Max(0, (int)MathF.Ceiling(left));
        // The text changes once a second, so the label is built only then.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly Color Wood = new(140, 78, 36), WoodDark = new(100, 52, 22), Band = new(255, 200, 40);

    /// <summary>A closed treasure chest drawn from rounded panels, where the coin would be.</summary>
    private static GameObject Chest(GameObject card)
    {
        // An invisible parent for the pieces and the badge, so Begin shows or hides the whole
        // chest with one SetActive.
        var holder = UiBuilder.Panel(card, "RewardedChest", Color.Clear, fullScreen: false);
        UiBuilder.Place(holder, UiBuilder.Top, new Vector2(0, -470), new Vector2(420, 420));
        var go = holder.GameObject;
        Piece(go, "Glow", new Vector2(0, 10), new Vector2(420, 360), new Color(255, 230, 120, 60), 180);
        // Offsets are from the holder's centre. The body spans -145 to 45 and the lid 35 to 145,
        // so they overlap by 10 and leave no gap; the bands reach 5 past both ends.
        Piece(go, "Body", new Vector2(0, -50), new Vector2(340, 190), Wood, 24);
        Piece(go, "Lid", new Vector2(0, 90), new Vector2(360, 110), WoodDark, 36);
        Piece(go, "LeftBand", new Vector2(-110, 0), new Vector2(36, 300), Band, 6);
        Piece(go, "RightBand", new Vector2(110, 0), new Vector2(36, 300), Band, 6);
        Piece(go, "Lock", new Vector2(0, 30), new Vector2(64, 84), Band, 12);
        Piece(go, "Keyhole", new Vector2(0, 22), new Vector2(16, 32), new Color(60, 30, 10), 6);
        // Hidden until Begin gets an offer with a chest.
        go.SetActive(false);
        return go;
    }

    private static void Piece(GameObject parent, string name, Vector2 centre, Vector2 size, Color color, float radius)
    {
        var p = UiBuilder.Panel(parent, name, color, fullScreen: false);
        UiBuilder.Place(p, UiBuilder.Centre, centre, size);
        p.CornerRadius = radius;
    }

    public override bool Dismiss()
    {
        // A call on a hidden card must not reach the package as a skip.
        if (!IsShowing) return false;
        package.SkipRewarded();
        return true;
    }
}
