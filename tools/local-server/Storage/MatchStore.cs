/*
 * Stores matchmaking cancels, bans and match results in SQLite. Each public method is one
 * Database.Run call, so its reads and writes share one transaction and do not interleave with
 * other work on the database. RecordCancel writes first and then judges the outcome through Read,
 * which ReadCancelState uses alone without writing. ApplyResult looks for a stored result before
 * it touches the player. Times are ticks passed in by the caller; no clock is read here.
 */
using Microsoft.Data.Sqlite;
using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Core.Serialization;

namespace Pawnfield.LocalServer.Storage;

/// <summary>A player's cancels within the counting window and the end of its ban, if any.</summary>
public readonly record struct CancelState(int CancelCount, long? BannedUntilTicks);

/// <summary>What one match gave one player, as written to the store.</summary>
public readonly record struct AppliedMatchResult(MatchResultType Result, int TrophyChange, long CoinChange);

/// <summary>Matchmaking cancels and bans, and match results applied to players exactly once.</summary>
public sealed class MatchStore
{
    private readonly Database _database;
    /// <summary>
    /// Used to read and to write player_json. PlayerStore handles the same column with settings
    /// from the same factory, so the two have to stay alike.
    /// </summary>
    private readonly JsonSerializerSettings _settings = VexaJson.CreateHostSettings();

    public MatchStore(Database database)
    {
        _database = database;
    }

    /// <summary>The ban that is still running at <paramref name="nowTicks"/>, with the cancels counted since <paramref name="windowStartTicks"/>.</summary>
    public CancelState ReadCancelState(long playerId, long nowTicks, long windowStartTicks) =>
        _database.Run((connection, transaction) => Read(connection, transaction, playerId, nowTicks, windowStartTicks));

    /// <summary>
    /// Counts one cancel. When the cancels in the window reach <paramref name="cancelsBeforeBan"/>, the
    /// player is banned until <paramref name="banUntilTicks"/> and its count starts again after the ban.
    /// </summary>
    public CancelState RecordCancel(long playerId, long nowTicks, long windowStartTicks, int cancelsBeforeBan, long banUntilTicks) =>
        _database.Run((connection, transaction) =>
        {
            // Inserted before the count is taken, so the cancel being recorded counts towards the
            // ban.
            using (SqliteCommand insert = Database.Command(connection, transaction,
                "INSERT INTO matchmaking_cancels (player_id, cancelled_ticks) VALUES ($player, $ticks)", ("$player", playerId), ("$ticks", nowTicks)))
            {
                insert.ExecuteNonQuery();
            }
            // Drops only what Read would not count: a cancel exactly at the window's start is kept
            // here and counted there.
            using (SqliteCommand prune = Database.Command(connection, transaction,
                "DELETE FROM matchmaking_cancels WHERE player_id = $player AND cancelled_ticks < $since", ("$player", playerId), ("$since", windowStartTicks)))
            {
                prune.ExecuteNonQuery();
            }

            CancelState state = Read(connection, transaction, playerId, nowTicks, windowStartTicks);
            // With cancelsBeforeBan at 3, the third cancel in the window starts the ban. A cancel
            // during a running ban is stored but does not extend it.
            if (state.BannedUntilTicks is null && state.CancelCount >= cancelsBeforeBan)
            {
                // A player has one ban row, so a new ban overwrites an expired one instead of
                // failing on the conflict.
                using (SqliteCommand ban = Database.Command(connection, transaction,
                    "INSERT INTO matchmaking_bans (player_id, banned_until_ticks) VALUES ($player, $until) " +
                    "ON CONFLICT(player_id) DO UPDATE SET banned_until_ticks = excluded.banned_until_ticks",
                    ("$player", playerId), ("$until", banUntilTicks)))
                {
                    ban.ExecuteNonQuery();
                }
                // Without this, cancels from before the ban that are still in the window could
                // bring a new ban on the first cancel after it.
                using (SqliteCommand clear = Database.Command(connection, transaction,
                    "DELETE FROM matchmaking_cancels WHERE player_id = $player", ("$player", playerId)))
                {
                    clear.ExecuteNonQuery();
                }
                // Reports the count that led to the ban, although those rows are now gone; a
                // ReadCancelState right after it gives 0.
                state = new CancelState(state.CancelCount, banUntilTicks);
            }
            return state;
        });

    /// <summary>
    /// Applies a match's result to a player and records it, in one transaction. A result already applied
    /// for this match and player changes nothing and gives the stored one.
    /// </summary>
    public AppliedMatchResult ApplyResult(string matchId, long playerId, long nowTicks, Func<PlayerData, AppliedMatchResult> change) =>
        _database.Run((connection, transaction) =>
        {
            using (SqliteCommand existing = Database.Command(connection, transaction,
                "SELECT result, trophy_change, coin_change FROM match_results WHERE match_id = $match AND player_id = $player",
                ("$match", matchId), ("$player", playerId)))
            using (SqliteDataReader reader = existing.ExecuteReader())
            {
                // Returns before change is called, so a repeated call neither edits the player nor
                // writes a row, and its nowTicks is ignored.
                if (reader.Read()) return new AppliedMatchResult((MatchResultType)reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2));
            }

            PlayerData player;
            using (SqliteCommand select = Database.Command(connection, transaction,
                "SELECT player_json FROM players WHERE id = $player", ("$player", playerId)))
            {
                // A missing row gives null and so throws, which rolls the transaction back.
                string json = select.ExecuteScalar() as string ?? throw new InvalidOperationException("Player " + playerId + " is not stored.");
                player = VexaJson.Deserialize<PlayerData>(json, _settings);
            }

            // The callback edits player in place and returns the amounts to record; nothing here
            // checks that the two agree. It runs inside the open transaction, so it must not call
            // Database.Run: the lock lets the same thread in again, but the connection refuses a
            // nested transaction.
            AppliedMatchResult applied = change(player);
            using (SqliteCommand update = Database.Command(connection, transaction,
                "UPDATE players SET player_json = $json WHERE id = $player", ("$json", VexaJson.Serialize(player, _settings)), ("$player", playerId)))
            {
                update.ExecuteNonQuery();
            }
            // Shares the transaction with the player's update, so neither is kept without the
            // other. This row is what makes the next call for the same match and player return
            // early.
            using (SqliteCommand record = Database.Command(connection, transaction,
                "INSERT INTO match_results (match_id, player_id, result, trophy_change, coin_change, ended_ticks) " +
                "VALUES ($match, $player, $result, $trophies, $coins, $ticks)",
                ("$match", matchId), ("$player", playerId), ("$result", (int)applied.Result),
                ("$trophies", applied.TrophyChange), ("$coins", applied.CoinChange), ("$ticks", nowTicks)))
            {
                record.ExecuteNonQuery();
            }
            return applied;
        });

    private static CancelState Read(SqliteConnection connection, SqliteTransaction transaction, long playerId, long nowTicks, long windowStartTicks)
    {
        long? bannedUntil = null;
        using (SqliteCommand ban = Database.Command(connection, transaction,
            "SELECT banned_until_ticks FROM matchmaking_bans WHERE player_id = $player", ("$player", playerId)))
        {
            // A ban that ends exactly at nowTicks is already over. With no row the scalar is null
            // and fails the pattern, leaving no ban.
            if (ban.ExecuteScalar() is long until && until > nowTicks) bannedUntil = until;
        }
        using SqliteCommand count = Database.Command(connection, transaction,
            "SELECT COUNT(*) FROM matchmaking_cancels WHERE player_id = $player AND cancelled_ticks >= $since",
            ("$player", playerId), ("$since", windowStartTicks));
        // The count is taken whether or not a ban is running, so the caller has to look at both
        // values.
        return new CancelState(Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture), bannedUntil);
    }
}
