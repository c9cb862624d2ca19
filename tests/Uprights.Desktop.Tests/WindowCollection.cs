namespace Uprights.Desktop.Tests;

/// <summary>Raylib has one window per process: tests that open it run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>A test that opens a real window; skipped (with the reason) only where no X display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is not set: window tests need an X display (run them under Xvfb, as .ci/run does).";
    }
}

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/> where no X display is set.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "DISPLAY is not set: window tests need an X display (run them under Xvfb, as .ci/run does).";
    }
}
