using System.Globalization;
using System.Reflection;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Timeouts;
using Microsoft.Extensions.Options;
using Uprights.Server.Api;
using Uprights.Server.Storage;
using Uprights.Server.Verification;

namespace Uprights.Server;

/// <summary>Puts the server together: storage, the verification pool, limits, errors and the API.</summary>
public static class LeaderboardServer
{
    /// <summary>Where the server listens when no address is configured: loopback only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5290";

    /// <summary>
    /// Builds the server from command-line arguments and configuration. <paramref name="services"/>
    /// lets a caller (a test, the benchmark) replace a service, such as the replay verifier.
    /// </summary>
    public static WebApplication Build(string[] args, Action<IServiceCollection>? services = null)
    {
        var builder = WebApplication.CreateBuilder(args);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(builder.Configuration["ASPNETCORE_URLS"]))
            builder.WebHost.UseUrls(DefaultUrl);

        builder.Logging.ClearProviders();
        builder.Logging.AddJsonConsole(o => o.IncludeScopes = false);

        builder.Services.Configure<ServerOptions>(builder.Configuration.GetSection(ServerOptions.Section));
        var options = builder.Configuration.GetSection(ServerOptions.Section).Get<ServerOptions>() ?? new ServerOptions();

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });

        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton(_ => string.IsNullOrEmpty(options.PostgreSql)
            ? LeaderboardStore.OpenSqlite(options.EffectiveSqlitePath)
            : LeaderboardStore.OpenPostgreSql(options.PostgreSql));
        // Each server plays its replays in a scratch folder of its own, removed when it stops.
        builder.Services.AddSingleton<IReplayVerifier>(_ => new GameReplayVerifier(Path.Combine(Path.GetTempPath(), "uprights-server-" + Guid.NewGuid().ToString("N")[..12])));
        builder.Services.AddSingleton(provider => new VerificationPool(
            provider.GetRequiredService<IReplayVerifier>(),
            options.EffectiveWorkers,
            options.VerifyQueueLimit,
            options.MaxPlaySeconds,
            TimeSpan.FromSeconds(options.MaxVerifySeconds),
            provider.GetRequiredService<ILoggerFactory>().CreateLogger("Uprights.Server.Verification")));

        builder.Services.AddProblemDetails();
        builder.Services.AddRequestTimeouts(timeouts =>
        {
            timeouts.DefaultPolicy = new RequestTimeoutPolicy { Timeout = TimeSpan.FromSeconds(options.RequestTimeoutSeconds) };
            timeouts.AddPolicy(Endpoints.SubmissionTimeout, TimeSpan.FromSeconds(options.SubmissionTimeoutSeconds));
        });
        builder.Services.AddRateLimiter(limits =>
        {
            limits.GlobalLimiter = PartitionedRateLimiter.CreateChained(
                PartitionedRateLimiter.Create<HttpContext, string>(context => PerMinute(
                    // Keyed by the whole token, not the id it names: a stranger who sends someone's
                    // id with a wrong secret spends a budget of their own, never that player's.
                    PlayerAuth.PresentedToken(context) is { } token ? "player:" + token : null, options.PlayerRequestsPerMinute)),
                PartitionedRateLimiter.Create<HttpContext, string>(context => PerMinute(
                    "address:" + (context.Connection.RemoteIpAddress?.ToString() ?? "unknown"), options.AddressRequestsPerMinute)));
            limits.OnRejected = async (rejected, cancel) =>
            {
                var response = rejected.HttpContext.Response;
                response.StatusCode = StatusCodes.Status429TooManyRequests;
                int seconds = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after) ? (int)Math.Ceiling(after.TotalSeconds) : 60;
                response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                await Problems.Of(StatusCodes.Status429TooManyRequests, "too-many-requests", $"Too many requests; try again in {seconds} s.")
                    .ExecuteAsync(rejected.HttpContext);
            };
        });

        services?.Invoke(builder.Services);

        var app = builder.Build();
        // Whatever goes wrong inside, a client gets a problem document and never a stack trace.
        app.UseExceptionHandler();
        app.UseStatusCodePages();
        app.UseRateLimiter();
        app.UseRequestTimeouts();
        Endpoints.Map(app);
        return app;
    }

    /// <summary>Applies the schema's migrations and starts listening.</summary>
    public static async Task StartAsync(WebApplication app, CancellationToken cancel = default)
    {
        await app.Services.GetRequiredService<LeaderboardStore>().MigrateAsync(cancel);
        var options = app.Services.GetRequiredService<IOptions<ServerOptions>>().Value;
        var verifier = app.Services.GetRequiredService<IReplayVerifier>();
        await app.StartAsync(cancel);
        app.Logger.LogInformation("Leaderboards for build {Build} on {Store}, {Workers} verification workers, listening on {Urls}",
            verifier.Build, app.Services.GetRequiredService<LeaderboardStore>().Dialect.Name, options.EffectiveWorkers, string.Join(" ", app.Urls));
    }

    private static RateLimitPartition<string> PerMinute(string? key, int permits) =>
        key == null
            ? RateLimitPartition.GetNoLimiter("")
            : RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, permits),
                Window = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            });
}
