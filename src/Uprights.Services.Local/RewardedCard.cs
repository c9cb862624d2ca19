using System.Globalization;
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>
/// A rewarded house advert with a visible countdown: it completes when the countdown runs out and
/// counts as skipped when the player closes it first.
/// </summary>
internal sealed class RewardedCard : ModalOverlay
{
    private readonly LocalServicesPackage package;
    private readonly Label countdown;
    private readonly Panel bar;
    private float left;
    private int shownSeconds = -1;

    public RewardedCard(Runtime runtime, LocalServicesPackage package) : base(runtime, "RewardedAd", OverlayKit.Shade)
    {
        this.package = package;
        var card = OverlayKit.CardOn(Root, 1200);
        OverlayKit.AdvertTag(card);
        UiBuilder.Label(card, "RewardedTitle", "Gold Rush", UiBuilder.Top, new Vector2(0, -200), new Vector2(800, 120), 92f, OverlayKit.Gold);

        var coin = UiBuilder.Panel(card, "RewardedCoin", OverlayKit.Gold, fullScreen: false);
        UiBuilder.Place(coin, UiBuilder.Top, new Vector2(0, -480), new Vector2(380, 380));
        coin.CornerRadius = 190;
        coin.Outline = new Color(200, 140, 0);
        UiBuilder.Label(coin.GameObject, "RewardedCoinText", "x2", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 200), 150f, new Color(120, 70, 0));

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

    public void Begin(float seconds)
    {
        left = seconds;
        shownSeconds = -1;
        ShowCountdown(seconds);
    }

    /// <summary>One frame of the countdown; true on the frame it runs out.</summary>
    public bool Advance(float dt, float total)
    {
        if (!IsShowing) return false;
        left -= dt;
        ShowCountdown(total);
        return left <= 0;
    }

    private void ShowCountdown(float total)
    {
        bar.FillAmount = total > 0 ? 1f - Math.Clamp(left / total, 0f, 1f) : 1f;
        int seconds = Math.Max(0, (int)MathF.Ceiling(left));
        // The text changes once a second, so the label is built only then.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture);
    }

    public override bool Dismiss()
    {
        if (!IsShowing) return false;
        package.SkipRewarded();
        return true;
    }
}
