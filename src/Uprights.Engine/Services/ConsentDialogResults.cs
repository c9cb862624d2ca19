namespace Uprights.Engine.Services;

/// <summary>How the player completed a consent dialog: the button, and each toggle's final state in the dialog's order.</summary>
public sealed class ConsentDialogResults
{
    public ConsentDialogResults(string buttonId, IReadOnlyList<KeyValuePair<string, bool>> toggleValues)
    {
        ButtonId = buttonId;
        ToggleValues = toggleValues;
    }

    public string ButtonId { get; }

    /// <summary>Toggle identifier to on/off, in order; may be empty.</summary>
    public IReadOnlyList<KeyValuePair<string, bool>> ToggleValues { get; }
}
