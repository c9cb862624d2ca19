using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Kick;
using Uprights.Play;

namespace Uprights.Scenes.Parts;

/// <summary>Game flow: the game manager, its viewpoints and sky boxes, the in-game overlay and the end-of-game panel.</summary>
internal static class PlayBuilder
{
    private static readonly Color PanelColour = new(12, 20, 36, 225);

    /// <summary>The game manager plays on <paramref name="field"/>; its main menu comes later, from the menus.</summary>
    public static PlayParts Build(Runtime rt, GameObject canvas, FieldParts field)
    {
        var go = rt.CreateObject("GameManager");
        var gm = go.AddComponent<GameManager>();

        gm.base_scoreMultiplier = 1f;
        gm.base_sizeOfPost = 0.0075f;
        // Standing posts for the warm-up: they jump to a new place after each goal until the first step.
        gm.base_goalSpeed = 0f;
        // Five goals against standing posts, as a new player always had; then a step every third
        // goal outside a bonus: two steps of speed, then the posts narrow step by step, so a good
        // one-minute game is playing against faster and narrower posts before its end (the curve
        // is in the README).
        gm.intervalForStationary = 5;
        gm.intervalForDifficultyIncrease = 3;
        gm.postSpeedIncrement = 0.015f;
        gm.maxSpeed = 0.03f;
        gm.postSizeDecrement = 0.0005f;
        gm.minSize = 0.0055f;
        gm.initialLives = 3;
        gm.initialTimeFast = 30f;
        gm.bonusTime = 3f;
        gm.initialTimeStandard = 60f;
        gm.goal = field.Goal;
        gm.ball = field.Ball;
        gm.ballBase = field.BallBase;

        var viewpoints = Viewpoints(rt, gm);
        // The ball's home is wherever the field put the ball.
        gm.fieldBall.SetPositionAndRotation(field.Ball.Transform.Position, field.Ball.Transform.Rotation);
        // The camera is there before the menus are built, so what rides on it can attach.
        if (rt.MainCamera == null)
        {
            var cam = rt.CreateObject("Main Camera");
            cam.AddComponent<Camera>().FieldOfView = 55f;
            cam.Transform.SetPositionAndRotation(gm.startingCamera.Position, gm.startingCamera.Rotation);
        }
        gm.skyboxes.AddRange(LookBuilder.SkyBoxes());
        InGameOverlay(rt, canvas, gm);
        DeathMenu(rt, canvas, gm);
        return new PlayParts(gm, viewpoints);
    }

    private static GameObject Viewpoints(Runtime rt, GameManager gm)
    {
        var holder = rt.CreateObject("Viewpoints");
        // The menus look at the stadium from a corner of the field; play looks along +z at the posts.
        gm.startingCamera = Viewpoint(holder, "StartingCamera", new Vector3(-4.2f, 3.4f, -4.6f), new Vector3(0f, 0.6f, FieldKit.MainPostsDepth));
        gm.fieldCamera = Viewpoint(holder, "FieldCamera", FieldKit.FieldViewPosition, FieldKit.FieldViewTarget);
        gm.multiGoalCamera = Viewpoint(holder, "MultiGoalCamera", FieldKit.MultiGoalViewPosition, FieldKit.MultiGoalViewTarget);
        gm.fieldBall = rt.CreateObject("FieldBall", holder).Transform;
        gm.fieldBall.Position = FieldKit.KickingSpot;
        return holder;
    }

    private static Transform Viewpoint(GameObject holder, string name, Vector3 position, Vector3 lookAt)
    {
        var t = holder.Runtime.CreateObject(name, holder).Transform;
        t.SetPositionAndRotation(position, FieldKit.LookRotation(position, lookAt));
        return t;
    }

    private static void InGameOverlay(Runtime rt, GameObject canvas, GameManager gm)
    {
        var overlay = UiBuilder.Panel(canvas, "InGameUI", Color.Clear);
        overlay.RaycastTarget = false; // the swipe and the buttons beneath stay reachable
        var ui = overlay.GameObject;
        gm.inGameUI = ui;

        // Below the top banner strip, where an advert may sit: score and credits, then the clock or the lives.
        const float row = -245f, secondRow = -330f;
        var strip = UiBuilder.Place(rt.CreateObject("ReadOutStrip", ui).AddComponent<Panel>(), UiBuilder.Top, new Vector2(0, -287), new Vector2(1040, 200));
        strip.Color = UiKit.Shade;
        strip.CornerRadius = 30f;

        gm.scoreText = UiBuilder.Label(ui, "ScoreText", "Score: 0.0", UiBuilder.TopLeft, new Vector2(250, row), new Vector2(440, 84), 54f);
        gm.scoreText.Align = TextAlign.Left;
        gm.creditText = UiBuilder.Label(ui, "CreditText", "Credits: 0.0", UiBuilder.TopRight, new Vector2(-250, row), new Vector2(440, 84), 54f, UiKit.Gold);
        gm.creditText.Align = TextAlign.Right;
        gm.timerText = UiBuilder.Label(ui, "TimerText", "Time: 0", UiBuilder.Top, new Vector2(0, secondRow), new Vector2(760, 76), 50f);
        gm.livesText = UiBuilder.Label(ui, "LivesText", "Lives: 0", UiBuilder.Top, new Vector2(0, secondRow), new Vector2(760, 76), 50f);
        // Under the strip, on a shade of its own so it reads over the floodlights: an "Endless" bonus
        // round's seconds left, where no clock shows.
        var countdown = UiBuilder.Place(rt.CreateObject("BonusCountdown", ui).AddComponent<Panel>(), UiBuilder.Top, new Vector2(0, -450), new Vector2(560, 96));
        countdown.Color = UiKit.Shade;
        countdown.CornerRadius = 30f;
        countdown.RaycastTarget = false;
        gm.bonusCountdownPanel = countdown.GameObject;
        gm.bonusCountdownText = UiBuilder.Label(countdown.GameObject, "BonusCountdownText", "", UiBuilder.Centre, Vector2.Zero, new Vector2(540, 84), 60f, UiKit.Gold);
        gm.bonusCountdownText.Enabled = false;
        countdown.GameObject.SetActive(false);

        var respawn = UiBuilder.Button(ui, "RespawnButton", "Respawn", new Vector2(1f, 0f), new Vector2(-180, 150), new Vector2(280, 110), null, 46f);
        // Brings back a ball that came to rest on the field without reaching the stands.
        respawn.OnClick.AddListener(() => gm.ball.SpawnBall(false));
        gm.respawnButton = respawn.GameObject;
        gm.respawnButton.SetActive(false);
        RespawnHint(rt, ui, gm.respawnButton);

        gm.positionSlider = UiKit.PositionSlider(ui, gm.SliderChanged);

        ui.SetActive(false);
    }

    /// <summary>A note above the "Respawn" button for the first few kicks a player ever makes.</summary>
    private static void RespawnHint(Runtime rt, GameObject ui, GameObject respawnButton)
    {
        var note = UiBuilder.Place(rt.CreateObject("RespawnHint", ui).AddComponent<Panel>(), new Vector2(1f, 0f), new Vector2(-300, 290), new Vector2(560, 130));
        note.Color = new Color(12, 20, 36, 215);
        note.CornerRadius = 28f;
        note.Outline = UiKit.Gold;
        note.RaycastTarget = false;
        UiBuilder.Label(note.GameObject, "RespawnHintText", "\"Respawn\" brings the\nball back at once", UiBuilder.Centre, Vector2.Zero, new Vector2(520, 110), 40f);
        var hint = rt.CreateObject("RespawnHintController", ui).AddComponent<RespawnHint>();
        hint.respawnButton = respawnButton;
        hint.hint = note.GameObject;
        note.GameObject.SetActive(false);
    }

    private static void DeathMenu(Runtime rt, GameObject canvas, GameManager gm)
    {
        var panel = UiBuilder.Panel(canvas, "DeathMenu", new Color(0, 0, 0, 150));
        var menu = panel.GameObject;
        gm.deathMenu = menu;

        var card = UiBuilder.Place(rt.CreateObject("DeathCard", menu).AddComponent<Panel>(), UiBuilder.Centre, Vector2.Zero, new Vector2(900, 1500));
        card.Color = PanelColour;
        card.CornerRadius = 48f;
        card.Outline = UiKit.Gold;
        var c = card.GameObject;

        UiBuilder.Label(c, "DeathTitle", "GAME OVER", UiBuilder.Top, new Vector2(0, -120), new Vector2(760, 130), 96f, UiKit.Gold);
        gm.deathScoreText = UiBuilder.Label(c, "DeathScoreText", "SCORE => 0", UiBuilder.Top, new Vector2(0, -290), new Vector2(760, 100), 64f);
        gm.deathCreditText = UiBuilder.Label(c, "DeathCreditText", "GOLD => 0", UiBuilder.Top, new Vector2(0, -400), new Vector2(760, 100), 64f, UiKit.Gold);
        gm.deathHighScoreText = UiBuilder.Label(c, "DeathHighScoreText", "HIGHSCORE => 0", UiBuilder.Top, new Vector2(0, -510), new Vector2(760, 90), 52f);

        UiBuilder.Label(c, "DeathLevelCaption", "LEVEL", UiBuilder.Top, new Vector2(-300, -650), new Vector2(160, 60), 40f);
        var badge = UiBuilder.Place(rt.CreateObject("DeathLevelBadge", c).AddComponent<Panel>(), UiBuilder.Top, new Vector2(-300, -735), new Vector2(120, 100));
        badge.Color = new Color(40, 110, 200);
        badge.CornerRadius = 50f;
        gm.deathLevelText = UiBuilder.Label(c, "DeathLevelText", "1", UiBuilder.Top, new Vector2(-300, -735), new Vector2(120, 90), 60f);

        gm.XPGauge = UiBuilder.Slider(c, "XPGauge", UiBuilder.Top, new Vector2(90, -720), new Vector2(540, 56), 0f, 1f, 0f);
        gm.XPGauge.Interactable = false;
        gm.XPGauge.RaycastTarget = false;
        gm.XPGauge.HandleColor = Color.Clear;
        gm.currentXPText = UiBuilder.Label(c, "CurrentXPText", "0", UiBuilder.Top, new Vector2(-90, -790), new Vector2(180, 60), 40f);
        gm.currentXPText.Align = TextAlign.Left;
        UiBuilder.Label(c, "XPSeparator", "XP", UiBuilder.Top, new Vector2(90, -790), new Vector2(120, 60), 36f, new Color(200, 210, 230));
        gm.totalXPText = UiBuilder.Label(c, "TotalXPText", "100", UiBuilder.Top, new Vector2(270, -790), new Vector2(180, 60), 40f);
        gm.totalXPText.Align = TextAlign.Right;

        gm.goldRewardButton = UiBuilder.Button(c, "GoldRewardButton", "x2 Gold", UiBuilder.Bottom, new Vector2(0, 270), new Vector2(560, 120), gm.RequestRewardAdForGold, 62f);
        gm.goldRewardButton.NormalColor = new Color(210, 150, 0);
        gm.goldRewardButton.HighlightColor = new Color(235, 178, 20);
        gm.goldRewardButton.PressedColor = new Color(170, 118, 0);
        gm.goldRewardText = gm.goldRewardButton.Caption!;
        UiBuilder.Button(c, "ReturnButton", "Main Menu", UiBuilder.Bottom, new Vector2(0, 120), new Vector2(560, 120), gm.OnClickReturnToMenu, 62f);
        // Three buttons under the experience bar, clear of its numbers (which end 500 px up the card).
        gm.watchReplayButton = UiBuilder.Button(c, "WatchReplayButton", "Watch Replay", UiBuilder.Bottom, new Vector2(0, 420), new Vector2(560, 120), gm.OnClickWatchReplay, 62f);

        menu.SetActive(false);
    }
}
