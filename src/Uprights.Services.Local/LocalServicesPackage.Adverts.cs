using Uprights.Engine.Services;

namespace Uprights.Services.Local;

public sealed partial class LocalServicesPackage
{
    /// <summary>Game time an advert takes to load before it is ready.</summary>
    public const float AdvertLoadSeconds = 1f;

    /// <summary>Game time a rewarded advert runs before the reward is earned.</summary>
    public const float RewardedSeconds = 5f;

    private InterstitialCard interstitial = null!;
    private RewardedCard rewarded = null!;
    private BannerStrip? banner;
    private int bannersMade;
    private float rewardedLoadLeft = -1;
    private float interstitialLoadLeft = -1;

    public event Action<string, string>? RewardedCompleted;
    public event Action<string, string>? RewardedSkipped;

    public bool IsRewardedReady { get; private set; }
    public bool IsInterstitialReady { get; private set; }

    /// <summary>A rewarded card is up, counting down.</summary>
    public bool IsRewardedShowing => rewarded.IsShowing;

    public bool IsInterstitialShowing => interstitial.IsShowing;

    public bool IsBannerShowing => banner is { IsShowing: true };

    /// <summary>Banners made so far; a destroyed banner makes the next show bring a new one.</summary>
    public int BannersMade => bannersMade;

    /// <summary>Interstitial and rewarded cards put up so far.</summary>
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    public void LoadRewarded()
    {
        if (IsRewardedReady || rewardedLoadLeft >= 0) return;
        rewardedLoadLeft = AdvertLoadSeconds;
    }

    public void ShowRewarded() => ShowRewarded(DoubleGoldOffer);

    /// <summary>What the card shows when the game does not say what the advert pays.</summary>
    public static readonly RewardedOffer DoubleGoldOffer = new("Gold Rush", "x2", RewardedPicture.Coin);

    public void ShowRewarded(RewardedOffer offer)
    {
        if (!IsRewardedReady || rewarded.IsShowing) return;
        IsRewardedReady = false;
        RewardedShown++;
        rewarded.Begin(RewardedSeconds, offer);
        rewarded.Open();
    }

    public void LoadInterstitial()
    {
        if (IsInterstitialReady || interstitialLoadLeft >= 0) return;
        interstitialLoadLeft = AdvertLoadSeconds;
    }

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady || interstitial.IsShowing) return;
        IsInterstitialReady = false;
        InterstitialsShown++;
        interstitial.Open();
    }

    public void ShowBanner(BannerPosition position)
    {
        if (banner == null)
        {
            banner = new BannerStrip(Run, HouseAdverts.BannerLines[bannersMade % HouseAdverts.BannerLines.Length]);
            bannersMade++;
        }
        banner.Show();
    }

    public void HideBanner() => banner?.Hide();

    public void DestroyBanner()
    {
        banner?.Destroy();
        banner = null;
    }

    /// <summary>The rewarded card was closed before its end: no reward.</summary>
    internal void SkipRewarded()
    {
        if (!rewarded.IsShowing) return;
        rewarded.Close();
        RewardedSkipped?.Invoke(HouseAdverts.Network, HouseAdverts.RewardedPlacement);
    }

    private void AdvanceAdverts(float dt)
    {
        if (rewardedLoadLeft >= 0 && (rewardedLoadLeft -= dt) <= 0)
        {
            rewardedLoadLeft = -1;
            IsRewardedReady = true;
        }
        if (interstitialLoadLeft >= 0 && (interstitialLoadLeft -= dt) <= 0)
        {
            interstitialLoadLeft = -1;
            IsInterstitialReady = true;
        }
        if (rewarded.Advance(dt, RewardedSeconds))
        {
            // Watched to the end: the card closes itself and the reward is earned, once.
            rewarded.Close();
            RewardedCompleted?.Invoke(HouseAdverts.Network, HouseAdverts.RewardedPlacement);
        }
    }
}
