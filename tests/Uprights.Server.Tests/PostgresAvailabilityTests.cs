/*
 * Checks that the PostgreSQL server given to the tests can take a fresh database, migrate it and
 * return an empty board. Without such a server the test is skipped with a message that says how to
 * get one.
 */
using System.Runtime.CompilerServices;

namespace Uprights.Server.Tests;

public sealed class PostgresAvailabilityTests
{
    /// <summary>Whether the tests were given a PostgreSQL server.</summary>
    public static bool HasPostgres => Stores.PostgresAdmin != null;

    private sealed class NeedsPostgresFactAttribute : FactAttribute
    {
        public NeedsPostgresFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
            : base(sourceFilePath, sourceLineNumber)
        {
            Skip = $"No PostgreSQL: {Stores.PostgresVariable} is not set (.ci/run starts one), so every store table runs on SQLite only.";
            // The runner reads the static property named here, on the type below, and skips only
            // when it is false.
            SkipUnless = nameof(HasPostgres);
            SkipType = typeof(PostgresAvailabilityTests);
        }
    }

    [NeedsPostgresFact]
    public async Task The_PostgreSQL_server_named_for_the_tests_takes_a_fresh_database()
    {
        await using var fresh = await Stores.CreateAsync("postgresql");
        await using var store = fresh.Open();
        await store.MigrateAsync();
        Assert.Empty(await store.TopAsync("endless", 10));
    }
}
