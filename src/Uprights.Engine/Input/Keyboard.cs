using System.Text;
using Uprights.Engine.Core;
using Uprights.Engine.Replays;

namespace Uprights.Engine.Input;

/// <summary>
/// The keyboard and the window's focus, read once a frame like the pointer. Hosts (and scripts)
/// feed raw key states with <see cref="Feed"/> as often as they like; the runtime latches them at
/// the start of the frame's input stage, so a key pressed and let go between two frames still
/// counts as pressed on the next one. Listeners run in the input stage, which goes on while the
/// game is paused.
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] rawDown = new bool[KeyCount];
    private readonly bool[] pressedSinceLastFrame = new bool[KeyCount];
    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] wentDown = new bool[KeyCount];
    private readonly bool[] claimedNext = new bool[KeyCount];
    private readonly bool[] claimed = new bool[KeyCount];
    private readonly List<Action<Key>> pressListeners = new();
    private readonly List<Action<bool>> focusListeners = new();
    // Listeners as they were when a dispatch began, so one that removes itself skips no other.
    private Action<Key>[] pressSnapshot = [];
    private Action<bool>[] focusSnapshot = [];
    private readonly StringBuilder typedSinceLastFrame = new();
    private bool rawFocused = true;
    private bool focusChangedSinceLastFrame;

    /// <summary>The window has the keyboard's focus (true where the host has no window).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The focus was lost this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The focus came back this frame.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool WentDown(Key key) => wentDown[(int)key];

    /// <summary>Some key was pressed this frame.</summary>
    public bool AnyWentDown { get; private set; }

    /// <summary>Down this frame (including the frame it went down).</summary>
    public bool IsDown(Key key) => down[(int)key];

    /// <summary>
    /// The game reads this key itself in the next frame (an arrow aiming a kick, Space filling its
    /// power), so the UI's navigation leaves it alone there. Call it every frame it holds: a claim
    /// not made again lapses, so a pause, whose frames run no hooks, gives the keys back to the UI.
    /// </summary>
    public void Claim(Key key)
    {
        int k = (int)key;
        if ((uint)k < (uint)KeyCount) claimedNext[k] = true;
    }

    /// <summary>The game claimed this key for this frame (see <see cref="Claim"/>).</summary>
    public bool IsClaimed(Key key) => claimed[(int)key];

    /// <summary>The characters typed this frame, as the device's layout made them ("" when none).</summary>
    public string Text { get; private set; } = "";

    /// <summary>
    /// A text field has the keyboard: letters and Space type into it, so from the next frame on
    /// they count as no press for anything else (the M key's mute, a kick key, the UI's Space).
    /// </summary>
    public bool IsTakingText { get; set; }

    /// <summary>Hosts call this with each character the device typed (a Unicode code point).</summary>
    public void FeedText(int codePoint)
    {
        // Control characters come as keys (Enter, Backspace), never as text.
        if (codePoint < 0x20 || codePoint == 0x7F || !System.Text.Rune.IsValid(codePoint)) return;
        if (typedSinceLastFrame.Length < 64) typedSinceLastFrame.Append(new System.Text.Rune(codePoint).ToString());
    }

    /// <summary>Hosts call this with what the device says now.</summary>
    public void Feed(Key key, bool isDown)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) return;
        if (isDown != rawDown[k]) Tape?.Add(InputEvent.ForKey(key, isDown));
        if (isDown && !rawDown[k]) pressedSinceLastFrame[k] = true;
        rawDown[k] = isDown;
    }

    /// <summary>Hosts call this when the window gains or loses the keyboard's focus.</summary>
    public void FeedFocus(bool focused)
    {
        if (focused == rawFocused) return;
        Tape?.Add(InputEvent.Focus(focused));
        rawFocused = focused;
        focusChangedSinceLastFrame = true;
    }

    /// <summary>Called with each key pressed this frame, in the input stage, after the UI has had it.</summary>
    public void AddPressListener(Action<Key> listener)
    {
        pressListeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        pressSnapshot = pressListeners.ToArray();
    }

    public void RemovePressListener(Action<Key> listener)
    {
        if (pressListeners.Remove(listener)) pressSnapshot = pressListeners.ToArray();
    }

    /// <summary>Called with the new focus on the frame it changes, in the input stage.</summary>
    public void AddFocusListener(Action<bool> listener)
    {
        focusListeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
        focusSnapshot = focusListeners.ToArray();
    }

    public void RemoveFocusListener(Action<bool> listener)
    {
        if (focusListeners.Remove(listener)) focusSnapshot = focusListeners.ToArray();
    }

    internal void BeginFrame()
    {
        Text = typedSinceLastFrame.Length == 0 ? "" : typedSinceLastFrame.ToString();
        typedSinceLastFrame.Clear();
        if (IsTakingText) SwallowTypingKeys();
        AnyWentDown = false;
        for (int k = 0; k < KeyCount; k++)
        {
            AnyWentDown |= pressedSinceLastFrame[k];
            wentDown[k] = pressedSinceLastFrame[k];
            down[k] = rawDown[k] || pressedSinceLastFrame[k];
            pressedSinceLastFrame[k] = false;
            claimed[k] = claimedNext[k];
            claimedNext[k] = false;
        }
        FocusLost = focusChangedSinceLastFrame && !rawFocused;
        FocusGained = focusChangedSinceLastFrame && rawFocused;
        HasFocus = rawFocused;
        focusChangedSinceLastFrame = false;
    }

    // What types a character is not also a key press while a text field has the keyboard.
    private void SwallowTypingKeys()
    {
        for (int k = (int)Key.A; k <= (int)Key.Z; k++) pressedSinceLastFrame[k] = rawDown[k] = false;
        pressedSinceLastFrame[(int)Key.Space] = rawDown[(int)Key.Space] = false;
    }

    /// <summary>Counts a press of <paramref name="key"/> in this frame from another device (a pad's B is Esc), without making the keyboard the last device used.</summary>
    internal void PressFromOtherDevice(Key key)
    {
        int k = (int)key;
        if ((uint)k >= (uint)KeyCount) return;
        wentDown[k] = true;
        down[k] = true;
    }

    /// <summary>Hands this frame's focus change and key presses to the listeners; the runtime catches what they throw.</summary>
    internal void Dispatch(Runtime runtime)
    {
        if (FocusLost || FocusGained)
        {
            var focus = focusSnapshot;
            for (int i = 0; i < focus.Length; i++)
            {
                try { focus[i](HasFocus); }
                catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportListenerException("key listener", e); }
            }
        }
        for (int k = 0; k < KeyCount; k++)
        {
            if (!wentDown[k]) continue;
            var press = pressSnapshot;
            for (int i = 0; i < press.Length; i++)
            {
                try { press[i]((Key)k); }
                catch (Exception e) when (!runtime.RethrowHookExceptions) { runtime.ReportListenerException("key listener", e); }
            }
        }
    }

    /// <summary>Parses a key's name as scripts write it ("Esc", "Enter", "Q"; "Shift+Tab" is two keys and not a name).</summary>
    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1 && char.IsAsciiLetter(name[0]))
        {
            key = Key.A + (char.ToUpperInvariant(name[0]) - 'A');
            return true;
        }
        // Lower-cased on the stack: the kick reads its stored keys again at every ball.
        Span<char> lower = stackalloc char[12];
        if (name.Length > lower.Length)
        {
            key = default;
            return false;
        }
        switch ((ReadOnlySpan<char>)lower[..name.AsSpan().ToLowerInvariant(lower)])
        {
            case "esc" or "escape": key = Key.Escape; return true;
            case "enter" or "return": key = Key.Enter; return true;
            case "tab": key = Key.Tab; return true;
            case "up": key = Key.Up; return true;
            case "down": key = Key.Down; return true;
            case "left": key = Key.Left; return true;
            case "right": key = Key.Right; return true;
            case "space": key = Key.Space; return true;
            case "f3": key = Key.F3; return true;
            case "f11": key = Key.F11; return true;
            case "f12": key = Key.F12; return true;
            case "shift": key = Key.Shift; return true;
            case "alt": key = Key.Alt; return true;
            case "backspace": key = Key.Backspace; return true;
            default: key = default; return false;
        }
    }

    /// <summary>The name a player reads for a key, the one <see cref="TryParse"/> takes back.</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.Escape => "Esc",
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The recording that hears every feed, or null.</summary>
    internal InputTape? Tape { get; set; }

    // Every field that lasts between two frames: a new one belongs here too, or replays drift.
    internal KeyboardState Capture() => new((bool[])rawDown.Clone(), (bool[])pressedSinceLastFrame.Clone(), (bool[])down.Clone(),
        (bool[])wentDown.Clone(), (bool[])claimedNext.Clone(), (bool[])claimed.Clone(), AnyWentDown,
        rawFocused, focusChangedSinceLastFrame, HasFocus, FocusLost, FocusGained);

    internal void Restore(KeyboardState s)
    {
        Copy(s.RawDown, rawDown);
        Copy(s.PressedSinceLastFrame, pressedSinceLastFrame);
        Copy(s.Down, down);
        Copy(s.WentDown, wentDown);
        Copy(s.ClaimedNext, claimedNext);
        Copy(s.Claimed, claimed);
        AnyWentDown = s.AnyWentDown;
        rawFocused = s.RawFocused;
        focusChangedSinceLastFrame = s.FocusChangedSinceLastFrame;
        HasFocus = s.HasFocus;
        FocusLost = s.FocusLost;
        FocusGained = s.FocusGained;
    }

    private static void Copy(bool[] from, bool[] to) => from.AsSpan(0, Math.Min(from.Length, to.Length)).CopyTo(to);
}
