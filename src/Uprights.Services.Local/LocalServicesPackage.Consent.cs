using Uprights.Engine.Services;

namespace Uprights.Services.Local;

public sealed partial class LocalServicesPackage
{
    private const string ConsentKey = "dataPrivacyConsent";

    private LocalConsentDialog consent = null!;

    public bool IsConsentDialogShowing => consent.IsShowing;

    /// <summary>True once consent is granted, false once revoked, null while never answered; kept across launches.</summary>
    public bool? HasDataPrivacyConsent => store.HasKey(ConsentKey) ? store.GetInt(ConsentKey) == 1 : null;

    public IConsentDialog GetDefaultConsentDialog() => consent;

    public void GrantDataPrivacyConsent() => KeepConsent(1);

    public void RevokeDataPrivacyConsent() => KeepConsent(0);

    private void KeepConsent(int value)
    {
        store.SetInt(ConsentKey, value);
        store.Save();
    }
}
