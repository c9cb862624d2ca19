using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Hosting;
using Uprights.Engine.Storage;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Play;
using Uprights.Progress;
using Uprights.Scenes;

namespace Uprights.Tests.Faults;

/// <summary>The real main scene as a returning player sees it, with games started through the menu.</summary>
internal sealed class PlayingRun : IDisposable
{
    public static readonly string[] ModeCaptions = { "Endless", "Fast Finger", "Standard" };

    public PlayingRun(int seed, RuntimeOptions? options = null)
    {
        Host = SceneZero.Boot(options ?? new RuntimeOptions { Seed = seed, Store = new MemoryPreferenceStore(), RethrowHookExceptions = true }, returningPlayer: true);
        Host.RunSeconds(0.5f);
    }

    public HeadlessHost Host { get; }
    public Runtime Rt => Host.Runtime;
    public GameManager Game => GameManager.Instance!;
    public FieldGoalScript Ball => Game.ball;

    /// <summary>Starts a game in this mode from wherever the menus stand: the end panel, the main menu or the mode list.</summary>
    public void StartGame(int mode)
    {
        var gm = Game;
        if (gm.deathMenu.ActiveInHierarchy && !Host.Driver.Click("Main Menu")) gm.OnClickReturnToMenu();
        if (!gm.gameStarted && Host.Driver.FindClickable(ModeCaptions[mode - 1]) == null && !Host.Driver.Click("Start"))
            MenuManager.Instance!.OnClickStart();
        if (!gm.gameStarted && !Host.Driver.Click(ModeCaptions[mode - 1]))
        {
            // Something covers the list (a loot box that came with a level-up): press the button's handler.
            var menu = MenuManager.Instance!;
            if (mode == 1) menu.OnClickEndless();
            else if (mode == 2) menu.OnClickFast();
            else menu.OnClickStandard();
        }
        Assert.True(gm.gameStarted, "the game did not start");
        Assert.Equal(mode, gm.gameMode);
    }

    /// <summary>The middle of the respawn button when it shows, in canvas pixels.</summary>
    public Vector2? RespawnButtonCentre()
    {
        var w = Host.Driver.FindClickable("Respawn");
        return w == null ? null : new Vector2(w.Rect.X + w.Rect.Width / 2, w.Rect.Y + w.Rect.Height / 2);
    }

    public void Dispose() => Host.Dispose();
}
