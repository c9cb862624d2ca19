namespace Uprights.Services.Local.Online;

/// <summary>A finished game waiting to reach the server: its board, score, build and replay, and how often sending it failed.</summary>
public sealed record PendingGame(string Id, string Board, long Score, string Build, byte[] Replay, int Attempts);
