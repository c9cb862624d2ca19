namespace Uprights.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: a fixed 1/60 s frame, seeded random, a scripted pointer.
/// Backs the game's --headless option, the end-to-end tests and the benchmarks.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(RuntimeOptions options) : base(new Runtime(options)) { }

    public override bool FixedFrames => true;

    protected override float NextFrameSeconds() => FrameSeconds;
}
