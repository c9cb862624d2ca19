namespace Uprights.Engine.Audio;

/// <summary>A sound loaded by resource name from the game's Assets folder.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, object? handle = null)
    {
        Name = name;
        Length = lengthSeconds;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    /// <summary>The output's own data for the clip.</summary>
    public object? Handle { get; }

    public override string ToString() => Name;
}
