namespace Uprights.Play;

/// <summary>Stands in for the posts' own answer until they say how many extra posts a bonus has.</summary>
internal static class MovingGoalPostsInPlay
{
    extension(MovingGoal goal)
    {
        public bool TwoPostsOnly => false;
    }
}
