namespace Uprights.Engine.Services;

/// <summary>
/// The advertising and game-services package as the game drives it. Notifications arrive on the
/// main thread, during a frame.
/// </summary>
public interface IServicesPackage
{
    void Initialize();

    void ReportScore(string leaderboard, long score);
    void ShowLeaderboard(string leaderboard);

    void ShowBanner();
    void HideBanner();

    void LoadInterstitial();
    bool IsInterstitialReady { get; }
    void ShowInterstitial();

    void LoadRewarded();
    bool IsRewardedReady { get; }
    void ShowRewarded();

    /// <summary>A rewarded advert was watched to its end.</summary>
    event Action? RewardedCompleted;

    /// <summary>A rewarded advert was closed before its end.</summary>
    event Action? RewardedSkipped;
}
