using Uprights.Engine.Input;
using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>
/// Pauses a game in progress (Esc, or the window losing its focus) behind the "Paused" panel, and
/// carries on from exactly where it stood ("Resume", or Esc again) or abandons it ("Quit Game").
/// The same component serves both scenes; each says what a game in progress is and what quitting does.
/// </summary>
public sealed class GamePause : Component
{
    private readonly Action<bool> onFocus;

    public GamePause() => onFocus = OnFocusChanged;

    /// <summary>The panel with "Paused", "Resume" and "Quit Game".</summary>
    public GameObject pausedUI = null!;
    public Button resumeButton = null!;

    /// <summary>A line on the card saying how to resume with the device last used.</summary>
    public Label? resumeHint;

    /// <summary>True while there is a game to pause.</summary>
    public Func<bool> isPlaying = () => false;

    /// <summary>What "Quit Game" does once the game is running again.</summary>
    public Action quitGame = () => { };

    public bool IsPaused => pausedUI != null && pausedUI.ActiveSelf;

    protected override void OnEnabled() => Runtime.Keyboard.AddFocusListener(onFocus);
    protected override void OnDisabled() => Runtime.Keyboard.RemoveFocusListener(onFocus);

    /// <summary>Stops the game where it stands; from the keyboard, "Resume" takes the focus.</summary>
    public void Pause(bool fromKeyboard = false)
    {
        if (IsPaused || !isPlaying()) return;
        Runtime.Paused = true;
        pausedUI.SetActive(true);
        if (resumeHint != null) resumeHint.Text = ResumeHintFor(Runtime.LastDevice);
        Log("Paused");
        if (fromKeyboard) Runtime.Ui.Focus(resumeButton);
    }

    /// <summary>The card's hint for a device: its keys or buttons for resuming and pressing.</summary>
    public static string ResumeHintFor(InputDevice device) => device switch
    {
        InputDevice.Gamepad => "Start or B resumes  ·  A presses",
        InputDevice.Keyboard => "Esc resumes  ·  Enter or Space presses",
        _ => "Esc resumes",
    };

    public void OnClickResume()
    {
        if (!IsPaused) return;
        pausedUI.SetActive(false);
        Runtime.Paused = false;
        Log("Resumed");
    }

    public void OnClickQuitGame()
    {
        if (!IsPaused) return;
        pausedUI.SetActive(false);
        Runtime.Paused = false;
        Log("Game abandoned");
        quitGame();
    }

    // Getting the focus back waits for the player: the panel stays until they choose.
    private void OnFocusChanged(bool focused)
    {
        if (!focused) Pause();
    }
}
