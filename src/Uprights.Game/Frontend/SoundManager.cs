using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Audio;

namespace Uprights.Frontend;

/// <summary>
/// The game's one sound player. Everything is class-wide so any script can ask for a sound by
/// name; the music and every effect share the audio source on this component's object.
/// </summary>
public sealed class SoundManager : Component
{
    // The clips and the source are class-wide, but one set per running game: games side by side
    // in one process never play through each other's source.
    private sealed class Loaded
    {
        public AudioClip? normalGoalSound, specialGoalSound, levelUpSound, endGameSound, buttonSound,
            purchaseSound, kickSound, errorSound, increasingSound;
        public AudioSource? audioSource;
    }

    private static Loaded? Bank => RuntimeSingleton<Loaded>.Value;

    public static AudioClip? normalGoalSound => Bank?.normalGoalSound;
    public static AudioClip? specialGoalSound => Bank?.specialGoalSound;
    public static AudioClip? levelUpSound => Bank?.levelUpSound;
    public static AudioClip? endGameSound => Bank?.endGameSound;
    public static AudioClip? buttonSound => Bank?.buttonSound;
    public static AudioClip? purchaseSound => Bank?.purchaseSound;
    public static AudioClip? kickSound => Bank?.kickSound;
    public static AudioClip? errorSound => Bank?.errorSound;
    public static AudioClip? increasingSound => Bank?.increasingSound;
    public static AudioSource? audioSource => Bank?.audioSource;

    /// <summary>Loads the clips and takes the object's audio source; a later instance replaces all of it.</summary>
    protected override void OnCreate()
    {
        var audio = Runtime.Audio;
        var bank = new Loaded
        {
            normalGoalSound = audio.LoadClip("normalGoalSound"),
            specialGoalSound = audio.LoadClip("specialGoalSound"),
            levelUpSound = audio.LoadClip("levelUpSound"),
            endGameSound = audio.LoadClip("endGameSound"),
            buttonSound = audio.LoadClip("buttonSound"),
            purchaseSound = audio.LoadClip("purchaseSound"),
            kickSound = audio.LoadClip("kickSound_trimmed"),
            errorSound = audio.LoadClip("errorSound"),
            increasingSound = audio.LoadClip("increasingSound"),
            audioSource = GetComponent<AudioSource>(),
        };
        RuntimeSingleton<Loaded>.Set(Runtime, bank);
        ReportMissingClips();
    }

    // A missing file plays as silence; one line says which, so a broken install is easy to spot.
    private void ReportMissingClips()
    {
        var missing = new List<string>();
        if (normalGoalSound == null) missing.Add("normalGoalSound");
        if (specialGoalSound == null) missing.Add("specialGoalSound");
        if (levelUpSound == null) missing.Add("levelUpSound");
        if (endGameSound == null) missing.Add("endGameSound");
        if (buttonSound == null) missing.Add("buttonSound");
        if (purchaseSound == null) missing.Add("purchaseSound");
        if (kickSound == null) missing.Add("kickSound_trimmed");
        if (errorSound == null) missing.Add("errorSound");
        if (increasingSound == null) missing.Add("increasingSound");
        if (audioSource != null && audioSource.Clip == null) missing.Add("gameMusic");
        if (missing.Count > 0)
            Log("Missing sound clips (played as silence) in " + Path.Combine(Runtime.AssetsDirectory, "Audio") + ": " + string.Join(", ", missing));
    }

    /// <summary>Plays the named effect once over whatever sounds; a name not in the table plays nothing.</summary>
    public static void PlaySound(string? clip)
    {
        var found = ClipFor(clip);
        if (found == null) return;
        Source?.PlayOneShot(found, 1f);
    }

    /// <summary>The clip a sound name plays; the comparison is exact, case included.</summary>
    public static AudioClip? ClipFor(string? name) => name switch
    {
        "normalGoalSound" => normalGoalSound,
        "specialGoalSound" => specialGoalSound,
        "levelUpSound" => levelUpSound,
        "endGameSound" => endGameSound,
        "buttonSound" => buttonSound,
        "purchaseSound" => purchaseSound,
        "kickSound" => kickSound,
        "errorSound" => errorSound,
        "increasingSound" => increasingSound,
        _ => null,
    };

    /// <summary>Starts the game music from its beginning.</summary>
    public static void PlayGameMusic() => Source?.Play();

    /// <summary>Silences the source: the music and every effect still sounding.</summary>
    public static void StopGameMusic() => Source?.Stop();

    // A source whose scene is gone plays nothing rather than throwing from a stale object.
    private static AudioSource? Source => audioSource != null && audioSource.IsAlive ? audioSource : null;
}
