namespace Uprights.Engine.Core;

/// <summary>
/// A class-wide instance of one running game, such as a scene's controller. The app runs one game,
/// so this reads like a plain static there; games side by side in one process each keep their own,
/// read through <see cref="Runtime.Current"/>. Nothing clears it: it holds what was set last, live
/// or destroyed, so callers test <see cref="Component.IsAlive"/> as with any kept reference.
/// </summary>
public static class RuntimeSingleton<T> where T : class
{
    private static readonly int Slot = Runtime.ReserveSingletonSlot();

    /// <summary>
    /// The current game's instance, or null when none was set (or no game runs here). A component
    /// is kept by its own game; anything else, or null, by the current one.
    /// </summary>
    public static T? Value
    {
        get => Runtime.Current?.GetSingleton(Slot) as T;
        set
        {
            var runtime = (value as Component)?.GameObject?.Runtime ?? Runtime.Current;
            if (runtime != null) runtime.SetSingleton(Slot, value);
            else if (value != null) throw new InvalidOperationException($"No game is running here to keep a {typeof(T).Name}.");
        }
    }

    /// <summary>The instance that <paramref name="runtime"/> keeps, whichever game is current.</summary>
    public static T? In(Runtime runtime) => runtime.GetSingleton(Slot) as T;

    /// <summary>Sets the instance that <paramref name="runtime"/> keeps.</summary>
    public static void Set(Runtime runtime, T? value) => runtime.SetSingleton(Slot, value);
}
