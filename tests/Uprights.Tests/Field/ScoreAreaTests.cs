/*
 * Drives the real scene to check what happens when something passes between the posts: the
 * controller of the running scene counts the goal and the area's effects play once. Whole kicks go
 * in as swipes, so the ball's flight is part of those tests. The tests on tags, a missing effect
 * and other scenes use DropThrough instead, which lets a tagged sphere fall through the area from
 * above. AreaOf and StadiumPlays find the area and total the play counts that the assertions
 * compare.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Demo;
using Uprights.Play;

namespace Uprights.Tests.Field;

public class ScoreAreaTests
{
    /// <summary>
    /// Inactive children are searched too, so the area is found even while its posts are hidden.
    /// </summary>
    private static ScoreAreaScript AreaOf(GameObject posts) => posts.GetComponentInChildren<ScoreAreaScript>(includeInactive: true)!;

    private static int StadiumPlays(ScoreAreaScript area) => area.stadiumFireworks.Sum(f => f.PlayCount);

    [Fact]
    public void A_kick_through_the_posts_is_one_goal_with_its_effects_and_a_firework_show()
    {
        using var rig = new FieldRig().StartEndless();
        var area = AreaOf(rig.Goal.GameObject);
        rig.Swipe(FieldRig.Line(new(540, 300), new(560, 1200), 12));

        Assert.True(rig.Host.RunUntil(() => rig.Gm.scoredGoals > 0, 1.5f), "the kick scores");
        // The show's first firework waits for a later frame, even with no delay.
        Assert.Equal(0, StadiumPlays(area));
        // Read as soon as the goal is seen, because the ball flies on while the effect stays where
        // the goal was scored.
        var ballAt = rig.Ball.Transform.Position;
        Assert.All(area.goalFireworks, f => Assert.Equal(1, f.PlayCount));
        Assert.Equal(1, area.hitLocationVFX!.PlayCount);
        Assert.Equal(ballAt.X, area.hitLocationVFX.Transform.Position.X, 1);
        Assert.True(area.hitLocationVFX.Transform.Position.Z < ballAt.Z - 0.3f, "the hit effect sits half a unit short of the ball");

        rig.Host.RunSeconds(0.45f);
        Assert.All(area.stadiumFireworks, f => Assert.Equal(1, f.PlayCount));

        // Two more seconds show that one pass neither counts a second goal nor starts the effects
        // again.
        rig.Host.RunSeconds(2f);
        Assert.Equal(1, rig.Gm.scoredGoals);
        Assert.All(area.goalFireworks, f => Assert.Equal(1, f.PlayCount));
    }

    [Fact]
    public void A_kick_around_the_posts_scores_nothing_and_comes_back_by_itself()
    {
        using var rig = new FieldRig().StartEndless();
        var area = AreaOf(rig.Goal.GameObject);
        int lives = rig.Gm.livesRemaining;
        // The line runs 460 px sideways for 500 px of height, which sends the ball wide of the
        // posts.
        rig.Swipe(FieldRig.Line(new(300, 300), new(760, 800), 12));
        Assert.True(rig.Ball.IsFlicked);

        Assert.True(rig.Host.RunUntil(() => !rig.Ball.IsFlicked, 2f), "a miss is back within two seconds");
        Assert.Equal(0, rig.Gm.scoredGoals);
        Assert.All(area.goalFireworks, f => Assert.Equal(0, f.PlayCount));
        Assert.Equal(lives - 1, rig.Gm.livesRemaining);
    }

    [Fact]
    public void A_kick_through_two_extra_posts_reports_two_goals()
    {
        using var rig = new FieldRig().StartEndless();
        var goal = rig.Goal;
        rig.Gm.multiGoal = true;
        goal.ShowMultiGoal();
        // Both posts in play straight down the middle, wherever the lanes fell.
        foreach (var post in goal.extraPosts)
        {
            // Only x is replaced. A two-post bonus lifts the spare post high out of play, so
            // keeping y leaves it out of the ball's way even at x 0.
            var p = post.Transform.Position;
            post.Transform.Position = new Vector3(0, p.Y, p.Z);
        }
        rig.Host.Frame();

        rig.Swipe(FieldRig.Line(new(540, 300), new(540, 1200), 12));
        rig.Host.RunSeconds(1.2f);

        Assert.Equal(2, rig.Gm.scoredGoals);
        Assert.Equal(2, rig.Gm.scoredMultiGoals);
        Assert.All(AreaOf(goal.extraPosts[1]).goalFireworks, f => Assert.Equal(1, f.PlayCount));
        Assert.All(AreaOf(goal.extraPosts[2]).goalFireworks, f => Assert.Equal(1, f.PlayCount));
        // The spare post and the main goal must stay silent, so the two goals come from posts 1
        // and 2 alone.
        Assert.All(AreaOf(goal.extraPosts[0]).goalFireworks, f => Assert.Equal(0, f.PlayCount));
        Assert.All(AreaOf(goal.GameObject).goalFireworks, f => Assert.Equal(0, f.PlayCount));
    }

    private static GameObject DropThrough(FieldRig rig, GameObject posts, string tag)
    {
        var drop = rig.Rt.CreateObject("Dropped");
        drop.Tag = tag;
        drop.Transform.Position = posts.Transform.Position + new Vector3(0, 2.1f, 0);
        drop.AddComponent(new SphereCollider { Radius = 0.07f });
        drop.AddComponent<Rigidbody>();
        rig.Host.RunSeconds(1f);
        // Guards the cases that expect no goal: without it they would pass even if the object had
        // never reached the score area.
        Assert.True(drop.Transform.Position.Y < 1.2f, "it fell through the score area");
        return drop;
    }

    [Theory]
    [InlineData("Ball", true, 1)]
    [InlineData("Ball", false, 1)]
    [InlineData("Untagged", true, 0)]
    [InlineData("Stands", true, 0)]
    public void Only_a_collider_tagged_ball_counts(string tag, bool withHitEffect, int goals)
    {
        using var rig = new FieldRig();
        var area = AreaOf(rig.Goal.GameObject);
        // Held in a local because the field may be set to null next, and the play count is still
        // read at the end.
        var hit = area.hitLocationVFX!;
        if (!withHitEffect) area.hitLocationVFX = null;

        DropThrough(rig, rig.Goal.GameObject, tag);

        Assert.Equal(goals, rig.Gm.scoredGoals);
        Assert.All(area.goalFireworks, f => Assert.Equal(goals, f.PlayCount));
        // One goal sets off three stadium fireworks, so the expected total is 3 or 0.
        Assert.Equal(goals * 3, StadiumPlays(area));
        Assert.Equal(withHitEffect ? goals : 0, hit.PlayCount);
    }

    [Fact]
    public void Outside_the_main_scene_the_goal_goes_to_that_scene_s_controller()
    {
        using var rig = new FieldRig();
        var gm = rig.Gm;
        gm.OnClickPlayDemo();
        rig.Host.Frames(2);
        var demo = DemoManager.Instance!;
        var posts = demo.mainGoal;

        DropThrough(rig, posts, "Ball");

        Assert.Equal(1, demo.ScoredGoals);
        Assert.Equal(0, gm.scoredGoals);
        Assert.Equal(3, StadiumPlays(AreaOf(posts)));
    }

    [Fact]
    public void A_tutorial_whose_scene_is_gone_hears_no_goal()
    {
        using var rig = new FieldRig();
        rig.Gm.OnClickPlayDemo();
        rig.Host.Frames(2);
        // The reference is kept past the tutorial's exit so that its goal count can still be read
        // once it is no longer alive.
        var demo = DemoManager.Instance!;
        demo.ExitDemo();
        rig.Host.Frames(2);
        Assert.False(demo.IsAlive);
        // A score area outside the main scene with no tutorial running.
        GameManager.Instance!.currentScene = rig.Rt.Scenes.GetSceneByBuildIndex(1);
        var posts = Uprights.Scenes.FieldKit.Posts(rig.Rt, null, "StrayPosts", new Vector3(0, 0, 5), 0.0075f,
            new Material("Frame", Color.Yellow), new Material("Pad", Color.Blue));
        // These posts are built by hand outside a full scene, so the test supplies the three
        // fireworks itself.
        posts.ScoreArea.stadiumFireworks = new[] { Fx(rig, 0), Fx(rig, 1), Fx(rig, 2) };

        DropThrough(rig, posts.Root, "Ball");

        Assert.Equal(0, demo.ScoredGoals);
        Assert.Equal(0, GameManager.Instance.scoredGoals);
    }

    private static ParticleEffect Fx(FieldRig rig, int i) => rig.Rt.CreateObject("Firework" + i).AddComponent<ParticleEffect>();
}
