namespace Uprights.Engine.Ui;

/// <summary>
/// A card, dialog or screen drawn over everything: a full-screen root that outlives scene changes
/// and takes all input while shown. It goes up and down through the runtime's
/// <see cref="ModalStack"/>, so Esc can find the topmost one whoever made it.
/// </summary>
public abstract class ModalOverlay
{
    private readonly Runtime runtime;

    /// <param name="runtime">The run whose modal stack it joins when opened.</param>
    /// <param name="name">The root object's name.</param>
    /// <param name="shade">The colour over the screen behind the card; clear for none.</param>
    protected ModalOverlay(Runtime runtime, string name, Color shade)
    {
        this.runtime = runtime;
        var go = runtime.CreateObject(name);
        Component.DontDestroyOnLoad(go);
        RootPanel = go.AddComponent<Panel>();
        RootPanel.Color = shade;
        RootPanel.Stretch();
        // A full-screen catcher: nothing under a card takes a press while it is up.
        RootPanel.RaycastTarget = true;
        go.SetActive(false);
    }

    protected Panel RootPanel { get; }

    public GameObject Root => RootPanel.GameObject;

    public bool IsShowing => Root.IsAlive && Root.ActiveSelf;

    /// <summary>Puts it up above the scene and every modal shown before it (again on top if it is up already).</summary>
    public void Open() => runtime.Ui.Modals.Open(this);

    /// <summary>Takes it down; nothing happens when it is not up.</summary>
    public void Close() => runtime.Ui.Modals.Close(this);

    /// <summary>
    /// Closes it as its own close button would (an advert counts as skipped, a dialog as dismissed);
    /// false when it cannot be closed without a choice.
    /// </summary>
    public abstract bool Dismiss();

    internal void Show(int order)
    {
        RootPanel.SortOrder = order;
        Root.SetActive(true);
    }

    internal void Hide() => Root.SetActive(false);
}
