namespace Uprights.Playtest;

/// <summary>A playtest script that cannot be read: the line (0 for the file itself) and what is wrong there.</summary>
public sealed class PlaytestScriptException(int line, string problem)
    : Exception(line > 0 ? $"line {line}: {problem}" : problem)
{
    public int Line { get; } = line;
    public string Problem { get; } = problem;
}
