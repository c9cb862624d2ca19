namespace Uprights.Engine.Core;

/// <summary>
/// Where a component is in its life. Switching off before the first frame goes back to
/// <see cref="Created"/> (the first frame is still owed); switching off after it goes to
/// <see cref="Disabled"/> (switching on again goes straight back to <see cref="Started"/>).
/// </summary>
public enum ComponentStage
{
    /// <summary>On an object, no creation hook yet (its object has not been active).</summary>
    Added,
    /// <summary>Creation hook run; switched off or not yet switched on; no first frame yet.</summary>
    Created,
    /// <summary>Enable hook run; its first frame is next.</summary>
    Enabled,
    /// <summary>On, and has had its first frame: runs every frame.</summary>
    Started,
    /// <summary>Switched off after its first frame.</summary>
    Disabled,
    /// <summary>Gone.</summary>
    Destroyed,
}
