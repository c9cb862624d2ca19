using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>On a panel with two tabs: a pad's LB picks the left tab, RB the right one, as a click would.</summary>
public sealed class BumperTabs : Component
{
    public Button? left;
    public Button? right;

    protected override void OnUpdate()
    {
        var pad = Runtime.Gamepads;
        if (pad.WentDown(PadButton.LeftBumper)) Press(left);
        if (pad.WentDown(PadButton.RightBumper)) Press(right);
    }

    // The tab shown is not interactable: picking it again does nothing.
    private static void Press(Button? tab)
    {
        if (tab != null && tab.IsAlive && tab.Visible && tab.Interactable) tab.OnClick.Invoke();
    }
}
