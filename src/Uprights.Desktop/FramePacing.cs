namespace Uprights.Desktop;

/// <summary>
/// How the window paces its frames: a frame-rate cap (0: none) and whether it waits for the
/// screen's refresh. The posts move a fixed step per frame, so the game must run at its target
/// rate on every screen: the cap always holds, and sync is only on where the screen refreshes at
/// that rate (waiting for a 144 Hz refresh would run the game 2.4 times as fast).
/// </summary>
public readonly record struct FramePacing(int Cap, bool VSync)
{
    // A 59.94 Hz screen reports 59 or 60; either is the game's rate.
    private const int RefreshTolerance = 1;

    /// <param name="vSyncCount">What the game asks for: 0 no sync, 1 or more sync.</param>
    /// <param name="targetFrameRate">Frames per second the game asks for; 0 or less runs uncapped (benchmarks).</param>
    /// <param name="refreshRate">The screen's refresh in Hz; 0 or less when it does not say (a virtual display).</param>
    public static FramePacing For(int vSyncCount, int targetFrameRate, int refreshRate)
    {
        if (targetFrameRate <= 0) return new FramePacing(0, false);
        bool sync = vSyncCount > 0 && refreshRate > 0 && Math.Abs(refreshRate - targetFrameRate) <= RefreshTolerance;
        return new FramePacing(targetFrameRate, sync);
    }
}
