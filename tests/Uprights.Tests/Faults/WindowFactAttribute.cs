namespace Uprights.Tests.Faults;

/// <summary>A test that opens the game's real window; skipped (with the reason) only where no X display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is not set: window tests need an X display (run them under Xvfb, as .ci/run does).";
    }
}
