using Uprights.Engine.Storage;

namespace Uprights.Engine.Access;

/// <summary>
/// The player's comfort and accessibility choices. Each is kept in the preference store under a
/// key of its own, never in the save document: they belong to the person at this computer, not
/// to the progress. Every default is the game as it always was: off, 100 %, vibration on.
/// </summary>
public sealed class AccessibilitySettings
{
    public const string TextSizeKey = "accessibility.textSize";
    public const string ReduceMotionKey = "accessibility.reduceMotion";
    public const string ReduceFlashesKey = "accessibility.reduceFlashes";
    public const string ColourHelpKey = "accessibility.colourHelp";
    public const string PaletteKey = "accessibility.palette";
    public const string SwipeSensitivityKey = "accessibility.swipeSensitivity";
    public const string VibrationKey = "accessibility.vibration";
    public const string NoHoldingKey = "accessibility.noHolding";

    /// <summary>The text sizes offered, percent.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    public const int MinSwipeSensitivity = 50;
    public const int MaxSwipeSensitivity = 200;

    private int textSize = 100;
    private int swipeSensitivity = 100;

    /// <summary>Percent of every label's size: one of <see cref="TextSizes"/>.</summary>
    public int TextSizePercent
    {
        get => textSize;
        set => textSize = Array.IndexOf(TextSizes, value) >= 0 ? value : 100;
    }

    public float TextScale => textSize / 100f;

    /// <summary>No camera shake, fewer and slower fireworks, panels that fade instead of moving.</summary>
    public bool ReduceMotion { get; set; }

    /// <summary>No flash brighter or faster than a steady glow; sparks dimmer.</summary>
    public bool ReduceFlashes { get; set; }

    /// <summary>A shape, pattern or word beside every colour that means something.</summary>
    public bool ColourHelp { get; set; }

    public ColourPalette Palette { get; set; }

    /// <summary>Percent the swipe's pixels are scaled by before the kick reads them, 50 to 200.</summary>
    public int SwipeSensitivityPercent
    {
        get => swipeSensitivity;
        set => swipeSensitivity = Math.Clamp(value, MinSwipeSensitivity, MaxSwipeSensitivity);
    }

    public float SwipeScale => swipeSensitivity / 100f;

    /// <summary>The gamepad's rumble where the game shakes.</summary>
    public bool Vibration { get; set; } = true;

    /// <summary>No control needs a key or button held: the keyboard kick's power takes two presses.</summary>
    public bool NoHolding { get; set; }

    /// <summary>Reads every choice; a missing or unreadable value keeps its default.</summary>
    public void Load(IPreferenceStore store)
    {
        TextSizePercent = store.GetInt(TextSizeKey, 100);
        ReduceMotion = store.GetInt(ReduceMotionKey, 0) != 0;
        ReduceFlashes = store.GetInt(ReduceFlashesKey, 0) != 0;
        ColourHelp = store.GetInt(ColourHelpKey, 0) != 0;
        int palette = store.GetInt(PaletteKey, 0);
        Palette = Enum.IsDefined((ColourPalette)palette) ? (ColourPalette)palette : ColourPalette.Standard;
        SwipeSensitivityPercent = store.GetInt(SwipeSensitivityKey, 100);
        Vibration = store.GetInt(VibrationKey, 1) != 0;
        NoHolding = store.GetInt(NoHoldingKey, 0) != 0;
    }

    /// <summary>Keeps every choice and flushes the store, so a change survives a crash as well as a restart.</summary>
    public void Save(IPreferenceStore store)
    {
        store.SetInt(TextSizeKey, textSize);
        store.SetInt(ReduceMotionKey, ReduceMotion ? 1 : 0);
        store.SetInt(ReduceFlashesKey, ReduceFlashes ? 1 : 0);
        store.SetInt(ColourHelpKey, ColourHelp ? 1 : 0);
        store.SetInt(PaletteKey, (int)Palette);
        store.SetInt(SwipeSensitivityKey, swipeSensitivity);
        store.SetInt(VibrationKey, Vibration ? 1 : 0);
        store.SetInt(NoHoldingKey, NoHolding ? 1 : 0);
        store.Save();
    }
}
