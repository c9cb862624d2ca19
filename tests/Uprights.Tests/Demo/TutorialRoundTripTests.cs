/*
 * A single run goes from the menu to the tutorial, back through Home and on into an Endless game,
 * checking at each stop which managers are alive. The references taken early on (save, state,
 * firstGame, demo) are compared after the scene loads to tell a surviving object from a new one.
 * The save manager and its state must stay the same objects, while the game manager survives the
 * way into the tutorial and is replaced on the way back.
 */
using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Core;
using Uprights.Engine.Hosting;
using Uprights.Engine.Storage;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Demo;

/// <summary>Into the tutorial from the menu and back, through the buttons a player presses.</summary>
public class TutorialRoundTripTests
{
    /// <summary>
    /// Asserts on the click so that a missing button fails by its caption and not at some later
    /// check.
    /// </summary>
    private static void Click(HeadlessHost host, string caption) =>
        Assert.True(host.Driver.Click(caption), $"no visible button \"{caption}\"");

    /// <summary>
    /// Collects the components the runtime finds, so a duplicate manager shows up even when
    /// Instance points at the right one.
    /// </summary>
    private static List<T> Alive<T>(Runtime rt) where T : class
    {
        var found = new List<T>();
        rt.FindComponents(found);
        return found;
    }

    [Fact]
    public void Menu_help_tutorial_home_and_back_leaves_one_fresh_game_manager_and_the_same_save()
    {
        var store = new MemoryPreferenceStore();
        using var host = SceneZero.Boot(new RuntimeOptions { Seed = 3, Store = store, RethrowHookExceptions = true });
        var rt = host.Runtime;
        host.RunSeconds(0.5f);
        // A first start opens the help by itself; close it and come back to it from the menu.
        Click(host, "Back");
        var save = SaveManager.Instance!;
        var state = save.state;
        var firstGame = GameManager.Instance!;

        Click(host, "Help");
        Click(host, "Tutorial");
        host.Frames(3);

        Assert.Equal(SceneCatalog.Tutorial, rt.Scenes.ActiveScene!.BuildIndex);
        Assert.Same(firstGame, GameManager.Instance);
        Assert.True(firstGame.IsAlive);
        Assert.Equal(SceneCatalog.Tutorial, firstGame.currentScene!.BuildIndex);
        var demo = DemoManager.Instance!;
        Assert.True(demo.IsAlive);

        host.Driver.Swipe(new[] { new Vector2(540, 300), new Vector2(545, 1100) }, 0.2f);
        Assert.True(host.RunUntil(() => demo.ScoredGoals == 1, 3f), "the tutorial's posts report to the tutorial");
        // The goal must count in the tutorial alone, although the menu's game manager is still
        // alive beside it.
        Assert.Equal(0, firstGame.scoredGoals);

        // Cleared first, so the true expected after Home has to be written on the way out.
        state.finishedDemo = false;
        Click(host, "Home");
        host.Frames(3);

        Assert.Equal(SceneCatalog.Main, rt.Scenes.ActiveScene!.BuildIndex);
        Assert.False(firstGame.IsAlive);
        Assert.False(demo.IsAlive);
        var games = Alive<GameManager>(rt);
        var saves = Alive<SaveManager>(rt);
        Assert.Single(games);
        Assert.Single(saves);
        Assert.Same(games[0], GameManager.Instance);
        // Exactly one manager is left and it is not the first, which together rule out both a
        // leftover and a reused one.
        Assert.NotSame(firstGame, games[0]);
        Assert.Equal(SceneCatalog.Main, games[0].currentScene!.BuildIndex);
        Assert.Same(save, saves[0]);
        Assert.Same(save, SaveManager.Instance);
        Assert.Same(state, save.state);
        Assert.True(state.finishedDemo);
        // The flag must also have reached the store, not just the object in memory.
        Assert.Contains("<finishedDemo>true</finishedDemo>", store.GetString("playerstats", ""));
        // Back at the menu, with no help panel in the way: the tutorial counts as seen.
        Assert.NotNull(host.Driver.FindClickable("Start"));
        Assert.Null(host.Driver.FindClickable("Tutorial"));

        Click(host, "Start");
        Click(host, "Endless");
        host.Frames(2);
        var game = GameManager.Instance!;
        host.Driver.Swipe(new[] { new Vector2(540, 300), new Vector2(545, 1200) }, 0.25f);
        Assert.True(host.RunUntil(() => game.scoredGoals == 1, 3f), "the main posts report to the fresh game manager");
        // The old tutorial object can still be read after its scene is gone; its count staying at
        // 1 shows the new goal went only to the game.
        Assert.Equal(1, demo.ScoredGoals);
    }
}
