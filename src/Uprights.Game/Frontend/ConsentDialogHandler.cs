using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;

namespace Uprights.Frontend;

/// <summary>
/// Puts up the privacy-consent dialog of the services package. The package offers no consent
/// dialog yet, so the menu's button has nothing to put up.
/// </summary>
public sealed class ConsentDialogHandler : Component
{
    public static void ShowDefaultConsentDialog() { }
}
