namespace Uprights.Engine.Platform;

/// <summary>Hands a checked address to the desktop; never through a shell.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens an address the link opener has already checked; throws with the reason when it cannot.</summary>
    void Launch(string url);
}
