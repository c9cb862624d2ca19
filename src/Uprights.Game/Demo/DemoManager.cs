using System.Numerics;
using Uprights.Engine.Core;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Frontend;
using Uprights.Play;
using Uprights.Progress;

namespace Uprights.Demo;

/// <summary>
/// Runs the tutorial: five single goals against posts that move after each goal, then two
/// multi-goal steps where one kick must go through two posts, each step with its instruction.
/// Leaving, at any step, marks the tutorial finished and hands back to the main scene.
/// </summary>
public sealed class DemoManager : Component
{
    // One per running game: games side by side in one process never see each other's.
    public static DemoManager? Instance { get => RuntimeSingleton<DemoManager>.Value; set => RuntimeSingleton<DemoManager>.Value = value; }

    public GameObject ball = null!;
    public GameObject firstMultiGoalSegment = null!;
    public GameObject secondMultiGoalSegment = null!;
    public GameObject mainGoal = null!;
    public GameObject respawnButton = null!;
    public GameObject positionSlider = null!;
    public Transform multiGoalCamera = null!;
    private Slider? slider;
    public GameObject DemoMenuPanel = null!;
    public GameObject Home = null!;
    public Label displayText = null!;
    public string[] instructions = new string[8];
    private Transform? targetCameraTransform;
    private int scoredGoals;
    private bool firstMultiGoal;
    private bool secondMultiGoal;
    private int scoredMultiGoals;
    private bool goalScored;
    public bool noNeedToRespawn;
    private readonly float[] xPositions = { 0, 0.75f, -0.75f, 1, -1 };

    /// <summary>Says what the last kick did in the steps that teach the curve and the slider; optional.</summary>
    public Label? kickFeedbackText;
    private int kickStep = -1;
    private bool kickWasStraight;
    private bool sliderMoved;

    public const string NiceCurveLine = "Nice curve!";
    public const string StraightGoalLine = "Scored! Now try bending it";
    public const string SliderTipLine = "Tip: move the ball with the slider first";

    // The steps whose instruction asks for a curve: the ball bends the way the finger comes back,
    // so towards the posts on the right (out left, back right), then the mirror.
    private const int CurveRightStep = 3;
    private const int CurveLeftStep = 4;

    private const int MainScene = 0;
    private const int SingleGoalSteps = 5;
    private static readonly Vector3 OutOfTheWay = new(100, 100, 100);

    // Read by tests and the playtest scripts; nothing in the game steers by them.
    internal int ScoredGoals => scoredGoals;
    internal int ScoredMultiGoals => scoredMultiGoals;
    internal bool FirstMultiGoal => firstMultiGoal;
    internal bool SecondMultiGoal => secondMultiGoal;
    internal Slider? PositionSliderSlider => slider;
    internal Transform? TargetCameraTransform => targetCameraTransform;

    protected override void OnCreate()
    {
        Instance = this;
        // The camera's own placement: it stays where the scene put it until the multi-goal steps.
        targetCameraTransform = Runtime.MainCamera?.Transform;
    }

    protected override void OnFirstFrame()
    {
        scoredGoals = 0;
        firstMultiGoal = false;
        secondMultiGoal = false;
        scoredMultiGoals = 0;
        goalScored = false;
        displayText.Text = instructions[0];
        noNeedToRespawn = false;
        slider = positionSlider.GetComponentInChildren<Slider>(true);
        DemoMenuPanel.SetActive(false);
        Home.SetActive(true);
        ShowFeedback("");
    }

    /// <summary>The step shown now: 0 to 4 the single goals, 5 and 6 the two-post steps, 7 complete.</summary>
    internal int Step => noNeedToRespawn ? 7 : firstMultiGoal ? SingleGoalSteps : secondMultiGoal ? SingleGoalSteps + 1 : Math.Min(scoredGoals, SingleGoalSteps);

    /// <summary>
    /// The ball was kicked (called by the tutorial's kick at the release). In the curve steps a
    /// curve the way the step asks is praised at once; in the two-post steps a kick before the
    /// slider has moved gets the tip. A straight kick that scores in a curve step is told so at the goal.
    /// </summary>
    public void OnKick(bool curvingLeft, bool curvingRight)
    {
        kickStep = Step;
        kickWasStraight = !curvingLeft && !curvingRight;
        bool curveStep = kickStep == CurveLeftStep || kickStep == CurveRightStep;
        bool twoPostStep = kickStep == SingleGoalSteps || kickStep == SingleGoalSteps + 1;
        bool rightWay = kickStep == CurveRightStep ? curvingRight : curvingLeft;
        if (curveStep && rightWay) ShowFeedback(NiceCurveLine);
        else if (twoPostStep && !sliderMoved) ShowFeedback(SliderTipLine);
        else ShowFeedback("");
    }

    private void ShowFeedback(string line)
    {
        if (kickFeedbackText == null || kickFeedbackText.Text == line) return;
        kickFeedbackText.Text = line;
        kickFeedbackText.Enabled = line.Length > 0;
    }

    protected override void OnUpdate()
    {
        var camera = Runtime.MainCamera;
        if (camera == null || targetCameraTransform == null) return;
        var cam = camera.Transform;
        float t = Time.DeltaTime;

        // Each frame closes a share of the remaining way; the last hair snaps so the glide ends.
        var targetPosition = targetCameraTransform.Position;
        if (cam.Position != targetPosition)
            cam.Position = Vector3.DistanceSquared(cam.Position, targetPosition) >= 1e-10f
                ? Vector3.Lerp(cam.Position, targetPosition, t)
                : targetPosition;

        var targetRotation = targetCameraTransform.Rotation;
        if (cam.Rotation != targetRotation)
            cam.Rotation = MathF.Abs(Quaternion.Dot(cam.Rotation, targetRotation)) <= 0.9999999f
                ? Quaternion.Normalize(Quaternion.Lerp(cam.Rotation, targetRotation, t))
                : targetRotation;
    }

    /// <summary>A goal through any of the tutorial's posts.</summary>
    public void IncrementGoals()
    {
        scoredGoals++;
        goalScored = true;
        SoundManager.PlaySound("normalGoalSound");
        if (kickWasStraight && (kickStep == CurveLeftStep || kickStep == CurveRightStep)) ShowFeedback(StraightGoalLine);
        if (!firstMultiGoal && !secondMultiGoal) return;

        scoredMultiGoals++;
        if (scoredMultiGoals != 2) return;

        if (firstMultiGoal)
        {
            firstMultiGoal = false;
            secondMultiGoal = true;
            displayText.Text = instructions[6];
            SoundManager.PlaySound("specialGoalSound");
            return;
        }

        noNeedToRespawn = true;
        SoundManager.PlaySound("specialGoalSound");
        displayText.Text = instructions[7];
        DemoMenuPanel.SetActive(true);
        Home.SetActive(false);
    }

    /// <summary>A new ball at the kicking spot: moves the tutorial on after a goal.</summary>
    public void DoOnBallSpawn()
    {
        if (firstMultiGoal || secondMultiGoal)
        {
            slider?.SetValueWithoutNotify(0.5f);
            sliderMoved = false;
            if (secondMultiGoal && firstMultiGoalSegment.ActiveSelf)
            {
                firstMultiGoalSegment.SetActive(false);
                secondMultiGoalSegment.SetActive(true);
            }
            // One goal with this ball and a miss: the next ball starts the count again.
            scoredMultiGoals = 0;
            return;
        }

        if (!goalScored) return;
        goalScored = false;

        if (scoredGoals < SingleGoalSteps)
        {
            displayText.Text = instructions[scoredGoals];
            var p = mainGoal.Transform.Position;
            mainGoal.Transform.Position = new Vector3(xPositions[scoredGoals], p.Y, p.Z);
            return;
        }

        positionSlider.SetActive(true);
        sliderMoved = false;
        firstMultiGoal = true;
        targetCameraTransform = multiGoalCamera;
        displayText.Text = instructions[5];
        mainGoal.Transform.Position = OutOfTheWay;
        firstMultiGoalSegment.SetActive(true);
    }

    /// <summary>The position slider: 0 to 1 moves the ball across twice the largest displacement.</summary>
    public void SliderChanged(float newValue)
    {
        var gm = GameManager.Instance;
        float reach = gm != null ? gm.maxDisplacementOfBall : DefaultDisplacement;
        var p = ball.Transform.Position;
        ball.Transform.Position = new Vector3((newValue - 0.5f) * 2 * reach, p.Y, p.Z);
        sliderMoved = true;
    }

    // The game manager's own default, for a tutorial started without one.
    private const float DefaultDisplacement = 0.36f;

    /// <summary>Leaves the tutorial for the main scene, marking it finished.</summary>
    public void ExitDemo()
    {
        var save = SaveManager.Instance;
        if (save != null && save.IsAlive)
        {
            save.state.finishedDemo = true;
            save.Save();
        }

        var gm = GameManager.Instance;
        if (gm != null && gm.IsAlive)
        {
            gm.currentScene = Runtime.Scenes.GetSceneByBuildIndex(MainScene);
            // It survives loads; the main scene brings a fresh one.
            Destroy(gm.GameObject);
        }
        Runtime.Scenes.LoadScene(MainScene);
    }

    /// <summary>The end panel's "Play": back to the main menu, where the player picks a mode.</summary>
    public void OnClickRealGame() => ExitDemo();
}
