using System.Runtime.CompilerServices;

namespace Uprights.Desktop.Tests;

/// <summary>Raylib has one window per process: tests that open it run one after another, and never beside another test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

/// <summary>Whether this run has an X display for the window tests.</summary>
public static class XDisplay
{
    public const string Missing = "DISPLAY is not set: window tests need an X display (run them under Xvfb, as .ci/run does).";

    public static bool IsSet => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A test that opens a real window; skipped, with the reason, where no X display is set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = XDisplay.Missing;
        SkipUnless = nameof(XDisplay.IsSet);
        SkipType = typeof(XDisplay);
    }
}

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/> where no X display is set.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = XDisplay.Missing;
        SkipUnless = nameof(XDisplay.IsSet);
        SkipType = typeof(XDisplay);
    }
}
