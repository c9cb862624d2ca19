/*
 * Answers the calls of a services package at once, changing nothing but two started flags. Each
 * flag turns true inside its own start call and stays true, since no code here sets it back.
 */
namespace Uprights.Engine.Services;

/// <summary>A package that does nothing and never has an advert ready.</summary>
public sealed class NullServicesPackage : IServicesPackage
{
    /// <summary>
    /// One instance serves the package's whole life, because the interface promises the same dialog
    /// every time.
    /// </summary>
    private readonly NullConsentDialog dialog = new();

    public bool IsStarted { get; private set; }
    public void Start() => IsStarted = true;
    public bool IsGameServiceStarted { get; private set; }
    public void StartGameService() => IsGameServiceStarted = true;
    public void ReportScore(long score, string leaderboard) { }
    public void ShowLeaderboardScreen() { }
    public bool IsRewardedReady => false;
    /// <summary>
    /// Raises neither rewarded event, so a caller that waits for one after showing would wait for
    /// ever; IsRewardedReady has to be checked first.
    /// </summary>
    public void ShowRewarded() { }
    public void LoadRewarded() { }
    public bool IsInterstitialReady => false;
    public void ShowInterstitial() { }
    public void LoadInterstitial() { }
    public void ShowBanner(BannerPosition position) { }
    public void HideBanner() { }
    public void DestroyBanner() { }

    /// <summary>
    /// The empty accessors drop the handler, so subscribing stores nothing and keeps no subscriber
    /// alive.
    /// </summary>
    public event Action<string, string>? RewardedCompleted { add { } remove { } }
    public event Action<string, string>? RewardedSkipped { add { } remove { } }

    public IConsentDialog GetDefaultConsentDialog() => dialog;
    public void GrantDataPrivacyConsent() { }
    public void RevokeDataPrivacyConsent() { }

    /// <summary>A dialog with no toggles that never shows, so it is never answered.</summary>
    private sealed class NullConsentDialog : IConsentDialog
    {
        public void Show(bool dismissible) { }
        public IReadOnlyList<IConsentToggle> Toggles => Array.Empty<IConsentToggle>();
        public event Action<IConsentDialog, ConsentDialogResults>? Completed { add { } remove { } }
        public event Action<IConsentDialog>? Dismissed { add { } remove { } }
    }
}
