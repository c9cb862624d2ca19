using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Ui;
using Uprights.Progress;

namespace Uprights.Frontend;

/// <summary>
/// The small strip at the top of the main menu: the player's level, gold and diamonds from the
/// save state. A label's text changes only when its value does, so the menu builds no strings
/// while nothing happens.
/// </summary>
public sealed class ProgressReadout : Component
{
    public Label levelText = null!;
    public Label goldText = null!;
    public Label diamondsText = null!;

    private int shownLevel = int.MinValue, shownGold = int.MinValue, shownDiamonds = int.MinValue;

    protected override void OnEnabled() => Refresh();

    protected override void OnUpdate() => Refresh();

    /// <summary>Brings the labels up to the save state; a scene without a save manager shows nothing new.</summary>
    public void Refresh()
    {
        if (SaveManager.Instance is not { IsAlive: true } save) return;
        var state = save.state;
        Show(levelText, ref shownLevel, state.level, "Level ");
        Show(goldText, ref shownGold, state.credits, "Gold ");
        Show(diamondsText, ref shownDiamonds, state.diamonds, "Diamonds ");
    }

    private static void Show(Label label, ref int shown, int value, string caption)
    {
        if (shown == value || label == null) return;
        shown = value;
        label.Text = caption + value.ToString(CultureInfo.InvariantCulture);
    }
}
