using System.Security.Cryptography;
using System.Text;

namespace Uprights.Server.Players;

/// <summary>
/// A player's credential: "id.secret", where the secret is 32 random bytes. The server keeps only
/// the secret's SHA-256 (the secret is random, so a plain hash is enough) and compares it in
/// constant time.
/// </summary>
public static class PlayerToken
{
    public static (string PlayerId, string Token, string Hash) Issue()
    {
        var id = Guid.NewGuid().ToString("N");
        var secret = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (id, id + "." + secret, HashOf(secret));
    }

    /// <summary>Splits a presented token, or returns false when it is not of the form this server issues.</summary>
    public static bool TryParse(string? token, out string playerId, out string secret)
    {
        playerId = "";
        secret = "";
        if (string.IsNullOrEmpty(token) || token.Length > 128) return false;
        int dot = token.IndexOf('.');
        if (dot != 32 || token.Length - dot - 1 != 43) return false;
        playerId = token[..dot];
        secret = token[(dot + 1)..];
        foreach (char c in playerId) if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    public static bool Matches(string secret, string storedHash)
    {
        var presented = Encoding.ASCII.GetBytes(HashOf(secret));
        var stored = Encoding.ASCII.GetBytes(storedHash);
        return CryptographicOperations.FixedTimeEquals(presented, stored);
    }

    public static string HashOf(string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
