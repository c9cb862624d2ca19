using Uprights.Engine.Core;
using Uprights.Engine.Ui;

namespace Uprights.Services.Local;

/// <summary>One card, dialog or screen of the stand-in: a full-screen root that takes all input while shown.</summary>
internal abstract class ModalOverlay
{
    protected ModalOverlay(Runtime runtime, string name)
    {
        RootPanel = OverlayKit.Root(runtime, name, OverlayKit.Shade);
    }

    protected Panel RootPanel { get; }

    public GameObject Root => RootPanel.GameObject;

    public bool IsShowing => Root.IsAlive && Root.ActiveSelf;

    /// <summary>Puts it up above the scene and every overlay with a lower order.</summary>
    public void Show(int order)
    {
        RootPanel.SortOrder = order;
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    /// <summary>Closes it as its own close button would; false when it cannot be closed without a choice.</summary>
    public abstract bool Dismiss();
}
