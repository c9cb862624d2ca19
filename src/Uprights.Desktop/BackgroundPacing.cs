namespace Uprights.Desktop;

/// <summary>
/// A game nobody is looking at draws little: paused with the focus elsewhere, or minimised, the
/// window runs at most <see cref="FrameRate"/> frames a second. The frames still come, so a
/// click or the focus coming back is read within one of them and the full rate returns at once.
/// </summary>
public static class BackgroundPacing
{
    /// <summary>Frames a second in the background: enough to notice the player coming back.</summary>
    public const int FrameRate = 10;

    /// <summary>True when the window is in the background: minimised, or paused while another window has the focus.</summary>
    public static bool IsBackground(bool paused, bool focused, bool minimised) => minimised || (paused && !focused);

    /// <summary>The pacing to use: the game's own in front, at most <see cref="FrameRate"/> without sync behind.</summary>
    public static FramePacing For(FramePacing front, bool background)
    {
        if (!background) return front;
        int cap = front.Cap is > 0 and < FrameRate ? front.Cap : FrameRate;
        return new FramePacing(cap, false);
    }
}
