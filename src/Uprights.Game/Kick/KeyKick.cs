using System.Numerics;
using Uprights.Demo;
using Uprights.Engine.Access;
using Uprights.Engine.Core;
using Uprights.Engine.Input;
using Uprights.Engine.Rendering;
using Uprights.Engine.Ui;
using Uprights.Play;

namespace Uprights.Kick;

/// <summary>
/// A kick without a swipe, for players who cannot swipe: the aim keys (or the D-pad) turn an
/// arrow drawn from the ball, the curve keys (or LB/RB) pick a bend (none at first), and holding
/// the power key (or A) fills a bar (with "No Holding", one press starts it and a second kicks); a flick of the right stick kicks along the stick's path (<see cref="PadFlick"/>);
/// letting go plays the swipe that aim, curve and power stand for into the pointer
/// (<see cref="KickPath"/>), so the ball's own gesture reading kicks it as it would a finger's.
/// It sits on the ball beside <see cref="FieldGoalScript"/> or <see cref="DemoFieldGoal"/> and
/// works only while that ball waits for a kick; then it claims its keys from the menus' arrows.
/// </summary>
public sealed class KeyKick : Component
{
    /// <summary>Degrees one tap of an aim key turns; held past <see cref="AimRepeatDelay"/> it turns at <see cref="AimDegreesPerSecond"/>.</summary>
    public const float AimStep = 2.5f;
    public const float AimRepeatDelay = 0.25f;
    public const float AimDegreesPerSecond = 30f;

    /// <summary>Seconds of holding that fill the power bar.</summary>
    public const float FillSeconds = 1f;

    // Aids set in the scene: the arrow on the field, its tip that shows the bend, the bar's fill and its row.
    public Transform? aimArrow;
    public Transform? aimTip;
    public Panel? powerFill;
    public GameObject? powerRow;

    // "Colour Help": the arrow's and the bar's look takes the palette, and a line says in words what they show.
    public Material? arrowLook;
    public Label? aidText;

    /// <summary>The one prompt row: how to kick and pause with the device last used.</summary>
    public Label? prompt;
    public GameObject? promptRow;

    private FieldGoalScript? ball;
    private DemoFieldGoal? demoBall;
    private readonly KickKeys keys = new();
    private float aimDegrees;
    private int curve;
    private float power;
    private bool charging;
    private float chargeSeconds;
    private float aimHeldSeconds;
    private bool wasReady;
    private InputDevice promptFor = (InputDevice)(-1);
    private bool promptNoHolding;
    // The keyboard's line names the bound keys: made once for them, so a player going from the mouse to the keys and back makes no text.
    private string? keyboardPrompt;
    private ColourPalette aidsPalette;
    private int shownAim = int.MinValue, shownPower = -1, shownCurve;
    private readonly List<Vector2> corners = new();
    private readonly List<Vector2> frames = new();
    private readonly PadFlick flick = new();

    public float AimDegrees => aimDegrees;

    /// <summary>−1 curving left, 0 none, +1 curving right.</summary>
    public int Curve => curve;

    /// <summary>The bar's fill, 0 to 1, while the power key is held.</summary>
    public float Power => power;

    public bool IsCharging => charging;

    public KickKeys Keys => keys;

    protected override void OnFirstFrame()
    {
        ball = GetComponent<FieldGoalScript>();
        demoBall = GetComponent<DemoFieldGoal>();
        keys.Reload(Runtime.Store);
    }

    protected override void OnUpdate()
    {
        bool ready = Ready();
        // Keys changed in the Controls panel count from the next ball; read in place, the prompt written again only if they did.
        if (ready && !wasReady && keys.Reload(Runtime.Store))
        {
            promptFor = (InputDevice)(-1);
            keyboardPrompt = null;
        }
        wasReady = ready;
        if (!ready)
        {
            flick.Reset();
            charging = false;
            power = 0;
            ShowAids(false);
            return;
        }

        var kb = Runtime.Keyboard;
        var pad = Runtime.Gamepads;
        // A slider the player has tabbed to (the ball's position) keeps the arrows; the kick keeps the rest.
        bool sliderFocused = Runtime.Ui.FocusVisible && Runtime.Ui.Focused is Slider;
        for (int i = 0; i < KickKeys.Defaults.Length; i++)
        {
            var key = keys[(KickAction)i];
            if (!(sliderFocused && key is Key.Left or Key.Right or Key.Up or Key.Down)) kb.Claim(key);
        }
        pad.Claim(PadButton.A);
        pad.Claim(PadButton.LeftBumper);
        pad.Claim(PadButton.RightBumper);
        if (!sliderFocused)
        {
            pad.Claim(PadButton.Left);
            pad.Claim(PadButton.Right);
            var aimLeft = keys[KickAction.AimLeft];
            var aimRight = keys[KickAction.AimRight];
            // The D-pad aims; the left stick is the position slider's.
            Turn(kb.WentDown(aimLeft) || pad.ButtonWentDown(PadButton.Left), kb.IsDown(aimLeft) || pad.ButtonIsDown(PadButton.Left), -1);
            Turn(kb.WentDown(aimRight) || pad.ButtonWentDown(PadButton.Right), kb.IsDown(aimRight) || pad.ButtonIsDown(PadButton.Right), 1);
        }
        if (kb.WentDown(keys[KickAction.CurveLeft]) || pad.WentDown(PadButton.LeftBumper)) curve = curve == -1 ? 0 : -1;
        if (kb.WentDown(keys[KickAction.CurveRight]) || pad.WentDown(PadButton.RightBumper)) curve = curve == 1 ? 0 : 1;

        if (pad.HasPlayerPad && flick.Step(pad.RightStick, Time.DeltaTime))
        {
            charging = false;
            power = 0;
            Runtime.Pointer.PlayStroke(flick.Points);
            ShowAids(false);
            return;
        }

        var powerKey = keys[KickAction.Power];
        bool pressed = kb.WentDown(powerKey) || pad.ButtonWentDown(PadButton.A);
        if (!charging && pressed)
        {
            charging = true;
            chargeSeconds = 0;
            pressed = false;
        }
        if (charging)
        {
            // With "No Holding" the bar fills by itself after the first press, and the second one kicks.
            bool filling = Runtime.Accessibility.NoHolding ? !pressed : kb.IsDown(powerKey) || pad.IsDown(PadButton.A);
            if (filling)
            {
                chargeSeconds += Time.DeltaTime;
                power = Math.Min(1f, chargeSeconds / FillSeconds);
            }
            else
            {
                charging = false;
                Kick(power);
                power = 0;
            }
        }
        ShowAids(Runtime.LastDevice != InputDevice.Pointer || charging);
    }

    /// <summary>The ball waits at the kicking spot for a kick, and no finger or stroke is on the screen.</summary>
    private bool Ready()
    {
        var pointer = Runtime.Pointer;
        if (pointer.Held || pointer.IsPlayingStroke) return false;
        if (ball != null)
        {
            var gm = GameManager.Instance;
            return gm != null && gm.IsAlive && gm.GameStarted && !ball.IsFlicked;
        }
        if (demoBall != null)
        {
            var demo = DemoManager.Instance;
            return demo != null && demo.IsAlive && !demo.noNeedToRespawn && !demoBall.IsFlicked;
        }
        return false;
    }

    private void Turn(bool wentDown, bool isDown, int side)
    {
        if (wentDown)
        {
            aimDegrees += side * AimStep;
            aimHeldSeconds = 0;
        }
        else if (isDown)
        {
            aimHeldSeconds += Time.DeltaTime;
            if (aimHeldSeconds > AimRepeatDelay) aimDegrees += side * AimDegreesPerSecond * Time.DeltaTime;
        }
        aimDegrees = Math.Clamp(aimDegrees, -KickPath.MaxAimDegrees, KickPath.MaxAimDegrees);
    }

    /// <summary>Plays the swipe for this aim, curve and power; false when a press got there first.</summary>
    public bool Kick(float withPower)
    {
        KickPath.Corners(aimDegrees, curve, withPower, corners);
        KickPath.Frames(corners, KickPath.Seconds(withPower), frames);
        return Runtime.Pointer.PlayStroke(frames);
    }

    /// <summary>Aim and curve as a player sets them; used by the pad, which turns the same arrow.</summary>
    public void Set(float aim, int bend)
    {
        aimDegrees = Math.Clamp(aim, -KickPath.MaxAimDegrees, KickPath.MaxAimDegrees);
        curve = Math.Sign(bend);
    }

    /// <summary>The prompt row's text for a device, with the keyboard's keys as bound.</summary>
    public static string PromptFor(InputDevice device, KickKeys keys, bool noHolding = false) => device switch
    {
        InputDevice.Keyboard =>
            (noHolding ? $"Press {Keyboard.NameOf(keys[KickAction.Power])} twice to kick  ·  " : $"Hold {Keyboard.NameOf(keys[KickAction.Power])} to kick  ·  ") +
            $"{Keyboard.NameOf(keys[KickAction.AimLeft])}/{Keyboard.NameOf(keys[KickAction.AimRight])} aim  ·  " +
            $"{Keyboard.NameOf(keys[KickAction.CurveLeft])}/{Keyboard.NameOf(keys[KickAction.CurveRight])} curve  ·  Esc pause",
        InputDevice.Gamepad => noHolding
            ? "Flick the right stick up or press A twice  ·  D-pad aim  ·  LB/RB curve  ·  Start pause"
            : "Flick the right stick up or hold A  ·  D-pad aim  ·  LB/RB curve  ·  Start pause",
        _ => "Swipe up to kick  ·  Esc pause",
    };

    private void ShowAids(bool show)
    {
        if (aimArrow != null)
        {
            if (aimArrow.GameObject.ActiveSelf != show) aimArrow.GameObject.SetActive(show);
            if (show)
            {
                float a = aimDegrees * MathF.PI / 180f;
                var from = Transform.Position;
                aimArrow.Position = new Vector3(from.X, 0.012f, from.Z);
                aimArrow.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                if (aimTip != null) aimTip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, curve * 0.6f);
            }
        }
        if (prompt != null && promptRow != null)
        {
            var slider = ball != null ? GameManager.Instance?.positionSlider : DemoManager.Instance?.positionSlider;
            bool visible = wasReady && (slider == null || !slider.IsAlive || !slider.ActiveInHierarchy);
            if (promptRow.ActiveSelf != visible) promptRow.SetActive(visible);
            // Written again only when the device changes, not every frame.
            bool noHolding = Runtime.Accessibility.NoHolding;
            if (visible && (promptFor != Runtime.LastDevice || promptNoHolding != noHolding))
            {
                if (promptNoHolding != noHolding) keyboardPrompt = null;
                promptFor = Runtime.LastDevice;
                promptNoHolding = noHolding;
                prompt.Text = promptFor == InputDevice.Keyboard ? keyboardPrompt ??= PromptFor(promptFor, keys, noHolding) : PromptFor(promptFor, keys, noHolding);
            }
        }
        bool bar = show && charging;
        if (powerRow != null && powerRow.ActiveSelf != bar) powerRow.SetActive(bar);
        if (powerFill != null) powerFill.FillAmount = power;
        ShowInWords(show);
    }

    private void ShowInWords(bool show)
    {
        var options = Runtime.Accessibility;
        if (options.Palette != aidsPalette)
        {
            aidsPalette = options.Palette;
            var colours = Frontend.MeaningColours.For(aidsPalette);
            if (arrowLook != null) arrowLook.Color = colours.Arrow;
            if (powerFill != null) powerFill.Color = colours.Gold;
        }
        if (aidText == null) return;
        bool words = show && options.ColourHelp;
        if (aidText.GameObject.ActiveSelf != words) aidText.GameObject.SetActive(words);
        if (!words) return;
        int aim = (int)MathF.Round(aimDegrees, MidpointRounding.AwayFromZero), percent = charging ? (int)MathF.Round(power * 100) : -1;
        // Written again only when what it says changes.
        if (aim == shownAim && percent == shownPower && curve == shownCurve) return;
        (shownAim, shownPower, shownCurve) = (aim, percent, curve);
        aidText.Text = AidsInWords(aim, curve, percent);
    }

    /// <summary>What the arrow and the bar show, in words: "Aim 5° right  ·  Curve left  ·  Power 60%" (no power while the bar is not filling).</summary>
    public static string AidsInWords(int aimDegrees, int curve, int powerPercent)
    {
        string aim = aimDegrees == 0 ? "Aim straight" : $"Aim {Math.Abs(aimDegrees)}° {(aimDegrees < 0 ? "left" : "right")}";
        string bend = curve == 0 ? "No curve" : curve < 0 ? "Curve left" : "Curve right";
        return powerPercent < 0 ? $"{aim}  ·  {bend}" : $"{aim}  ·  {bend}  ·  Power {powerPercent}%";
    }
}
