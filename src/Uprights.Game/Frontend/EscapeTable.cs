using Uprights.Engine.Core;
using Uprights.Engine.Input;

namespace Uprights.Frontend;

/// <summary>
/// Esc acts on the topmost layer on screen first: the table's rows are checked in order, topmost
/// first, and the first one showing takes the key. Keys come in the input stage, so Esc works
/// while the game is paused.
/// </summary>
public sealed class EscapeTable : Component
{
    private readonly Action<Key> onKey;

    public EscapeTable() => onKey = OnKey;

    /// <summary>The rows, topmost layer first.</summary>
    public List<EscapeLayer> layers = new();

    /// <summary>The row Esc would act on now, or null when none is showing.</summary>
    public EscapeLayer? Topmost
    {
        get
        {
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
