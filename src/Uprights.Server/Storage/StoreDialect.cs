namespace Uprights.Server.Storage;

/// <summary>
/// The little that differs between the two databases. Every table, column, index and query is
/// the same text on both; only the binary column's type and the lock that keeps two processes
/// from migrating at once are spelled per database.
/// </summary>
public sealed record StoreDialect(string Name, string BinaryType, string? MigrationLockSql)
{
    public static readonly StoreDialect Sqlite = new("sqlite", "BLOB", null);

    // Several server processes may start together behind a load balancer: one migrates, the others wait.
    public static readonly StoreDialect PostgreSql = new("postgresql", "BYTEA", "SELECT pg_advisory_xact_lock(29290001)");
}
