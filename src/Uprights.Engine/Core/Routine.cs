namespace Uprights.Engine.Core;

/// <summary>A running timed routine; it belongs to the component that started it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait?>> bodies = new();

    internal Routine(Component owner, IEnumerator<Wait?> body)
    {
        Owner = owner;
        bodies.Push(body);
    }

    internal Component Owner { get; }

    /// <summary>The body being stepped: the innermost nested one.</summary>
    internal IEnumerator<Wait?> Body => bodies.Peek();
    internal int Depth => bodies.Count;
    internal void Push(IEnumerator<Wait?> nested) => bodies.Push(nested);
    internal void Pop() => bodies.Pop();

    internal double DueAt;
    internal int ReadyFrame;

    public bool IsRunning { get; internal set; } = true;
}
