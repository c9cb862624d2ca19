namespace Uprights.Desktop;

/// <summary>Runs a runtime in a Raylib window.</summary>
public sealed class DesktopHost
{
}
