/*
 * Starts the leaderboard server on a loopback port with a database of its own and gives tests an
 * HTTP client for it. StartAsync creates the store first, turns its path or connection string into
 * command-line settings, builds and starts the app, and only then reads the bound address.
 * Requests from the helper methods go through SendAsync, except player creation, which needs no
 * token. Disposal undoes the start in reverse, so the database outlives the app that uses it.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Uprights.Server.Api;
using Uprights.Server.Verification;

namespace Uprights.Server.Tests;

/// <summary>The real server on 127.0.0.1 with a port of its own, over a fresh store, with the text replay player.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    public const string Build = "9.9.9+test";

    private readonly WebApplication app;
    private readonly FreshStore store;

    public HttpClient Client { get; }
    public TextReplayVerifier Verifier { get; }
    public Uri Address { get; }

    private RunningServer(WebApplication app, FreshStore store, TextReplayVerifier verifier, Uri address)
    {
        this.app = app;
        this.store = store;
        Verifier = verifier;
        Address = address;
        Client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
    }

    public static Task<RunningServer> StartAsync(string kind, params string[] settings) => StartAsync(kind, gameReplays: false, settings);

    /// <summary>The server as it ships: replays played by the game library in child processes.</summary>
    public static Task<RunningServer> StartWithGameReplaysAsync(string kind, params string[] settings) => StartAsync(kind, gameReplays: true, settings);

    private static async Task<RunningServer> StartAsync(string kind, bool gameReplays, string[] settings)
    {
        var store = await Stores.CreateAsync(kind);
        var verifier = new TextReplayVerifier(Build);
        // Port 0 lets the system choose a free port, so servers can run side by side without
        // clashing.
        var args = new List<string> { "--urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", "--Leaderboards:VerifyWorkers=2" };
        if (store.SqlitePath != null) args.Add("--Leaderboards:SqlitePath=" + store.SqlitePath);
        if (store.PostgreSql != null) args.Add("--Leaderboards:PostgreSql=" + store.PostgreSql);
        foreach (var setting in settings) args.Add("--Leaderboards:" + setting);
        var app = LeaderboardServer.Build([.. args], services =>
        {
            // With game replays the text verifier is still created and exposed as Verifier, but it
            // is not registered, so holding its Gate has no effect on that server.
            if (!gameReplays) services.AddSingleton<IReplayVerifier>(verifier);
        });
        await LeaderboardServer.StartAsync(app);
        // Urls holds the real port only once the app has started; read earlier, it would not give
        // an address to connect to.
        return new RunningServer(app, store, verifier, new Uri(app.Urls.First()));
    }

    public Storage.LeaderboardStore OpenStore() => store.Open();

    public async Task<PlayerCreated> NewPlayerAsync(string? name = null)
    {
        var response = await Client.PostAsync("/v1/players", null);
        response.EnsureSuccessStatusCode();
        var player = (await response.Content.ReadFromJsonAsync<PlayerCreated>())!;
        // The name takes a second request because it needs the token the first one returned.
        if (name != null) (await SendAsync(HttpMethod.Put, "/v1/players/me/name", player.Token, new NameRequest(name))).EnsureSuccessStatusCode();
        return player;
    }

    /// <summary>
    /// The response comes back unchecked, so a test can assert on a refusal as well as on success.
    /// </summary>
    public Task<HttpResponseMessage> SubmitAsync(string token, string mode, long score, byte[] replay, string build = Build) =>
        SendAsync(HttpMethod.Post, "/v1/submissions", token, new SubmissionRequest(mode, score, build, Convert.ToBase64String(replay)));

    public Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body != null) request.Content = JsonContent.Create(body, body.GetType());
        return Client.SendAsync(request);
    }

    public async ValueTask DisposeAsync()
    {
        // Replays held at the gate would keep their workers blocked while the app stops, so they
        // are let through first.
        Verifier.Gate.Release(1000);
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        await store.DisposeAsync();
    }
}
