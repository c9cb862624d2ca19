namespace Uprights.Services.Local;

/// <summary>One of the game's leaderboards: the name the game reports under and the identifier the service issued for it.</summary>
public sealed record Leaderboard(string Name, string Id);
