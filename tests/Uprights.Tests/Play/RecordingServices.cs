/*
 * Replaces the adverts and leaderboard package in PlayFixture, so tests can see what the game
 * requested and decide how a rewarded advert ends. Requests go into Calls by method name in the
 * order they arrive, while scores go into Reports with their board. Showing an advert only records
 * the request: it raises no event and leaves the ready flags as the test set them.
 */
using Uprights.Engine.Services;

namespace Uprights.Tests.Play;

/// <summary>A services package that records what the game asks of it; adverts are ready when a test says so.</summary>
internal sealed class RecordingServices : IServicesPackage
{
    public List<string> Calls { get; } = new();
    public List<(long Score, string Board)> Reports { get; } = new();

    public bool IsStarted { get; private set; }
    public void Start() { IsStarted = true; Calls.Add("Start"); }
    public bool IsGameServiceStarted { get; private set; }
    /// <summary>
    /// Sets the flag without an entry in Calls, so a test must look at IsGameServiceStarted.
    /// </summary>
    public void StartGameService() => IsGameServiceStarted = true;
    public void ReportScore(long score, string leaderboard) => Reports.Add((score, leaderboard));
    public void ShowLeaderboardScreen() => Calls.Add("ShowLeaderboardScreen");
    public bool IsRewardedReady { get; set; }
    public void ShowRewarded() => Calls.Add("ShowRewarded");
    public void LoadRewarded() => Calls.Add("LoadRewarded");
    public bool IsInterstitialReady { get; set; }
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public void ShowBanner(BannerPosition position) => Calls.Add("ShowBanner");
    public void HideBanner() => Calls.Add("HideBanner");
    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public event Action<string, string>? RewardedCompleted;
    public event Action<string, string>? RewardedSkipped;

    /// <summary>
    /// A test calls this or SkipRewarded to play the advert's end. The handlers run before it
    /// returns, and without a subscriber nothing happens.
    /// </summary>
    public void CompleteRewarded() => RewardedCompleted?.Invoke("network", "placement");
    public void SkipRewarded() => RewardedSkipped?.Invoke("network", "placement");
}
