namespace Uprights.Engine.Hosting;

/// <summary>
/// Thrown by a host's frame call once a stop was asked for (Ctrl+C, a termination signal): the
/// frame does not run, and whoever drives frames ends its work there and lets the game shut down.
/// </summary>
public sealed class RunStoppedException : Exception
{
    public RunStoppedException() : base("the run was stopped") { }
}
