/*
 * Builds the menu screens in code and hands them to a single MenuManager, which holds the panels
 * as fields and handles the bulk of the button presses. BuildFrontEnd comes first: it creates the
 * manager before the panels, because buttons bind to the manager's methods as they are made.
 * WireFrontEnd comes later, once the ball, the goal and the in-game overlay stand, and gives the
 * manager what it must reach outside the menus. Small helpers give titles, buttons, sliders and
 * cards one shared look, so a change in a helper shows on several screens at once.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Audio;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Frontend;

namespace Uprights.Scenes;

/// <summary>The front end of scene 0: the menu panels, the sound player and the frame-rate read-out.</summary>
internal sealed partial class MainSceneParts
{
    internal static readonly Color MenuPrimary = new(40, 165, 70);
    private static readonly Color MenuSecondary = new(28, 70, 150);
    internal static readonly Color MenuBack = new(75, 78, 95);
    /// <summary>
    /// Alpha 240 of 255 keeps the card almost solid, so text stays readable over the field behind
    /// it.
    /// </summary>
    internal static readonly Color MenuCard = new(12, 22, 44, 240);

    /// <summary>
    /// Set by BuildFrontEnd and null until then. The panel builders and WireFrontEnd read it
    /// without a check, so none of them may run earlier.
    /// </summary>
    private MenuManager menu = null!;

    /// <summary>The web pages of the links file, read when the front end is built.</summary>
    public GameLinks Links { get; private set; } = GameLinks.Defaults;

    /// <summary>
    /// Needs Canvas, and needs BuildServices to have run, since the main menu binds its leaderboard
    /// button to ServiceHub. The panels become siblings under Canvas in the order of these calls,
    /// and later siblings lie above earlier ones.
    /// </summary>
    public void BuildFrontEnd()
    {
        BuildSoundPlayer();
        var menuObject = Rt.CreateObject("MenuManager");
        menu = menuObject.AddComponent<MenuManager>();
        // The links are read once here and copied to the manager, so a change to the file during a
        // run does not reach these two fields.
        Links = GameLinks.Load(GameLinks.PathIn(Rt.AssetsDirectory), Rt.Log);
        menu.socialPageUrl = Links.FollowUs;
        menu.privacyPolicyUrl = Links.PrivacyPolicy;

        // MainMenu is kept as a property as well as on the manager, because WirePlay passes the
        // same object to the game manager.
        MainMenu = BuildMainMenu();
        menu.mainMenuUI = MainMenu;
        menu.gameModesUI = BuildModesPanel();
        menu.HelpUI = BuildHelpPanel();
        menu.AboutUI = BuildAboutPanel();
        menu.settingsUI = BuildSettingsPanel();
        menu.customizeUI = BuildCustomize();
        menu.shopMenu = BuildShop();
        BuildFrameRateCounter();
    }

    /// <summary>
    /// Run this after BuildPlay, which creates the overlay read here, and after the ball, its base
    /// and the goal are built. It completes the manager with objects that did not have to exist
    /// while the panels were made.
    /// </summary>
    public void WireFrontEnd()
    {
        menu.ball = Ball.GameObject;
        menu.ballBase = BallBase;
        menu.inGameUI = GameManager.inGameUI;
        menu.planes = BuildBluePlanes();
        // The visible ball is the first child of the ball object, so that child must stay at index
        // 0 and carry a MeshRenderer. The exclamation mark only quiets the compiler: with no
        // renderer there, null would be stored and the failure would surface later.
        menu.ballMaterial = Ball.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        menu.customizeView = CustomizeView();
        // Above the end-of-game panel and every menu.
        lootBoxPopUp.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// The source gets its clip, loop flag and volume before SoundManager joins it on the same
    /// object, so that component never meets a half-prepared source. Nothing here starts playback.
    /// </summary>
    internal AudioSource BuildSoundPlayer()
    {
        var go = Rt.CreateObject("SoundManager");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Rt.Audio.LoadClip("gameMusic");
        source.Loop = true;
        source.Volume = 0.7f;
        go.AddComponent<SoundManager>();
        return source;
    }

    /// <summary>
    /// Unlike the other panels this one is returned switched on, which makes it the first screen
    /// the player sees.
    /// </summary>
    private GameObject BuildMainMenu()
    {
        var panel = UiKit.Panel(Canvas, "MainMenuUI", Color.Clear);
        var go = panel.GameObject;
        var anim = go.AddComponent<Animator>();
        // The exit takes a quarter of a second: the whole panel rises 160 units, grows by 6
        // percent and fades out. The string is the key by which the trigger is fired, so it must
        // match wherever that happens.
        anim.AddTrigger("MainMenuExit", new Tween { Duration = 0.25f, ToOffset = new Vector2(0, 160), ToScale = 1.06f, ToAlpha = 0f });

        // Title up in the sky, buttons low on the grass: the posts and the stands stay in view between them.
        MenuTitle(go, "Uprights", 1660, 190);
        UiKit.Label(go, "Subtitle", "Swipe. Kick. Score.", UiKit.Bottom, new Vector2(0, 1520), new Vector2(900, 80), 60, new Color(235, 240, 255));

        MenuButton(go, "StartButton", "Start", new Vector2(0, 800), new Vector2(760, 180), menu.OnClickStart, MenuPrimary, 90);
        // The smaller buttons form two columns at x -200 and 200. The columns are 400 apart and
        // each button is 370 wide, which leaves a gap of 30 and makes the pair 770 across, about
        // the width of Start.
        MenuButton(go, "HelpButton", "Help", new Vector2(-200, 610), new Vector2(370, 140), menu.OnClickHelp, MenuSecondary);
        MenuButton(go, "SettingsButton", "Settings", new Vector2(200, 610), new Vector2(370, 140), menu.OnClickSettings, MenuSecondary);
        MenuButton(go, "CustomizeButton", "Customize", new Vector2(-200, 450), new Vector2(370, 140), menu.OnClickCustomize, MenuSecondary);
        MenuButton(go, "ShopButton", "Shop", new Vector2(200, 450), new Vector2(370, 140), menu.OnClickShop, MenuSecondary);
        MenuButton(go, "AboutButton", "About", new Vector2(-200, 290), new Vector2(370, 130), menu.OnClickAbout, MenuBack);
        MenuButton(go, "LeaderboardsButton", "Leaderboards", new Vector2(200, 290), new Vector2(370, 130), ServiceHub.ShowLeaderboard, MenuBack, 54);
        BuildProgressReadout(go);
        return go;
    }

    private GameObject BuildModesPanel()
    {
        var go = UiKit.Panel(Canvas, "GameModesUI", UiKit.Shade).GameObject;
        EaseIn(go);
        MenuTitle(go, "Choose a Mode", 1620, 110);
        ModeEntry(go, "EndlessButton", "Endless", "Every miss costs a life.", 1320, menu.OnClickEndless);
        ModeEntry(go, "FastButton", "Fast Finger", "Beat the clock. Every goal adds time.", 1030, menu.OnClickFast);
        ModeEntry(go, "StandardButton", "Standard", "Score all you can before time runs out.", 740, menu.OnClickStandard);
        MenuButton(go, "BackButton", "Back", new Vector2(0, 420), new Vector2(420, 140), menu.OnClickBackFromgameModesUI, MenuBack);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Places a mode's button at y and its one-line description 125 below. Endless at 1320 puts its
    /// line at 1195, and the next button at 1030 still clears it; entries set closer than the
    /// present 290 need that checked again.
    /// </summary>
    private void ModeEntry(GameObject parent, string name, string caption, string line, float y, Action onClick)
    {
        MenuButton(parent, name, caption, new Vector2(0, y), new Vector2(760, 170), onClick, MenuPrimary, 80);
        UiKit.Label(parent, name + " Info", line, UiKit.Bottom, new Vector2(0, y - 125), new Vector2(980, 70), 56, new Color(235, 240, 255));
    }

    private GameObject BuildHelpPanel()
    {
        var go = MenuCardPanel("HelpUI", "How to Play");
        UiKit.Label(go, "HelpText", HelpText, UiKit.Bottom, new Vector2(0, 1160), new Vector2(940, 780), 50);
        // The lambda puts off reading GameManager until the click, so this panel can be built
        // before BuildPlay has set it. The Back button binds straight to the menu, which already
        // exists.
        MenuButton(go, "TutorialButton", "Tutorial", new Vector2(0, 680), new Vector2(560, 150), () => GameManager.OnClickPlayDemo(), MenuPrimary);
        MenuButton(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromHelpUI, MenuBack);
        go.SetActive(false);
        return go;
    }

    private GameObject BuildAboutPanel()
    {
        var go = MenuCardPanel("AboutUI", "About");
        UiKit.Label(go, "AboutText", "Uprights\nA kicking game. Version 1.0",
            UiKit.Bottom, new Vector2(0, 1450), new Vector2(940, 150), 56);
        UiKit.Label(go, "AboutDataText", "Your progress and settings stay\non this computer, in the folder:",
            UiKit.Bottom, new Vector2(0, 1275), new Vector2(940, 130), 44, new Color(215, 222, 238));
        UiKit.Label(go, "AboutDataFolder", DataFolderShown(), UiKit.Bottom, new Vector2(0, 1170), new Vector2(920, 60), 38, UiKit.Gold);
        UiKit.Label(go, "AboutPrivacyText", "The game sends nothing anywhere.\nThanks for playing!",
            UiKit.Bottom, new Vector2(0, 1040), new Vector2(940, 130), 44, new Color(215, 222, 238));
        MenuButton(go, "FollowButton", "Follow Us", new Vector2(0, 820), new Vector2(600, 140), menu.OpenFBLink, MenuSecondary);
        MenuButton(go, "PrivacyPolicyButton", "Privacy Policy", new Vector2(0, 640), new Vector2(600, 140), menu.OpenPrivacyPolicy, MenuSecondary);
        MenuButton(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromAboutUI, MenuBack);
        go.SetActive(false);
        return go;
    }

    /// <summary>What the help panel says: how to kick, and what really makes the game harder.</summary>
    internal const string HelpText =
        "Swipe up to kick the ball.\nSwipe to the side to aim.\nSwing out and back to bend it.\n\n" +
        "Every few goals the posts speed\nup or narrow, and your multiplier\nrises. Each step brings a bonus\nround with extra posts.\n\n" +
        "Endless: a miss costs a life.\nFast Finger: a goal adds time.";

    // Where the preference file lives on this system; a run without one keeps nothing.
    private string DataFolderShown() =>
        Rt.Store is FilePreferenceStore file ? file.Directory : "(nothing is kept in this run)";

    /// <summary>Level, gold and diamonds in a small strip at the very top of the main menu.</summary>
    private void BuildProgressReadout(GameObject mainMenu)
    {
        // The corner radius of 42 is half the height of 84, which rounds the ends into half
        // circles. The three read-outs sit 290 apart and nearly fill the 900 width, so longer
        // captions need a wider strip or smaller type.
        var strip = UiKit.Place(Rt.CreateObject("ProgressStrip", mainMenu).AddComponent<Panel>(), UiKit.Top, new Vector2(0, -62), new Vector2(900, 84));
        strip.Color = new Color(0, 0, 0, 120);
        strip.CornerRadius = 42;
        var c = strip.GameObject;
        // The texts given to the labels below are only starting values; the read-out component
        // holds the labels so that it can replace them.
        var readout = c.AddComponent<ProgressReadout>();
        readout.levelText = UiKit.Label(c, "LevelReadout", "Level 1", UiKit.Centre, new Vector2(-290, 0), new Vector2(280, 64), 42);
        readout.goldText = UiKit.Label(c, "GoldReadout", "Gold 0", UiKit.Centre, new Vector2(0, 0), new Vector2(280, 64), 42, UiKit.Gold);
        readout.diamondsText = UiKit.Label(c, "DiamondsReadout", "Diamonds 0", UiKit.Centre, new Vector2(290, 0), new Vector2(300, 64), 42, new Color(140, 220, 255));
    }

    private GameObject BuildSettingsPanel()
    {
        var go = MenuCardPanel("SettingsUI", "Settings");
        UiKit.Label(go, "SoundEffectsLabel", "Sound Effects", UiKit.Bottom, new Vector2(0, 1340), new Vector2(800, 80), 60);
        menu.soundEffectsSlider = MenuSlider(go, "SoundEffectsSlider", 1230);
        // The listener is attached after the slider has been made with its starting value of 0.7
        // and stored on the manager. Creating the slider therefore does not count as a change by
        // the player, and the handler can already find the slider in its field.
        menu.soundEffectsSlider.OnValueChanged.AddListener(menu.OnSoundEffectsSliderChanged);
        UiKit.Label(go, "MusicLabel", "Music", UiKit.Bottom, new Vector2(0, 1100), new Vector2(800, 80), 60);
        menu.musicSlider = MenuSlider(go, "MusicSlider", 990);
        menu.musicSlider.OnValueChanged.AddListener(menu.OnMusicSliderChanged);
        var planes = MenuButton(go, "BluePlanesButton", "Blue Planes: ON", new Vector2(0, 800), new Vector2(700, 140), menu.OnClickToggleBluePlane, MenuSecondary);
        // The button's own caption doubles as the on/off read-out, so the manager keeps a
        // reference to it and can rewrite the text. The wording given above is just the starting
        // state.
        menu.bluePlanesInfoText = planes.Caption!;
        MenuButton(go, "PrivacySettingsButton", "Privacy Settings", new Vector2(0, 620), new Vector2(700, 140), menu.OpenConsentDialogBox, MenuSecondary);
        MenuButton(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromSettings, MenuBack);
        go.SetActive(false);
        return go;
    }

    internal void BuildFrameRateCounter()
    {
        // Anchor (0, 0) is the bottom left corner of the canvas. This is built after the panels of
        // BuildFrontEnd, so it lies above them and stays readable while a menu is open.
        var label = UiKit.Label(Canvas, "FPSCounter", "FPS:", new Vector2(0, 0), new Vector2(110, 30), new Vector2(200, 44), 32, new Color(255, 255, 255, 170));
        label.Align = TextAlign.Left;
        label.GameObject.AddComponent<MyFPSCounter>();
    }

    /// <summary>
    /// A quick fade and grow each time the panel opens. It starts well above invisible, so a
    /// click in the panel's first frames still lands on its buttons.
    /// </summary>
    private static void EaseIn(GameObject panel)
    {
        // The tween is stored under the name that PanelIntro itself defines, so the animator and
        // the component that opens the panel cannot drift apart on a string. The panel starts at
        // 96 percent size and a quarter of full opacity, and settles in 0.18 seconds.
        panel.AddComponent<Animator>().AddTrigger(PanelIntro.Trigger, new Tween { Duration = 0.18f, FromScale = 0.96f, FromAlpha = 0.25f });
        panel.AddComponent<PanelIntro>();
    }

    /// <summary>A full-screen shade that keeps clicks off the field, with a card in the middle and a title.</summary>
    private GameObject MenuCardPanel(string name, string title)
    {
        // Callers add their content to the returned shade, not to the card. Positions therefore
        // count from the bottom of the screen as on the full-screen panels, and content made after
        // the card lies on top of it.
        var go = UiKit.Panel(Canvas, name, UiKit.Shade).GameObject;
        EaseIn(go);
        var card = UiKit.Panel(go, "Card", MenuCard, fullScreen: false);
        // With its centre at 1010 and a height of 1500 the card runs from 260 to 1760. Content has
        // to stay inside that span, as the Back button at 380 and the title at 1630 do.
        UiKit.Place(card, UiKit.Bottom, new Vector2(0, 1010), new Vector2(1000, 1500));
        card.CornerRadius = 36;
        card.Outline = new Color(255, 205, 0, 160);
        MenuTitle(go, title, 1630, 110);
        return go;
    }

    /// <summary>
    /// Draws the text twice: a dark copy shifted 6 right and 8 down, then the gold one. The shadow
    /// must be made first, or it would cover the title. The box is 1.3 times the type size, so size
    /// 110 gets a height of 143.
    /// </summary>
    private static void MenuTitle(GameObject parent, string text, float y, float size)
    {
        UiKit.Label(parent, "TitleShadow", text, UiKit.Bottom, new Vector2(6, y - 8), new Vector2(1040, size * 1.3f), size, new Color(0, 0, 0, 150));
        UiKit.Label(parent, "Title", text, UiKit.Bottom, new Vector2(0, y), new Vector2(1040, size * 1.3f), size, UiKit.Gold);
    }

    /// <summary>
    /// Derives the other states from one colour: 22 percent towards white when highlighted, 30
    /// percent towards black when pressed. MenuPrimary (40, 165, 70) becomes roughly (87, 185, 111)
    /// and (28, 115, 49). The corner radius follows the height, so a button 140 high gets 42.
    /// </summary>
    internal static Button MenuButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Action? onClick, Color color, float fontSize = 64)
    {
        var b = UiKit.Button(parent, name, caption, UiKit.Bottom, position, size, onClick, fontSize);
        b.NormalColor = color;
        b.HighlightColor = Color.Lerp(color, Color.White, 0.22f);
        b.PressedColor = Color.Lerp(color, Color.Black, 0.3f);
        b.CornerRadius = size.Y * 0.3f;
        return b;
    }

    /// <summary>
    /// The range is 0 to 1 and the start 0.7, the same as the volume BuildSoundPlayer gives the
    /// music source; change the two together.
    /// </summary>
    private static Slider MenuSlider(GameObject parent, string name, float y)
    {
        var s = UiKit.Slider(parent, name, UiKit.Bottom, new Vector2(0, y), new Vector2(760, 70), 0f, 1f, 0.7f);
        s.FillColor = UiKit.Gold;
        return s;
    }

    /// <summary>
    /// The blue planes the settings switch shows and hides: framed see-through panels beyond
    /// either end of the posts' slide, so the player reads how far the posts travel. Each starts
    /// in view at its framed inner edge and runs on past the side of the screen, so it never
    /// looks like a panel cut off by mistake.
    /// </summary>
    private GameObject[] BuildBluePlanes()
    {
        // The position is read once, and only its depth is used: the planes stand evenly about x =
        // 0 whatever the sideways position of the posts.
        var posts = Goal.Transform.Position;
        var glass = new Material("BluePlane", new Color(40, 130, 255, 110)) { Unlit = true };
        var frame = FieldKit.Lit("BluePlaneFrame", new Color(225, 232, 245));
        // Each plane's centre lies at 2.2 + 1.6 / 2 = 3.0 from the middle, so the glass covers 2.2
        // to 3.8 on its side. Changing the inner edge moves the whole plane, frames included.
        const float inner = 2.2f, width = 1.6f, height = 2.4f, bar = 0.05f;
        var result = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var go = Rt.CreateObject("BluePlane" + (i + 1));
            go.Transform.Position = new Vector3(side * (inner + width / 2), 0, posts.Z);
            // The glass gets a renderer and no collider, and the bars are made with solid off, so
            // the planes are there to be seen and not to stop the ball. The centre is raised by
            // half the height, which puts the lower edge at ground level.
            go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = glass, Center = new Vector3(0, height / 2, 0), Size = new Vector3(width, height, 0.02f) });
            // Multiplying by -side turns the upright towards the posts. On the left plane, centred
            // at -3.0, the offset is +0.8 and the bar stands at -2.2; on the right it stands at
            // +2.2.
            FieldKit.Box(go, "InnerFrame", new Vector3(-side * width / 2, height / 2, 0), new Vector3(bar, height, bar), frame, solid: false);
            FieldKit.Box(go, "TopFrame", new Vector3(0, height, 0), new Vector3(width, bar, bar), frame, solid: false);
            FieldKit.Box(go, "BottomFrame", new Vector3(0, bar / 2, 0), new Vector3(width, bar, bar), frame, solid: false);
            result[i] = go;
        }
        return result;
    }
}
