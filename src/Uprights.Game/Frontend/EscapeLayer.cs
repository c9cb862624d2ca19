namespace Uprights.Frontend;

/// <summary>
/// One row of the Esc table: a layer that may be on screen, and what Esc does while it is the
/// topmost one showing (doing nothing is an answer too: it keeps Esc from reaching what is under it).
/// </summary>
public sealed class EscapeLayer(string name, Func<bool> isShowing, Action? escape)
{
    /// <summary>What the row is, for the log and the tests.</summary>
    public string Name { get; } = name;

    public bool IsShowing => isShowing();

    /// <summary>Acts on the layer; null rows do nothing.</summary>
    public void Escape() => escape?.Invoke();
}
