/*
 * Holds the state of play as public fields on one component: the scene objects and widgets it
 * works with, the numbers of the current run, and the tuning values. Any code that reaches the
 * component can change them, with no check on range or order. The class assigns neither Instance
 * nor the scene references itself, so both need a value from outside before they are used.
 */
using Uprights.Engine;
using Uprights.Engine.Ui;
using Uprights.Kick;

namespace Uprights.Play;

/// <summary>The one controller of play in the main scene.</summary>
public sealed class GameManager : Component
{
    /// <summary>
    /// Null until something assigns it, so a reader has to allow for null.
    /// </summary>
    public static GameManager? Instance;

    public Scene? currentScene;
    /// <summary>
    /// The null! here and below only quiets the compiler: the field stays null until it is
    /// assigned, and using a member before that throws.
    /// </summary>
    public MovingGoal goal = null!;
    public FieldGoalScript ball = null!;
    public Transform startingCamera = null!;
    public Transform fieldBall = null!;
    public Transform fieldCamera = null!;
    public Transform multiGoalCamera = null!;
    public GameObject? ballBase;
    /// <summary>
    /// Starts empty while currSkybox starts at 0, so even index 0 is out of range until a material
    /// is added.
    /// </summary>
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
    /// <summary>
    /// Starts at 0, not 1, so a score multiplied by it before it is set comes to 0.
    /// </summary>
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
    /// <summary>
    /// Six steps of 0.005 cover the distance from 0 to maxSpeed, 0.03.
    /// </summary>
    public float postSpeedIncrement = 0.005f;
    public float postSizeDecrement = 0.0005f;
    public float maxSpeed = 0.03f;
    public float minSize = 0.0055f;
    /// <summary>
    /// multiGoalTimer has its own value and starts at 0, not at this 15.
    /// </summary>
    public float base_multiGoalTimer = 15;
    public float base_repositioningSliderTime = 5;
    public float maxDisplacementOfBall = 0.36f;
    public float multiGoalTimer;
    /// <summary>
    /// Eleven entries, so the valid indexes are 0 to 10 and a higher one throws. FixedValuesProbe
    /// reads entry 0, which makes its sum 1 + 2 + 0.75 + 100 = 103.75.
    /// </summary>
    private readonly float[] XPNeeded = { 100, 100, 100, 100, 100, 150, 150, 150, 150, 150, 200 };
    public bool doubleGold, doubleXP, doubleScore;
    public Button goldRewardButton = null!;
    public Label goldRewardText = null!;
    public int finalGoldEarned;

    public bool GameStarted => gameStarted;
    public bool MultiGoal => multiGoal;

    public void StartGame() { }
    public void GoBackToMainMenu() { }
    public void OnClickPlayDemo() { }
    public void IncrementGoals() { }
    public void DoOnBallSpawn() { }
    public void AdjustBaseCircle(System.Numerics.Vector3 position) { }
    public void SliderChanged(float newValue) { }
    public void ShowDeath() { }
    public void OnClickReturnToMenu() { }
    public void RequestRewardAdForGold() { }
    public void ToggleRewardAdGoldButton(bool state) { }
    public void DoubleTheGold() { }

    // Read by the end-of-game screen once the flow is in; keeps the fixed values referenced.
    internal float FixedValuesProbe => XPMultiplier + lerpSpeed + goldMultiplier + XPNeeded[0];
}
