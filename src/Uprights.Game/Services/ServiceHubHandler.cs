using Uprights.Engine.Core;
using Uprights.Engine.Services;
using Uprights.Frontend;

namespace Uprights.Services;

/// <summary>The one caller of the services package's advert and leaderboard operations; paces the interstitial and the banner.</summary>
public sealed class ServiceHubHandler : Component
{
    public const string ConsentShownKey = "ConsentShown";

    // One per running game: games side by side in one process never see each other's.
    public static ServiceHubHandler? Instance { get => RuntimeSingleton<ServiceHubHandler>.Value; set => RuntimeSingleton<ServiceHubHandler>.Value = value; }

    /// <summary>Game ends left before the next interstitial is due; the game manager lowers and reads it.</summary>
    public int interstetialTimer = 5;

    private int bannerTimer = 3;

    /// <summary>Hides left before the banner is destroyed.</summary>
    public int BannerTimer => bannerTimer;

    protected override void OnCreate()
    {
        if (Instance != null && Instance.IsAlive) { Destroy(GameObject); return; }
        Instance = this;

        var store = Runtime.Store;
        if (!store.HasKey(ConsentShownKey) || store.GetInt(ConsentShownKey) == 0)
        {
            // Written, and flushed, before the dialog goes up.
            store.SetInt(ConsentShownKey, 1);
            store.Save();
            ConsentDialogHandler.ShowDefaultConsentDialog(Runtime);
        }

        if (!Runtime.Services.IsStarted) Runtime.Services.Start();
    }

    /// <summary>
    /// Reports a best score to the board of index <paramref name="gamemode"/> (mode number minus
    /// one). Class-wide so that a save works before any handler exists and after scene 0's is gone.
    /// A report made before sign-in has finished is dropped, not queued.
    /// </summary>
    public static void SaveHighScore(IServicesPackage package, float highscore, int gamemode)
    {
        if (!package.IsGameServiceStarted)
        {
            package.StartGameService();
            if (!package.IsGameServiceStarted) return;
        }
        if (gamemode < 0 || gamemode >= LeaderboardIds.Names.Count) return;
        package.ReportScore((long)highscore, LeaderboardIds.Names[gamemode]);
    }

    /// <summary>The leaderboard button: opens the service's screen, or starts sign-in when it is not ready yet.</summary>
    public void ShowLeaderboard()
    {
        SoundManager.PlaySound("buttonSound");
        if (Runtime.Services.IsGameServiceStarted) Runtime.Services.ShowLeaderboardScreen();
        else Runtime.Services.StartGameService();
    }

    /// <summary>Reports 15 to every board through the engine's own score report; no menu offers it.</summary>
    public void HardCodedScoreTest()
    {
        var scores = Runtime.Scores;
        scores.ReportScore(15, LeaderboardIds.FastFinger, static _ => { });
        scores.ReportScore(15, LeaderboardIds.Endless, static _ => { });
        scores.ReportScore(15, LeaderboardIds.Standard, static _ => { });
    }

    public void ShowRewardAd()
    {
        Log("Ad Requested");
        if (Runtime.Services.IsRewardedReady) Runtime.Services.ShowRewarded();
    }

    /// <summary>As <see cref="ShowRewardAd()"/>, with the advert's card saying what it pays.</summary>
    public void ShowRewardAd(RewardedOffer offer)
    {
        Log("Ad Requested");
        if (Runtime.Services.IsRewardedReady) Runtime.Services.ShowRewarded(offer);
    }

    /// <summary>The end panel's "x2 Gold": the game's gold a second time.</summary>
    public static readonly RewardedOffer DoubleGoldOffer = new("Gold Rush", "x2", RewardedPicture.Coin);

    /// <summary>The shop's "Watch AD": the daily loot box once more.</summary>
    public static readonly RewardedOffer DailyBoxOffer = new("Daily Loot Box", "Open it once more", RewardedPicture.Chest);

    public void PrepareRewardAd() => Runtime.Services.LoadRewarded();

    /// <summary>Shows an interstitial if one is ready; only a shown one puts the counter back to 5.</summary>
    public void ShowInterstetialAd()
    {
        if (!Runtime.Services.IsInterstitialReady) return;
        Runtime.Services.ShowInterstitial();
        interstetialTimer = 5;
    }

    public void PrepareInterstetialAd() => Runtime.Services.LoadInterstitial();

    public void ShowMyBannerAd() => Runtime.Services.ShowBanner(BannerPosition.Top);

    /// <summary>Hides the banner at a game end; every third hide also destroys it, so the next game brings a fresh one.</summary>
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
