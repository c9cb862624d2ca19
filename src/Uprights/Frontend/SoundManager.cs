using Uprights.Engine;
using Uprights.Engine.Audio;

namespace Uprights.Frontend;

/// <summary>The scene's one audio source and its named sound effects.</summary>
public sealed class SoundManager : Component
{
    public static AudioSource? audioSource;

    public static void PlaySound(string soundName) { }

    public static void PlayGameMusic() { }

    public static void StopGameMusic() { }
}
