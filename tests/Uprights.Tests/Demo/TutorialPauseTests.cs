/*
 * Pausing, resuming and quitting are driven through the tutorial as a player would do it, with the
 * Escape key, a lost window focus and the pause panel's buttons. Each test boots its own
 * TutorialRig and checks the runtime's Paused flag along with which panels are visible. Complete
 * runs the tutorial to its closing panel, the state in which neither Esc nor a lost focus may
 * pause.
 */
using System.Numerics;
using Uprights.Engine.Input;
using Uprights.Play;
using Uprights.Scenes;
using Uprights.Tests.Desktop;

namespace Uprights.Tests.Demo;

/// <summary>The tutorial pauses as a game does, and its "Quit Game" leaves as Home does.</summary>
public sealed class TutorialPauseTests
{
    /// <summary>
    /// The extra frame after the key press lets the panels settle before a test looks at them.
    /// </summary>
    private static void Esc(TutorialRig rig)
    {
        PauseTests.Press(rig.Host, Key.Escape);
        rig.Host.Frame();
    }

    /// <summary>
    /// False for a name that finds no object as well as for a hidden one, so it can be asked about
    /// panels that may not exist yet.
    /// </summary>
    private static bool Shown(TutorialRig rig, string name) => rig.Rt.FindObject(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Nine goals in all: five with a new ball each, two before the sixth new ball, and two more
    /// that bring up the closing panel. The assert stops a test from going on with a tutorial that
    /// is not complete.
    /// </summary>
    private static void Complete(TutorialRig rig)
    {
        for (int i = 0; i < 5; i++) { rig.Demo.IncrementGoals(); rig.Ball.SpawnBall(false); }
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        rig.Ball.SpawnBall(false);
        rig.Demo.IncrementGoals();
        rig.Demo.IncrementGoals();
        rig.Host.Frame();
        Assert.True(rig.Demo.DemoMenuPanel.ActiveSelf);
    }

    /// <summary>Where the player is in the tutorial, what one Esc leaves, and whether the tutorial then stands still.</summary>
    public static TheoryData<string, bool, bool> Places => new()
    {
        { "a step: pauses", true, true },
        { "paused: resumes", false, false },
        { "complete: nothing", false, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Esc_in_the_tutorial_acts_on_the_topmost_layer(string place, bool pausedAfter, bool panelAfter)
    {
        // The prefix of the place picks the setup; "a step" matches neither and stays on the first
        // step.
        using var rig = new TutorialRig();
        if (place.StartsWith("paused")) Esc(rig);
        if (place.StartsWith("complete")) Complete(rig);

        Esc(rig);

        Assert.Equal(pausedAfter, rig.Rt.Paused);
        Assert.Equal(panelAfter, Shown(rig, "PausedUI"));
        Assert.Equal(place.StartsWith("complete"), Shown(rig, "DemoMenuPanel"));
    }

    [Fact]
    public void A_kick_in_flight_stands_still_while_paused_and_carries_on_after()
    {
        using var rig = new TutorialRig();
        rig.Swipe(0.25f, new(540, 300), new(545, 800), new(550, 1300));
        rig.Host.Frames(5);
        Assert.True(rig.Ball.IsFlicked);

        PauseTests.Press(rig.Host, Key.Escape);
        // Position and game time are taken after the pause, so 300 further frames must leave both
        // exactly equal, with no tolerance.
        var at = rig.Ball.Transform.Position;
        float time = rig.Rt.Time.Time;
        rig.Host.Frames(300);
        Assert.Equal(at, rig.Ball.Transform.Position);
        Assert.Equal(time, rig.Rt.Time.Time);
        Assert.True(rig.Host.Driver.Click("Resume"));
        rig.Host.Frames(5);

        Assert.False(rig.Rt.Paused);
        Assert.NotEqual(at, rig.Ball.Transform.Position);
    }

    [Fact]
    public void A_lost_focus_pauses_the_tutorial_until_the_player_resumes_but_not_once_it_is_complete()
    {
        using var rig = new TutorialRig();
        rig.Rt.Keyboard.FeedFocus(false);
        rig.Host.Frames(2);
        rig.Rt.Keyboard.FeedFocus(true);
        // Focus is back for 30 frames and the pause must still hold; only the Resume click ends
        // it.
        rig.Host.Frames(30);
        Assert.True(rig.Rt.Paused);
        Assert.True(Shown(rig, "PausedUI"));
        Assert.True(rig.Host.Driver.Click("Resume"));
        rig.Host.Frame();

        // The same loss of focus is repeated with the closing panel up, where it must change
        // nothing.
        Complete(rig);
        rig.Rt.Keyboard.FeedFocus(false);
        rig.Host.Frames(2);
        Assert.False(rig.Rt.Paused);
        Assert.False(Shown(rig, "PausedUI"));
    }

    [Fact]
    public void Quit_Game_leaves_the_tutorial_for_the_main_menu_marked_finished()
    {
        using var rig = new TutorialRig();
        Esc(rig);
        Assert.True(rig.Host.Driver.Click("Quit Game"));
        rig.Host.Frames(3);

        Assert.False(rig.Rt.Paused);
        Assert.Equal(SceneCatalog.Main, rig.Rt.Scenes.ActiveScene!.BuildIndex);
        Assert.True(rig.Save.state.finishedDemo);
        Assert.True(GameManager.Instance is { IsAlive: true } gm && gm.mainMenuUI.ActiveInHierarchy);
    }
}
