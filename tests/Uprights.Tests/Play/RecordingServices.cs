using Uprights.Engine.Services;

namespace Uprights.Tests.Play;

/// <summary>
/// A services package that records what the game asks of it; adverts are ready when a test says
/// so, and the test fires the notifications and answers the consent dialog itself.
/// </summary>
internal sealed class RecordingServices : IServicesPackage
{
    public List<string> Calls { get; } = new();
    public List<(long Score, string Board)> Reports { get; } = new();
    public RecordingConsentDialog Dialog { get; } = new();

    /// <summary>False: starting the game service only begins sign-in, which the test finishes with <see cref="FinishSignIn"/>.</summary>
    public bool SignsInAtOnce { get; set; } = true;

    public bool IsStarted { get; private set; }
    public void Start() { IsStarted = true; Calls.Add("Start"); }
    public bool IsGameServiceStarted { get; private set; }

    public void StartGameService()
    {
        Calls.Add("StartGameService");
        if (SignsInAtOnce) IsGameServiceStarted = true;
    }

    public void FinishSignIn() => IsGameServiceStarted = true;

    public void ReportScore(long score, string leaderboard) => Reports.Add((score, leaderboard));
    public void ShowLeaderboardScreen() => Calls.Add("ShowLeaderboardScreen");
    public bool IsRewardedReady { get; set; }
    public void ShowRewarded() => Calls.Add("ShowRewarded");
    public void LoadRewarded() => Calls.Add("LoadRewarded");
    public bool IsInterstitialReady { get; set; }
    public void ShowInterstitial() => Calls.Add("ShowInterstitial");
    public void LoadInterstitial() => Calls.Add("LoadInterstitial");
    public List<BannerPosition> BannerPositions { get; } = new();

    public void ShowBanner(BannerPosition position)
    {
        Calls.Add("ShowBanner");
        BannerPositions.Add(position);
    }
    public void HideBanner() => Calls.Add("HideBanner");
    public void DestroyBanner() => Calls.Add("DestroyBanner");

    public event Action<string, string>? RewardedCompleted;
    public event Action<string, string>? RewardedSkipped;

    public int RewardedListeners => (RewardedCompleted?.GetInvocationList().Length ?? 0) + (RewardedSkipped?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// A test calls this or SkipRewarded to play the advert's end. The handlers run before it
    /// returns, and without a subscriber nothing happens.
    /// </summary>
    public void CompleteRewarded() => RewardedCompleted?.Invoke("network", "placement");
    public void SkipRewarded() => RewardedSkipped?.Invoke("network", "placement");

    public IConsentDialog GetDefaultConsentDialog() => Dialog;
    public void GrantDataPrivacyConsent() => Calls.Add("Grant");
    public void RevokeDataPrivacyConsent() => Calls.Add("Revoke");

    public int Count(string call) => Calls.Count(c => c == call);
}

/// <summary>A consent dialog with the toggles a test gives it; the test completes or dismisses it.</summary>
internal sealed class RecordingConsentDialog : IConsentDialog
{
    private readonly List<IConsentToggle> toggles = new();

    public RecordingConsentDialog(params string[] toggleIds) => SetToggles(toggleIds.Length == 0 ? new[] { "consent" } : toggleIds);

    public int Shows { get; private set; }
    public bool? LastDismissible { get; private set; }
    public IReadOnlyList<IConsentToggle> Toggles => toggles;

    public event Action<IConsentDialog, ConsentDialogResults>? Completed;
    public event Action<IConsentDialog>? Dismissed;

    public int CompletedHandlers => Completed?.GetInvocationList().Length ?? 0;
    public int DismissedHandlers => Dismissed?.GetInvocationList().Length ?? 0;

    public void SetToggles(params string[] ids)
    {
        toggles.Clear();
        foreach (var id in ids) toggles.Add(new RecordingToggle(id));
    }

    /// <summary>Runs as the dialog goes up, so a test can see what stood before it.</summary>
    public Action? WhenShown { get; set; }

    public void Show(bool dismissible)
    {
        Shows++;
        LastDismissible = dismissible;
        WhenShown?.Invoke();
    }

    public void Complete(string button, params (string Id, bool On)[] values) =>
        Completed?.Invoke(this, new ConsentDialogResults(button, values.Select(v => new KeyValuePair<string, bool>(v.Id, v.On)).ToList()));

    public void Dismiss() => Dismissed?.Invoke(this);

    private sealed class RecordingToggle(string id) : IConsentToggle
    {
        public string Id { get; } = id;
        public bool IsOn { get; set; }
    }
}
