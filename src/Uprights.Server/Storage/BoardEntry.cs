namespace Uprights.Server.Storage;

/// <summary>One row of a board: competition rank (equal scores share a rank), the player, their name if set, and their best.</summary>
public sealed record BoardEntry(long Rank, string PlayerId, string? Name, long Score);
