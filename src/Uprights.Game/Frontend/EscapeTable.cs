using Uprights.Engine.Core;
using Uprights.Engine.Input;

namespace Uprights.Frontend;

/// <summary>
/// Esc acts on the topmost layer on screen first: a card or dialog on the engine's modal stack
/// (whoever put it up), then the table's rows in order, topmost first; the first one showing takes
/// the key. Keys come in the input stage, so Esc works while the game is paused.
/// </summary>
public sealed class EscapeTable : Component
{
    private readonly Action<Key> onKey;
    private readonly EscapeLayer modal;

    public EscapeTable()
    {
        onKey = OnKey;
        // An early close of a rewarded advert counts as skipped; a dialog that needs an answer stays.
        modal = new EscapeLayer("modal", () => Runtime.Ui.Modals.IsShowing, () => Runtime.Ui.Modals.DismissTopmost());
    }

    /// <summary>The rows under the modals, topmost layer first.</summary>
    public List<EscapeLayer> layers = new();

    /// <summary>The row Esc would act on now, or null when none is showing.</summary>
    public EscapeLayer? Topmost
    {
        get
        {
            if (modal.IsShowing) return modal;
            for (int i = 0; i < layers.Count; i++)
                if (layers[i].IsShowing) return layers[i];
            return null;
        }
    }

    protected override void OnEnabled() => Runtime.Keyboard.AddPressListener(onKey);
    protected override void OnDisabled() => Runtime.Keyboard.RemovePressListener(onKey);

    private void OnKey(Key key)
    {
        if (key == Key.Escape) Topmost?.Escape();
        // A pad's Start pauses and resumes; over anything else it does nothing.
        else if (key == Key.Pause && Topmost is { Name: "paused" or "game" or "tutorial" } layer) layer.Escape();
    }
}
