using System.Numerics;

namespace Uprights.Engine.Replays;

/// <summary>
/// Everything the pointer holds between two frames (the changes not yet played out, a stroke under
/// way, the latched flags), so a replay starts with the pointer exactly as the game had it.
/// </summary>
public sealed record PointerState(
    bool RawDown, Vector2 RawPosition, bool[] PendingDown, Vector2[] PendingAt,
    bool WentDown, bool Held, bool WentUp, bool Suppressed, bool Hidden,
    Vector2[] Stroke, int StrokeAt, bool FromStroke, Vector2 Position, Vector2 Delta);
