using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Tests.Faults;

namespace Uprights.Tests.Frontend;

/// <summary>
/// The stadium is marked static so the window can draw it merged: what is marked must really stay
/// put and stay shown through games, kicks and goals, and what moves must not be marked.
/// </summary>
public class StaticStadiumTests
{
    [Fact]
    public void The_stadium_is_static_and_stays_put_through_a_game_while_what_moves_is_not_marked()
    {
        using var run = new PlayingRun(seed: 3);
        var renderers = new List<MeshRenderer>();
        run.Rt.FindComponents(renderers);
        var scenery = renderers.Where(r => r.GameObject.IsStaticInHierarchy).ToList();
        var names = scenery.Select(r => r.GameObject.Name).ToHashSet();
        foreach (var piece in new[] { "Field", "Line0", "EndTier0", "LeftTier3", "BackWall", "EndBoard", "Mast", "Lamp" })
            Assert.Contains(piece, names);
        Assert.True(scenery.Count >= 80, $"only {scenery.Count} renderers are marked static");
        var before = scenery.Select(r => (r.Transform.LocalToWorld, r.IsActiveAndEnabled, r.Material, r.Material.Color)).ToList();

        var game = run.Game;
        // What moves, and the blue planes the settings switch on and off, stay out of the merge.
        foreach (var moving in new[] { game.ball.GameObject, game.goal.GameObject, run.Rt.FindObject("BluePlane1")!, run.Rt.FindObject("BluePlane2")! })
            Assert.False(moving.IsStaticInHierarchy, moving.Name + " moves or is switched on and off, but is marked static");

        run.StartGame(1);
        for (int kick = 0; kick < 6; kick++)
        {
            float aim = (game.goal.Transform.Position.X - game.ball.Transform.Position.X) * 900;
            run.Host.Driver.Swipe([new Vector2(540, 300), new Vector2(540 + aim, 1200)], 0.25f);
            run.Host.RunSeconds(2.5f);
        }
        Assert.True(game.calculatedScore > 0, "no goal was scored, so the test saw too little");

        var after = scenery.Select(r => (r.Transform.LocalToWorld, r.IsActiveAndEnabled, r.Material, r.Material.Color)).ToList();
        Assert.Equal(before, after);
    }
}
