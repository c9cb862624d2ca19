using System.Numerics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Scenes;

namespace Uprights.Tests.Field;

public class BonusViewTests
{
    /// <summary>The corners of a renderer's box that stand above the grass, in world units.</summary>
    private static IEnumerable<Vector3> VisibleCorners(MeshRenderer r)
    {
        var world = r.Transform.LocalToWorld;
        for (int i = 0; i < 8; i++)
        {
            var local = r.Center + r.Size * new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            var p = Vector3.Transform(local, world);
            yield return p with { Y = MathF.Max(p.Y, 0) };
        }
    }

    [Fact]
    public void In_the_bonus_view_every_extra_post_stands_fully_on_screen_and_the_slider_clears_the_ball()
    {
        using var rig = new FieldRig(3).StartEndless();
        rig.Gm.multiGoal = true;
        rig.Ball.SpawnBall(false);
        Assert.True(rig.Gm.positionSlider.ActiveSelf, "the bonus has begun");
        rig.SettleCamera();
        var camera = rig.Rt.MainCamera!;
        var slider = rig.Gm.positionSlider.GetComponent<Widget>()!.Rect;

        // Every layout the bonus can draw: re-deal the extra posts a good many times.
        for (int deal = 0; deal < 60; deal++)
        {
            rig.Goal.HideMultiGoal();
            rig.Goal.ShowMultiGoal();
            foreach (var post in rig.Goal.extraPosts)
            {
                if (post.Transform.Position.Y > 50) continue; // lifted out of play in a two-post bonus
                foreach (var part in new[] { "LeftUpright", "RightUpright", "Crossbar" })
                foreach (var corner in VisibleCorners(post.Transform.Find(part)!.GameObject.GetComponentInChildren<MeshRenderer>()!))
                {
                    var seen = camera.WorldToScreenPoint(corner);
                    Assert.True(seen.X is >= 0 and <= CanvasSize.Width && seen.Y is >= 0 and <= CanvasSize.Height,
                        $"{post.Name} {part} at {post.Transform.Position} shows at {seen} off the canvas");
                }
            }
        }

        // The ball may be slid to either end; its lowest point stays above the slider's panel.
        foreach (float value in new[] { 0f, 0.5f, 1f })
        {
            rig.Gm.SliderChanged(value);
            var ball = rig.Ball.Transform.Position;
            float bottom = camera.WorldToScreenPoint(ball - new Vector3(0, FieldKit.BallRadius, 0)).Y;
            var side = camera.WorldToScreenPoint(ball + new Vector3(FieldKit.BallRadius, 0, 0)).X;
            Assert.True(bottom > slider.Y + slider.Height + 40, $"ball bottom at {bottom} px, slider top at {slider.Y + slider.Height} px");
            Assert.InRange(side, 0, CanvasSize.Width);
        }
    }
}
