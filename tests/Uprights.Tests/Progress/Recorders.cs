using Uprights.Engine.Services;
using Uprights.Engine.Storage;

namespace Uprights.Tests.Progress;

/// <summary>One ordered record of what the store, the services package and the log saw.</summary>
internal sealed class Timeline
{
    public List<string> Events { get; } = new();
}

/// <summary>A memory store that notes every write, deletion and flush on the timeline.</summary>
internal sealed class RecordingStore(Timeline timeline) : IPreferenceStore
{
    /// <summary>
    /// Writing to Inner directly sets up or changes values without leaving an event on the
    /// timeline.
    /// </summary>
    public MemoryPreferenceStore Inner { get; } = new();

    public bool HasKey(string key) => Inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        // The event is added before the value is written. Integers are noted with their value and
        // strings by key only, so SetInt("level", 3) gives "store level = 3" and
        // SetString("level", "3") gives "store level".
        timeline.Events.Add($"store {key} = {value}");
        Inner.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        timeline.Events.Add($"store {key}");
        Inner.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        timeline.Events.Add($"delete {key}");
        Inner.DeleteKey(key);
    }

    public void Save()
    {
        timeline.Events.Add("flush");
        Inner.Save();
    }
}

/// <summary>A services package whose game service signs in at once and whose score reports are noted.</summary>
internal sealed class RecordingServices(Timeline timeline) : IServicesPackage
{
    public List<(long Score, string Leaderboard)> Reports { get; } = new();

    public bool IsStarted { get; private set; }
    public void Start() => IsStarted = true;
    /// <summary>
    /// The flag is set as soon as StartGameService is called, with no wait or callback, and does
    /// not depend on Start having run.
    /// </summary>
    public bool IsGameServiceStarted { get; private set; }
    public void StartGameService() => IsGameServiceStarted = true;

    public void ReportScore(long score, string leaderboard)
    {
        // The report goes on the timeline for its order among other events, and into Reports so
        // that its values can be checked without taking text apart.
        timeline.Events.Add($"report {score} {leaderboard}");
        Reports.Add((score, leaderboard));
    }

    public void ShowLeaderboardScreen() { }
    /// <summary>
    /// Adverts are never ready, so code that asks first takes its path for no advert.
    /// </summary>
    public bool IsRewardedReady => false;
    public void ShowRewarded() { }
    public void LoadRewarded() { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public void LoadInterstitial() { }
    public void ShowBanner(BannerPosition position) { }
    public void HideBanner() { }
    public void DestroyBanner() { }

    /// <summary>
    /// The empty accessors satisfy the interface but drop each handler, so neither event can ever
    /// be raised here.
    /// </summary>
    public event Action<string, string>? RewardedCompleted { add { } remove { } }
    public event Action<string, string>? RewardedSkipped { add { } remove { } }

    /// <summary>
    /// The dialog is created once, so each call returns the same object and a handler attached to
    /// it stays attached.
    /// </summary>
    private readonly IConsentDialog dialog = new NullServicesPackage().GetDefaultConsentDialog();
    public IConsentDialog GetDefaultConsentDialog() => dialog;
    public void GrantDataPrivacyConsent() { }
    public void RevokeDataPrivacyConsent() { }
}
