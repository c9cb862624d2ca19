namespace Uprights.Engine.Core;

/// <summary>
/// What a timed routine yields: wait some seconds of game time, or run another routine body to
/// its end first. Yielding null waits one frame.
/// </summary>
public sealed class Wait
{
    private static readonly Wait Zero = new(0, null);

    private Wait(float seconds, IEnumerator<Wait?>? nested)
    {
        Seconds = seconds;
        Nested = nested;
    }

    public float Seconds { get; }

    internal IEnumerator<Wait?>? Nested { get; }

    /// <summary>Resumes on the first frame at least this many seconds later; 0 (or less) still means a later frame.</summary>
    public static Wait ForSeconds(float seconds) => seconds > 0 ? new Wait(seconds, null) : Zero;

    /// <summary>Runs <paramref name="body"/> inside the routine (its waits included) and resumes when it ends.</summary>
    public static Wait For(IEnumerator<Wait?> body) => new(0, body ?? throw new ArgumentNullException(nameof(body)));
}
