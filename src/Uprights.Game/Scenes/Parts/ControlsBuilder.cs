/*
 * Builds the Controls card as a table with one row per kick action, and hands its key buttons,
 * message label and Back button to the ControlsPanel on the same object. The row index ties
 * everything together: it is cast to KickAction and also picks the default key, the pad text and
 * the slot in keyButtons. Those orders must therefore stay in step.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Kick;

namespace Uprights.Scenes.Parts;

/// <summary>The settings' Controls panel: each kick action's key (a button to rebind it) and pad button, then the menus' keys.</summary>
internal static class ControlsBuilder
{
    /// <summary>
    /// In KickAction order; the length of this array also sets how many rows and key buttons are
    /// built.
    /// </summary>
    private static readonly string[] PadButtons = { "D-pad left", "D-pad right", "LB", "RB", "A, or flick the right stick" };

    public static ControlsPanel Build(GameObject canvas, GameObject settingsPanel)
    {
        var go = MenuKit.CardPanel(canvas, "ControlsUI", "Controls");
        var panel = go.AddComponent<ControlsPanel>();
        panel.settingsPanel = settingsPanel;

        Header(go, "Kick", -300);
        Header(go, "Key", 40);
        Header(go, "Pad", 340);
        var buttons = new Button[PadButtons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop so that each button's lambda keeps its own action;
            // capturing i instead would give them all its final value, 5.
            var action = (KickAction)i;
            float y = 1400 - i * 135;
            var name = KickKeys.Describe(action);
            if (action == KickAction.Power) name = "Power";
            var label = UiBuilder.Label(go, "ControlsAction" + i, name, UiBuilder.Bottom, new Vector2(-300, y), new Vector2(320, 80), 44);
            label.Align = TextAlign.Left;
            // The caption starts as the default key's name, whatever the player has bound.
            buttons[i] = MenuKit.Button(go, "ControlsKey" + i, Uprights.Engine.Input.Keyboard.NameOf(KickKeys.Defaults[i]), new Vector2(40, y), new Vector2(280, 110),
                () => panel.Rebind(action), MenuKit.Secondary, 48);
            var pad = UiBuilder.Label(go, "ControlsPad" + i, PadButtons[i], UiBuilder.Bottom, new Vector2(340, y), new Vector2(280, 100), 34, MenuKit.CaptionText);
            pad.Align = TextAlign.Left;
        }
        panel.keyButtons = buttons;
        panel.message = UiBuilder.Label(go, "ControlsMessage", "", UiBuilder.Bottom, new Vector2(0, 740), new Vector2(900, 90), 40, UiKit.Gold);
        UiBuilder.Label(go, "ControlsMenus",
            "Menus: arrows, Tab, Enter or Space, Esc\nPad: D-pad or left stick, A, B for back, Start to pause\nF11 full screen, F12 screenshot, M sound on or off",
            UiBuilder.Bottom, new Vector2(0, 620), new Vector2(940, 120), 32, MenuKit.CaptionText);
        MenuKit.Button(go, "ControlsResetButton", "Reset Keys", new Vector2(0, 480), new Vector2(420, 120), panel.ResetKeys, MenuKit.Secondary, 52);
        panel.backButton = MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 340), new Vector2(420, 130), panel.OnClickBack, MenuKit.Back);
        go.SetActive(false);
        return panel;
    }

    private static void Header(GameObject go, string text, float x)
    {
        // The x value also tells the columns apart: 40 is the key column, whose header is 280 wide
        // like the buttons below it and keeps the label's default alignment. Moving that column
        // means changing 40 here, in Build's header call and in the key buttons' position.
        var label = UiBuilder.Label(go, "ControlsHeader" + text, text, UiBuilder.Bottom, new Vector2(x, 1510), new Vector2(x == 40 ? 280 : 320, 60), 40, MenuKit.CaptionText);
        if (x != 40) label.Align = TextAlign.Left;
    }
}
