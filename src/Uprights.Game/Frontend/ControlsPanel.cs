using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Ui;
using Uprights.Kick;

namespace Uprights.Frontend;

/// <summary>
/// The Controls panel of the settings: the keys and pad buttons of each action, with the
/// keyboard's kick keys rebindable. Pressing an action's key button waits for the new key; Esc
/// cancels; a key the game or another action already uses is refused with a line saying so.
/// The keys are kept in the preference store (<see cref="KickKeys"/>), never in the save.
/// </summary>
public sealed class ControlsPanel : Component
{
    public const string Waiting = "Press a key";

    /// <summary>One button per <see cref="KickAction"/>, in its order; each shows its key.</summary>
    public Button[] keyButtons = [];
    public Label? message;
    public Button? backButton;
    public GameObject? settingsPanel;

    private readonly Action<Key> onKey;
    private KickKeys keys = new();
    private int waitingFor = -1;
    private int waitingSince;

    public ControlsPanel() => onKey = OnKey;

    /// <summary>The action waiting for its new key, or null.</summary>
    public KickAction? WaitingFor => waitingFor < 0 ? null : (KickAction)waitingFor;

    public KickKeys Keys => keys;

    protected override void OnEnabled()
    {
        keys = KickKeys.Load(Runtime.Store);
        waitingFor = -1;
        Say("");
        Refresh();
        Runtime.Keyboard.AddPressListener(onKey);
    }

    protected override void OnDisabled()
    {
        Runtime.Keyboard.RemovePressListener(onKey);
        waitingFor = -1;
        if (backButton != null) backButton.Interactable = true;
    }

    protected override void OnUpdate()
    {
        if (waitingFor < 0) return;
        // While a key is awaited the arrows and Space are keys to pick, not the menu's.
        var kb = Runtime.Keyboard;
        kb.Claim(Key.Up);
        kb.Claim(Key.Down);
        kb.Claim(Key.Left);
        kb.Claim(Key.Right);
        kb.Claim(Key.Space);
    }

    /// <summary>Settings' "Controls" button: this panel instead of the settings.</summary>
    public void Show()
    {
        SoundManager.PlaySound("buttonSound");
        settingsPanel?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>"Back": the settings again.</summary>
    public void OnClickBack()
    {
        SoundManager.PlaySound("buttonSound");
        GameObject.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    /// <summary>An action's key button: wait for its new key.</summary>
    public void Rebind(KickAction action)
    {
        SoundManager.PlaySound("buttonSound");
        waitingFor = (int)action;
        // The Enter or Space that pressed the button is not the new key.
        waitingSince = Time.FrameCount;
        // Without "Back" in reach, Esc comes here instead of leaving the panel.
        if (backButton != null) backButton.Interactable = false;
        Refresh();
        Say($"Press the new key for {KickKeys.Describe(action)}. Esc cancels.");
    }

    /// <summary>"Reset": the keys of a first start.</summary>
    public void ResetKeys()
    {
        SoundManager.PlaySound("buttonSound");
        StopWaiting();
        keys.Reset(Runtime.Store);
        Refresh();
        Say("The keys are back as they were at first.");
    }

    private void OnKey(Key key)
    {
        if (waitingFor < 0 || Time.FrameCount == waitingSince) return;
        var action = (KickAction)waitingFor;
        if (key == Key.Escape)
        {
            StopWaiting();
            Say($"{KickKeys.Describe(action)} stays on {Keyboard.NameOf(keys[action])}.");
            return;
        }
        if (key == Key.Pause) return;
        if (!keys.TryBind(action, key, Runtime.Store, out var refusal))
        {
            Say(refusal);
            return;
        }
        StopWaiting();
        Say($"{KickKeys.Describe(action)} is now {Keyboard.NameOf(key)}.");
    }

    private void StopWaiting()
    {
        waitingFor = -1;
        if (backButton != null) backButton.Interactable = true;
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var caption = keyButtons[i].Caption;
            if (caption != null) caption.Text = i == waitingFor ? Waiting : Keyboard.NameOf(keys[(KickAction)i]);
        }
    }

    private void Say(string line)
    {
        if (message != null) message.Text = line;
    }
}
