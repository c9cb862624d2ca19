using System.Numerics;

namespace Uprights.Playtest;

/// <summary>One parsed line of a playtest script; only the fields its kind uses are set.</summary>
public sealed record PlaytestCommand(int Line, PlaytestCommandKind Kind)
{
    /// <summary>Seconds of game time: the wait, the swipe's duration, or the limit of a wait-for.</summary>
    public float Seconds { get; init; }

    /// <summary>The widget text or object name to click, or the screenshot's file.</summary>
    public string Text { get; init; } = "";

    /// <summary>What an expectation looks for.</summary>
    public TextPattern? Pattern { get; init; }

    /// <summary>The swipe's points in canvas pixels, origin bottom-left.</summary>
    public IReadOnlyList<Vector2> Path { get; init; } = [];

    /// <summary>The key to press, and whether Shift is held with it.</summary>
    public Uprights.Engine.Input.Key Key { get; init; }
    public bool WithShift { get; init; }

    /// <summary>The pad's button to press, the stick to move (true: the right one), or the pad's slot to plug in or out.</summary>
    public Uprights.Engine.Input.PadButton Button { get; init; }
    public bool RightStick { get; init; }
    public int Slot { get; init; }

    /// <summary>The command as the script spells it, for messages.</summary>
    public string Source { get; init; } = "";
}
