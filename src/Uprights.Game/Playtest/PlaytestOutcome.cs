namespace Uprights.Playtest;

/// <summary>How a playtest ended: exit code 0 when every expectation held, 1 with the reason when one failed.</summary>
public sealed record PlaytestOutcome(int ExitCode, string Message, int Line = 0)
{
    public const int Passed = 0;
    public const int Failed = 1;
    public const int Unreadable = 2;

    public bool Succeeded => ExitCode == Passed;
}
