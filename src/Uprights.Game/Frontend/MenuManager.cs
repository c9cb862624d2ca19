using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Play;
using Uprights.Progress;

using Uprights.Services;

namespace Uprights.Frontend;

/// <summary>
/// The front end of the main scene: the main menu and its panels, the mode buttons that start a
/// game, the settings and the links. The customisation screen and the shop's way in and out
/// live in their own parts of this class.
/// </summary>
public sealed partial class MenuManager : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static MenuManager? Instance { get => RuntimeSingleton<MenuManager>.Value; set => RuntimeSingleton<MenuManager>.Value = value; }

    /// <summary>Hidden while the settings panel is open, so the sliders read over an empty field.</summary>
    public GameObject ball = null!;
    public GameObject ballBase = null!;
    public GameObject[] planes = Array.Empty<GameObject>();
    public Label bluePlanesInfoText = null!;
    public Label onlineInfoText = null!;
    public Label graphicsInfoText = null!;
    public Slider soundEffectsSlider = null!;
    public Slider musicSlider = null!;
    public GameObject mainMenuUI = null!;
    public GameObject gameModesUI = null!;
    public GameObject inGameUI = null!;
    public GameObject settingsUI = null!;
    public GameObject HelpUI = null!;
    public GameObject AboutUI = null!;
    public Animator? MainMenuAnim;

    /// <summary>The maker's social-media page.</summary>
    public string socialPageUrl = "";

    /// <summary>The game's privacy-policy page.</summary>
    public string privacyPolicyUrl = "";

    // Seconds after the first frame before the saved look and settings go on the scene.
    private const float StartDelay = 0.1f;

    private static SaveState State => SaveManager.Instance!.state;

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive || !Instance.GameObject.IsAlive) Instance = this;
        else Destroy(this);
        MainMenuAnim = mainMenuUI?.GetComponent<Animator>();
    }

    protected override void OnFirstFrame() => StartRoutine(DelayedStart(StartDelay));

    /// <summary>Puts the saved skin, trail, blue-plane switch and volumes on the scene.</summary>
    private IEnumerator<Wait?> DelayedStart(float timeDelay)
    {
        yield return Wait.ForSeconds(timeDelay);
        var state = State;
        KeepEquippedInCatalogues(state);
        SetSkin(state.selectedSkin);
        SetTrail(state.selectedTrail);
        int trail = state.selectedTrail;
        if (trail >= 0 && trail < displayTrails.Count) displayTrails[trail].SetActive(false);
        SetBluePlane();
        ShowGraphics();
        ShowOnline();
        SetSounds();
    }

    public void OnClickStart()
    {
        SoundManager.PlaySound("buttonSound");
        MainMenuAnim?.SetTrigger("MainMenuExit");
        mainMenuUI.SetActive(false);
        gameModesUI.SetActive(true);
    }

    public void OnClickEndless() => EnterGame(1);

    public void OnClickFast() => EnterGame(2);

    public void OnClickStandard() => EnterGame(3);

    // The game itself begins between frames (see GameManager.StartMode), where its replay begins it too.
    private static void EnterGame(int mode)
    {
        SoundManager.PlaySound("buttonSound");
        GameManager.Instance!.StartMode(mode);
    }

    /// <summary>Leaves the menus for the game's screen (a replay starts from the main menu, a game from the mode list).</summary>
    public void ShowGameScreen()
    {
        mainMenuUI.SetActive(false);
        gameModesUI.SetActive(false);
        inGameUI.SetActive(true);
    }

    public void OnClickBackFromgameModesUI()
    {
        SoundManager.PlaySound("buttonSound");
        gameModesUI.SetActive(false);
        mainMenuUI.SetActive(true);
    }

    /// <summary>Opens the help panel; on the very first start it opens by itself, silently, and marks the help as seen.</summary>
    public void OnClickHelp()
    {
        var state = State;
        if (state.finishedDemo)
        {
            SoundManager.PlaySound("buttonSound");
        }
        else
        {
            state.finishedDemo = true;
            SaveManager.Instance!.Save();
        }
        mainMenuUI.SetActive(false);
        HelpUI.SetActive(true);
    }

    public void OnClickBackFromHelpUI()
    {
        SoundManager.PlaySound("buttonSound");
        HelpUI.SetActive(false);
        mainMenuUI.SetActive(true);
    }

    public void OnClickAbout()
    {
        SoundManager.PlaySound("buttonSound");
        mainMenuUI.SetActive(false);
        AboutUI.SetActive(true);
    }

    public void OnClickBackFromAboutUI()
    {
        SoundManager.PlaySound("buttonSound");
        AboutUI.SetActive(false);
        mainMenuUI.SetActive(true);
    }

    public void OnClickSettings()
    {
        SoundManager.PlaySound("buttonSound");
        ball.SetActive(false);
        ballBase.SetActive(false);
        mainMenuUI.SetActive(false);
        settingsUI.SetActive(true);
    }

    /// <summary>Leaving the settings is when the switch and the volumes reach the save document.</summary>
    public void OnClickBackFromSettings()
    {
        SoundManager.PlaySound("buttonSound");
        SaveManager.Instance!.Save();
        ball.SetActive(true);
        ballBase.SetActive(true);
        settingsUI.SetActive(false);
        mainMenuUI.SetActive(true);
    }

    /// <summary>Closing the game with the settings open keeps them, as leaving the panel would.</summary>
    protected override void OnApplicationQuit()
    {
        if (settingsUI != null && settingsUI.ActiveInHierarchy) SaveManager.Instance?.Save();
    }

    public void OnClickToggleBluePlane()
    {
        SoundManager.PlaySound("buttonSound");
        State.bluePlanesOn = !State.bluePlanesOn;
        SetBluePlane();
    }

    /// <summary>
    /// The graphics setting goes round Auto, High, Low. It belongs to this computer, not to the
    /// player's progress: it is kept in the preference store under its own key, never in the save.
    /// </summary>
    public void OnClickGraphics()
    {
        SoundManager.PlaySound("buttonSound");
        var next = Runtime.Display.Graphics switch
        {
            GraphicsQuality.Auto => GraphicsQuality.High,
            GraphicsQuality.High => GraphicsQuality.Low,
            _ => GraphicsQuality.Auto,
        };
        Runtime.Display.Graphics = next;
        GraphicsPreference.Write(Runtime.Store, next);
        ShowGraphics();
    }

    /// <summary>
    /// The online boards' switch. Turning it on goes through the services, which the first time
    /// say what is sent and ask for a name; the caption follows their answer.
    /// </summary>
    public void OnClickOnlineLeaderboards()
    {
        SoundManager.PlaySound("buttonSound");
        var online = Runtime.Online;
        if (online.IsEnabled)
        {
            online.TurnOff();
            ShowOnline();
            return;
        }
        online.AskToTurnOn(_ => { if (IsAlive) ShowOnline(); });
    }

    public void ShowOnline() => onlineInfoText.Text = OnlineCaption(Runtime.Online.IsEnabled);

    public static string OnlineCaption(bool on) => on ? "Online Leaderboards: ON" : "Online Leaderboards: OFF";

    public void ShowGraphics() => graphicsInfoText.Text = GraphicsCaption(Runtime.Display.Graphics);

    public static string GraphicsCaption(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.High => "Graphics: High",
        GraphicsQuality.Low => "Graphics: Low",
        _ => "Graphics: Auto",
    };

    public void SetBluePlane()
    {
        bool on = State.bluePlanesOn;
        bluePlanesInfoText.Text = on ? "Blue Planes: ON" : "Blue Planes: OFF";
        foreach (var plane in planes) plane.SetActive(on);
    }

    /// <summary>
    /// The effects slider: the volume of the whole source, music included. While nothing sounds,
    /// a goal sound lets the player hear the new level.
    /// </summary>
    public void OnSoundEffectsSliderChanged(float newValue)
    {
        var source = SoundManager.audioSource;
        if (source != null)
        {
            source.Volume = newValue;
            if (!source.IsPlaying) SoundManager.PlaySound("normalGoalSound");
        }
        State.soundEffectsValue = newValue;
    }

    /// <summary>The music slider: a further factor on the music alone, kept in the save state.</summary>
    public void OnMusicSliderChanged(float newValue)
    {
        var source = SoundManager.audioSource;
        if (source != null) source.MusicVolume = newValue;
        State.musicValue = newValue;
    }

    /// <summary>
    /// Shows the saved volumes on the sliders and puts them on the audio source directly, so a
    /// restart sounds as the player left it; no notification fires, so no preview plays.
    /// </summary>
    public void SetSounds()
    {
        var state = State;
        soundEffectsSlider.SetValueWithoutNotify(state.soundEffectsValue);
        musicSlider.SetValueWithoutNotify(state.musicValue);
        var source = SoundManager.audioSource;
        if (source == null) return;
        source.Volume = state.soundEffectsValue;
        source.MusicVolume = state.musicValue;
    }

    public void OpenFBLink()
    {
        SoundManager.PlaySound("buttonSound");
        Runtime.WebLinks.Open(socialPageUrl);
    }

    public void OpenPrivacyPolicy()
    {
        SoundManager.PlaySound("buttonSound");
        Runtime.WebLinks.Open(privacyPolicyUrl);
    }

    public void OpenConsentDialogBox() => ConsentDialogHandler.ShowDefaultConsentDialog(Runtime);
}
