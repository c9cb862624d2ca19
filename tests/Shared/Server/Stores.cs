/*
 * Creates a separate database for each use and pairs it with the code that removes it. Kinds
 * decides which databases the run covers, and All wraps that list for xUnit theories. CreateAsync
 * makes either a temporary folder for a SQLite file or a new PostgreSQL database, and returns a
 * FreshStore holding how to reach it. Disposing the FreshStore runs the removal, so stores opened
 * from it should be finished with by then.
 */
using Npgsql;

namespace Uprights.Server.Tests;

/// <summary>
/// The stores the tests run against: SQLite always, PostgreSQL when UPRIGHTS_TEST_POSTGRES names
/// a server (.ci/run starts one and sets it). Each use gets a database of its own.
/// </summary>
public static class Stores
{
    public const string PostgresVariable = "UPRIGHTS_TEST_POSTGRES";

    /// <summary>
    /// An empty variable counts as unset, so PostgreSQL is then left out of Kinds.
    /// </summary>
    public static string? PostgresAdmin => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } text ? text : null;

    public static IEnumerable<string> Kinds()
    {
        yield return "sqlite";
        if (PostgresAdmin != null) yield return "postgresql";
    }

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Kinds()) data.Add(kind);
        return data;
    }

    /// <summary>A fresh, empty database of a kind, and its removal.</summary>
    public static async Task<FreshStore> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            var folder = Directory.CreateTempSubdirectory("uprights-server-test-");
            return new FreshStore(kind, Path.Combine(folder.FullName, "boards.db"), null, () =>
            {
                // Pooled connections keep the database file open after they are closed, which can
                // stop the folder from being deleted. A deletion that still fails with an
                // IOException leaves the folder behind without failing the test.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                try { folder.Delete(recursive: true); } catch (IOException) { }
                return Task.CompletedTask;
            });
        }
        // Any kind other than "sqlite" ends up here, and throws if no server is named.
        var admin = PostgresAdmin ?? throw new InvalidOperationException($"Set {PostgresVariable} to run the PostgreSQL cases.");
        // The name is ours, never outside input; identifiers cannot be parameters.
        var database = "uprights_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {database}", connection);
            await create.ExecuteNonQueryAsync();
        }
        // Keeps the admin connection's server and login and changes only the database.
        var connectionString = new NpgsqlConnectionStringBuilder(admin) { Database = database }.ToString();
        return new FreshStore(kind, null, connectionString, async () =>
        {
            NpgsqlConnection.ClearAllPools();
            // Connects through the admin database, since PostgreSQL refuses to drop the database a
            // session is connected to; FORCE ends sessions still open on the other one.
            await using var connection = new NpgsqlConnection(admin);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {database} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        });
    }
}

/// <summary>
/// CreateAsync fills exactly one of SqlitePath and PostgreSql, and Open relies on that to choose
/// the database.
/// </summary>
public sealed class FreshStore(string kind, string? sqlitePath, string? postgreSql, Func<Task> remove) : IAsyncDisposable
{
    public string Kind { get; } = kind;
    public string? SqlitePath { get; } = sqlitePath;
    public string? PostgreSql { get; } = postgreSql;

    public Storage.LeaderboardStore Open() =>
        PostgreSql != null ? Storage.LeaderboardStore.OpenPostgreSql(PostgreSql) : Storage.LeaderboardStore.OpenSqlite(SqlitePath!);

    public ValueTask DisposeAsync() => new(remove());
}
