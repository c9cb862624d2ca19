using Uprights.Engine.Core;
using Uprights.Engine.Services;

namespace Uprights.Services;

/// <summary>
/// Puts up the services package's privacy-consent dialog, preset from the player's last answer,
/// and passes the answer on to the package and the preference store. It keeps no state: the
/// answer lives under "advertisingConsent", apart from the save document.
/// </summary>
public sealed class ConsentDialogHandler : Component
{
    public const string AdvertisingConsentKey = "advertisingConsent";
    private const string ObjectName = "ConsentDialogHandler";

    /// <summary>Puts the dialog up, dismissible, with every toggle on when the stored answer is 1.</summary>
    public static void ShowDefaultConsentDialog(Runtime runtime)
    {
        var dialog = runtime.Services.GetDefaultConsentDialog();
        // One handler object per run: taking it off before putting it on keeps it attached once,
        // however often the same dialog is put up.
        var handler = Of(runtime);
        dialog.Completed -= handler.DefaultDialog_Completed;
        dialog.Completed += handler.DefaultDialog_Completed;
        dialog.Dismissed -= handler.DefaultDialog_Dismissed;
        dialog.Dismissed += handler.DefaultDialog_Dismissed;

        dialog.Show(true);

        bool on = runtime.Store.GetInt(AdvertisingConsentKey, 0) == 1;
        var toggles = dialog.Toggles;
        for (int i = 0; i < toggles.Count; i++) toggles[i].IsOn = on;
    }

    private static ConsentDialogHandler Of(Runtime runtime)
    {
        var found = runtime.FindComponent<ConsentDialogHandler>();
        if (found != null && !found.GameObject.IsDestroying) return found;
        var go = runtime.CreateObject(ObjectName);
        // It outlives scene changes, so a dialog answered after the tutorial still finds its handler.
        DontDestroyOnLoad(go);
        return go.AddComponent<ConsentDialogHandler>();
    }

    private void DefaultDialog_Completed(IConsentDialog dialog, ConsentDialogResults results)
    {
        Log("The consent dialog has completed with button ID " + results.ButtonId);
        var values = results.ToggleValues;
        for (int i = 0; i < values.Count; i++)
        {
            var (id, on) = values[i];
            Log("Toggle with ID " + id + " has value " + (on ? "True" : "False"));
            if (on) Runtime.Services.GrantDataPrivacyConsent();
            else Runtime.Services.RevokeDataPrivacyConsent();
            // Flushed at once: an answer changed from the menu must outlive a quit.
            Runtime.Store.SetInt(AdvertisingConsentKey, on ? 1 : 0);
            Runtime.Store.Save();
        }
    }

    private void DefaultDialog_Dismissed(IConsentDialog dialog) => Log("The consent dialog has been dismissed!");
}
