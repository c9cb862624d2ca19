/*
 * Keeps the leaderboard's data behind one set of SQL statements that run on SQLite or PostgreSQL.
 * The two factory methods differ only in dialect, connection source and what must be disposed;
 * after that each public operation opens its own connection, runs its commands and closes it, so
 * calls share no open connection or transaction. MigrateAsync has to run before the others,
 * because it creates the tables they query. RecordAsync stores a game and, in the same
 * transaction, updates the player's best and a count of players per score. TopAsync reads ranks
 * from the ordered bests, while StandingAsync sums those counts, so both depend on the two tables
 * staying in step.
 */
using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Uprights.Server.Storage;

/// <summary>
/// Players, verified games and each player's best per mode, in SQLite or PostgreSQL. Every query
/// is parameterised and written once for both databases.
/// </summary>
public sealed class LeaderboardStore : IAsyncDisposable
{
    /// <summary>
    /// Makes a new, unopened connection on each call. OpenAsync opens it, and the method that asked
    /// for it disposes it.
    /// </summary>
    private readonly Func<DbConnection> connect;
    /// <summary>
    /// What DisposeAsync must release: the Npgsql data source for PostgreSQL, null for SQLite,
    /// where the store holds nothing beyond a connection string.
    /// </summary>
    private readonly IAsyncDisposable? owned;

    public StoreDialect Dialect { get; }

    private LeaderboardStore(StoreDialect dialect, Func<DbConnection> connect, IAsyncDisposable? owned)
    {
        Dialect = dialect;
        this.connect = connect;
        this.owned = owned;
    }

    /// <summary>A store in one SQLite file, created with its folder when missing.</summary>
    public static LeaderboardStore OpenSqlite(string path)
    {
        // The path is made absolute first so that a bare file name such as "boards.db" still
        // yields a folder. SQLite creates a missing file in this mode but not a missing folder, so
        // the folder has to exist before the first open.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Built once and captured by the lambda below, so every connection gets the same settings.
        // SQLite enforces foreign keys per connection, which is why the setting belongs here and
        // not in a migration.
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
            DefaultTimeout = 30,
        }.ToString();
        return new LeaderboardStore(StoreDialect.Sqlite, () => new SqliteConnection(text), null);
    }

    /// <summary>A store in a PostgreSQL database named by a connection string.</summary>
    public static LeaderboardStore OpenPostgreSql(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        // The data source owns the connection pool, so it is handed over twice: as the maker of
        // connections and as the thing to dispose with the store.
        return new LeaderboardStore(StoreDialect.PostgreSql, source.CreateConnection, source);
    }

    /// <summary>Brings the schema to the newest step. Safe to call from several processes at once.</summary>
    public async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        if (Dialect == StoreDialect.Sqlite)
        {
            // Readers never wait for the writer, and a crash mid-write rolls back cleanly.
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancel);
        }
        // The lock, the version read, the steps and their version rows share one transaction. A
        // failing step therefore undoes the whole run, and the next start begins again from the
        // old version.
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Taken before the version is read, so a second process that waits here sees the versions
        // the first one committed and does not repeat its steps. A dialect without such a
        // statement leaves it null.
        if (Dialect.MigrationLockSql != null) await ExecuteAsync(connection, transaction, Dialect.MigrationLockSql, cancel);
        await ExecuteAsync(connection, transaction,
            "CREATE TABLE IF NOT EXISTS schema_migrations (version BIGINT PRIMARY KEY)", cancel);

        // The highest version already applied, or 0 on a new database, where MAX over no rows
        // gives NULL and COALESCE replaces it.
        long current;
        await using (var read = Command(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_migrations"))
            current = Convert.ToInt64(await read.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);

        var steps = Migrations.Steps(Dialect);
        // Versions count from 1 and the list from 0: with current = 2 and four steps, the loop
        // runs steps[2] and steps[3] and records versions 3 and 4. A step already recorded is not
        // run again, so schema changes go at the end of the list, not into an earlier step.
        for (long version = current + 1; version <= steps.Count; version++)
        {
            foreach (var statement in steps[(int)version - 1]) await ExecuteAsync(connection, transaction, statement, cancel);
            await using var mark = Command(connection, transaction, "INSERT INTO schema_migrations (version) VALUES (@version)");
            Add(mark, "version", version);
            await mark.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
    }

    /// <summary>The newest schema step this build knows.</summary>
    public static int SchemaVersion => Migrations.Steps(StoreDialect.Sqlite).Count;

    /// <summary>
    /// The name starts as NULL until SetNameAsync fills it. Only the hash is passed in, so the
    /// token itself does not reach the database.
    /// </summary>
    public async Task CreatePlayerAsync(string id, string tokenHash, long createdAtUnixMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var insert = Command(connection, null,
            "INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, @hash, NULL, @created)");
        Add(insert, "id", id);
        Add(insert, "hash", tokenHash);
        Add(insert, "created", createdAtUnixMs);
        await insert.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>The stored hash of a player's token, or null when there is no such player.</summary>
    public async Task<string?> TokenHashAsync(string playerId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var read = Command(connection, null, "SELECT token_hash FROM players WHERE id = @id");
        Add(read, "id", playerId);
        return await read.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>
    /// Returns null both for an unknown player and for one without a name: a missing row gives
    /// null, a NULL column gives DBNull, and the cast turns either into null.
    /// </summary>
    public async Task<string?> NameAsync(string playerId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var read = Command(connection, null, "SELECT name FROM players WHERE id = @id");
        Add(read, "id", playerId);
        return await read.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>
    /// An unknown id matches no row, and the call then ends without an error.
    /// </summary>
    public async Task SetNameAsync(string playerId, string name, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var update = Command(connection, null, "UPDATE players SET name = @name WHERE id = @id");
        Add(update, "name", name);
        Add(update, "id", playerId);
        await update.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Keeps a verified game and moves the player's best when it beats it. A replay counts once:
    /// the same file again changes nothing, and from another player it is refused.
    /// </summary>
    public async Task<RecordOutcome> RecordAsync(SubmissionRecord game, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // Settles the common repeat before a transaction is opened. It is not the guarantee, since
        // another post can land between this read and the insert; the catch below handles that
        // case.
        var earlier = await ReplayOwnerAsync(connection, game.ReplaySha256, cancel);
        if (earlier != null) return earlier == game.PlayerId ? RecordOutcome.AlreadyRecorded : RecordOutcome.ClaimedByAnotherPlayer;

        await using var transaction = await connection.BeginTransactionAsync(cancel);
        try
        {
            await using (var insert = Command(connection, transaction,
                "INSERT INTO submissions (id, player_id, mode, score, build, replay_sha256, replay, received_at) " +
                "VALUES (@id, @player, @mode, @score, @build, @sha, @replay, @received)"))
            {
                Add(insert, "id", game.Id);
                Add(insert, "player", game.PlayerId);
                Add(insert, "mode", game.Mode);
                Add(insert, "score", game.Score);
                Add(insert, "build", game.Build);
                Add(insert, "sha", game.ReplaySha256);
                Add(insert, "replay", game.Replay);
                Add(insert, "received", game.ReceivedAtUnixMs);
                await insert.ExecuteNonQueryAsync(cancel);
            }
            // Runs in the insert's transaction, so a stored game and its effect on the best and
            // the counts are committed together or not at all.
            await RaiseBestAsync(connection, transaction, game, cancel);
            await transaction.CommitAsync(cancel);
            return RecordOutcome.Recorded;
        }
        catch (DbException)
        {
            // Two posts of one replay raced past the check: the unique index let one in.
            await transaction.RollbackAsync(CancellationToken.None);
            var owner = await ReplayOwnerAsync(connection, game.ReplaySha256, cancel);
            // With no owner, the failure was not a replay collision but some other database error,
            // so it goes on to the caller.
            if (owner == null) throw;
            return owner == game.PlayerId ? RecordOutcome.AlreadyRecorded : RecordOutcome.ClaimedByAnotherPlayer;
        }
    }

    // The player's best moves only up, and the score buckets move with it. Each change is a
    // compare-and-set on the row as it was read, so two games of one player landing at once on
    // PostgreSQL cannot both count: the one that finds the row changed reads it again.
    private static async Task RaiseBestAsync(DbConnection connection, DbTransaction transaction, SubmissionRecord game, CancellationToken cancel)
    {
        // Each turn reads, decides and tries one conditional write; it repeats only when that
        // write touched no row. On PostgreSQL this relies on the default read-committed isolation,
        // where a new SELECT sees what another transaction has just committed.
        while (true)
        {
            long? old;
            await using (var read = Command(connection, transaction, "SELECT score FROM best_scores WHERE mode = @mode AND player_id = @player"))
            {
                Add(read, "mode", game.Mode);
                Add(read, "player", game.PlayerId);
                var value = await read.ExecuteScalarAsync(cancel);
                old = value == null || value is DBNull ? null : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            }
            // A null old compares as false, so a first game goes on to the insert. An equal score
            // returns here, which keeps the earlier achieved_at and so the player's place among
            // ties.
            if (old >= game.Score) return;

            int changed;
            if (old == null)
            {
                await using var insert = Command(connection, transaction,
                    "INSERT INTO best_scores (mode, player_id, score, achieved_at, submission_id) VALUES (@mode, @player, @score, @at, @submission) " +
                    "ON CONFLICT (mode, player_id) DO NOTHING");
                Add(insert, "mode", game.Mode);
                Add(insert, "player", game.PlayerId);
                Add(insert, "score", game.Score);
                Add(insert, "at", game.ReceivedAtUnixMs);
                Add(insert, "submission", game.Id);
                changed = await insert.ExecuteNonQueryAsync(cancel);
            }
            else
            {
                await using var update = Command(connection, transaction,
                    "UPDATE best_scores SET score = @score, achieved_at = @at, submission_id = @submission " +
                    "WHERE mode = @mode AND player_id = @player AND score = @old");
                Add(update, "score", game.Score);
                Add(update, "at", game.ReceivedAtUnixMs);
                Add(update, "submission", game.Id);
                Add(update, "mode", game.Mode);
                Add(update, "player", game.PlayerId);
                Add(update, "old", old.Value);
                changed = await update.ExecuteNonQueryAsync(cancel);
            }
            // Zero rows means another game of this player inserted or changed the row after it was
            // read. The counts must not be touched until a write has succeeded, or one player
            // would be counted twice.
            if (changed == 0) continue;

            // Moves the player from the old score's count to the new one: a best going from 100 to
            // 150 takes one from 100 and adds one to 150. A first best has no old count to leave.
            // The counts of a mode thus add up to its number of best_scores rows.
            if (old != null)
            {
                await using var leave = Command(connection, transaction, "UPDATE score_counts SET players = players - 1 WHERE mode = @mode AND score = @score");
                Add(leave, "mode", game.Mode);
                Add(leave, "score", old.Value);
                await leave.ExecuteNonQueryAsync(cancel);
            }
            await using var join = Command(connection, transaction,
                "INSERT INTO score_counts (mode, score, players) VALUES (@mode, @score, 1) " +
                "ON CONFLICT (mode, score) DO UPDATE SET players = score_counts.players + 1");
            Add(join, "mode", game.Mode);
            Add(join, "score", game.Score);
            await join.ExecuteNonQueryAsync(cancel);
            return;
        }
    }

    /// <summary>The best N of a mode, highest first; equal scores keep the order they were reached in.</summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string mode, int count, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        // The player id is the last sort key, so rows equal in score and time still come back in a
        // fixed order.
        await using var read = Command(connection, null,
            "SELECT b.player_id, p.name, b.score FROM best_scores b JOIN players p ON p.id = b.player_id " +
            "WHERE b.mode = @mode ORDER BY b.score DESC, b.achieved_at, b.player_id LIMIT @count");
        Add(read, "mode", mode);
        Add(read, "count", (long)count);
        var entries = new List<BoardEntry>(count);
        await using var rows = await read.ExecuteReaderAsync(cancel);
        // Scores 90, 80, 80, 70 get ranks 1, 2, 2, 4: a new score takes the number of entries
        // already listed plus one, and a repeated score keeps the rank before it.
        long rank = 0;
        long previous = long.MinValue;
        while (await rows.ReadAsync(cancel))
        {
            long score = rows.GetInt64(2);
            // The list is a prefix of the board, so its competition ranks are the board's.
            if (score != previous) rank = entries.Count + 1;
            previous = score;
            entries.Add(new BoardEntry(rank, rows.GetString(0), rows.IsDBNull(1) ? null : rows.GetString(1), score));
        }
        return entries;
    }

    /// <summary>A player's rank and best on a mode, or null when they have no verified game there.</summary>
    public async Task<BoardEntry?> StandingAsync(string mode, string playerId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        long score;
        string? name;
        // The inner block closes the reader before the next command runs, since Npgsql allows only
        // one active reader on a connection.
        await using (var read = Command(connection, null,
            "SELECT b.score, p.name FROM best_scores b JOIN players p ON p.id = b.player_id WHERE b.mode = @mode AND b.player_id = @player"))
        {
            Add(read, "mode", mode);
            Add(read, "player", playerId);
            await using var rows = await read.ExecuteReaderAsync(cancel);
            if (!await rows.ReadAsync(cancel)) return null;
            score = rows.GetInt64(0);
            name = rows.IsDBNull(1) ? null : rows.GetString(1);
        }
        // Summing counts per score avoids going through every better player's row. With bests 90,
        // 80, 80, 70, the player on 70 has 1 + 2 = 3 ahead and ranks 4th, and both players on 80
        // have 1 ahead and rank 2nd, as in TopAsync. Nobody ahead gives 0 and rank 1.
        await using var above = Command(connection, null, "SELECT COALESCE(SUM(players), 0) FROM score_counts WHERE mode = @mode AND score > @score");
        Add(above, "mode", mode);
        Add(above, "score", score);
        long ahead = Convert.ToInt64(await above.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
        return new BoardEntry(ahead + 1, playerId, name, score);
    }

    /// <summary>Runs a statement of the test's own (to put a database back to an older schema).</summary>
    internal async Task ExecuteForTestsAsync(string sql)
    {
        await using var connection = await OpenAsync(CancellationToken.None);
        await ExecuteAsync(connection, null, sql, CancellationToken.None);
    }

    public async ValueTask DisposeAsync()
    {
        if (owned != null) await owned.DisposeAsync();
    }

    /// <summary>
    /// Reads outside any transaction, so RecordAsync may call it only before it begins one or after
    /// it has rolled back.
    /// </summary>
    private static async Task<string?> ReplayOwnerAsync(DbConnection connection, string sha, CancellationToken cancel)
    {
        await using var read = Command(connection, null, "SELECT player_id FROM submissions WHERE replay_sha256 = @sha");
        Add(read, "sha", sha);
        return await read.ExecuteScalarAsync(cancel) as string;
    }

    /// <summary>
    /// On success the caller owns the open connection and must dispose it. If opening fails or is
    /// cancelled, nobody else holds the object, so it is disposed here before the error goes on.
    /// </summary>
    private async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = connect();
        try
        {
            await connection.OpenAsync(cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// While a transaction is open on the connection it has to be passed in: Microsoft.Data.Sqlite
    /// refuses to run a command that does not carry it. Null is for commands outside a transaction.
    /// </summary>
    private static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// For statements without parameters whose result does not matter; the SQL is run exactly as
    /// given, so values belong in Command and Add instead.
    /// </summary>
    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Takes the name without its "@", which is added here to match the SQL text. Byte arrays, such
    /// as the replay, are marked as binary; for other values the driver infers the type from the
    /// .NET type.
    /// </summary>
    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        parameter.Value = value;
        if (value is byte[]) parameter.DbType = DbType.Binary;
        command.Parameters.Add(parameter);
    }
}
