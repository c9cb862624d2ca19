/*
 * Tests the leaderboard API over real HTTP, from the request a client sends to the status, headers
 * and JSON it gets back. Most single requests are table driven: Requests holds the code that sends
 * each one, Cases pairs its name with the expected answer for each store kind, and one theory runs
 * the pairs. The other tests cover what takes several steps, such as ranking, token storage, rate
 * limits and a full verification queue. Each test starts its own server, so players, games and
 * spent budgets do not carry over. The fault test builds its server directly, because it has to
 * swap the clock.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Uprights.Server.Api;

namespace Uprights.Server.Tests;

/// <summary>The API's good and bad requests, each against a fresh server on loopback over each store.</summary>
public sealed class ApiTests
{
    /// <summary>
    /// Replays are made for the running server's own build unless a case names another, so the
    /// build is not what gets the other cases refused.
    /// </summary>
    private const string Build = RunningServer.Build;

    /// <summary>
    /// The theory passes only the name of a request and looks up the delegate here once its server
    /// is up. A request added here runs only if Cases has a row with exactly the same name, and a
    /// row without a request fails at the lookup.
    /// </summary>
    private static readonly Dictionary<string, Func<RunningServer, Task<HttpResponseMessage>>> Requests = new()
    {
        // Players and tokens.
        ["a new player"] = s => s.Client.PostAsync("/v1/players", null),
        ["who am I with the token"] = async s => await s.SendAsync(HttpMethod.Get, "/v1/players/me", (await s.NewPlayerAsync("Kicker")).Token),
        ["no token"] = s => s.SubmitAsync(null!, "endless", 10, TextReplayVerifier.File(Build, "endless", 10)),
        ["a token of the wrong form"] = s => s.SendAsync(HttpMethod.Get, "/v1/players/me", "not-a-token"),
        ["the right id with a wrong secret"] = async s =>
        {
            // The id belongs to a real player and only the secret is made up, so the refusal has
            // to come from checking the secret and not from an unknown id.
            var player = await s.NewPlayerAsync();
            return await s.SendAsync(HttpMethod.Get, "/v1/players/me", player.PlayerId + "." + new string('A', 43));
        },
        ["an id no one has"] = s => s.SendAsync(HttpMethod.Get, "/v1/players/me", new string('a', 32) + "." + new string('A', 43)),
        ["a name without a token"] = s => s.SendAsync(HttpMethod.Put, "/v1/players/me/name", null, new NameRequest("Kicker")),

        // Names.
        ["a plain name"] = s => Name(s, "Kicker 7"),
        ["a name of 16 characters"] = s => Name(s, "ABCDEFGHIJKLMNOP"),
        ["a name of three emoji"] = s => Name(s, "\u26BD\U0001F3C8\U0001F945"),
        ["a name with accents"] = s => Name(s, "Zoë Núñez"),
        ["a name of 2 characters"] = s => Name(s, "ab"),
        ["a name of 17 characters"] = s => Name(s, "ABCDEFGHIJKLMNOPQ"),
        ["a name of spaces"] = s => Name(s, "      "),
        ["a name with a right-to-left override"] = s => Name(s, "abc\u202Edef"),
        ["a name with a bidi isolate"] = s => Name(s, "abc\u2066def"),
        ["a name with a zero-width joiner"] = s => Name(s, "ab\u200Dcd"),
        ["a name with a bell"] = s => Name(s, "abc\u0007"),
        ["a name with a line break"] = s => Name(s, "ab\ncd"),
        ["a name with a lone surrogate"] = async s =>
        {
            // The JSON is written by hand so that the lone surrogate travels as an escape sequence
            // and the server's JSON reader meets it. A C# string holding the surrogate itself
            // would have it replaced while being encoded, which would test the replacement
            // character instead.
            var request = new HttpRequestMessage(HttpMethod.Put, "/v1/players/me/name") { Content = new StringContent("{\"name\":\"ab\\uD800cd\"}", Encoding.UTF8, "application/json") };
            request.Headers.Authorization = new("Bearer", (await s.NewPlayerAsync()).Token);
            return await s.Client.SendAsync(request);
        },
        ["a name with a replacement character"] = s => Name(s, "ab\uFFFDcd"),
        ["a name of private-use characters"] = s => Name(s, "\uE000\uE001\uE002"),
        ["no name at all"] = async s => await s.SendAsync(HttpMethod.Put, "/v1/players/me/name", (await s.NewPlayerAsync()).Token, new { }),

        // Games.
        ["a verified game"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 42, TextReplayVerifier.File(Build, "endless", 42)),
        ["the same replay again"] = async s =>
        {
            // The same player sends the same bytes twice. The first must succeed, or
            // EnsureSuccessStatusCode throws and the case fails in its setup. The second is
            // expected to give 200, not the 201 of a newly recorded game.
            var player = await s.NewPlayerAsync();
            var replay = TextReplayVerifier.File(Build, "standard", 7);
            (await s.SubmitAsync(player.Token, "standard", 7, replay)).EnsureSuccessStatusCode();
            return await s.SubmitAsync(player.Token, "standard", 7, replay);
        },
        ["another player's replay"] = async s =>
        {
            // The same bytes come from two players here. The replay belongs to whoever sent it
            // first, so the second player gets 409.
            var replay = TextReplayVerifier.File(Build, "standard", 7);
            (await s.SubmitAsync((await s.NewPlayerAsync()).Token, "standard", 7, replay)).EnsureSuccessStatusCode();
            return await s.SubmitAsync((await s.NewPlayerAsync()).Token, "standard", 7, replay);
        },
        ["a forged score"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 999, TextReplayVerifier.File(Build, "endless", 10)),
        ["a forged header"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 999, TextReplayVerifier.File(Build, "endless", 999, played: 10)),
        ["a cut replay"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 10, TextReplayVerifier.File(Build, "endless", 10, cut: true)),
        ["a replay of another build, claimed as such"] = async s =>
            await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 10, TextReplayVerifier.File("1.0.0+other", "endless", 10), build: "1.0.0+other"),
        ["a replay of another build, claimed as this one"] = async s =>
            await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 10, TextReplayVerifier.File("1.0.0+other", "endless", 10)),
        ["a game of another mode"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "standard", 10, TextReplayVerifier.File(Build, "endless", 10)),
        ["a game too long to play"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 10, TextReplayVerifier.File(Build, "endless", 10, seconds: 100_000)),
        ["a mode that does not exist"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "darts", 10, TextReplayVerifier.File(Build, "darts", 10)),
        ["a negative score"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", -1, TextReplayVerifier.File(Build, "endless", -1)),
        ["a game without its replay"] = async s =>
            await s.SendAsync(HttpMethod.Post, "/v1/submissions", (await s.NewPlayerAsync()).Token, new SubmissionRequest("endless", 1, Build, null)),
        ["a replay that is not base64"] = async s =>
            await s.SendAsync(HttpMethod.Post, "/v1/submissions", (await s.NewPlayerAsync()).Token, new SubmissionRequest("endless", 1, Build, "%%%%")),
        ["a replay over the size limit"] = async s => await s.SubmitAsync((await s.NewPlayerAsync()).Token, "endless", 1, new byte[5000]),
        ["a body over the size limit"] = async s =>
        {
            // This goes far past the 5000-byte replay of the case above, which is refused with a
            // code of its own. Here only the 413 and the problem document are checked, and no code
            // is expected.
            var player = await s.NewPlayerAsync();
            var request = new HttpRequestMessage(HttpMethod.Post, "/v1/submissions")
            {
                Content = new StringContent("{\"mode\":\"endless\",\"replay\":\"" + new string('A', 200_000) + "\"}", Encoding.UTF8, "application/json"),
            };
            request.Headers.Authorization = new("Bearer", player.Token);
            return await s.Client.SendAsync(request);
        },
        ["a body that is not JSON"] = async s =>
        {
            // The token is valid, so the refusal is about the broken body and not about who sent
            // it.
            var player = await s.NewPlayerAsync();
            var request = new HttpRequestMessage(HttpMethod.Post, "/v1/submissions") { Content = new StringContent("{mode", Encoding.UTF8, "application/json") };
            request.Headers.Authorization = new("Bearer", player.Token);
            return await s.Client.SendAsync(request);
        },

        // Reads.
        ["the top 10"] = s => s.Client.GetAsync("/v1/boards/endless/top"),
        ["the top 100"] = s => s.Client.GetAsync("/v1/boards/fastfinger/top?n=100"),
        ["the top 0"] = s => s.Client.GetAsync("/v1/boards/endless/top?n=0"),
        ["the top 101"] = s => s.Client.GetAsync("/v1/boards/endless/top?n=101"),
        ["the top of a mode that does not exist"] = s => s.Client.GetAsync("/v1/boards/darts/top"),
        ["the standing of a player without a game"] = async s => await s.Client.GetAsync($"/v1/boards/endless/players/{(await s.NewPlayerAsync()).PlayerId}"),
        ["an address the API does not have"] = s => s.Client.GetAsync("/v1/nothing"),
    };

    /// <summary>
    /// Each row runs once for each store kind. A null code means that the code is not compared:
    /// either the request succeeds, or it is a refusal for which only the status and the problem
    /// document are checked.
    /// </summary>
    public static TheoryData<string, string, int, string?> Cases()
    {
        // Cases that look alike differ in what disagrees. The forged score claims 999 with a
        // replay made for 10, which gives wrong-score. The forged header has claim and file agree
        // on 999 while only 10 was played, which gives unplayable. A replay of another build gives
        // other-build when the claim admits it, and unplayable when the claim names this build.
        var table = new (string Request, int Status, string? Code)[]
        {
            ("a new player", 201, null),
            ("who am I with the token", 200, null),
            ("no token", 401, "unauthorized"),
            ("a token of the wrong form", 401, "unauthorized"),
            ("the right id with a wrong secret", 401, "unauthorized"),
            ("an id no one has", 401, "unauthorized"),
            ("a name without a token", 401, "unauthorized"),
            ("a plain name", 200, null),
            ("a name of 16 characters", 200, null),
            ("a name of three emoji", 200, null),
            ("a name with accents", 200, null),
            ("a name of 2 characters", 400, "bad-name"),
            ("a name of 17 characters", 400, "bad-name"),
            ("a name of spaces", 400, "bad-name"),
            ("a name with a right-to-left override", 400, "bad-name"),
            ("a name with a bidi isolate", 400, "bad-name"),
            ("a name with a zero-width joiner", 400, "bad-name"),
            ("a name with a bell", 400, "bad-name"),
            ("a name with a line break", 400, "bad-name"),
            ("a name with a lone surrogate", 400, null),
            ("a name with a replacement character", 400, "bad-name"),
            ("a name of private-use characters", 400, "bad-name"),
            ("no name at all", 400, "bad-name"),
            ("a verified game", 201, null),
            ("the same replay again", 200, null),
            ("another player's replay", 409, "replay-taken"),
            ("a forged score", 422, "wrong-score"),
            ("a forged header", 422, "unplayable"),
            ("a cut replay", 422, "unplayable"),
            ("a replay of another build, claimed as such", 422, "other-build"),
            ("a replay of another build, claimed as this one", 422, "unplayable"),
            ("a game of another mode", 422, "wrong-mode"),
            ("a game too long to play", 422, "unplayable"),
            ("a mode that does not exist", 404, "unknown-mode"),
            ("a negative score", 400, "bad-score"),
            ("a game without its replay", 400, "no-replay"),
            ("a replay that is not base64", 400, "bad-replay"),
            ("a replay over the size limit", 413, "replay-too-large"),
            ("a body over the size limit", 413, null),
            ("a body that is not JSON", 400, null),
            ("the top 10", 200, null),
            ("the top 100", 200, null),
            ("the top 0", 400, "bad-count"),
            ("the top 101", 400, "bad-count"),
            ("the top of a mode that does not exist", 404, "unknown-mode"),
            ("the standing of a player without a game", 404, "no-score"),
            ("an address the API does not have", 404, null),
        };
        var data = new TheoryData<string, string, int, string?>();
        // Store kinds and rows are multiplied out, so a new row is tested on each store without
        // further work.
        foreach (var kind in Stores.Kinds())
            foreach (var row in table) data.Add(kind, row.Request, row.Status, row.Code);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_request_gets_its_status_and_every_refusal_is_a_problem_document(string kind, string request, int status, string? code)
    {
        // The limits are set so that the table can step over them cheaply: 5000 bytes is more than
        // 4096, and 100,000 seconds is more than 3600.
        await using var server = await RunningServer.StartAsync(kind, "MaxReplayBytes=4096", "MaxPlaySeconds=3600");
        var response = await Requests[request](server);
        // The body is read before the status is checked, so that a failure message can show what
        // the server said.
        var body = await response.Content.ReadAsStringAsync();

        Assert.True(status == (int)response.StatusCode, $"{request}: {(int)response.StatusCode} {body}");
        if (status >= 400)
        {
            Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
            using var problem = JsonDocument.Parse(body);
            // The status is written both in the HTTP response and inside the document, and the two
            // must agree.
            Assert.Equal(status, problem.RootElement.GetProperty("status").GetInt32());
            if (code != null) Assert.Equal(code, problem.RootElement.GetProperty("code").GetString());
        }
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task A_verified_game_reaches_the_board_under_the_players_name_and_rank(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        var ann = await server.NewPlayerAsync("Ann");
        var bob = await server.NewPlayerAsync("Bob");
        (await server.SubmitAsync(ann.Token, "endless", 12, TextReplayVerifier.File(Build, "endless", 12))).EnsureSuccessStatusCode();
        var response = await server.SubmitAsync(bob.Token, "endless", 30, TextReplayVerifier.File(Build, "endless", 30));
        var accepted = await response.Content.ReadFromJsonAsync<SubmissionAccepted>();
        // A refused game never counts, even one that claims more.
        await server.SubmitAsync(ann.Token, "endless", 99, TextReplayVerifier.File(Build, "endless", 10));

        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        // Ann's 12 is already on the board when Bob's 30 is accepted, so rank 1 means that the
        // rank is worked out against the games recorded so far.
        Assert.Equal((1L, 30L, false), (accepted!.Rank, accepted.Best, accepted.AlreadyRecorded));
        var board = await server.Client.GetFromJsonAsync<BoardView>("/v1/boards/endless/top?n=10");
        // Joining the entries into one string checks order, names, ranks and scores at once. Ann's
        // 12 also shows that the refused 99 left no trace.
        Assert.Equal("Bob=1:30 Ann=2:12", string.Join(" ", board!.Entries.Select(e => $"{e.Name}={e.Rank}:{e.Score}")));
        var standing = await server.Client.GetFromJsonAsync<StandingView>($"/v1/boards/endless/players/{ann.PlayerId}");
        Assert.Equal(("Ann", 2L, 12L), (standing!.Name, standing.Rank, standing.Best));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task Only_a_hash_of_the_token_is_kept(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);
        var player = await server.NewPlayerAsync();
        // The store is opened beside the server to see what was really saved, which no API answer
        // would show.
        await using var store = server.OpenStore();

        // A token is the player id, a dot and the secret, so the second part is the secret.
        var secret = player.Token.Split('.')[1];
        var kept = await store.TokenHashAsync(player.PlayerId);
        Assert.NotNull(kept);
        Assert.DoesNotContain(secret, kept);
        // The check above would pass for any unrelated text. This one ties the stored value to the
        // hash of this very secret.
        Assert.Equal(Players.PlayerToken.HashOf(secret), kept);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task A_player_over_their_requests_a_minute_gets_429_with_retry_after_and_others_go_on(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind, "PlayerRequestsPerMinute=3");
        var greedy = await server.NewPlayerAsync();
        var other = await server.NewPlayerAsync();

        var codes = new List<int>();
        // With a budget of 3, the fourth request is the first one refused, so creating the player
        // has not used any of it up. The fifth request below is kept whole because its headers are
        // checked too.
        for (int i = 0; i < 4; i++) codes.Add((int)(await server.SendAsync(HttpMethod.Get, "/v1/players/me", greedy.Token)).StatusCode);
        var refused = await server.SendAsync(HttpMethod.Get, "/v1/players/me", greedy.Token);

        Assert.Equal([200, 200, 200, 429], codes);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.True(refused.Headers.RetryAfter?.Delta > TimeSpan.Zero);
        Assert.Equal("application/problem+json", refused.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.OK, (await server.SendAsync(HttpMethod.Get, "/v1/players/me", other.Token)).StatusCode);
        // A stranger sending the greedy player's id with a wrong secret spends a budget of their own.
        var forgedId = greedy.PlayerId + "." + new string('B', 43);
        // The greedy player's budget is already spent, so 401 instead of 429 shows that the id
        // alone does not choose the budget.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.SendAsync(HttpMethod.Get, "/v1/players/me", forgedId)).StatusCode);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task An_address_over_its_requests_a_minute_gets_429(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind, "AddressRequestsPerMinute=5");
        var codes = new List<int>();
        // No token is sent, so only the address can be counted. No player is created first either,
        // which keeps these six requests the only ones the test makes.
        for (int i = 0; i < 6; i++) codes.Add((int)(await server.Client.GetAsync("/v1/boards/endless/top")).StatusCode);

        Assert.Equal([200, 200, 200, 200, 200, 429], codes);
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public async Task With_every_worker_busy_and_the_queue_full_a_game_gets_503_with_retry_after(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind, "VerifyWorkers=1", "VerifyQueueLimit=1", "BusyRetryAfterSeconds=7");
        var player = await server.NewPlayerAsync();
        var sent = new List<Task<HttpResponseMessage>>();
        // The replay names "hold" as its mode, which makes the verifier keep the game, counted in
        // Holding, until the gate is released. The worker therefore stays busy for as long as the
        // test needs.
        Task<HttpResponseMessage> Submit() => server.SubmitAsync(player.Token, "endless", 5, TextReplayVerifier.File(Build, "hold", 5));
        // The first is playing before the others are sent: three at once could meet an empty worker
        // and a full queue both, on a busy machine.
        sent.Add(Submit());
        // Waits at most about 5 seconds, 500 rounds of 10 ms. If the game never starts, the assert
        // below fails here instead of letting the test go on with a free worker.
        for (int i = 0; i < 500 && server.Verifier.Holding == 0; i++) await Task.Delay(10, TestContext.Current.CancellationToken);
        Assert.Equal(1, server.Verifier.Holding);
        for (int i = 0; i < 2; i++) sent.Add(Submit());

        // One plays, one waits: the third finds no room and hears so at once.
        var first = await await Task.WhenAny(sent);
        // While the gate is shut no held game can finish, so the first task to complete must be
        // the refused one. The double await above first gets that task from WhenAny and then its
        // response.
        Assert.Equal(HttpStatusCode.ServiceUnavailable, first.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(7), first.Headers.RetryAfter?.Delta);
        // One release is for the game being played and one for the game in the queue. Without
        // both, the WhenAll below would keep waiting.
        server.Verifier.Gate.Release(2);
        var all = await Task.WhenAll(sent);
        // The refused response is among the three as well, so two created means that both accepted
        // games went through.
        Assert.Equal(2, all.Count(r => r.StatusCode == HttpStatusCode.Created));
    }

    [Fact]
    public async Task A_fault_inside_answers_500_as_a_problem_without_the_exception()
    {
        var store = await Stores.CreateAsync("sqlite");
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start and is read from app.Urls then. The service callback puts in the clock that
        // throws.
        var app = LeaderboardServer.Build(
            ["--urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=None", "--Leaderboards:SqlitePath=" + store.SqlitePath],
            services => services.AddSingleton<TimeProvider>(new BrokenClock()));
        await LeaderboardServer.StartAsync(app);
        try
        {
            using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
            var response = await client.PostAsync("/v1/players", null);
            var body = await response.Content.ReadAsStringAsync();

            Assert.Equal(HttpStatusCode.InternalServerError, response.StatusCode);
            Assert.Equal("application/problem+json", response.Content.Headers.ContentType?.MediaType);
            // The three checks look for different leaks: the exception's message, the type name a
            // stack trace would show, and the " at " that begins its frames.
            Assert.DoesNotContain(BrokenClock.Message, body);
            Assert.DoesNotContain("BrokenClock", body);
            Assert.DoesNotContain(" at ", body);
        }
        finally
        {
            // The server is stopped and disposed before the store it works on, and this happens
            // even when an assert fails.
            await app.StopAsync();
            await app.DisposeAsync();
            await store.DisposeAsync();
        }
    }

    /// <summary>
    /// MemberData looks for its source on the test class itself, so the shared list of stores is
    /// passed on through this method.
    /// </summary>
    public static TheoryData<string> StoreKinds() => Stores.All();

    /// <summary>
    /// Each name is set by a newly made player with a valid token, so the answer depends on the
    /// name alone.
    /// </summary>
    private static async Task<HttpResponseMessage> Name(RunningServer server, string name) =>
        await server.SendAsync(HttpMethod.Put, "/v1/players/me/name", (await server.NewPlayerAsync()).Token, new NameRequest(name));

    /// <summary>
    /// The server still starts with this clock; the failure comes when handling the request asks
    /// for the time. The message is a constant so that the test can search the answer for exactly
    /// that text.
    /// </summary>
    private sealed class BrokenClock : TimeProvider
    {
        public const string Message = "the clock fell off the wall";

        public override DateTimeOffset GetUtcNow() => throw new InvalidOperationException(Message);
    }
}
