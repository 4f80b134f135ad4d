/*
 * Keeps each player's push tokens in the push_tokens table by handing callbacks to the database,
 * which runs them with a connection and a transaction. Registering stamps a row with ticks, and
 * those ticks decide the order in which the tokens are read back.
 */
using Microsoft.Data.Sqlite;

namespace Pawnfield.LocalServer.Storage;

/// <summary>The push-message tokens of each player's devices; a token registered again is only refreshed.</summary>
public sealed class PushTokenStore
{
    private readonly Database _database;

    public PushTokenStore(Database database)
    {
        _database = database;
    }

    /// <summary>
    /// The conflict target is the table's primary key, so a repeated pair only has its ticks
    /// overwritten, while the same token under another player is a row of its own.
    /// </summary>
    public void Register(long playerId, string token, long nowTicks) =>
        _database.Run((connection, transaction) =>
        {
            using SqliteCommand upsert = Database.Command(connection, transaction,
                "INSERT INTO push_tokens (player_id, token, registered_ticks) VALUES ($player, $token, $ticks) " +
                "ON CONFLICT(player_id, token) DO UPDATE SET registered_ticks = excluded.registered_ticks",
                ("$player", playerId), ("$token", token), ("$ticks", nowTicks));
            return upsert.ExecuteNonQuery();
        });

    /// <summary>The player's tokens, newest registration first.</summary>
    public IReadOnlyList<string> TokensOf(long playerId) =>
        _database.Run((connection, transaction) =>
        {
            using SqliteCommand select = Database.Command(connection, transaction,
                "SELECT token FROM push_tokens WHERE player_id = $player ORDER BY registered_ticks DESC, rowid DESC", ("$player", playerId));
            using SqliteDataReader reader = select.ExecuteReader();
            // The rows are copied out because the reader is disposed when the callback returns; a
            // player without tokens gets an empty list.
            var tokens = new List<string>();
            while (reader.Read()) tokens.Add(reader.GetString(0));
            return (IReadOnlyList<string>)tokens;
        });
}
