using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Services;

namespace Uprights.Services;

/// <summary>The one caller of the services package's advert and leaderboard operations.</summary>
public sealed class ServiceHubHandler : Component
{
    public static ServiceHubHandler? Instance;

    public int interstetialTimer = 5;
    public int bannerTimer = 3;

    private static readonly string[] Leaderboards = { "Endless", "Fast Finger", "Standard" };

    protected override void OnCreate()
    {
        if (Instance != null && Instance.IsAlive) { Destroy(GameObject); return; }
        Instance = this;
        if (!Runtime.Services.IsStarted) Runtime.Services.Start();
    }

    /// <summary>
    /// Reports a best score. Class-wide so that a save works before any handler exists and after
    /// scene 0's handler is gone.
    /// </summary>
    public static void SaveHighScore(IServicesPackage package, float highscore, int gamemode)
    {
        if (!package.IsGameServiceStarted)
        {
            package.StartGameService();
            if (!package.IsGameServiceStarted) return;
        }
        if (gamemode < 0 || gamemode >= Leaderboards.Length) return;
        package.ReportScore((long)highscore, Leaderboards[gamemode]);
    }

    public void ShowRewardAd()
    {
        Log("Ad Requested");
        if (Runtime.Services.IsRewardedReady) Runtime.Services.ShowRewarded();
    }

    public void PrepareRewardAd() => Runtime.Services.LoadRewarded();

    public void ShowInterstetialAd()
    {
        if (!Runtime.Services.IsInterstitialReady) return;
        Runtime.Services.ShowInterstitial();
        interstetialTimer = 5;
    }

    public void PrepareInterstetialAd() => Runtime.Services.LoadInterstitial();

    public void ShowMyBannerAd() => Runtime.Services.ShowBanner(BannerPosition.Top);

    public void HideMyBannerAd()
    {
        bannerTimer--;
        Runtime.Services.HideBanner();
        if (bannerTimer <= 0)
        {
            bannerTimer = 3;
            Runtime.Services.DestroyBanner();
        }
    }
}
