/*
 * Builds the playing side of the scene: the game manager with its starting rules, the viewpoints
 * it moves between, the sky materials, the in-game overlay and the end-of-game panel. BuildPlay
 * creates these and stores each reference on the game manager, which is the one object they share.
 * WirePlay then adds what other areas supply, so it has to follow the building of the field and of
 * the main menu. Until it has run, the manager has no ball or goal, and for that reason the
 * overlay looks the ball up only on a click.
 */
using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes;

/// <summary>Game flow: the game manager, its viewpoints and sky boxes, the in-game overlay and the end-of-game panel.</summary>
internal sealed partial class MainSceneParts
{
    private static readonly Color PanelColour = new(12, 20, 36, 225);

    public void BuildPlay()
    {
        // The GameManager property is set before anything else is built, since the menu code and
        // WirePlay reach the manager through it.
        var go = Rt.CreateObject("GameManager");
        var gm = go.AddComponent<GameManager>();
        GameManager = gm;

        gm.base_scoreMultiplier = 1f;
        gm.base_sizeOfPost = 0.0075f;
        // Standing posts for the warm-up: they jump to a new place after each goal until the first step.
        gm.base_goalSpeed = 0f;
        gm.initialLives = 3;
        gm.initialTimeFast = 30f;
        gm.bonusTime = 3f;
        gm.initialTimeStandard = 60f;

        // The viewpoints must come before the camera, which takes its pose from startingCamera. A
        // camera that already exists is left as it is, with its own pose and field of view.
        BuildViewpoints(gm);
        // The camera is there before the field is wired, so what rides on it can attach.
        if (Rt.MainCamera == null)
        {
            var cam = Rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().FieldOfView = 55f;
            cam.Transform.SetPositionAndRotation(gm.startingCamera.Position, gm.startingCamera.Rotation);
        }
        // SkyBoxes is an iterator, so the materials are made as AddRange walks it. Each further
        // walk would make three new ones, so share the list on the manager if the same materials
        // are needed elsewhere.
        gm.skyboxes.AddRange(SkyBoxes());
        BuildInGameOverlay(gm);
        BuildDeathMenu(gm);
    }

    /// <summary>
    /// Goal, Ball and MainMenu must all be set by now. The last step copies the ball's position and
    /// rotation, so a ball moved afterwards does not change its home.
    /// </summary>
    public void WirePlay()
    {
        var gm = GameManager;
        gm.goal = Goal;
        gm.ball = Ball;
        gm.mainMenuUI = MainMenu;

        // The ball's home is wherever the field put the ball.
        gm.fieldBall.SetPositionAndRotation(Ball.Transform.Position, Ball.Transform.Rotation);
    }

    /// <summary>
    /// Viewpoints are bare transforms that only hold a pose; none of them is a camera. They share
    /// one holder left at its default pose, so their positions read as world positions.
    /// </summary>
    private void BuildViewpoints(GameManager gm)
    {
        var holder = Rt.CreateObject("Viewpoints");
        // The menus look at the stadium from a corner of the field; play looks along +z at the posts.
        gm.startingCamera = Viewpoint(holder, "StartingCamera", new Vector3(-4.2f, 3.4f, -4.6f), new Vector3(0f, 0.6f, FieldKit.MainPostsDepth));
        gm.fieldCamera = Viewpoint(holder, "FieldCamera", FieldKit.FieldViewPosition, FieldKit.FieldViewTarget);
        gm.multiGoalCamera = Viewpoint(holder, "MultiGoalCamera", FieldKit.MultiGoalViewPosition, FieldKit.MultiGoalViewTarget);
        gm.fieldBall = Rt.CreateObject("FieldBall", holder).Transform;
        // A first value only: WirePlay overwrites it with the pose of the real ball.
        gm.fieldBall.Position = FieldKit.KickingSpot;
    }

    /// <summary>
    /// The caller gives a point to look at and the rotation is worked out from the two points. They
    /// must differ, because a direction of no length gives no rotation.
    /// </summary>
    private Transform Viewpoint(GameObject holder, string name, Vector3 position, Vector3 lookAt)
    {
        var t = Rt.CreateObject(name, holder).Transform;
        t.SetPositionAndRotation(position, FieldKit.LookRotation(position, lookAt));
        return t;
    }

    internal static IEnumerable<Material> SkyBoxes()
    {
        yield return Sky("Clear Day", new Color(52, 118, 214), new Color(176, 214, 246), new Color(74, 96, 70));
        yield return Sky("Golden Evening", new Color(58, 62, 128), new Color(248, 168, 96), new Color(70, 56, 60));
        yield return Sky("Floodlit Night", new Color(8, 12, 34), new Color(44, 62, 112), new Color(18, 22, 28));
    }

    /// <summary>
    /// The sky is unlit so that the scene's lights do not tint its colours. The zenith goes in as
    /// the material's main colour, with horizon and ground set beside it.
    /// </summary>
    private static Material Sky(string name, Color zenith, Color horizon, Color ground) =>
        new(name, zenith) { HorizonColor = horizon, GroundColor = ground, Unlit = true };

    private void BuildInGameOverlay(GameManager gm)
    {
        var overlay = UiKit.Panel(Canvas, "InGameUI", Color.Clear);
        overlay.RaycastTarget = false; // the swipe and the buttons beneath stay reachable
        var ui = overlay.GameObject;
        gm.inGameUI = ui;

        // Below the top banner strip, where an advert may sit: score and credits, then the clock or the lives.
        const float row = -245f, secondRow = -330f;
        // The strip is made before the labels so that it lies behind them. Centred at -287 and 200
        // high, it covers -187 to -387, enough for both rows at -245 and -330; if the rows move,
        // the strip has to move too.
        var strip = UiKit.Place(Rt.CreateObject("ReadOutStrip", ui).AddComponent<Panel>(), UiKit.Top, new Vector2(0, -287), new Vector2(1040, 200));
        strip.Color = UiKit.Shade;
        strip.CornerRadius = 30f;

        gm.scoreText = UiKit.Label(ui, "ScoreText", "Score: 0.0", UiKit.TopLeft, new Vector2(250, row), new Vector2(440, 84), 54f);
        gm.scoreText.Align = TextAlign.Left;
        gm.creditText = UiKit.Label(ui, "CreditText", "Credits: 0.0", UiKit.TopRight, new Vector2(-250, row), new Vector2(440, 84), 54f, UiKit.Gold);
        gm.creditText.Align = TextAlign.Right;
        // The clock and the lives share one place and size, so they would print over each other if
        // both were shown with text.
        gm.timerText = UiKit.Label(ui, "TimerText", "Time: 0", UiKit.Top, new Vector2(0, secondRow), new Vector2(760, 76), 50f);
        gm.livesText = UiKit.Label(ui, "LivesText", "Lives: 0", UiKit.Top, new Vector2(0, secondRow), new Vector2(760, 76), 50f);

        // Made without an action because the ball is not known yet. The lambda added below reads
        // gm.ball at the moment of the click, after WirePlay has set it; binding to the ball's
        // method here would meet null.
        var respawn = UiKit.Button(ui, "RespawnButton", "Respawn", new Vector2(1f, 0f), new Vector2(-180, 150), new Vector2(280, 110), null, 46f);
        // Brings back a ball that came to rest on the field without reaching the stands.
        respawn.OnClick.AddListener(() => gm.ball.SpawnBall(false));
        gm.respawnButton = respawn.GameObject;
        gm.respawnButton.SetActive(false);
        BuildRespawnHint(ui, gm.respawnButton);

        gm.positionSlider = UiKit.PositionSlider(ui, gm.SliderChanged);

        // Hidden as the last step, with the manager keeping the reference so that it can show the
        // overlay when play starts.
        ui.SetActive(false);
    }

    /// <summary>A note above the "Respawn" button for the first few kicks a player ever makes.</summary>
    private void BuildRespawnHint(GameObject ui, GameObject respawnButton)
    {
        var note = UiKit.Place(Rt.CreateObject("RespawnHint", ui).AddComponent<Panel>(), new Vector2(1f, 0f), new Vector2(-300, 290), new Vector2(560, 130));
        note.Color = new Color(12, 20, 36, 215);
        note.CornerRadius = 28f;
        note.Outline = UiKit.Gold;
        note.RaycastTarget = false;
        UiKit.Label(note.GameObject, "RespawnHintText", "\"Respawn\" brings the\nball back at once", UiKit.Centre, Vector2.Zero, new Vector2(520, 110), 40f);
        // The controller lives on its own object beside the note, not on it. The note is switched
        // off below, and a controller placed on it would go off with it. Both sit under the
        // overlay, so hiding the overlay hides the hint too.
        var hint = Rt.CreateObject("RespawnHintController", ui).AddComponent<RespawnHint>();
        hint.respawnButton = respawnButton;
        hint.hint = note.GameObject;
        note.GameObject.SetActive(false);
    }

    /// <summary>
    /// The card's parts are placed from its top or bottom edge, so changing its height of 1320
    /// shifts the texts and the two buttons relative to each other. The manager keeps references to
    /// the parts whose text or state changes; fixed captions are not stored.
    /// </summary>
    private void BuildDeathMenu(GameManager gm)
    {
        var panel = UiKit.Panel(Canvas, "DeathMenu", new Color(0, 0, 0, 150));
        var menu = panel.GameObject;
        gm.deathMenu = menu;

        var card = UiKit.Place(Rt.CreateObject("DeathCard", menu).AddComponent<Panel>(), UiKit.Centre, Vector2.Zero, new Vector2(900, 1320));
        card.Color = PanelColour;
        card.CornerRadius = 48f;
        card.Outline = UiKit.Gold;
        var c = card.GameObject;

        UiKit.Label(c, "DeathTitle", "GAME OVER", UiKit.Top, new Vector2(0, -120), new Vector2(760, 130), 96f, UiKit.Gold);
        gm.deathScoreText = UiKit.Label(c, "DeathScoreText", "SCORE => 0", UiKit.Top, new Vector2(0, -290), new Vector2(760, 100), 64f);
        gm.deathCreditText = UiKit.Label(c, "DeathCreditText", "GOLD => 0", UiKit.Top, new Vector2(0, -400), new Vector2(760, 100), 64f, UiKit.Gold);
        gm.deathHighScoreText = UiKit.Label(c, "DeathHighScoreText", "HIGHSCORE => 0", UiKit.Top, new Vector2(0, -510), new Vector2(760, 90), 52f);

        UiKit.Label(c, "DeathLevelCaption", "LEVEL", UiKit.Top, new Vector2(-300, -650), new Vector2(160, 60), 40f);
        var badge = UiKit.Place(Rt.CreateObject("DeathLevelBadge", c).AddComponent<Panel>(), UiKit.Top, new Vector2(-300, -735), new Vector2(120, 100));
        badge.Color = new Color(40, 110, 200);
        badge.CornerRadius = 50f;
        // Made after the badge and at the same spot, so that the number lies on top of it.
        gm.deathLevelText = UiKit.Label(c, "DeathLevelText", "1", UiKit.Top, new Vector2(-300, -735), new Vector2(120, 90), 60f);

        // A slider used as a progress bar: it takes no input, lets clicks through and has an
        // invisible handle. Its range is 0 to 1, so it must be given a fraction of the level and
        // not raw points.
        gm.XPGauge = UiKit.Slider(c, "XPGauge", UiKit.Top, new Vector2(90, -720), new Vector2(540, 56), 0f, 1f, 0f);
        gm.XPGauge.Interactable = false;
        gm.XPGauge.RaycastTarget = false;
        gm.XPGauge.HandleColor = Color.Clear;
        // The two figures line up with the ends of the gauge, which runs from -180 to 360. This
        // one starts at -180 and is aligned left; the total ends at 360 and is aligned right.
        gm.currentXPText = UiKit.Label(c, "CurrentXPText", "0", UiKit.Top, new Vector2(-90, -790), new Vector2(180, 60), 40f);
        gm.currentXPText.Align = TextAlign.Left;
        UiKit.Label(c, "XPSeparator", "XP", UiKit.Top, new Vector2(90, -790), new Vector2(120, 60), 36f, new Color(200, 210, 230));
        gm.totalXPText = UiKit.Label(c, "TotalXPText", "100", UiKit.Top, new Vector2(270, -790), new Vector2(180, 60), 40f);
        gm.totalXPText.Align = TextAlign.Right;

        gm.goldRewardButton = UiKit.Button(c, "GoldRewardButton", "x2 Gold", UiKit.Bottom, new Vector2(0, 330), new Vector2(560, 140), gm.RequestRewardAdForGold, 62f);
        gm.goldRewardButton.NormalColor = new Color(210, 150, 0);
        gm.goldRewardButton.HighlightColor = new Color(235, 178, 20);
        gm.goldRewardButton.PressedColor = new Color(170, 118, 0);
        // The caption is stored apart from the button so that the manager can change the wording
        // without searching for it.
        gm.goldRewardText = gm.goldRewardButton.Caption!;
        UiKit.Button(c, "ReturnButton", "Main Menu", UiKit.Bottom, new Vector2(0, 150), new Vector2(560, 140), gm.OnClickReturnToMenu, 62f);

        menu.SetActive(false);
    }
}
