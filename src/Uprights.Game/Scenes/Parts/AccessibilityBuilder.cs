/*
 * Builds the Accessibility card with its menu component, and separately gathers the labels and
 * materials whose colour carries meaning. Build lays the card out from the top down with one
 * running y, and Row hands back each button's caption label, which goes into a menu field so that
 * the menu holds the text it has to change. ColourCues finds its labels by object name and reads
 * finished renderers, so it must run after those objects exist.
 */
using System.Numerics;
using Uprights.Engine.Access;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Scenes.Parts;

/// <summary>The Accessibility panel behind Settings: one row a choice, its caption on the left and its value on a button at the right.</summary>
internal static class AccessibilityBuilder
{
    private const float RowHeight = 96f;
    private const float RowGap = 112f;

    public static AccessibilityMenu Build(GameObject canvas, GameObject settingsUI)
    {
        var rt = canvas.Runtime;
        // The menu sits on an object of its own, so hiding the panel at the end of Build does not
        // deactivate it. It has to exist before the rows, which bind its methods.
        var holder = rt.CreateObject("AccessibilityMenu");
        var menu = holder.AddComponent<AccessibilityMenu>();
        var go = MenuKit.CardPanel(canvas, "AccessibilityUI", "Accessibility");
        menu.settingsUI = settingsUI;
        menu.accessibilityUI = go;

        float y = 1480;
        menu.textSizeText = Row(go, "TextSize", "Text Size", y, menu.OnClickTextSize);
        // The subtraction runs before the call and y keeps the result, so the rows step down 1480,
        // 1368, 1256 and so on.
        menu.reduceMotionText = Row(go, "ReduceMotion", "Reduce Motion", y -= RowGap, menu.OnClickReduceMotion);
        menu.reduceFlashesText = Row(go, "ReduceFlashes", "Reduce Flashes", y -= RowGap, menu.OnClickReduceFlashes);
        menu.colourHelpText = Row(go, "ColourHelp", "Colour Help", y -= RowGap, menu.OnClickColourHelp);
        menu.paletteText = Row(go, "Palette", "Colours", y -= RowGap, menu.OnClickPalette);

        y -= RowGap;
        Caption(go, "SwipeSensitivityLabel", "Swipe Sensitivity", y);
        menu.swipeSensitivityText = UiBuilder.Label(go, "SwipeSensitivityValue", "100%", UiBuilder.Bottom, new Vector2(250, y), new Vector2(360, RowHeight), 50, UiKit.Gold);
        var slider = UiBuilder.Slider(go, "SwipeSensitivitySlider", UiBuilder.Bottom, new Vector2(0, y - 92), new Vector2(760, 64),
            AccessibilitySettings.MinSwipeSensitivity, AccessibilitySettings.MaxSwipeSensitivity, 100);
        slider.FillColor = UiKit.Gold;
        // Added only after the slider has its starting value of 100, so building the panel does
        // not call the handler.
        slider.OnValueChanged.AddListener(menu.OnSwipeSensitivityChanged);
        menu.swipeSensitivitySlider = slider;
        y -= 92;

        menu.vibrationText = Row(go, "Vibration", "Vibration", y -= RowGap, menu.OnClickVibration);
        menu.noHoldingText = Row(go, "NoHolding", "No Holding", y -= RowGap, menu.OnClickNoHolding);
        // Back has a fixed place and does not follow y. The last row is at 604; another would be
        // centred at 492 and reach down to 444, touching this button's top edge at 445.
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 130), menu.OnClickBackFromAccessibility, MenuKit.Back);
        go.SetActive(false);
        return menu;
    }

    /// <summary>A caption and the button that shows and changes its value; returns the value's label.</summary>
    private static Label Row(GameObject panel, string name, string caption, float y, Action onClick)
    {
        Caption(panel, name + "Label", caption, y);
        var button = MenuKit.Button(panel, name + "Button", "", new Vector2(250, y), new Vector2(360, RowHeight), onClick, MenuKit.Secondary, 50);
        return button.Caption!;
    }

    private static void Caption(GameObject panel, string name, string text, float y)
    {
        var label = UiBuilder.Label(panel, name, text, UiBuilder.Bottom, new Vector2(-215, y), new Vector2(470, RowHeight), 50);
        label.Align = TextAlign.Left;
    }

    /// <summary>The read-outs whose colour tells gold from diamonds, by their objects' names, across the menus, the shop, the game and its end.</summary>
    private static readonly string[] GoldReadouts = { "GoldReadout", "CreditText", "CreditsText", "DeathCreditText", "Price" };
    private static readonly string[] DiamondReadouts = { "DiamondsReadout", "DiamondsText" };

    /// <summary>The palette and pattern on the things whose colour means something; built once the whole scene stands.</summary>
    public static ColourCues ColourCues(Runtime rt, GameObject[] planes)
    {
        var cues = rt.CreateObject("ColourCues").AddComponent<ColourCues>();
        var gold = new List<Label>();
        var diamonds = new List<Label>();
        foreach (var go in rt.Objects)
        {
            if (go.GetComponent<Label>() is not { } label) continue;
            // The match is on the exact, case-sensitive object name, so renaming a read-out means
            // changing these lists too. "CreditsText" counts as gold, while "GoldCaption" has a
            // label but is passed over.
            if (Array.IndexOf(GoldReadouts, go.Name) >= 0) gold.Add(label);
            else if (Array.IndexOf(DiamondReadouts, go.Name) >= 0) diamonds.Add(label);
        }
        cues.goldLabels = gold.ToArray();
        cues.diamondLabels = diamonds.ToArray();
        // Planes that share a material give one entry. A plane without a MeshRenderer throws here,
        // and a material swapped in later is not picked up.
        cues.planeGlass = planes.Select(p => p.GetComponent<MeshRenderer>()!.Material).Distinct().ToArray();
        cues.planeStripes = StadiumTextures.Hatch();
        return cues;
    }
}
