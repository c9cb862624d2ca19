using Uprights.Engine.Platform;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;

namespace Uprights.Engine.Audio;

/// <summary>
/// M silences all sound and brings it back, with a note saying which. The choice is kept in the
/// preference store under its own key, so it holds over a restart, and the volume sliders keep
/// their values: the mute sits on the output, over every volume.
/// </summary>
public sealed class SoundMute
{
    public const string PreferenceKey = "SoundMuted";

    private readonly IAudioOutput output;
    private readonly IPreferenceStore store;
    private readonly ScreenNote note;
    private readonly GameLog log;

    internal SoundMute(IAudioOutput output, IPreferenceStore store, ScreenNote note, GameLog log)
    {
        this.output = output;
        this.store = store;
        this.note = note;
        this.log = log;
        IsMuted = store.GetInt(PreferenceKey, 0) != 0;
        if (IsMuted) output.SetMuted(true);
    }

    public bool IsMuted { get; private set; }

    /// <summary>Mutes or unmutes, keeps the choice and shows the note. Called in the input stage when M goes down.</summary>
    public void Toggle()
    {
        IsMuted = !IsMuted;
        output.SetMuted(IsMuted);
        store.SetInt(PreferenceKey, IsMuted ? 1 : 0);
        var line = IsMuted ? "Sound off" : "Sound on";
        note.Show(line);
        log.Write(line);
    }
}
