namespace Uprights.Engine.Services;

/// <summary>The package's privacy-consent dialog: its toggles, and what the player did with it.</summary>
public interface IConsentDialog
{
    /// <summary>Puts the dialog up; when dismissible the player may close it without choosing.</summary>
    void Show(bool dismissible);

    /// <summary>The dialog's toggles, in order.</summary>
    IReadOnlyList<IConsentToggle> Toggles { get; }

    /// <summary>Raised once when the player completes the dialog with one of its buttons.</summary>
    event Action<IConsentDialog, ConsentDialogResults>? Completed;

    /// <summary>Raised once when the player closes the dialog without completing it.</summary>
    event Action<IConsentDialog>? Dismissed;
}
