using System.Numerics;
using Uprights.Engine.Replays;

namespace Uprights.Engine.Input;

/// <summary>
/// Every gamepad slot the host reports, and the player's pad among them: the first connected pad
/// on which something moves becomes the player's, until it is unplugged; then the next one to
/// move takes over. Hosts feed raw states as often as they like; the runtime latches the player's
/// pad at the start of the frame's input stage, so a button pressed and let go between two frames
/// still counts as pressed on the next one. The left stick pushed past <see cref="StickPush"/>
/// also counts as the D-pad, so menus follow either.
/// </summary>
public sealed class Gamepads
{
    public const int MaxPads = 4;

    /// <summary>Stick deflection, and trigger pull, that counts as moving the pad (and, for the left stick, as a D-pad press).</summary>
    public const float StickPush = 0.5f;

    /// <summary>Below this a stick reads as centred: worn sticks rest a little off zero.</summary>
    public const float DeadZone = 0.15f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;
    private static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    private readonly bool[] connected = new bool[MaxPads];
    private readonly bool[,] rawDown = new bool[MaxPads, ButtonCount];
    private readonly bool[,] pressedSinceLastFrame = new bool[MaxPads, ButtonCount];
    private readonly float[,] rawAxis = new float[MaxPads, AxisCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] wentDown = new bool[ButtonCount];
    private readonly bool[] buttonDown = new bool[ButtonCount];
    private readonly bool[] buttonWentDown = new bool[ButtonCount];
    private readonly bool[] claimedNext = new bool[ButtonCount];
    private readonly bool[] claimed = new bool[ButtonCount];
    private readonly float[] axis = new float[AxisCount];
    private bool stickUp, stickDown, stickLeft, stickRight;
    private float rumbleSeconds, rumbleStrength;

    /// <summary>The player's pad's slot, or −1 while no pad has moved.</summary>
    public int PlayerSlot { get; private set; } = -1;

    /// <summary>A pad is the player's (connected, and something on it has moved).</summary>
    public bool HasPlayerPad => PlayerSlot >= 0;

    /// <summary>Something was pressed or pushed on the player's pad this frame.</summary>
    public bool AnyWentDown { get; private set; }

    /// <summary>Pressed this frame; for the D-pad's directions the left stick counts too.</summary>
    public bool WentDown(PadButton b) => wentDown[(int)b];

    /// <summary>Down this frame; for the D-pad's directions the left stick counts too.</summary>
    public bool IsDown(PadButton b) => down[(int)b];

    /// <summary>The button itself pressed this frame, the left stick not counting (the game aims with the D-pad and slides with the stick).</summary>
    public bool ButtonWentDown(PadButton b) => buttonWentDown[(int)b];

    public bool ButtonIsDown(PadButton b) => buttonDown[(int)b];

    /// <summary>A stick or trigger of the player's pad, with the dead zone taken out of sticks.</summary>
    public float Axis(PadAxis a) => axis[(int)a];

    public Vector2 LeftStick => new(axis[(int)PadAxis.LeftX], axis[(int)PadAxis.LeftY]);

    public Vector2 RightStick => new(axis[(int)PadAxis.RightX], axis[(int)PadAxis.RightY]);

    /// <summary>Like <see cref="Keyboard.Claim"/>: the game reads this button itself next frame, so the menus leave it alone there.</summary>
    public void Claim(PadButton b) => claimedNext[(int)b] = true;

    public bool IsClaimed(PadButton b) => claimed[(int)b];

    /// <summary>Hosts call this for each slot every frame: whether a pad is plugged in there.</summary>
    public void FeedConnected(int slot, bool isConnected)
    {
        if ((uint)slot >= MaxPads || connected[slot] == isConnected) return;
        Tape?.Add(InputEvent.PadConnection(slot, isConnected));
        connected[slot] = isConnected;
        if (isConnected) return;
        // An unplugged pad lets go of everything.
        for (int b = 0; b < ButtonCount; b++) rawDown[slot, b] = false;
        for (int a = 0; a < AxisCount; a++) rawAxis[slot, a] = 0;
    }

    public void FeedButton(int slot, PadButton button, bool isDown)
    {
        if ((uint)slot >= MaxPads || !connected[slot]) return;
        int b = (int)button;
        if ((uint)b >= (uint)ButtonCount) return;
        if (isDown != rawDown[slot, b]) Tape?.Add(InputEvent.PadButtonChange(slot, button, isDown));
        if (isDown && !rawDown[slot, b]) pressedSinceLastFrame[slot, b] = true;
        rawDown[slot, b] = isDown;
    }

    /// <summary>Sticks from −1 to 1 with y up; triggers from 0 to 1. Anything else is clamped, a non-number reads 0.</summary>
    public void FeedAxis(int slot, PadAxis which, float value)
    {
        if ((uint)slot >= MaxPads || !connected[slot]) return;
        int a = (int)which;
        if ((uint)a >= (uint)AxisCount) return;
        float low = which is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
        float v = float.IsFinite(value) ? Math.Clamp(value, low, 1f) : 0f;
        // Recorded as kept, so a replay feeds exactly the value the pad had.
        if (BitConverter.SingleToInt32Bits(v) != BitConverter.SingleToInt32Bits(rawAxis[slot, a])) Tape?.Add(InputEvent.PadAxisChange(slot, which, v));
        rawAxis[slot, a] = v;
    }

    /// <summary>
    /// Asks the player's pad to shake for a moment (where the game vibrates the device); hosts
    /// read it with <see cref="TakeRumble"/>. Nothing happens without a player's pad.
    /// </summary>
    public void Rumble(float seconds, float strength = 1f)
    {
        if (!HasPlayerPad || !(seconds > 0)) return;
        rumbleSeconds = Math.Max(rumbleSeconds, seconds);
        rumbleStrength = Math.Clamp(Math.Max(rumbleStrength, strength), 0f, 1f);
    }

    /// <summary>The rumble asked for since the last call, for the host to play on <see cref="PlayerSlot"/>; (0, 0) when none.</summary>
    public (float Seconds, float Strength) TakeRumble()
    {
        var r = (rumbleSeconds, rumbleStrength);
        rumbleSeconds = rumbleStrength = 0;
        return r;
    }

    internal void BeginFrame()
    {
        if (PlayerSlot >= 0 && !connected[PlayerSlot]) PlayerSlot = -1;
        if (PlayerSlot < 0)
        {
            for (int s = 0; s < MaxPads && PlayerSlot < 0; s++)
                if (connected[s] && Moves(s)) PlayerSlot = s;
        }
        AnyWentDown = false;
        for (int b = 0; b < ButtonCount; b++)
        {
            claimed[b] = claimedNext[b];
            claimedNext[b] = false;
        }
        if (PlayerSlot < 0)
        {
            Array.Clear(down);
            Array.Clear(wentDown);
            Array.Clear(buttonDown);
            Array.Clear(buttonWentDown);
            Array.Clear(axis);
            stickUp = stickDown = stickLeft = stickRight = false;
            for (int s = 0; s < MaxPads; s++)
                for (int b = 0; b < ButtonCount; b++) pressedSinceLastFrame[s, b] = false;
            return;
        }
        int p = PlayerSlot;
        for (int a = 0; a < AxisCount; a++)
        {
            float v = rawAxis[p, a];
            bool stick = a <= (int)PadAxis.RightY;
            axis[a] = stick && MathF.Abs(v) < DeadZone ? 0f : v;
        }
        for (int b = 0; b < ButtonCount; b++)
        {
            wentDown[b] = buttonWentDown[b] = pressedSinceLastFrame[p, b];
            down[b] = buttonDown[b] = rawDown[p, b] || pressedSinceLastFrame[p, b];
            AnyWentDown |= wentDown[b];
        }
        for (int s = 0; s < MaxPads; s++)
            for (int b = 0; b < ButtonCount; b++) pressedSinceLastFrame[s, b] = false;
        // The left stick pushed past half way is the D-pad too, pressed on the frame it gets there.
        var left = LeftStick;
        StickAsPad(ref stickUp, left.Y >= StickPush, PadButton.Up);
        StickAsPad(ref stickDown, left.Y <= -StickPush, PadButton.Down);
        StickAsPad(ref stickLeft, left.X <= -StickPush, PadButton.Left);
        StickAsPad(ref stickRight, left.X >= StickPush, PadButton.Right);
        // A stick or trigger pushed out counts as the pad being used, once as it gets there.
        var right = RightStick;
        bool moving = right.LengthSquared() >= StickPush * StickPush || left.LengthSquared() >= StickPush * StickPush
            || axis[(int)PadAxis.LeftTrigger] >= StickPush || axis[(int)PadAxis.RightTrigger] >= StickPush;
        if (moving && !wasMoving) AnyWentDown = true;
        wasMoving = moving;
    }

    private bool wasMoving;

    private void StickAsPad(ref bool held, bool now, PadButton b)
    {
        if (now && !held)
        {
            wentDown[(int)b] = true;
            AnyWentDown = true;
        }
        if (now) down[(int)b] = true;
        held = now;
    }

    private bool Moves(int slot)
    {
        for (int b = 0; b < ButtonCount; b++)
            if (rawDown[slot, b] || pressedSinceLastFrame[slot, b]) return true;
        for (int a = 0; a < AxisCount; a++)
            if (MathF.Abs(rawAxis[slot, a]) >= StickPush) return true;
        return false;
    }

    /// <summary>Parses a button's name as scripts write it: a, b, x, y, start, back, lb, rb, up, down, left, right.</summary>
    public static bool TryParse(string name, out PadButton button)
    {
        switch (name.ToLowerInvariant())
        {
            case "a": button = PadButton.A; return true;
            case "b": button = PadButton.B; return true;
            case "x": button = PadButton.X; return true;
            case "y": button = PadButton.Y; return true;
            case "start": button = PadButton.Start; return true;
            case "back": button = PadButton.Back; return true;
            case "lb": button = PadButton.LeftBumper; return true;
            case "rb": button = PadButton.RightBumper; return true;
            case "up": button = PadButton.Up; return true;
            case "down": button = PadButton.Down; return true;
            case "left": button = PadButton.Left; return true;
            case "right": button = PadButton.Right; return true;
            default: button = default; return false;
        }
    }

    /// <summary>The recording that hears every feed, or null.</summary>
    internal InputTape? Tape { get; set; }

    internal static int Buttons => ButtonCount;

    internal static int Axes => AxisCount;

    // Every field that lasts between two frames: a new one belongs here too, or replays drift.
    internal GamepadsState Capture()
    {
        var raw = new bool[MaxPads * ButtonCount];
        var pressed = new bool[MaxPads * ButtonCount];
        var rawAxes = new float[MaxPads * AxisCount];
        for (int s = 0; s < MaxPads; s++)
        {
            for (int b = 0; b < ButtonCount; b++) { raw[s * ButtonCount + b] = rawDown[s, b]; pressed[s * ButtonCount + b] = pressedSinceLastFrame[s, b]; }
            for (int a = 0; a < AxisCount; a++) rawAxes[s * AxisCount + a] = rawAxis[s, a];
        }
        return new GamepadsState((bool[])connected.Clone(), raw, pressed, rawAxes, (bool[])down.Clone(), (bool[])wentDown.Clone(),
            (bool[])buttonDown.Clone(), (bool[])buttonWentDown.Clone(), (bool[])claimedNext.Clone(), (bool[])claimed.Clone(), (float[])axis.Clone(),
            stickUp, stickDown, stickLeft, stickRight, rumbleSeconds, rumbleStrength, PlayerSlot, AnyWentDown, wasMoving);
    }

    internal void Restore(GamepadsState g)
    {
        for (int s = 0; s < MaxPads; s++)
        {
            connected[s] = s < g.Connected.Length && g.Connected[s];
            for (int b = 0; b < ButtonCount; b++)
            {
                int i = s * ButtonCount + b;
                rawDown[s, b] = i < g.RawDown.Length && g.RawDown[i];
                pressedSinceLastFrame[s, b] = i < g.PressedSinceLastFrame.Length && g.PressedSinceLastFrame[i];
            }
            for (int a = 0; a < AxisCount; a++)
            {
                int i = s * AxisCount + a;
                rawAxis[s, a] = i < g.RawAxis.Length ? g.RawAxis[i] : 0;
            }
        }
        Copy(g.Down, down); Copy(g.WentDown, wentDown); Copy(g.ButtonDown, buttonDown); Copy(g.ButtonWentDown, buttonWentDown);
        Copy(g.ClaimedNext, claimedNext); Copy(g.Claimed, claimed);
        g.Axis.AsSpan(0, Math.Min(g.Axis.Length, axis.Length)).CopyTo(axis);
        stickUp = g.StickUp; stickDown = g.StickDown; stickLeft = g.StickLeft; stickRight = g.StickRight;
        rumbleSeconds = g.RumbleSeconds; rumbleStrength = g.RumbleStrength;
        PlayerSlot = g.PlayerSlot is >= -1 and < MaxPads ? g.PlayerSlot : -1;
        AnyWentDown = g.AnyWentDown;
        wasMoving = g.WasMoving;
    }

    private static void Copy(bool[] from, bool[] to) => from.AsSpan(0, Math.Min(from.Length, to.Length)).CopyTo(to);
}
