namespace Uprights.Engine.Services;

public enum BannerPosition
{
    Top,
    Bottom,
}

/// <summary>
/// The advertising and game-services package as the game drives it. Notifications arrive on the
/// main thread, during a frame.
/// </summary>
public interface IServicesPackage
{
    bool IsStarted { get; }

    /// <summary>Starts adverts and services; may finish later.</summary>
    void Start();

    bool IsGameServiceStarted { get; }

    /// <summary>Starts sign-in to the game service; may finish later.</summary>
    void StartGameService();

    void ReportScore(long score, string leaderboard);
    void ShowLeaderboardScreen();

    bool IsRewardedReady { get; }
    void ShowRewarded();
    void LoadRewarded();

    bool IsInterstitialReady { get; }
    void ShowInterstitial();
    void LoadInterstitial();

    void ShowBanner(BannerPosition position);
    void HideBanner();
    void DestroyBanner();

    /// <summary>A rewarded advert was watched to its end (network, placement).</summary>
    event Action<string, string>? RewardedCompleted;

    /// <summary>A rewarded advert was closed before its end (network, placement).</summary>
    event Action<string, string>? RewardedSkipped;
}
