/*
 * Checks that a single menu manager stays registered: a duplicate in the same scene gives way,
 * while a reloaded scene must replace the one that died with its predecessor.
 */
using Uprights.Frontend;
using Uprights.Scenes;

namespace Uprights.Tests.Frontend;

public class MenuCreationTests
{
    [Fact]
    public void A_second_menu_manager_removes_only_itself()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var first = run.Menu;
        var holder = run.Rt.CreateObject("Extra");

        var second = holder.AddComponent<MenuManager>();
        // The duplicate is checked after a frame; the holder must outlive it, so only the
        // component may be destroyed.
        run.Host.Frame();

        Assert.Same(first, MenuManager.Instance);
        Assert.False(second.IsAlive);
        Assert.True(holder.IsAlive);
    }

    [Fact]
    public void After_the_tutorial_the_fresh_main_scene_registers_its_own_menu()
    {
        using var run = new MainSceneRun().AsReturningPlayer();
        var old = run.Menu;
        run.Click("Help");
        run.Click("Tutorial");
        run.Host.Frames(2);
        Assert.Equal(SceneCatalog.Tutorial, run.Rt.Scenes.ActiveScene!.BuildIndex);
        // The old manager has to be dead here, or the reload below would not show that a stale
        // registration gets replaced.
        Assert.False(old.IsAlive);

        run.Rt.Scenes.LoadScene(SceneCatalog.Main);
        run.Host.RunSeconds(0.3f);

        Assert.NotSame(old, MenuManager.Instance);
        Assert.True(MenuManager.Instance!.IsAlive);
        Assert.NotNull(MenuManager.Instance.MainMenuAnim);
    }
}
