using Microsoft.Data.Sqlite;

namespace Pawnfield.LocalServer.Storage;

/// <summary>
/// The whole database schema as numbered steps. A new area appends its steps at the end and never edits
/// a step that has shipped: the file's "user_version" counts the steps already applied.
/// </summary>
public static class Schema
{
    public static readonly IReadOnlyList<string> Steps = new[]
    {
        // 1: players, found by their login string; their state is stored as the JSON records the client reads.
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            login_string TEXT NOT NULL UNIQUE,
            unique_id TEXT NOT NULL UNIQUE,
            created_ticks INTEGER NOT NULL,
            player_json TEXT NOT NULL,
            island_json TEXT NOT NULL
        );
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            issued_ticks INTEGER NOT NULL
        );
        CREATE INDEX sessions_by_player ON sessions(player_id, issued_ticks);
        """,
        // 2: matchmaking cancels and bans, and the match results already applied to each player.
        """
        CREATE TABLE matchmaking_cancels (
            player_id INTEGER NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            cancelled_ticks INTEGER NOT NULL
        );
        CREATE INDEX matchmaking_cancels_by_player ON matchmaking_cancels(player_id, cancelled_ticks);
        CREATE TABLE matchmaking_bans (
            player_id INTEGER PRIMARY KEY REFERENCES players(id) ON DELETE CASCADE,
            banned_until_ticks INTEGER NOT NULL
        );
        CREATE TABLE match_results (
            match_id TEXT NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            result INTEGER NOT NULL,
            trophy_change INTEGER NOT NULL,
            coin_change INTEGER NOT NULL,
            ended_ticks INTEGER NOT NULL,
            PRIMARY KEY (match_id, player_id)
        );
        """,
        // 3: the push-message tokens of each player's devices.
        """
        CREATE TABLE push_tokens (
            player_id INTEGER NOT NULL REFERENCES players(id) ON DELETE CASCADE,
            token TEXT NOT NULL,
            registered_ticks INTEGER NOT NULL,
            PRIMARY KEY (player_id, token)
        );
        """,
    };

    public static int Version => Steps.Count;

    /// <summary>Applies the steps the file lacks, each in its own transaction.</summary>
    public static void Apply(SqliteConnection connection)
    {
        int current = ReadVersion(connection);
        if (current > Steps.Count)
        {
            throw new InvalidOperationException(
                "The database was written by a newer server (schema " + current + ", this server knows " + Steps.Count + ").");
        }

        for (int step = current; step < Steps.Count; step++)
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            using (SqliteCommand command = connection.CreateCommand())
            {
                command.Transaction = transaction;
                command.CommandText = Steps[step];
                command.ExecuteNonQuery();
            }
            using (SqliteCommand version = connection.CreateCommand())
            {
                version.Transaction = transaction;
                // PRAGMA takes no parameters; the value is our own step count, never input.
                version.CommandText = "PRAGMA user_version = " + (step + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                version.ExecuteNonQuery();
            }
            transaction.Commit();
        }
    }

    public static int ReadVersion(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
