namespace Uprights.Engine.Ui;

/// <summary>A list of handlers bound to a widget, called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();

    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int ListenerCount => handlers.Count;

    public void Invoke()
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();

    public void AddListener(Action<T> handler) => handlers.Add(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int ListenerCount => handlers.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i](value);
    }
}
