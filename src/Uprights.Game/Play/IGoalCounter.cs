namespace Uprights.Play;

/// <summary>The controller that counts goals in a scene other than the main one (the tutorial's).</summary>
public interface IGoalCounter
{
    void IncrementGoals();
}
