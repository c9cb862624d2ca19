namespace Uprights.Engine.Rendering;

/// <summary>
/// One frame's time in milliseconds, split the way the developer overlay's graph shows it:
/// physics (steps and contact events), the game's hooks (per-frame, routines, late), the
/// engine's own work (input, destroys, scene loads), drawing, and waiting for the frame's turn.
/// </summary>
public readonly record struct FrameSlice(float Physics, float Hooks, float Engine, float Drawing, float Waiting)
{
    public float Total => Physics + Hooks + Engine + Drawing + Waiting;
}
