using Uprights.Engine.Storage;

namespace Uprights.Engine.Rendering;

/// <summary>
/// The graphics setting in the preference store, under its own key as the setting's name, so it
/// belongs to this computer rather than to the save document.
/// </summary>
public static class GraphicsPreference
{
    public const string Key = "Graphics";

    /// <summary>The kept setting; Auto when none is kept or the value is not one of the settings' names.</summary>
    public static GraphicsQuality Read(IPreferenceStore store) =>
        store.GetString(Key) switch
        {
            nameof(GraphicsQuality.High) => GraphicsQuality.High,
            nameof(GraphicsQuality.Low) => GraphicsQuality.Low,
            _ => GraphicsQuality.Auto,
        };

    /// <summary>Keeps the setting and flushes the store, so it survives a crash as well as a restart.</summary>
    public static void Write(IPreferenceStore store, GraphicsQuality quality)
    {
        store.SetString(Key, quality.ToString());
        store.Save();
    }
}
