/*
 * Wraps one HttpClient and turns the server's answers into game types, or into an OnlineException.
 * Each call builds its request, sends it, lets ThrowUnlessSuccess sort out an error status and
 * then reads the JSON through the generated ClientJson. Naming a player and sending a game carry
 * the token as a Bearer header; making a player and reading boards need none. Connection errors,
 * timeouts and malformed JSON leave as their own exception types, so the caller has to handle
 * those beside OnlineException.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Uprights.Services.Local.Online;

/// <summary>The leaderboard server's API, as the game uses it. Every call runs off the main thread.</summary>
internal sealed partial class OnlineClient : IDisposable
{
    // Generated at build time, so a trimmed (or ahead-of-time) build keeps every type it reads and writes.
    private static readonly ClientJson Json = ClientJson.Default;

    private readonly HttpClient http;

    public OnlineClient(Uri server, TimeSpan timeout)
    {
        // One client lives as long as this object, so its connections are renewed after five
        // minutes; otherwise a changed DNS entry could go unseen.
        http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            // The relative paths below resolve against this address, so a path in it needs its
            // closing slash: with "/api/" a call goes to "/api/v1/players", with "/api" to
            // "/v1/players".
            BaseAddress = server,
            Timeout = timeout,
            MaxResponseContentBufferSize = 1024 * 1024,
        };
    }

    public async Task<(string PlayerId, string Token)> CreatePlayerAsync(CancellationToken cancel)
    {
        using var response = await http.PostAsync("v1/players", null, cancel);
        await ThrowUnlessSuccess(response, cancel);
        // A body of JSON null reads as null and counts as a failure to retry.
        var created = await response.Content.ReadFromJsonAsync(Json.Created, cancel) ?? throw new OnlineException(OnlineFailure.Retry, "an empty answer");
        // An account needs both id and token, so neither is handed on without the other.
        if (string.IsNullOrEmpty(created.PlayerId) || string.IsNullOrEmpty(created.Token)) throw new OnlineException(OnlineFailure.Retry, "an answer without a player");
        return (created.PlayerId, created.Token);
    }

    public async Task SetNameAsync(string token, string name, CancellationToken cancel)
    {
        using var request = Request(HttpMethod.Put, "v1/players/me/name", token);
        request.Content = JsonContent.Create(new NameRequest(name), Json.NameRequest);
        using var response = await http.SendAsync(request, cancel);
        await ThrowUnlessSuccess(response, cancel);
    }

    /// <summary>Sends a game; returns its rank on the board once the server has verified it.</summary>
    public async Task<long> SubmitAsync(string token, PendingGame game, string modeKey, CancellationToken cancel)
    {
        using var request = Request(HttpMethod.Post, "v1/submissions", token);
        request.Content = JsonContent.Create(new SubmissionRequest(modeKey, game.Score, game.Build, Convert.ToBase64String(game.Replay)), Json.SubmissionRequest);
        using var response = await http.SendAsync(request, cancel);
        await ThrowUnlessSuccess(response, cancel);
        var accepted = await response.Content.ReadFromJsonAsync(Json.Accepted, cancel);
        // An answer without a body object gives rank 0; the status has already said that the game
        // was accepted.
        return accepted?.Rank ?? 0;
    }

    public async Task<OnlineBoard> BoardAsync(string modeKey, string? playerId, int count, CancellationToken cancel)
    {
        // Escaping keeps the key inside one path segment: "a/b" goes out as "a%2Fb".
        using var topResponse = await http.GetAsync($"v1/boards/{Uri.EscapeDataString(modeKey)}/top?n={count}", cancel);
        await ThrowUnlessSuccess(topResponse, cancel);
        var top = await topResponse.Content.ReadFromJsonAsync(Json.Top, cancel);
        var rows = new List<OnlineRow>();
        foreach (var entry in top?.Entries ?? [])
            rows.Add(new OnlineRow(entry.Rank, Shown(entry.Name), entry.Score, entry.PlayerId == playerId && playerId != null));

        // Stays null when there is no player id, or when the server answers 404 for this player on
        // this board; a 404 here does not fail the whole board.
        OnlineRow? own = null;
        if (playerId != null)
        {
            using var mine = await http.GetAsync($"v1/boards/{Uri.EscapeDataString(modeKey)}/players/{Uri.EscapeDataString(playerId)}", cancel);
            if (mine.StatusCode != HttpStatusCode.NotFound)
            {
                await ThrowUnlessSuccess(mine, cancel);
                var standing = await mine.Content.ReadFromJsonAsync(Json.Standing, cancel);
                if (standing != null) own = new OnlineRow(standing.Rank, Shown(standing.Name), standing.Best, true);
            }
        }
        return new OnlineBoard(rows, own);
    }

    public void Dispose() => http.Dispose();

    // A name from the server is outside input too: one the game would not take is not shown.
    private static string? Shown(string? name) => name == null ? null : Uprights.Engine.Platform.PlayerName.Normalise(name, out _);

    /// <summary>
    /// The token goes on the message and not on the shared client, so a new player's token holds
    /// from the next call. The caller disposes the message.
    /// </summary>
    private static HttpRequestMessage Request(HttpMethod method, string path, string token)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    private static async Task ThrowUnlessSuccess(HttpResponseMessage response, CancellationToken cancel)
    {
        // Returns on any 2xx status and otherwise throws; the server's detail only improves the
        // message, as in "422: bad replay". A body that cannot be read as JSON leaves the bare
        // status number.
        if (response.IsSuccessStatusCode) return;
        int status = (int)response.StatusCode;
        string reason = $"{status}";
        try
        {
            var problem = await response.Content.ReadFromJsonAsync(Json.Problem, cancel);
            if (!string.IsNullOrEmpty(problem?.Detail)) reason = $"{status}: {problem.Detail}";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or HttpRequestException) { }

        // The status decides what becomes of the work: 429 or 503 is tried again, 401 makes a new
        // player, and whatever is left, such as 400 or 404, is final.
        var failure = status switch
        {
            401 => OnlineFailure.Unknown,
            408 or 429 or >= 500 => OnlineFailure.Retry,
            _ => OnlineFailure.Refused,
        };
        // Set only when the header gives seconds; a header with a date leaves this null, and the
        // caller falls back on its own wait.
        var after = response.Headers.RetryAfter?.Delta;
        throw new OnlineException(failure, reason, after);
    }

    /// <summary>
    /// In the answer records a field the server leaves out becomes null or 0, so the strings are
    /// nullable and are checked where they are used.
    /// </summary>
    private sealed record Created(string? PlayerId, string? Token);

    private sealed record Accepted(long Rank, long Best);

    private sealed record Entry(long Rank, string? PlayerId, string? Name, long Score);

    private sealed record Top(List<Entry>? Entries);

    private sealed record Standing(long Rank, string? Name, long Best);

    private sealed record Problem(string? Detail, string? Code);

    private sealed record NameRequest(string Name);

    private sealed record SubmissionRequest(string Mode, long Score, string Build, string Replay);

    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, MaxDepth = 8)]
    [JsonSerializable(typeof(Created))]
    [JsonSerializable(typeof(Accepted))]
    [JsonSerializable(typeof(Top))]
    [JsonSerializable(typeof(Standing))]
    [JsonSerializable(typeof(Problem))]
    [JsonSerializable(typeof(NameRequest))]
    [JsonSerializable(typeof(SubmissionRequest))]
    private sealed partial class ClientJson : JsonSerializerContext;
}
