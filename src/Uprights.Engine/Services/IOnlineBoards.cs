namespace Uprights.Engine.Services;

/// <summary>
/// The boards shared with every player on the leaderboard server, as the game drives them from
/// Settings and the end of a game. Nothing here waits for the network: calls return at once, and
/// answers come back on the main thread, during a frame.
/// </summary>
public interface IOnlineBoards
{
    /// <summary>The player has turned the online boards on.</summary>
    bool IsEnabled { get; }

    /// <summary>
    /// Asks to turn them on: the first time, the player is told what is sent and asked for a name.
    /// <paramref name="answered"/> gets the switch's new state once the player has answered.
    /// </summary>
    void AskToTurnOn(Action<bool> answered);

    /// <summary>Turns them off: nothing more is sent, and what waits to be sent stays queued.</summary>
    void TurnOff();

    /// <summary>
    /// Queues a finished game for the server: its board name, final score, the build that played
    /// it and its replay file. Ignored while the boards are off.
    /// </summary>
    void Submit(string leaderboard, long score, string build, ReadOnlyMemory<byte> replay);
}
