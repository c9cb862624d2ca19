/*
 * Serves the leaderboard's HTTP routes: creating and naming players, submitting games, and reading
 * boards. Map ties each route to a handler, whose store, verifier and options arrive by injection,
 * so the class holds no state between requests. Handlers that act for a player authenticate first;
 * board reads and the info route need no token. A submission passes the cheap checks, then waits
 * for its replay to be played by the verification pool, and is stored only when the verdict agrees
 * with the claim.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Uprights.Engine.Platform;
using Uprights.Server.Players;
using Uprights.Server.Storage;
using Uprights.Server.Verification;

namespace Uprights.Server.Api;

/// <summary>The version 1 API.</summary>
internal static class Endpoints
{
    /// <summary>
    /// Names the request timeout policy the submission route runs under; a policy has to be
    /// registered under this same name.
    /// </summary>
    public const string SubmissionTimeout = "submission";

    public static void Map(WebApplication app)
    {
        // The prefix is written out again in the Location addresses of CreatePlayer and Submit, so
        // a change here must be made there too.
        var v1 = app.MapGroup("/v1");
        v1.MapGet("/", Info);
        v1.MapPost("/players", CreatePlayer);
        v1.MapGet("/players/me", Me);
        v1.MapPut("/players/me/name", SetName);
        v1.MapPost("/submissions", Submit).WithRequestTimeout(SubmissionTimeout);
        v1.MapGet("/boards/{mode}/top", Top);
        v1.MapGet("/boards/{mode}/players/{playerId}", Standing);
    }

    /// <summary>
    /// Tells a client, before it sends anything, which build, mode keys and replay size Submit will
    /// accept.
    /// </summary>
    private static ServerInfo Info(IReplayVerifier verifier, IOptions<ServerOptions> options) =>
        new(verifier.Build, Modes.Keys, options.Value.MaxReplayBytes);

    /// <summary>
    /// The store receives the hash and not the token, so the client has to keep the token from this
    /// answer.
    /// </summary>
    private static async Task<IResult> CreatePlayer(LeaderboardStore store, TimeProvider time, ILoggerFactory logs, HttpContext context)
    {
        var (id, token, hash) = PlayerToken.Issue();
        await store.CreatePlayerAsync(id, hash, time.GetUtcNow().ToUnixTimeMilliseconds(), context.RequestAborted);
        logs.CreateLogger("Uprights.Server.Players").LogInformation("Player {PlayerId} created", id);
        return Results.Created($"/v1/players/{id}", new PlayerCreated(id, token));
    }

    private static async Task<IResult> Me(LeaderboardStore store, HttpContext context)
    {
        var player = await PlayerAuth.AuthenticateAsync(context, store);
        if (player == null) return Problems.Unauthorized();
        return Results.Ok(new PlayerView(player, await store.NameAsync(player, context.RequestAborted)));
    }

    /// <summary>
    /// A missing body counts as a missing name and goes through Normalise like any other. The
    /// answer carries the normalised name, which is the one stored.
    /// </summary>
    private static async Task<IResult> SetName(NameRequest? request, LeaderboardStore store, HttpContext context)
    {
        var player = await PlayerAuth.AuthenticateAsync(context, store);
        if (player == null) return Problems.Unauthorized();
        var name = PlayerName.Normalise(request?.Name, out var reason);
        if (name == null) return Problems.Of(StatusCodes.Status400BadRequest, "bad-name", reason);
        await store.SetNameAsync(player, name, context.RequestAborted);
        return Results.Ok(new PlayerView(player, name));
    }

    private static async Task<IResult> Submit(
        SubmissionRequest? request, LeaderboardStore store, VerificationPool pool, IReplayVerifier verifier,
        IOptions<ServerOptions> options, TimeProvider time, ILoggerFactory logs, HttpContext context)
    {
        var log = logs.CreateLogger("Uprights.Server.Submissions");
        var player = await PlayerAuth.AuthenticateAsync(context, store);
        if (player == null) return Problems.Unauthorized();
        // The nullable parameter lets an empty body reach this line and get the API's own problem
        // answer.
        if (request == null) return Problems.Of(StatusCodes.Status400BadRequest, "bad-request", "Send the game as JSON: mode, score, build and replay.");
        if (!Modes.IsKnown(request.Mode)) return Problems.UnknownMode(request.Mode);
        if (request.Score < 0) return Problems.Of(StatusCodes.Status400BadRequest, "bad-score", "A score is never negative.");
        if (string.IsNullOrEmpty(request.Build)) return Problems.Of(StatusCodes.Status400BadRequest, "bad-build", "Name the build that recorded the game.");
        var replay = DecodeReplay(request.Replay, options.Value.MaxReplayBytes, out var replayProblem);
        if (replay == null) return replayProblem!;

        // Checked before queueing, so a game from another build costs no verification. This tests
        // only the claimed build; Compare tests the one the verdict reports.
        if (request.Build != verifier.Build)
        {
            log.LogInformation("Submission from {PlayerId} refused: build {Build}", player, Problems.Clip(request.Build));
            return Problems.Refused("other-build", $"The game was recorded by build {Problems.Clip(request.Build)}; this server plays replays of build {verifier.Build}.");
        }

        // A null task means the queue had no room, and the client is told how many seconds to
        // wait. Once queued, the wait is tied to the request's abort token.
        var verdictTask = pool.TryVerify(replay, context.RequestAborted);
        if (verdictTask == null)
        {
            log.LogWarning("Submission from {PlayerId} turned away: the verification queue is full", player);
            context.Response.Headers.RetryAfter = options.Value.BusyRetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Problems.Of(StatusCodes.Status503ServiceUnavailable, "busy", "The server is checking many games; send this one again later.");
        }
        var verdict = await verdictTask;
        var refusal = Compare(request, verdict);
        if (refusal != null)
        {
            log.LogInformation("Submission from {PlayerId} refused: {Code} {Detail}", player, refusal.Value.Code, refusal.Value.Detail);
            return Problems.Refused(refusal.Value.Code, refusal.Value.Detail);
        }

        // Mode, score and build come from the verdict, not the claim. The hash covers the decoded
        // bytes, so it does not depend on how the base64 was written.
        var record = new SubmissionRecord(
            Guid.NewGuid().ToString("N"), player, verdict.Mode, verdict.Score, verdict.Build,
            Convert.ToHexStringLower(SHA256.HashData(replay)), replay, time.GetUtcNow().ToUnixTimeMilliseconds());
        // From here on the request's token is left out: a client that hangs up after verification
        // still gets its game recorded.
        var outcome = await store.RecordAsync(record, CancellationToken.None);
        if (outcome == RecordOutcome.ClaimedByAnotherPlayer)
        {
            log.LogInformation("Submission from {PlayerId} refused: replay already posted by another player", player);
            return Problems.Of(StatusCodes.Status409Conflict, "replay-taken", "Another player sent this replay first.");
        }
        var standing = await store.StandingAsync(verdict.Mode, player, CancellationToken.None);
        log.LogInformation("Submission from {PlayerId} accepted: {Mode} {Score}", player, verdict.Mode, verdict.Score);
        // Read after recording, so the standing exists and counts this game. Score is this game's
        // and Best the player's standing: a 30 sent by a player whose best is 50 returns 30 and
        // 50.
        var accepted = new SubmissionAccepted(verdict.Mode, verdict.Score, standing!.Rank, standing.Score, outcome == RecordOutcome.AlreadyRecorded);
        // A new record answers 201; a replay this player had already sent answers 200 with
        // AlreadyRecorded set, so resending after a lost answer does no harm.
        return outcome == RecordOutcome.Recorded ? Results.Created($"/v1/submissions/{record.Id}", accepted) : Results.Ok(accepted);
    }

    private static async Task<IResult> Top(string mode, int? n, LeaderboardStore store, HttpContext context)
    {
        if (!Modes.IsKnown(mode)) return Problems.UnknownMode(mode);
        int count = n ?? 10;
        // Leaving n out gives 10 entries. Values outside the range are refused, not clamped: 0 and
        // 101 both get a 400.
        if (count < 1 || count > 100) return Problems.Of(StatusCodes.Status400BadRequest, "bad-count", "Ask for 1 to 100 entries (n).");
        var entries = await store.TopAsync(mode, count, context.RequestAborted);
        var rows = new BoardRow[entries.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = new BoardRow(entries[i].Rank, entries[i].PlayerId, entries[i].Name, entries[i].Score);
        return Results.Ok(new BoardView(mode, rows));
    }

    private static async Task<IResult> Standing(string mode, string playerId, LeaderboardStore store, HttpContext context)
    {
        if (!Modes.IsKnown(mode)) return Problems.UnknownMode(mode);
        // An id over 64 characters never reaches the store and gets the same 404 as a player
        // without a score.
        var standing = playerId.Length <= 64 ? await store.StandingAsync(mode, playerId, context.RequestAborted) : null;
        if (standing == null) return Problems.Of(StatusCodes.Status404NotFound, "no-score", "That player has no verified game on this board.");
        return Results.Ok(new StandingView(mode, playerId, standing.Name, standing.Rank, standing.Score));
    }

    /// <summary>
    /// Returns the bytes or sets the problem, never both or neither; Submit relies on that when it
    /// returns the problem unchecked.
    /// </summary>
    private static byte[]? DecodeReplay(string? base64, int maxBytes, out IResult? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(base64))
        {
            problem = Problems.Of(StatusCodes.Status400BadRequest, "no-replay", "A game counts only with its replay file.");
            return null;
        }
        // Refuses oversized text before allocating for it. Four characters hold three bytes, and
        // padding can make this estimate two too high, hence the allowance: with a limit of 4,
        // eight characters give 6 and pass, twelve give 9 and fail.
        if ((long)base64.Length / 4 * 3 > maxBytes + 2)
        {
            problem = Problems.Of(StatusCodes.Status413PayloadTooLarge, "replay-too-large", $"A replay has at most {maxBytes} bytes.");
            return null;
        }
        // The division drops up to three leftover characters, so three spare bytes keep the buffer
        // large enough; a false result below then means bad base64, not lack of room.
        var bytes = new byte[base64.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(base64, bytes, out int length))
        {
            problem = Problems.Of(StatusCodes.Status400BadRequest, "bad-replay", "The replay is not base64.");
            return null;
        }
        // Catches what the allowance let through: with a limit of 4, eight unpadded characters
        // decode to 6 bytes and are refused here.
        if (length > maxBytes)
        {
            problem = Problems.Of(StatusCodes.Status413PayloadTooLarge, "replay-too-large", $"A replay has at most {maxBytes} bytes.");
            return null;
        }
        // Cut to the decoded length, because the caller hashes and stores the whole array.
        return bytes.AsSpan(0, length).ToArray();
    }

    /// <summary>
    /// Null means the claim holds. The first difference decides the answer, so a replay with both
    /// another mode and another score reports only the mode. Whether it played at all comes first,
    /// since the other fields are compared only for a played game.
    /// </summary>
    private static (string Code, string Detail)? Compare(SubmissionRequest claim, ReplayVerdict verdict)
    {
        if (!verdict.IsPlayed) return ("unplayable", verdict.Refusal!);
        if (verdict.Build != claim.Build) return ("other-build", $"The replay was recorded by build {Problems.Clip(verdict.Build)}, not {Problems.Clip(claim.Build)}.");
        if (verdict.Mode != claim.Mode) return ("wrong-mode", $"The replay plays {verdict.Mode}, not {claim.Mode}.");
        if (verdict.Score != claim.Score) return ("wrong-score", $"The replay scores {verdict.Score}, not the {claim.Score} claimed.");
        return null;
    }
}
