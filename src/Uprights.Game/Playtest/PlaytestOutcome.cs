namespace Uprights.Playtest;

/// <summary>
/// How a playtest ended: exit code 0 when every expectation held, 1 with the reason when one
/// failed; a run stopped by Ctrl+C or a signal exits 0, as a window closed that way does, but did not pass.
/// </summary>
public sealed record PlaytestOutcome(int ExitCode, string Message, int Line = 0)
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int Unreadable = 2;

    /// <summary>Ended by Ctrl+C or a termination signal before its last command.</summary>
    public bool WasStopped { get; init; }

    public bool Succeeded => ExitCode == Passed && !WasStopped;
}
