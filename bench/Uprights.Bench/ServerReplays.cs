namespace Uprights.Bench;

/// <summary>Recorded games for the server benchmark to post, made by playing the game headless.</summary>
internal static class ServerReplays
{
    public sealed record Game(string Mode, long Score, string Build, byte[] Replay, double PlaySeconds);

    /// <summary>Null while the game library cannot record replays.</summary>
    public static Task<List<Game>?> MakeAsync(int count)
    {
        _ = count;
        return Task.FromResult<List<Game>?>(null);
    }
}
