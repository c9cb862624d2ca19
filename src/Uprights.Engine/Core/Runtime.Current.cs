namespace Uprights.Engine.Core;

public sealed partial class Runtime
{
    // Async-local rather than static: games side by side in one process (the tests run many at
    // once) each keep their own, and a flow of control sees the game it made or stepped last.
    private static readonly AsyncLocal<Runtime?> current = new();
    private static int singletonSlots;
    private object?[] singletons = new object?[16];

    /// <summary>
    /// The game this flow of control runs: the one it last made, started, stepped or ran a creation
    /// hook of. Class-wide singletons (<see cref="RuntimeSingleton{T}"/>) are read through it.
    /// </summary>
    public static Runtime? Current => current.Value;

    /// <summary>Makes this the game that class-wide singletons read from here on, in this flow of control.</summary>
    public void MakeCurrent()
    {
        if (current.Value != this) current.Value = this;
    }

    internal static int ReserveSingletonSlot() => Interlocked.Increment(ref singletonSlots) - 1;

    internal object? GetSingleton(int slot) => slot < singletons.Length ? singletons[slot] : null;

    internal void SetSingleton(int slot, object? value)
    {
        if (slot >= singletons.Length) Array.Resize(ref singletons, Math.Max(slot + 1, singletons.Length * 2));
        singletons[slot] = value;
    }
}
