using Uprights.Engine;

namespace Uprights.Play;

/// <summary>The main posts: slide from side to side; the extra posts of the multi-goal bonus.</summary>
public sealed class MovingGoal : Component
{
    public void StartNewMovement() { }
    public void SetSpeed(float newSpeed) { }
    public void SetSize(float newSize) { }
    public void ShowMultiGoal() { }
    public void HideMultiGoal() { }
}
