using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Uprights.Server;
using Uprights.Server.Storage;

namespace Uprights.Bench;

/// <summary>
/// The leaderboard server on loopback: a board of many players is filled straight into SQLite,
/// then several clients read its top ten and players' ranks at a steady rate, each request timed
/// from the moment it was due (so a slow answer also delays nothing unseen), and then verified
/// games are posted from several clients for verifications per second per core. Everything is
/// bounded: the players, the seconds of reads and the games posted.
/// </summary>
internal static class ServerBenchmark
{
    public static int Run(string[] args)
    {
        int players = IntArg(args, "--players", 200_000);
        int rate = IntArg(args, "--rate", 1000);
        int seconds = Math.Clamp(IntArg(args, "--seconds", 10), 1, 120);
        int clients = Math.Clamp(IntArg(args, "--clients", 4), 1, 64);
        int games = Math.Clamp(IntArg(args, "--games", 40), 0, 2000);
        return RunAsync(players, rate, seconds, clients, games).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(int players, int rate, int seconds, int clients, int games)
    {
        var folder = Directory.CreateTempSubdirectory("uprights-server-bench-");
        var path = Path.Combine(folder.FullName, "boards.db");
        try
        {
            var app = LeaderboardServer.Build([
                "--urls=http://127.0.0.1:0", "--Logging:LogLevel:Default=Warning", "--Leaderboards:SqlitePath=" + path,
                // The bench is one address sending far more than a player would.
                "--Leaderboards:AddressRequestsPerMinute=100000000", "--Leaderboards:PlayerRequestsPerMinute=100000000",
                "--Leaderboards:VerifyQueueLimit=4096",
            ]);
            await LeaderboardServer.StartAsync(app);
            var address = new Uri(app.Urls.First());
            var fill = Stopwatch.StartNew();
            var ids = Fill(path, players);
            Console.WriteLine($"server: {players:N0} players on the endless board in {fill.Elapsed.TotalSeconds:0.0} s (SQLite, {address})");

            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 }) { BaseAddress = address };
            await http.GetAsync("/v1/boards/endless/top?n=10");
            var top = await Steady(http, rate, seconds, _ => "/v1/boards/endless/top?n=10");
            Report("top-10 read", rate, seconds, top);
            var rank = await Steady(http, rate, seconds, i => $"/v1/boards/endless/players/{ids[(int)((i * 7919L) % ids.Length)]}");
            Report("rank read (random player)", rate, seconds, rank);

            if (games > 0) await Verifications(app, http, games, clients);
            await app.StopAsync();
            await app.DisposeAsync();
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { folder.Delete(recursive: true); } catch (IOException) { }
        }
    }

    // Players and their bests written in one transaction, as millions of verified games would leave them.
    private static string[] Fill(string path, int players)
    {
        var ids = new string[players];
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path }.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var player = connection.CreateCommand();
        player.CommandText = "INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, @hash, @name, 0)";
        var pid = player.Parameters.Add("@id", SqliteType.Text);
        player.Parameters.AddWithValue("@hash", new string('0', 64));
        var pname = player.Parameters.Add("@name", SqliteType.Text);
        using var best = connection.CreateCommand();
        best.CommandText = "INSERT INTO best_scores (mode, player_id, score, achieved_at, submission_id) VALUES ('endless', @id, @score, @at, @id)";
        var bid = best.Parameters.Add("@id", SqliteType.Text);
        var bscore = best.Parameters.Add("@score", SqliteType.Integer);
        var bat = best.Parameters.Add("@at", SqliteType.Integer);
        // A board shaped like a real one: most scores low, a long thin tail of high ones.
        var random = new Random(29);
        for (int i = 0; i < players; i++)
        {
            ids[i] = Guid.NewGuid().ToString("N");
            pid.Value = ids[i];
            pname.Value = "Player " + i.ToString(CultureInfo.InvariantCulture);
            player.ExecuteNonQuery();
            bid.Value = ids[i];
            bscore.Value = (long)(-Math.Log(1 - random.NextDouble()) * 40);
            bat.Value = (long)i;
            best.ExecuteNonQuery();
        }
        using (var buckets = connection.CreateCommand())
        {
            buckets.Transaction = transaction;
            buckets.CommandText = "INSERT INTO score_counts (mode, score, players) SELECT mode, score, COUNT(*) FROM best_scores GROUP BY mode, score";
            buckets.ExecuteNonQuery();
        }
        transaction.Commit();
        // The load sits in the write-ahead log until a checkpoint; a server that has run a while has it in the file.
        using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        checkpoint.ExecuteNonQuery();
        return ids;
    }

    /// <summary>
    /// Requests at a fixed rate, sent on schedule whether or not earlier ones have answered (one
    /// thread keeps the schedule, the answers are awaited apart); each latency counts from when its
    /// request was due, so a stall shows in every request it held up.
    /// </summary>
    private static async Task<List<double>> Steady(HttpClient http, int rate, int seconds, Func<long, string> path)
    {
        long total = (long)rate * seconds;
        double interval = 1.0 / rate;
        var latencies = new double[total];
        int failures = 0;
        var clock = Stopwatch.StartNew();
        var sent = new Task[total];
        async Task Send(long i, double due)
        {
            using var response = await http.GetAsync(path(i));
            await response.Content.ReadAsByteArrayAsync();
            if (!response.IsSuccessStatusCode) Interlocked.Increment(ref failures);
            latencies[i] = (clock.Elapsed.TotalSeconds - due) * 1000;
        }
        var schedule = new Thread(() =>
        {
            for (long i = 0; i < total; i++)
            {
                double due = i * interval;
                double wait = due - clock.Elapsed.TotalSeconds;
                if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.0015));
                while (clock.Elapsed.TotalSeconds < due) Thread.SpinWait(20);
                sent[i] = Send(i, due);
            }
        }) { IsBackground = true, Priority = ThreadPriority.AboveNormal };
        schedule.Start();
        schedule.Join();
        await Task.WhenAll(sent);
        if (failures > 0) Console.WriteLine($"  {failures} requests failed");
        return latencies.ToList();
    }

    private static void Report(string what, int rate, int seconds, List<double> latencies) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what} at {rate} req/s for {seconds} s: {latencies.Count} requests, p50 {Percentiles.Median(latencies):0.00} ms, p99 {Percentiles.Of(latencies, 99):0.00} ms, max {latencies.Max():0.0} ms"));

    private static async Task Verifications(WebApplication app, HttpClient http, int games, int clients)
    {
        var made = await ServerReplays.MakeAsync(games);
        if (made == null)
        {
            Console.WriteLine("  verifications: this build has no replay player to verify with");
            return;
        }
        var pool = (Uprights.Server.Verification.VerificationPool)app.Services.GetService(typeof(Uprights.Server.Verification.VerificationPool))!;
        int workers = pool.WorkerCount;
        var watch = Stopwatch.StartNew();
        int accepted = 0;
        int next = -1;
        async Task Client()
        {
            var created = await (await http.PostAsync("/v1/players", null)).Content.ReadFromJsonAsync<Uprights.Server.Api.PlayerCreated>();
            while (true)
            {
                int i = Interlocked.Increment(ref next);
                if (i >= made.Count) break;
                var game = made[i];
                using var request = new HttpRequestMessage(HttpMethod.Post, "/v1/submissions")
                {
                    Content = JsonContent.Create(new Uprights.Server.Api.SubmissionRequest(game.Mode, game.Score, game.Build, Convert.ToBase64String(game.Replay))),
                };
                request.Headers.Authorization = new("Bearer", created!.Token);
                using var response = await http.SendAsync(request);
                if (response.IsSuccessStatusCode) Interlocked.Increment(ref accepted);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, clients).Select(_ => Task.Run(Client)));
        double perSecond = accepted / watch.Elapsed.TotalSeconds;
        double playedMinutes = made.Sum(g => g.PlaySeconds) / 60;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  verifications: {accepted} of {made.Count} games accepted in {watch.Elapsed.TotalSeconds:0.0} s on {workers} workers: {perSecond:0.00}/s, {perSecond / workers:0.00}/s per core ({playedMinutes:0.0} game minutes played)"));
    }

    private static int IntArg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
