using Uprights.Engine;

namespace Uprights.Frontend;

/// <summary>The main menu and its panels.</summary>
public sealed class MenuManager : Component
{
    public static MenuManager? Instance;

    public void OnClickHelp() { }
}
