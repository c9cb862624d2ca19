namespace Uprights.Engine.Ui;

/// <summary>
/// The modals that are up, in the order they went up: the latest draws on top and is the one a
/// close key acts on. One stack per run; it outlives scene changes as its modals do.
/// </summary>
public sealed class ModalStack
{
    /// <summary>Modals draw from this sort order up, one step per opening; keep other overlays (banners) below it.</summary>
    public const int FirstOrder = 200;

    private readonly List<ModalOverlay> shown = new();
    private int opened;

    internal ModalStack() { }

    /// <summary>A modal is up and takes all input.</summary>
    public bool IsShowing => shown.Count > 0;

    /// <summary>The modal on top, or null when none is up.</summary>
    public ModalOverlay? Topmost => shown.Count > 0 ? shown[^1] : null;

    /// <summary>Closes the topmost modal as its own close button would; false when none is up or it needs a choice.</summary>
    public bool DismissTopmost() => shown.Count > 0 && shown[^1].Dismiss();

    internal void Open(ModalOverlay modal)
    {
        shown.Remove(modal);
        shown.Add(modal);
        modal.Show(FirstOrder + ++opened);
    }

    internal void Close(ModalOverlay modal)
    {
        shown.Remove(modal);
        modal.Hide();
    }
}
