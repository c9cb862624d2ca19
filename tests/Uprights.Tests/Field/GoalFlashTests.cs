/*
 * Plays one real scoring swipe in the headless scene and checks that the upright's material is
 * swapped while the flash runs and put back afterwards.
 */
using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Play;

namespace Uprights.Tests.Field;

public class GoalFlashTests
{
    [Fact]
    public void A_goal_flashes_the_posts_it_went_through_for_a_moment_and_its_sparks_glow()
    {
        using var rig = new FieldRig().StartEndless();
        var flash = rig.Goal.GetComponent<PostFlash>()!;
        var upright = rig.Goal.Transform.Find("LeftUpright")!.GameObject.GetComponent<MeshRenderer>()!;
        // Taken before the kick, so the reference checks below can tell a swapped material from
        // the very same object put back.
        var own = upright.Material;
        Assert.All(rig.Goal.GameObject.GetComponentInChildren<ScoreAreaScript>()!.goalFireworks, f => Assert.True(f.Additive));

        rig.Swipe(FieldRig.Line(new(540, 300), new(555, 1100), 14));
        Assert.True(rig.Host.RunUntil(() => rig.Gm.scoredGoals == 1, 1.5f), "the kick scores");
        rig.Host.Frame();

        Assert.True(flash.IsFlashing);
        Assert.NotSame(own, upright.Material);
        rig.Host.RunSeconds(flash.duration + 0.1f);
        Assert.False(flash.IsFlashing);
        Assert.Same(own, upright.Material);
    }
}
