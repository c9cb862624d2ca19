namespace Uprights.Engine.Services;

/// <summary>A package that does nothing and never has an advert ready.</summary>
public sealed class NullServicesPackage : IServicesPackage
{
    public void Initialize() { }
    public void ReportScore(string leaderboard, long score) { }
    public void ShowLeaderboard(string leaderboard) { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void LoadInterstitial() { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public void LoadRewarded() { }
    public bool IsRewardedReady => false;
    public void ShowRewarded() { }

    public event Action? RewardedCompleted { add { } remove { } }
    public event Action? RewardedSkipped { add { } remove { } }
}
