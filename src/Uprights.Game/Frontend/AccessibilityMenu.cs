using Uprights.Engine.Access;
using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>
/// The Accessibility panel reached from Settings: each row shows one of the runtime's
/// <see cref="AccessibilitySettings"/> and changes it. A change is kept at once, under the
/// option's own key in the preference store, and takes effect from the next frame.
/// </summary>
public sealed class AccessibilityMenu : Component
{
    public GameObject settingsUI = null!;
    public GameObject accessibilityUI = null!;
    public Label textSizeText = null!;
    public Label reduceMotionText = null!;
    public Label reduceFlashesText = null!;
    public Label colourHelpText = null!;
    public Label paletteText = null!;
    public Slider swipeSensitivitySlider = null!;
    public Label swipeSensitivityText = null!;
    public Label vibrationText = null!;
    public Label noHoldingText = null!;

    /// <summary>Called after any option changes, so looks that follow the options (text size, colours) can be put right.</summary>
    public event Action? Changed;

    private AccessibilitySettings Options => Runtime.Accessibility;

    protected override void OnFirstFrame() => Show();

    public void OnClickAccessibility()
    {
        SoundManager.PlaySound("buttonSound");
        Show();
        settingsUI.SetActive(false);
        accessibilityUI.SetActive(true);
    }

    public void OnClickBackFromAccessibility()
    {
        SoundManager.PlaySound("buttonSound");
        accessibilityUI.SetActive(false);
        settingsUI.SetActive(true);
    }

    public void OnClickTextSize()
    {
        var sizes = AccessibilitySettings.TextSizes;
        int at = Array.IndexOf(sizes, Options.TextSizePercent);
        Options.TextSizePercent = sizes[(at + 1) % sizes.Length];
        Keep();
    }

    public void OnClickReduceMotion()
    {
        Options.ReduceMotion = !Options.ReduceMotion;
        Keep();
    }

    public void OnClickReduceFlashes()
    {
        Options.ReduceFlashes = !Options.ReduceFlashes;
        Keep();
    }

    public void OnClickColourHelp()
    {
        Options.ColourHelp = !Options.ColourHelp;
        Keep();
    }

    public void OnClickPalette()
    {
        Options.Palette = (ColourPalette)(((int)Options.Palette + 1) % 4);
        Keep();
    }

    public void OnClickVibration()
    {
        Options.Vibration = !Options.Vibration;
        Keep();
    }

    public void OnClickNoHolding()
    {
        Options.NoHolding = !Options.NoHolding;
        Keep();
    }

    /// <summary>The slider's change: percent, put on a 5 % step so the arrow keys land on round values.</summary>
    public void OnSwipeSensitivityChanged(float percent)
    {
        int snapped = (int)MathF.Round(percent / 5f) * 5;
        Options.SwipeSensitivityPercent = snapped;
        swipeSensitivitySlider.SetValueWithoutNotify(Options.SwipeSensitivityPercent);
        Options.Save(Runtime.Store);
        Show();
        Changed?.Invoke();
    }

    private void Keep()
    {
        SoundManager.PlaySound("buttonSound");
        Options.Save(Runtime.Store);
        Show();
        Changed?.Invoke();
    }

    /// <summary>Puts every option's value on its row.</summary>
    public void Show()
    {
        var o = Options;
        textSizeText.Text = o.TextSizePercent + "%";
        reduceMotionText.Text = OnOff(o.ReduceMotion);
        reduceFlashesText.Text = OnOff(o.ReduceFlashes);
        colourHelpText.Text = OnOff(o.ColourHelp);
        paletteText.Text = o.Palette.ToString();
        swipeSensitivitySlider.SetValueWithoutNotify(o.SwipeSensitivityPercent);
        swipeSensitivityText.Text = o.SwipeSensitivityPercent + "%";
        vibrationText.Text = OnOff(o.Vibration);
        noHoldingText.Text = OnOff(o.NoHolding);
    }

    private static string OnOff(bool on) => on ? "On" : "Off";
}
