namespace Uprights.Engine.Services;

/// <summary>No online boards: they stay off, and asking to turn them on is answered no.</summary>
public sealed class NullOnlineBoards : IOnlineBoards
{
    public bool IsEnabled => false;

    public void AskToTurnOn(Action<bool> answered) => answered(false);

    public void TurnOff() { }

    public void Submit(string leaderboard, long score, string build, ReadOnlyMemory<byte> replay) { }
}
