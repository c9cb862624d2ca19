using Uprights.Engine.Hosting;

namespace Uprights.Engine.Tests.Core;

public static class Hosts
{
    /// <summary>A headless run that throws hook exceptions at the test, unless asked to log them like the game.</summary>
    public static HeadlessHost New(bool rethrow = true) =>
        new(new RuntimeOptions { Seed = 1, RethrowHookExceptions = rethrow });
}
