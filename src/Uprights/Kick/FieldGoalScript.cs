using Uprights.Engine;

namespace Uprights.Kick;

/// <summary>Reads the swipe, kicks the ball, steers it in flight and brings it back.</summary>
public sealed class FieldGoalScript : Component
{
    public bool IsFlicked => false;
    public void SetSkip() { }
    public void SpawnBall(bool starting) { }
    public void StopBall() { }
}
