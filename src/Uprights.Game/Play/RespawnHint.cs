using Uprights.Engine.Core;

namespace Uprights.Play;

/// <summary>
/// A first-time note beside the "Respawn" button: it brings the ball back at once. Shown while
/// the button is, until it has been on screen for <see cref="SecondsToShow"/> in all; after
/// that the preference key <see cref="PreferenceKey"/> (kept apart from the save document)
/// keeps it away for good.
/// </summary>
public sealed class RespawnHint : Component
{
    public const string PreferenceKey = "RespawnHintShown";
    public const float SecondsToShow = 4f;

    public GameObject respawnButton = null!;
    public GameObject hint = null!;

    private float shownFor;
    private bool done;

    protected override void OnFirstFrame()
    {
        done = Runtime.Store.GetInt(PreferenceKey) != 0;
        hint.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (done) return;
        bool show = respawnButton.ActiveInHierarchy;
        if (hint.ActiveSelf != show) hint.SetActive(show);
        if (!show) return;
        shownFor += Time.DeltaTime;
        if (shownFor < SecondsToShow) return;
        done = true;
        hint.SetActive(false);
        Runtime.Store.SetInt(PreferenceKey, 1);
        Runtime.Store.Save();
    }
}
