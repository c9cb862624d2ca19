using System.Numerics;
using Uprights.Scenes;

namespace Uprights.Tests.Play;

/// <summary>
/// How the game tightens for a player who scores with every kick (two goals in a bonus round),
/// as in a good one-minute "Standard" game of about 24 kicks: the warm-up as easy as ever, then
/// faster, then narrower posts before the minute is up.
/// </summary>
public class DifficultyCurveTests
{
    private sealed record Stage(int Kick, int Goals, float Speed, float Size, float GapPixels);

    /// <summary>The posts' gap between the uprights' inner edges, in canvas pixels from the playing view.</summary>
    private static float GapPixels(PlayFixture f, float size)
    {
        var view = f.Gm.fieldCamera;
        f.Camera.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        float half = FieldKit.HalfGapModel * size;
        var left = f.Camera.WorldToScreenPoint(new Vector3(-half, FieldKit.CrossbarHeight, FieldKit.MainPostsDepth));
        var right = f.Camera.WorldToScreenPoint(new Vector3(half, FieldKit.CrossbarHeight, FieldKit.MainPostsDepth));
        return right.X - left.X;
    }

    private static List<Stage> PlayKicks(int kicks)
    {
        using var f = new PlayFixture();
        f.StartGame(3);
        var stages = new List<Stage>();
        for (int kick = 1; kick <= kicks; kick++)
        {
            f.Attempt(f.Gm.MultiGoal ? 2 : 1);
            stages.Add(new Stage(kick, f.Gm.scoredGoals, f.Gm.currentGoalSpeed, f.Gm.currentGoalSize, GapPixels(f, f.Gm.currentGoalSize)));
        }
        return stages;
    }

    [Fact]
    public void The_first_five_goals_are_against_standing_posts_of_the_full_width()
    {
        var stages = PlayKicks(5);
        // The step that the fifth goal brings comes with the next ball, at the respawn.
        Assert.All(stages.Take(4), s => Assert.Equal((0f, 0.0075f), (s.Speed, s.Size)));
        Assert.InRange(stages[0].GapPixels, 295, 325);
    }

    [Fact]
    public void A_good_one_minute_game_plays_against_faster_then_narrower_posts_before_its_end()
    {
        var stages = PlayKicks(24);

        int fastest = stages.FindIndex(s => s.Speed >= 0.03f);
        int narrower = stages.FindIndex(s => s.Size < 0.0075f);
        Assert.InRange(stages[5].Speed, 0.01f, 0.02f);
        Assert.InRange(fastest, 6, 12);
        Assert.True(narrower > fastest, "the posts narrow only once they are at full speed");
        Assert.InRange(narrower, 10, 16);
        // At the end the gap is a fifth narrower than at the start: plain to see.
        Assert.True(stages[^1].GapPixels < 0.85f * stages[0].GapPixels, $"gap {stages[^1].GapPixels:F0} px at the end, {stages[0].GapPixels:F0} px at the start");
        Assert.True(stages[^1].Size >= 0.0055f - 1e-6f, "never below the smallest posts");
    }
}
