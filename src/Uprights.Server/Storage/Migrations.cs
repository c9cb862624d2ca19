namespace Uprights.Server.Storage;

/// <summary>
/// The schema, one numbered step at a time. A step is never edited once shipped: a change is a
/// new step, so a database at any older version is brought forward the same way.
/// </summary>
internal static class Migrations
{
    public static IReadOnlyList<string[]> Steps(StoreDialect dialect) =>
    [
        [
            """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                token_hash TEXT NOT NULL,
                name TEXT NULL,
                created_at BIGINT NOT NULL
            )
            """,
            $"""
            CREATE TABLE submissions (
                id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (id),
                mode TEXT NOT NULL,
                score BIGINT NOT NULL,
                build TEXT NOT NULL,
                replay_sha256 TEXT NOT NULL,
                replay {dialect.BinaryType} NOT NULL,
                received_at BIGINT NOT NULL
            )
            """,
            // One replay counts once: a second post of the same file is found by its hash.
            "CREATE UNIQUE INDEX submissions_replay ON submissions (replay_sha256)",
            """
            CREATE TABLE best_scores (
                mode TEXT NOT NULL,
                player_id TEXT NOT NULL REFERENCES players (id),
                score BIGINT NOT NULL,
                achieved_at BIGINT NOT NULL,
                submission_id TEXT NOT NULL,
                PRIMARY KEY (mode, player_id)
            )
            """,
            // Top N walks this index from its high end and stops after N rows; a player's rank
            // counts the entries above their score in it without touching the table.
            "CREATE INDEX best_scores_board ON best_scores (mode, score DESC, achieved_at, player_id)",
        ],
        [
            // How many players hold each best score: a rank sums the few buckets above a score
            // instead of counting every player above it, so it costs the same at any board size.
            """
            CREATE TABLE score_counts (
                mode TEXT NOT NULL,
                score BIGINT NOT NULL,
                players BIGINT NOT NULL,
                PRIMARY KEY (mode, score)
            )
            """,
            "INSERT INTO score_counts (mode, score, players) SELECT mode, score, COUNT(*) FROM best_scores GROUP BY mode, score",
        ],
    ];
}
