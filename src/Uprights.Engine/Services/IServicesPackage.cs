namespace Uprights.Engine.Services;

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>
/// The advertising and game-services package as the game drives it. Notifications arrive on the
/// main thread, during a frame, once per shown advert or dialog answer.
/// </summary>
public interface IServicesPackage
{
    bool IsStarted { get; }

    /// <summary>Starts adverts and services; may finish later.</summary>
    void Start();

    bool IsGameServiceStarted { get; }

    /// <summary>Starts sign-in to the game service; may finish later, so a check right after can still say false.</summary>
    void StartGameService();

    /// <summary>Reports a score to the leaderboard of this name; failures are not reported back.</summary>
    void ReportScore(long score, string leaderboard);
    void ShowLeaderboardScreen();

    bool IsRewardedReady { get; }
    void ShowRewarded();

    /// <summary>Shows a rewarded advert that says what it pays; a package without a card of its own shows its usual one.</summary>
    void ShowRewarded(RewardedOffer offer) => ShowRewarded();
    void LoadRewarded();

    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    void LoadInterstitial();

    /// <summary>Shows the banner, making one when there is none.</summary>
    void ShowBanner(BannerPosition position);
    void HideBanner();

    /// <summary>Discards the banner, so the next show brings a new one.</summary>
    void DestroyBanner();

    /// <summary>A rewarded advert was watched to its end (network, placement).</summary>
    event Action<string, string>? RewardedCompleted;

    /// <summary>A rewarded advert was closed before its end (network, placement).</summary>
    event Action<string, string>? RewardedSkipped;

    /// <summary>The package's ready-made privacy-consent dialog; the same one every time.</summary>
    IConsentDialog GetDefaultConsentDialog();

    /// <summary>Advert networks may use personal data from now on.</summary>
    void GrantDataPrivacyConsent();

    /// <summary>Advert networks may not use personal data from now on.</summary>
    void RevokeDataPrivacyConsent();
}
