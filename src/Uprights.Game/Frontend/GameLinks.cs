using System.Text.Json;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Frontend;

/// <summary>
/// The web pages the game opens, read once at start-up from Assets/Config/links.json so a
/// packager can set real addresses without a rebuild. Anything the link opener would refuse
/// keeps the built-in default.
/// </summary>
public sealed record GameLinks
{
    public const string FileName = "links.json";

    /// <summary>The largest links file read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Placeholders on a reserved domain until the game has real pages.</summary>
    public static readonly GameLinks Defaults = new()
    {
        FollowUs = "https://uprights.example/follow",
        PrivacyPolicy = "https://uprights.example/privacy",
        SpecialSkinPage = "https://uprights.example/skin",
        SpecialTrailPage = "https://uprights.example/trail",
        LeaderboardServer = "https://leaderboards.uprights.example/",
    };

    public string FollowUs { get; init; } = "";
    public string PrivacyPolicy { get; init; } = "";
    public string SpecialSkinPage { get; init; } = "";
    public string SpecialTrailPage { get; init; } = "";

    /// <summary>The online leaderboards' server, an http or https address like the pages.</summary>
    public string LeaderboardServer { get; init; } = "";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 4,
    };

    /// <summary>The links file in the game's assets folder (Config/links.json).</summary>
    public static string PathIn(string assetsDirectory) => Path.Combine(assetsDirectory, "Config", FileName);

    /// <summary>
    /// Reads the file; a missing or unreadable file gives the defaults, and a value that is not a
    /// safe http/https address keeps its default. Each of those writes one log line.
    /// </summary>
    public static GameLinks Load(string path, GameLog log)
    {
        // A links file is a few hundred bytes; a huge one is not ours, and a FIFO would hang the start.
        var text = RegularFile.TryReadText(path, MaxFileBytes, out var problem);
        if (text == null)
        {
            log.Write($"Links file {Fmt.Printable(path)} not read ({Fmt.Printable(problem ?? "no such file")}); using the built-in links.");
            return Defaults;
        }

        try
        {
            using var doc = JsonDocument.Parse(text, ReadOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file holds no object");
            var root = doc.RootElement;
            return new GameLinks
            {
                FollowUs = Read(root, "followUs", Defaults.FollowUs, log),
                PrivacyPolicy = Read(root, "privacyPolicy", Defaults.PrivacyPolicy, log),
                SpecialSkinPage = Read(root, "specialSkinPage", Defaults.SpecialSkinPage, log),
                SpecialTrailPage = Read(root, "specialTrailPage", Defaults.SpecialTrailPage, log),
                LeaderboardServer = Read(root, "leaderboardServer", Defaults.LeaderboardServer, log),
            };
        }
        catch (JsonException e)
        {
            log.Write($"Links file {Fmt.Printable(path)} is not readable JSON ({e.Message}); using the built-in links.");
            return Defaults;
        }
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Half a surrogate pair escaped by hand is not text at all.
            text = "";
            return false;
        }
    }

    private static string Read(JsonElement root, string key, string fallback, GameLog log)
    {
        if (!root.TryGetProperty(key, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.String && TryGetText(value, out var link) && WebLinkOpener.IsSafe(link)) return link;
        // The refused value is not echoed: it may hold anything, control characters included.
        log.Write($"Link \"{key}\" in {FileName} is not an http or https address; keeping {fallback}");
        return fallback;
    }

}
