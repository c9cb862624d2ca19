using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Progress;
using Uprights.Play;
using Uprights.Services;

namespace Uprights.Scenes.Parts;

/// <summary>What a desktop player expects on top of the game: the pause, "Quit?" and what Esc does on each layer.</summary>
internal static class DesktopControlsBuilder
{
    public static void Build(Runtime rt, GameObject canvas, GameManager gm, GameObject mainMenu, ShopManager shop)
    {
        var go = rt.CreateObject("DesktopControls");
        var pause = go.AddComponent<GamePause>();
        PauseKit.BuildPausedPanel(canvas, pause);
        pause.isPlaying = () => gm.gameStarted && !gm.deathMenu.ActiveSelf;
        pause.quitGame = () => QuitGame(gm);

        var quit = go.AddComponent<QuitPrompt>();
        QuitPromptPanel(canvas, quit);

        var reachable = new List<Widget>();
        var table = go.AddComponent<EscapeTable>();
        table.layers.AddRange(new EscapeLayer[]
        {
            // Topmost first, under the modals: the loot-box pop-up, which lies over the menus and the end panel.
            new("loot box", () => shop.LootBoxPopUp.GameObject.ActiveInHierarchy, () => shop.EscapeLootBox()),
            new("quit prompt", () => quit.IsShowing, quit.OnClickNo),
            new("paused", () => pause.IsPaused, pause.OnClickResume),
            new("end of game", () => gm.deathMenu.ActiveSelf, null),
            new("game", () => gm.gameStarted, () => pause.Pause(fromKeyboard: true)),
            new("panel", () => BackOnScreen(rt, reachable) != null, () => BackOnScreen(rt, reachable)?.OnClick.Invoke()),
            new("main menu", () => mainMenu.ActiveInHierarchy, () => quit.Show(fromKeyboard: true)),
        });
    }

    /// <summary>
    /// "Quit Game": the game is abandoned, not ended: no reward and no interstitial count, boosters
    /// already used stay used; the music and the banner go as at the end of a game.
    /// </summary>
    private static void QuitGame(GameManager gm)
    {
        gm.ball.AbandonKick();
        SoundManager.StopGameMusic();
        ServiceHubHandler.Instance?.HideMyBannerAd();
        gm.GoBackToMainMenu();
    }

    /// <summary>The "Back" button of the panel on screen, if one can be reached; <paramref name="reachable"/> is a reused list.</summary>
    private static Button? BackOnScreen(Runtime rt, List<Widget> reachable)
    {
        reachable.Clear();
        rt.Ui.CollectReachable(reachable);
        Button? back = null;
        for (int i = 0; i < reachable.Count && back == null; i++)
            if (reachable[i] is Button b && b.Caption?.Text == "Back") back = b;
        reachable.Clear();
        return back;
    }

    private static void QuitPromptPanel(GameObject canvas, QuitPrompt quit)
    {
        var shade = UiBuilder.Panel(canvas, "QuitPromptUI", new Color(0, 0, 0, 170));
        var go = shade.GameObject;
        var card = UiBuilder.Place(canvas.Runtime.CreateObject("Card", go).AddComponent<Panel>(), UiBuilder.Centre, Vector2.Zero, new Vector2(820, 560));
        card.Color = MenuKit.Card;
        card.CornerRadius = 40f;
        card.Outline = UiKit.Gold;
        UiBuilder.Label(card.GameObject, "Title", "Quit?", UiBuilder.Top, new Vector2(0, -130), new Vector2(700, 130), 100f, UiKit.Gold);
        MenuKit.Button(card.GameObject, "YesButton", "Yes", new Vector2(-190, 140), new Vector2(320, 150), quit.OnClickYes, MenuKit.Back);
        quit.noButton = MenuKit.Button(card.GameObject, "NoButton", "No", new Vector2(190, 140), new Vector2(320, 150), quit.OnClickNo, MenuKit.Primary);
        quit.promptUI = go;
        go.SetActive(false);
    }
}
