using System.Numerics;

namespace Uprights.Engine.Replays;

/// <summary>Everything the pointer holds between two frames, so a replay starts with the pointer exactly as the game had it.</summary>
public readonly record struct PointerState(
    bool RawDown, Vector2 RawPosition, Vector2 PressPosition, Vector2 ReleasePosition,
    bool PressedSinceLastFrame, bool ReleasedSinceLastFrame, bool WentDown, bool Held, bool WentUp,
    bool Suppressed, bool Hidden, Vector2 Position, Vector2 Delta);
