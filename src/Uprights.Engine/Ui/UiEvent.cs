namespace Uprights.Engine.Ui;

/// <summary>
/// A list of handlers bound to a widget, called in the order they were added. An exception in a
/// handler of a widget is logged and counted like a hook exception; the other handlers still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();
    private readonly Component? owner;
    private readonly string name = "handler";

    public UiEvent() { }

    internal UiEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public void AddListener(Action handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int ListenerCount => handlers.Count;

    public void Invoke()
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](); }
            catch (Exception e) when (UiEvents.Report(owner, e, name)) { }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();
    private readonly Component? owner;
    private readonly string name = "handler";

    public UiEvent() { }

    internal UiEvent(Component owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public void AddListener(Action<T> handler) => handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int ListenerCount => handlers.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            try { handlers[i](value); }
            catch (Exception e) when (UiEvents.Report(owner, e, name)) { }
        }
    }
}

internal static class UiEvents
{
    /// <summary>Logs a handler's exception through its widget's runtime; false (let it fly) when there is none or tests want it thrown.</summary>
    public static bool Report(Component? owner, Exception e, string name)
    {
        if (owner?.GameObject == null || owner.Runtime.RethrowHookExceptions) return false;
        owner.Runtime.ReportHookException(owner, e, name);
        return true;
    }
}
