using System.Numerics;
using Uprights.Engine.Replays;

namespace Uprights.Engine.Input;

/// <summary>
/// The primary pointer (mouse or first finger) in canvas pixels: origin bottom-left, y up.
/// Hosts feed raw state with <see cref="Feed"/> as often as they like; the runtime latches it at
/// the start of each frame, so the flags hold for the whole frame. Every change fed between two
/// frames is kept in order and played out one a frame: a press and release that both fall between
/// two frames give a went-down frame and then a went-up frame, and two such taps give two clicks.
/// </summary>
public sealed class Pointer
{
    // Changes not yet played out; past this many a fresh pair cancels the newest one kept, so a
    // flood of taps never leaves the pointer lagging seconds behind the hand.
    private const int MaxPendingChanges = 16;

    private readonly Change[] pending = new Change[MaxPendingChanges];
    private int pendingStart, pendingCount;
    private bool rawDown;
    private Vector2 rawPosition;
    private bool wentDown, held, wentUp;
    private bool suppressed;
    private bool hidden;
    private readonly List<Vector2> stroke = new();
    private int strokeAt = -1;

    private readonly record struct Change(bool Down, Vector2 At);

    /// <summary>Pressed this frame.</summary>
    public bool WentDown => wentDown && !hidden;

    /// <summary>Down this frame (including the frame it went down, not the frame it went up).</summary>
    public bool Held => held && !hidden;

    /// <summary>Lifted this frame.</summary>
    public bool WentUp => wentUp && !hidden;

    /// <summary>
    /// Hides the press under way (or the next one, if none is) from the game until it is lifted:
    /// the UI still gets it, the frame's hooks see the pointer idle. A pause calls this, so a swipe
    /// begun before it, or the click on "Resume", never reaches the game.
    /// </summary>
    public void Suppress() => suppressed = true;

    /// <summary>After the UI has had the pointer: hide it from the rest of the frame while a suppressed press lasts.</summary>
    internal void AfterUi()
    {
        if (!suppressed) return;
        if (!wentDown && !held && !wentUp) suppressed = false;
        else hidden = true;
    }

    /// <summary>Where the pointer is this frame; on a went-down frame where the press began, on a went-up frame where it was lifted.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Movement since the last frame, canvas pixels.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>
    /// Plays a stroke the game made (a kick from the keys or a stick): from the next frame on, one
    /// point a frame, pressed at the first, held along the rest and lifted at the last, exactly as
    /// a finger would. The device is not read while it plays. False, and nothing played, when a
    /// press is under way, another stroke plays, or there are fewer than two points.
    /// </summary>
    public bool PlayStroke(IReadOnlyList<Vector2> framePoints)
    {
        ArgumentNullException.ThrowIfNull(framePoints);
        if (framePoints.Count < 2 || held || pendingCount > 0 || IsPlayingStroke) return false;
        stroke.Clear();
        for (int i = 0; i < framePoints.Count; i++) stroke.Add(framePoints[i]);
        strokeAt = 0;
        return true;
    }

    /// <summary>A stroke from <see cref="PlayStroke"/> is under way (its last frame included).</summary>
    public bool IsPlayingStroke => strokeAt >= 0;

    /// <summary>This frame's press, hold or release comes from a played stroke, not a device.</summary>
    public bool FromStroke { get; private set; }

    /// <summary>Hosts call this with what the device says now.</summary>
    public void Feed(bool down, Vector2 position)
    {
        // A stroke owns the pointer until it is lifted; a button held through it is a new press after.
        if (IsPlayingStroke) return;
        bool finite = float.IsFinite(position.X) && float.IsFinite(position.Y);
        // Only what changes the pointer is recorded: a feed of the same state does nothing.
        if (Tape != null && (down != rawDown || (finite && !SameBits(position, rawPosition))))
            Tape.Add(InputEvent.Pointer(down, position.X, position.Y));
        if (finite) rawPosition = position;
        if (down == rawDown) return;
        rawDown = down;
        if (pendingCount == MaxPendingChanges)
        {
            // The newest change kept is the opposite of this one: dropping both keeps the order whole.
            pendingCount--;
            return;
        }
        pending[(pendingStart + pendingCount) % MaxPendingChanges] = new Change(down, rawPosition);
        pendingCount++;
    }

    internal void BeginFrame()
    {
        hidden = false;
        var previous = Position;
        wentDown = wentUp = false;
        FromStroke = IsPlayingStroke;
        if (IsPlayingStroke)
        {
            var at = stroke[strokeAt];
            bool last = strokeAt == stroke.Count - 1;
            wentDown = strokeAt == 0;
            wentUp = last;
            held = !last;
            Position = rawPosition = at;
            strokeAt = last ? -1 : strokeAt + 1;
            if (last) rawDown = false;
            Delta = Position - previous;
            return;
        }
        Position = rawPosition;
        if (pendingCount > 0)
        {
            // Changes alternate, so the next one is a press when the pointer is up and a release when it is held.
            var next = pending[pendingStart];
            pendingStart = (pendingStart + 1) % MaxPendingChanges;
            pendingCount--;
            wentDown = next.Down;
            wentUp = !next.Down;
            held = next.Down;
            Position = next.At;
        }
        Delta = Position - previous;
    }

    /// <summary>The recording that hears every feed, or null.</summary>
    internal InputTape? Tape { get; set; }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    // Every field that lasts between two frames: a new one belongs here too, or replays drift.
    internal PointerState Capture()
    {
        var downs = new bool[pendingCount];
        var ats = new Vector2[pendingCount];
        for (int i = 0; i < pendingCount; i++)
        {
            var c = pending[(pendingStart + i) % MaxPendingChanges];
            downs[i] = c.Down;
            ats[i] = c.At;
        }
        return new PointerState(rawDown, rawPosition, downs, ats, wentDown, held, wentUp, suppressed, hidden,
            stroke.ToArray(), strokeAt, FromStroke, Position, Delta);
    }

    internal void Restore(PointerState s)
    {
        rawDown = s.RawDown;
        rawPosition = s.RawPosition;
        pendingStart = 0;
        pendingCount = Math.Min(Math.Min(s.PendingDown.Length, s.PendingAt.Length), MaxPendingChanges);
        for (int i = 0; i < pendingCount; i++) pending[i] = new Change(s.PendingDown[i], s.PendingAt[i]);
        wentDown = s.WentDown; held = s.Held; wentUp = s.WentUp; suppressed = s.Suppressed; hidden = s.Hidden;
        stroke.Clear();
        stroke.AddRange(s.Stroke);
        strokeAt = s.StrokeAt >= 0 && s.StrokeAt < stroke.Count ? s.StrokeAt : -1;
        FromStroke = s.FromStroke;
        Position = s.Position;
        Delta = s.Delta;
    }

    /// <summary>Changes kept between frames at most: a replay's pointer holds no more.</summary>
    internal const int MaxPending = MaxPendingChanges;
}
