using Uprights.Server.Players;
using Uprights.Server.Storage;

namespace Uprights.Server.Api;

/// <summary>Finds the player behind a request's "Authorization: Bearer id.secret" header.</summary>
internal static class PlayerAuth
{
    public static string? PresentedToken(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>The player id when the token is one this server issued, else null.</summary>
    public static async Task<string?> AuthenticateAsync(HttpContext context, LeaderboardStore store)
    {
        if (!PlayerToken.TryParse(PresentedToken(context), out var playerId, out var secret)) return null;
        var hash = await store.TokenHashAsync(playerId, context.RequestAborted);
        // An unknown id still costs one hash, so a miss and a wrong secret take the same time.
        return PlayerToken.Matches(secret, hash ?? new string('0', 64)) && hash != null ? playerId : null;
    }
}
