/*
 * Builds the front end's object tree in code and connects its controls to the objects that answer
 * them. Build makes the music source, then the menu manager, fills in the manager's references and
 * stores on it the root object that each panel method returns. The panels hang under the shared
 * canvas; the main menu stays active, while the other four switch themselves off once their
 * children are in place. Build needs finished field and play parts, since it reads the ball, its
 * base and the in-game overlay from them. FrameRateCounter and BluePlanes stand apart: Build does
 * not call them and the manager gets nothing from them.
 */
using System.Numerics;
using Uprights.Engine.Audio;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Storage;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Services;

namespace Uprights.Scenes.Parts;

/// <summary>The front end: the menu panels, the sound player and the frame-rate read-out.</summary>
internal static class MenuBuilder
{
    /// <summary>
    /// The sound player, the menu manager and its panels up to the settings; the customise
    /// screen and the shop come after, from their own builders.
    /// </summary>
    public static MenuParts Build(Runtime rt, GameObject canvas, ServiceHubHandler hub, FieldParts field, PlayParts play)
    {
        // The returned source is dropped here; the object stays in the scene through the runtime
        // that created it.
        SoundPlayer(rt);
        var menuObject = rt.CreateObject("MenuManager");
        var menu = menuObject.AddComponent<MenuManager>();
        var links = GameLinks.Load(GameLinks.PathIn(rt.AssetsDirectory), rt.Log);
        // Both addresses come from the links file in the assets directory. The same links object
        // is also handed on in MenuParts, so later builders need not load it again.
        menu.socialPageUrl = links.FollowUs;
        menu.privacyPolicyUrl = links.PrivacyPolicy;
        menu.ball = field.Ball.GameObject;
        menu.ballBase = field.BallBase;
        // The reference is copied once, so the game manager must already have its overlay.
        // Assigning a different overlay there later would not reach the menu.
        menu.inGameUI = play.GameManager.inGameUI;
        // Depends on the ball's first child being the one with the mesh. The menu receives the
        // renderer itself, not its material. If the children were reordered, this would pick up
        // another renderer or a null that the "!" hides until first use.
        menu.ballMaterial = field.Ball.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;

        var mainMenu = MainMenu(canvas, menu, hub);
        menu.mainMenuUI = mainMenu;
        menu.gameModesUI = ModesPanel(canvas, menu);
        menu.HelpUI = HelpPanel(canvas, menu, play.GameManager);
        menu.AboutUI = AboutPanel(canvas, menu);
        menu.settingsUI = SettingsPanel(canvas, menu);
        return new MenuParts(menu, mainMenu, links);
    }

    /// <summary>
    /// Puts the looping music source and the SoundManager on one object, so the manager can find
    /// the source beside it. The clip is looked up by name, so "gameMusic" has to match the audio
    /// asset.
    /// </summary>
    public static AudioSource SoundPlayer(Runtime rt)
    {
        var go = rt.CreateObject("SoundManager");
        var source = go.AddComponent<AudioSource>();
        source.Clip = rt.Audio.LoadClip("gameMusic");
        source.Loop = true;
        source.Volume = 0.7f;
        go.AddComponent<SoundManager>();
        return source;
    }

    /// <summary>
    /// Positions count up from the bottom edge, and x is measured from the middle. The paired
    /// buttons are 370 wide at x = -200 and 200, so they cover -385 to -15 and 15 to 385: a gap of
    /// 30, and nearly the width of the Start button above.
    /// </summary>
    private static GameObject MainMenu(GameObject canvas, MenuManager menu, ServiceHubHandler hub)
    {
        var panel = UiBuilder.Panel(canvas, "MainMenuUI", Color.Clear);
        var go = panel.GameObject;
        var anim = go.AddComponent<Animator>();
        // The exit is found by its trigger name, so the string must match the one the menu fires.
        // In a quarter of a second the panel drifts up 160, grows by 6% and fades out.
        anim.AddTrigger("MainMenuExit", new Tween { Duration = 0.25f, ToOffset = new Vector2(0, 160), ToScale = 1.06f, ToAlpha = 0f });

        // Title up in the sky, buttons low on the grass: the posts and the stands stay in view between them.
        MenuKit.Title(go, "Uprights", 1660, 190);
        UiBuilder.Label(go, "Subtitle", "Swipe. Kick. Score.", UiBuilder.Bottom, new Vector2(0, 1490), new Vector2(900, 80), 60, new Color(235, 240, 255));

        MenuKit.Button(go, "StartButton", "Start", new Vector2(0, 800), new Vector2(760, 180), menu.OnClickStart, MenuKit.Primary, 90);
        MenuKit.Button(go, "HelpButton", "Help", new Vector2(-200, 610), new Vector2(370, 140), menu.OnClickHelp, MenuKit.Secondary);
        MenuKit.Button(go, "SettingsButton", "Settings", new Vector2(200, 610), new Vector2(370, 140), menu.OnClickSettings, MenuKit.Secondary);
        MenuKit.Button(go, "CustomizeButton", "Customize", new Vector2(-200, 450), new Vector2(370, 140), menu.OnClickCustomize, MenuKit.Secondary);
        MenuKit.Button(go, "ShopButton", "Shop", new Vector2(200, 450), new Vector2(370, 140), menu.OnClickShop, MenuKit.Secondary);
        MenuKit.Button(go, "AboutButton", "About", new Vector2(-200, 290), new Vector2(370, 130), menu.OnClickAbout, MenuKit.Back);
        // This button goes straight to the service hub; the other main menu buttons call the menu
        // manager.
        MenuKit.Button(go, "LeaderboardsButton", "Leaderboards", new Vector2(200, 290), new Vector2(370, 130), hub.ShowLeaderboard, MenuKit.Back, 54);
        ProgressStrip(go);
        return go;
    }

    /// <summary>
    /// The three entries sit 290 apart (1320, 1030, 740). Each needs its button and the line
    /// beneath it to fit in that step, so a new mode means moving the Back button or tightening the
    /// step.
    /// </summary>
    private static GameObject ModesPanel(GameObject canvas, MenuManager menu)
    {
        var go = UiBuilder.Panel(canvas, "GameModesUI", UiKit.Shade).GameObject;
        MenuKit.EaseIn(go);
        MenuKit.Title(go, "Choose a Mode", 1620, 110);
        ModeEntry(go, "EndlessButton", "Endless", "Every miss costs a life.", 1320, menu.OnClickEndless);
        ModeEntry(go, "FastButton", "Fast Finger", "Beat the clock. Every goal adds time.", 1030, menu.OnClickFast);
        ModeEntry(go, "StandardButton", "Standard", "Score all you can before time runs out.", 740, menu.OnClickStandard);
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 420), new Vector2(420, 140), menu.OnClickBackFromgameModesUI, MenuKit.Back);
        go.SetActive(false);
        return go;
    }

    private static void ModeEntry(GameObject parent, string name, string caption, string line, float y, Action onClick)
    {
        MenuKit.Button(parent, name, caption, new Vector2(0, y), new Vector2(760, 170), onClick, MenuKit.Primary, 80);
        // The line hangs 125 below the button's centre. For y = 1320 the button covers 1235 to
        // 1405 and the text 1160 to 1230, which leaves 45 before the next button's top at 1115.
        UiBuilder.Label(parent, name + " Info", line, UiBuilder.Bottom, new Vector2(0, y - 125), new Vector2(980, 70), 56, new Color(235, 240, 255));
    }

    private static GameObject HelpPanel(GameObject canvas, MenuManager menu, GameManager gm)
    {
        var go = MenuKit.CardPanel(canvas, "HelpUI", "How to Play");
        // The text is broken by hand into eleven rows, blank ones included. Its box covers 770 to
        // 1550 and the Tutorial button's top is at 755, so longer help needs a new layout.
        UiBuilder.Label(go, "HelpText", HelpText, UiBuilder.Bottom, new Vector2(0, 1160), new Vector2(940, 780), 50);
        // The tutorial is started by the game manager, which is why this panel needs it as well as
        // the menu.
        MenuKit.Button(go, "TutorialButton", "Tutorial", new Vector2(0, 680), new Vector2(560, 150), () => gm.OnClickPlayDemo(), MenuKit.Primary);
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromHelpUI, MenuKit.Back);
        go.SetActive(false);
        return go;
    }

    private static GameObject AboutPanel(GameObject canvas, MenuManager menu)
    {
        var go = MenuKit.CardPanel(canvas, "AboutUI", "About");
        UiBuilder.Label(go, "AboutText", "Uprights\nA kicking game. Version " + Engine.Platform.BuildInfo.Version,
            UiBuilder.Bottom, new Vector2(0, 1450), new Vector2(940, 150), 56);
        UiBuilder.Label(go, "AboutDataText", "Your progress and settings stay\non this computer, in the folder:",
            UiBuilder.Bottom, new Vector2(0, 1275), new Vector2(940, 130), 44, new Color(215, 222, 238));
        // The runtime is reached through the canvas, as this method is not given one. The folder
        // is read once, when the panel is built.
        UiBuilder.Label(go, "AboutDataFolder", DataFolderShown(canvas.Runtime), UiBuilder.Bottom, new Vector2(0, 1170), new Vector2(920, 60), 38, UiKit.Gold);
        UiBuilder.Label(go, "AboutPrivacyText", "The game sends nothing anywhere.\nThanks for playing!",
            UiBuilder.Bottom, new Vector2(0, 1040), new Vector2(940, 130), 44, new Color(215, 222, 238));
        MenuKit.Button(go, "FollowButton", "Follow Us", new Vector2(0, 820), new Vector2(600, 140), menu.OpenFBLink, MenuKit.Secondary);
        MenuKit.Button(go, "PrivacyPolicyButton", "Privacy Policy", new Vector2(0, 640), new Vector2(600, 140), menu.OpenPrivacyPolicy, MenuKit.Secondary);
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 380), new Vector2(420, 140), menu.OnClickBackFromAboutUI, MenuKit.Back);
        go.SetActive(false);
        return go;
    }

    /// <summary>What the help panel says: how to kick, and what really makes the game harder.</summary>
    private const string HelpText =
        "Swipe up to kick the ball.\nSwipe to the side to aim.\nSwing out and back to bend it.\n\n" +
        "Every few goals the posts speed\nup or narrow, and your multiplier\nrises. Each step brings a bonus\nround with extra posts.\n\n" +
        "Endless: a miss costs a life.\nFast Finger: a goal adds time.";

    // Where the preference file lives on this system; a run without one keeps nothing.
    private static string DataFolderShown(Runtime rt) =>
        rt.Store is FilePreferenceStore file ? file.Directory : "(nothing is kept in this run)";

    /// <summary>Level, gold and diamonds in a small strip at the very top of the main menu.</summary>
    private static void ProgressStrip(GameObject mainMenu)
    {
        var strip = UiBuilder.Place(mainMenu.Runtime.CreateObject("ProgressStrip", mainMenu).AddComponent<Panel>(), UiBuilder.Top, new Vector2(0, -62), new Vector2(900, 84));
        strip.Color = new Color(0, 0, 0, 120);
        // Half the strip's height of 84, which makes its ends full half circles. Change the two
        // together.
        strip.CornerRadius = 42;
        var c = strip.GameObject;
        var readout = c.AddComponent<ProgressReadout>();
        // The three labels share the 900 wide strip as -430 to -150, -140 to 140 and 140 to 440.
        // The texts given here are starting values; the readout keeps the labels so that they can
        // be rewritten.
        readout.levelText = UiBuilder.Label(c, "LevelReadout", "Level 1", UiBuilder.Centre, new Vector2(-290, 0), new Vector2(280, 64), 42);
        readout.goldText = UiBuilder.Label(c, "GoldReadout", "Gold 0", UiBuilder.Centre, new Vector2(0, 0), new Vector2(280, 64), 42, UiKit.Gold);
        readout.diamondsText = UiBuilder.Label(c, "DiamondsReadout", "Diamonds 0", UiBuilder.Centre, new Vector2(290, 0), new Vector2(300, 64), 42, new Color(140, 220, 255));
    }

    private static GameObject SettingsPanel(GameObject canvas, MenuManager menu)
    {
        var go = MenuKit.CardPanel(canvas, "SettingsUI", "Settings");
        UiBuilder.Label(go, "SoundEffectsLabel", "Sound Effects", UiBuilder.Bottom, new Vector2(0, 1420), new Vector2(800, 80), 58);
        // The slider is stored on the menu before its listener is added, so a handler that reads
        // the field finds it set. The music slider follows the same order.
        menu.soundEffectsSlider = MenuKit.Slider(go, "SoundEffectsSlider", 1320);
        menu.soundEffectsSlider.OnValueChanged.AddListener(menu.OnSoundEffectsSliderChanged);
        UiBuilder.Label(go, "MusicLabel", "Music", UiBuilder.Bottom, new Vector2(0, 1200), new Vector2(800, 80), 58);
        menu.musicSlider = MenuKit.Slider(go, "MusicSlider", 1100);
        menu.musicSlider.OnValueChanged.AddListener(menu.OnMusicSliderChanged);
        // Five rows under the two sliders, a little tighter than the other cards' buttons.
        var planes = MenuKit.Button(go, "BluePlanesButton", "Blue Planes: ON", new Vector2(0, 965), new Vector2(700, 106), menu.OnClickToggleBluePlane, MenuKit.Secondary, 56);
        // The caption labels of this and the next two buttons are kept so their text can follow
        // the setting. The first texts are fixed (ON, Auto, false) and are not read from the
        // preference store.
        menu.bluePlanesInfoText = planes.Caption!;
        var graphics = MenuKit.Button(go, "GraphicsButton", MenuManager.GraphicsCaption(GraphicsQuality.Auto), new Vector2(0, 845), new Vector2(700, 106), menu.OnClickGraphics, MenuKit.Secondary, 56);
        menu.graphicsInfoText = graphics.Caption!;
        var online = MenuKit.Button(go, "OnlineLeaderboardsButton", MenuManager.OnlineCaption(false), new Vector2(0, 725), new Vector2(700, 106), menu.OnClickOnlineLeaderboards, MenuKit.Secondary, 50);
        menu.onlineInfoText = online.Caption!;
        MenuKit.Button(go, "PrivacySettingsButton", "Privacy Settings", new Vector2(0, 605), new Vector2(700, 106), menu.OpenConsentDialogBox, MenuKit.Secondary, 56);
        // Controls and Accessibility share the last row, each opening its own panel.
        var controls = ControlsBuilder.Build(canvas, go);
        // The controls panel has to be built first, because the button's handler is a method of
        // the object it returns; the same goes for accessibility. At x = -177 and 177 with a width
        // of 346, the two buttons cover -350 to -4 and 4 to 350, lining up with the 700 wide rows
        // above.
        MenuKit.Button(go, "ControlsButton", "Controls", new Vector2(-177, 485), new Vector2(346, 106), controls.Show, MenuKit.Secondary, 50);
        var accessibility = AccessibilityBuilder.Build(canvas, go);
        MenuKit.Button(go, "AccessibilityButton", "Accessibility", new Vector2(177, 485), new Vector2(346, 106), accessibility.OnClickAccessibility, MenuKit.Secondary, 50);
        MenuKit.Button(go, "BackButton", "Back", new Vector2(0, 330), new Vector2(420, 116), menu.OnClickBackFromSettings, MenuKit.Back);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Anchored to the bottom left corner: a centre of (110, 30) and a size of 200 by 44 leave
    /// margins of 10 and 8. Left alignment keeps the start of the text still while the number
    /// changes length.
    /// </summary>
    public static void FrameRateCounter(GameObject canvas)
    {
        var label = UiBuilder.Label(canvas, "FPSCounter", "FPS:", new Vector2(0, 0), new Vector2(110, 30), new Vector2(200, 44), 32, new Color(255, 255, 255, 170));
        label.Align = TextAlign.Left;
        label.GameObject.AddComponent<MyFPSCounter>();
    }

    /// <summary>
    /// The blue planes the settings switch shows and hides: framed see-through panels beyond
    /// either end of the posts' slide, so the player reads how far the posts travel. Each starts
    /// in view at its framed inner edge and runs on past the side of the screen, so it never
    /// looks like a panel cut off by mistake.
    /// </summary>
    public static GameObject[] BluePlanes(Runtime rt, MovingGoal goal)
    {
        // Only the depth is used. The planes are placed around x = 0 and are not children of the
        // goal, so they stay put while the posts slide.
        var posts = goal.Transform.Position;
        // One glass and one frame material serve both planes, so a change to either shows on both
        // sides.
        var glass = new Material("BluePlane", new Color(40, 130, 255, 110)) { Unlit = true };
        var frame = FieldKit.Lit("BluePlaneFrame", new Color(225, 232, 245));
        const float inner = 2.2f, width = 1.6f, height = 2.4f, bar = 0.05f;
        var result = new GameObject[2];
        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1 : 1;
            var go = rt.CreateObject("BluePlane" + (i + 1));
            // The inner edge is fixed and the centre follows from it: 2.2 + 1.6 / 2 = 3.0, so the
            // right plane covers x from 2.2 to 3.8 and the left one mirrors it. Widening a plane
            // therefore only pushes its outer edge away.
            go.Transform.Position = new Vector3(side * (inner + width / 2), 0, posts.Z);
            go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = glass, Center = new Vector3(0, height / 2, 0), Size = new Vector3(width, height, 0.02f) });
            // Offsets are local to the plane, and -side turns towards the middle of the field. On
            // the left, side is -1, so the bar sits at +0.8, which is x = -3.0 + 0.8 = -2.2. The
            // outer edge gets no bar.
            FieldKit.Box(go, "InnerFrame", new Vector3(-side * width / 2, height / 2, 0), new Vector3(bar, height, bar), frame, solid: false);
            FieldKit.Box(go, "TopFrame", new Vector3(0, height, 0), new Vector3(width, bar, bar), frame, solid: false);
            // Raised by half its thickness so that it rests on y = 0, whereas the top bar is
            // centred on the plane's upper edge.
            FieldKit.Box(go, "BottomFrame", new Vector3(0, bar / 2, 0), new Vector3(width, bar, bar), frame, solid: false);
            result[i] = go;
        }
        // Left plane first, then right, both still active; showing and hiding them is up to the
        // caller.
        return result;
    }
}
