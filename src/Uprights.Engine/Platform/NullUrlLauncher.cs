namespace Uprights.Engine.Platform;

/// <summary>Opens nothing; headless runs and tests.</summary>
public sealed class NullUrlLauncher : IUrlLauncher
{
    public List<string> Opened { get; } = new();
    public void Launch(string url) => Opened.Add(url);
}
