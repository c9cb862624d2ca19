using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>
/// Switches a pop-up off once its "Hide" tween has played, so a hidden pop-up neither draws nor
/// takes the pointer. While it fades its buttons rest: a second "Close" would start the fade
/// again, and a player pressing on would keep the pop-up up for good.
/// </summary>
public sealed class PopUpHider : Component
{
    public const string HideTrigger = "Hide";
    private Animator? animator;
    private readonly List<Button> buttons = new();
    private bool resting;

    protected override void OnFirstFrame()
    {
        animator = GetComponent<Animator>();
        GameObject.GetComponentsInChildren(buttons, includeInactive: true);
    }

    protected override void OnEnabled() => SetButtons(true);

    protected override void OnUpdate()
    {
        if (animator == null) return;
        if (animator.LastTrigger != HideTrigger)
        {
            // Shown again before the fade ended: the new box needs its buttons.
            if (resting) SetButtons(true);
            return;
        }
        if (animator.IsPlaying) SetButtons(false);
        else GameObject.SetActive(false);
    }

    private void SetButtons(bool on)
    {
        resting = !on;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Interactable = on;
    }
}
