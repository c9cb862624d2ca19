using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>"Quit?" with "Yes" / "No" over the main menu: "Yes" ends the run as closing the window does.</summary>
public sealed class QuitPrompt : Component
{
    public GameObject promptUI = null!;
    public Button noButton = null!;

    public bool IsShowing => promptUI != null && promptUI.ActiveSelf;

    /// <summary>From the keyboard "No" takes the focus, so a second Enter does not quit.</summary>
    public void Show(bool fromKeyboard = false)
    {
        SoundManager.PlaySound("buttonSound");
        promptUI.SetActive(true);
        if (fromKeyboard) Runtime.Ui.Focus(noButton);
    }

    public void OnClickNo()
    {
        SoundManager.PlaySound("buttonSound");
        promptUI.SetActive(false);
    }

    public void OnClickYes()
    {
        Log("Quitting");
        Runtime.RequestQuit();
    }
}
