using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;

namespace Uprights.Frontend;

/// <summary>Plays the "Show" trigger of the animator on its object each time the panel appears, so panels ease in.</summary>
public sealed class PanelIntro : Component
{
    public const string Trigger = "Show";

    // The animator puts its widget back to normal in its own enable hook; it sits before this
    // component on the object, so the trigger set here is the one that plays.
    protected override void OnEnabled() => GetComponent<Animator>()?.SetTrigger(Trigger);
}
