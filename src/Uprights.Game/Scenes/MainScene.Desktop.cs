using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Services;

namespace Uprights.Scenes;

/// <summary>What a desktop player expects on top of the game: the pause, "Quit?" and what Esc does on each layer.</summary>
internal sealed partial class MainSceneParts
{
    private readonly List<Widget> reachable = new();

    public void BuildDesktop()
    {
        var gm = GameManager;
        var go = Rt.CreateObject("DesktopControls");
        var pause = go.AddComponent<GamePause>();
        PauseKit.BuildPausedPanel(Canvas, pause);
        pause.isPlaying = () => gm.gameStarted && !gm.deathMenu.ActiveSelf;
        pause.quitGame = QuitGame;

        var quit = go.AddComponent<QuitPrompt>();
        BuildQuitPrompt(quit);

        var table = go.AddComponent<EscapeTable>();
        table.layers.AddRange(new EscapeLayer[]
        {
            // Topmost first, under the modals: the loot-box pop-up, which lies over the menus and the end panel.
            new("loot box", () => shop.LootBoxPopUp.GameObject.ActiveInHierarchy, () => shop.EscapeLootBox()),
            new("quit prompt", () => quit.IsShowing, quit.OnClickNo),
            new("paused", () => pause.IsPaused, pause.OnClickResume),
            new("end of game", () => gm.deathMenu.ActiveSelf, null),
            new("game", () => gm.gameStarted, () => pause.Pause(fromKeyboard: true)),
            new("panel", () => BackOnScreen() != null, () => BackOnScreen()?.OnClick.Invoke()),
            new("main menu", () => MainMenu.ActiveInHierarchy, () => quit.Show(fromKeyboard: true)),
        });
    }

    /// <summary>
    /// "Quit Game": the game is abandoned, not ended: no reward and no interstitial count, boosters
    /// already used stay used; the music and the banner go as at the end of a game.
    /// </summary>
    private void QuitGame()
    {
        var gm = GameManager;
        gm.ball.AbandonKick();
        SoundManager.StopGameMusic();
        ServiceHubHandler.Instance?.HideMyBannerAd();
        gm.GoBackToMainMenu();
    }

    /// <summary>The "Back" button of the panel on screen, if one can be reached.</summary>
    private Button? BackOnScreen()
    {
        reachable.Clear();
        Rt.Ui.CollectReachable(reachable);
        Button? back = null;
        for (int i = 0; i < reachable.Count && back == null; i++)
            if (reachable[i] is Button b && b.Caption?.Text == "Back") back = b;
        reachable.Clear();
        return back;
    }

    private void BuildQuitPrompt(QuitPrompt quit)
    {
        var shade = UiKit.Panel(Canvas, "QuitPromptUI", new Color(0, 0, 0, 170));
        var go = shade.GameObject;
        var card = UiKit.Place(Rt.CreateObject("Card", go).AddComponent<Panel>(), UiKit.Centre, Vector2.Zero, new Vector2(820, 560));
        card.Color = MenuCard;
        card.CornerRadius = 40f;
        card.Outline = UiKit.Gold;
        UiKit.Label(card.GameObject, "Title", "Quit?", UiKit.Top, new Vector2(0, -130), new Vector2(700, 130), 100f, UiKit.Gold);
        MenuButton(card.GameObject, "YesButton", "Yes", new Vector2(-190, 140), new Vector2(320, 150), quit.OnClickYes, MenuBack);
        quit.noButton = MenuButton(card.GameObject, "NoButton", "No", new Vector2(190, 140), new Vector2(320, 150), quit.OnClickNo, MenuPrimary);
        quit.promptUI = go;
        go.SetActive(false);
    }
}
