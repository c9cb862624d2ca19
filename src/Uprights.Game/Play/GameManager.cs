using System.Globalization;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Physics;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Kick;
using Uprights.Progress;
using Uprights.Services;

namespace Uprights.Play;

/// <summary>
/// The one controller of play in the main scene: starts a game in the chosen mode, runs the
/// clocks and the multi-goal bonus, scores, steps the difficulty, ends the game and rewards it.
/// Its object survives scene loads so the tutorial can still ask which scene runs.
/// </summary>
public sealed partial class GameManager : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static GameManager? Instance { get => RuntimeSingleton<GameManager>.Value; set => RuntimeSingleton<GameManager>.Value = value; }

    public Scene? currentScene;
    public MovingGoal goal = null!;
    public FieldGoalScript ball = null!;
    public Transform startingCamera = null!;
    public Transform fieldBall = null!;
    public Transform fieldCamera = null!;
    public Transform multiGoalCamera = null!;
    public GameObject? ballBase;
    public List<Material> skyboxes = new();
    public int currSkybox;
    public GameObject mainMenuUI = null!;
    public GameObject inGameUI = null!;
    public GameObject deathMenu = null!;
    public GameObject positionSlider = null!;
    public GameObject respawnButton = null!;
    public Slider XPGauge = null!;
    public Slider? positionSliderSlider;
    public Label scoreText = null!, creditText = null!, timerText = null!, livesText = null!;
    public Label deathScoreText = null!, deathCreditText = null!, deathHighScoreText = null!, deathLevelText = null!;
    public float base_scoreMultiplier;
    public float base_sizeOfPost;
    public float base_goalSpeed;
    public float scoreMultiplierIncrementAmount = 0.5f;
    public float scoreMultiplier;
    public float currentGoalSize;
    public float currentGoalSpeed;
    public float currentTimer;
    public int initialLives;
    public int livesRemaining;
    public float initialTimeFast;
    public float bonusTime;
    public float initialTimeStandard;
    public Label currentXPText = null!, totalXPText = null!;
    public bool increasingXP;
    private readonly float XPMultiplier = 1;
    public int prevLevel;
    public float currentXPPos, nextXPPos;
    public bool startedIncreasing;
    private readonly float lerpSpeed = 2;
    public float lerpSlider;
    public Transform targetCameraTransform = null!;
    public bool gameStarted;
    public bool multiGoal;
    public bool multiGoalWillBeFalse;
    public bool needToIncrease;
    public bool timerPaused;
    public int gameMode;
    public int scoredGoals;
    public int scoredMultiGoals;
    public bool needToShowLootBox;
    public float calculatedScore;
    private readonly float goldMultiplier = 0.75f;
    public bool goalScored;
    public int numberOfGoalsTillNextIncrease;
    public int intervalForStationary = 5;
    public int intervalForDifficultyIncrease = 3;
    public float postSpeedIncrement = 0.005f;
    public float postSizeDecrement = 0.0005f;
    public float maxSpeed = 0.03f;
    public float minSize = 0.0055f;
    public float base_multiGoalTimer = 15;
    public float base_repositioningSliderTime = 5;
    public float maxDisplacementOfBall = 0.36f;
    public float multiGoalTimer;
    /// <summary>Over the play in "Endless", where no clock shows: the bonus round's seconds left; optional.</summary>
    public Label? bonusCountdownText;
    /// <summary>The backing the countdown sits on, shown and hidden with it; optional.</summary>
    public GameObject? bonusCountdownPanel;
    private readonly float[] XPNeeded = { 100, 100, 100, 100, 100, 150, 150, 150, 150, 150, 200 };
    public bool doubleGold, doubleXP, doubleScore;
    public Button goldRewardButton = null!;
    public Label goldRewardText = null!;
    public int finalGoldEarned;

    public bool GameStarted => gameStarted;
    public bool MultiGoal => multiGoal;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly Color GoldColour = new(255, 205, 0);

    private static SaveState State => SaveManager.Instance!.state;

    protected override void OnCreate()
    {
        if (Instance != null && Instance.IsAlive)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        Runtime.Display.VSyncCount = 1;
        Runtime.Display.TargetFrameRate = 60;
        DontDestroyOnLoad(GameObject);
        currentScene = Runtime.Scenes.ActiveScene;
    }

    protected override void OnFirstFrame()
    {
        if (!State.finishedDemo) MenuManager.Instance?.OnClickHelp();
        targetCameraTransform = startingCamera;
        currSkybox = 0;
        // A scene without sky boxes keeps the renderer's plain background.
        if (skyboxes.Count > 0) Runtime.RenderSettings.Skybox = skyboxes[0];
        positionSliderSlider = positionSlider.GetComponentInChildren<Slider>(true);
        ServiceHubHandler.Instance?.PrepareInterstetialAd();
        ServiceHubHandler.Instance?.PrepareRewardAd();
    }

    /// <summary>Starts a game in <see cref="gameMode"/>; the menu has set the mode and, for the timed modes, the clock.</summary>
    public void StartGame()
    {
        UseBoosters();

        gameStarted = true;
        SoundManager.PlayGameMusic();

        ResetGame();

        scoreText.Text = "Score: 0.0";
        creditText.Text = "Credits: 0.0";
        livesText.Text = "Lives: " + initialLives.ToString(Invariant);
        timerText.Text = clockLabel.For(RoundToWhole(currentTimer));
        // The clocks' texts are made before play, not the first time each value shows.
        clockLabel.Prepare(0, RoundToWhole(currentTimer) + ClockHeadroom);
        bonusClockLabel.Prepare(-0.1f, base_multiGoalTimer);
        bonusCountdownLabel.Prepare(0, (int)MathF.Ceiling(base_multiGoalTimer));

        targetCameraTransform = fieldCamera;

        float barPosition = State.currentXP / XPNeededFor(State.level);
        currentXPPos = barPosition;
        nextXPPos = barPosition;
        XPGauge.SetValueWithoutNotify(barPosition);

        // The first respawn reports the first attempt, which counts as one without a goal.
        ball.SetSkip();
        ball.SpawnBall(true);

        ToggleRewardAdGoldButton(true);
        goldRewardText.Text = "x2 Gold";
        deathCreditText.Color = GoldColour;

        var hub = ServiceHubHandler.Instance;
        hub?.PrepareInterstetialAd();
        hub?.PrepareRewardAd();
        hub?.ShowMyBannerAd();
    }

    // Seconds a timed game's clock can climb above its start with goals' bonus time before a new value costs a text.
    private const int ClockHeadroom = 120;

    private void UseBoosters()
    {
        var state = State;
        doubleGold = state.gold2xGameCount > 0;
        if (doubleGold) state.gold2xGameCount--;
        doubleXP = state.exp2xGameCount > 0;
        if (doubleXP) state.exp2xGameCount--;
        doubleScore = state.score2xGameCount > 0;
        if (doubleScore) state.score2xGameCount--;
        // A game that uses no booster writes nothing.
        if (doubleScore || doubleXP || doubleGold) SaveManager.Instance!.Save();
    }

    /// <summary>Puts every per-game value back to its start; the countdown to the next difficulty step carries on.</summary>
    private void ResetGame()
    {
        scoreMultiplier = base_scoreMultiplier;
        currentGoalSize = base_sizeOfPost;
        currentGoalSpeed = base_goalSpeed;
        multiGoalTimer = base_multiGoalTimer;
        livesRemaining = initialLives;
        positionSlider.SetActive(false);
        goal.SetSpeed(base_goalSpeed);
        goal.SetSize(base_sizeOfPost);
        goal.HideMultiGoal();
        calculatedScore = 0;
        goalScored = false;
        multiGoal = false;
        multiGoalWillBeFalse = false;
        needToIncrease = false;
        timerPaused = false;
        scoredGoals = 0;
        scoredMultiGoals = 0;
    }

    /// <summary>Ends play and shows the main menu, with the next sky box.</summary>
    public void GoBackToMainMenu()
    {
        Log("HERE");
        DropRecording();
        SoundManager.PlaySound("buttonSound");
        ResetGame();
        targetCameraTransform = startingCamera;
        ball.StopBall();
        ball.Transform.SetPositionAndRotation(fieldBall.Position, fieldBall.Rotation);
        AdjustBaseCircle(ball.Transform.Position);
        inGameUI.SetActive(false);
        mainMenuUI.SetActive(true);
        if (skyboxes.Count >= 2)
        {
            currSkybox = (currSkybox + 1) % skyboxes.Count;
            Runtime.RenderSettings.Skybox = skyboxes[currSkybox];
        }
        gameStarted = false;
    }

    /// <summary>Switches to the tutorial; this controller survives the load.</summary>
    public void OnClickPlayDemo()
    {
        DropRecording();
        currentScene = Runtime.Scenes.GetSceneByBuildIndex(TutorialScene);
        Runtime.Scenes.LoadScene(TutorialScene);
    }

    private const int MainScene = 0;
    private const int TutorialScene = 1;

    private bool InMainScene => currentScene is { BuildIndex: MainScene };

    /// <summary>Experience needed to complete a level; every level from 11 up needs the last entry.</summary>
    private float XPNeededFor(int level) => XPNeeded[Math.Clamp(level, 1, XPNeeded.Length) - 1];

    private static int RoundToWhole(float value) => (int)MathF.Round(value);
}
