using System.Globalization;
using Microsoft.Data.Sqlite;
using Vexa.Core;

namespace Pawnfield.LocalServer.Storage;

/// <summary>
/// The star ranking over the stored islands. Only players with stars are ranked; equal stars are ordered
/// by who was stored first, so a rank never depends on the read order.
/// </summary>
public sealed class LeaderboardQuery
{
    private const string StarsOf = "COALESCE(json_extract(island_json, '$.Stars'), 0)";

    private readonly Database _database;

    public LeaderboardQuery(Database database)
    {
        _database = database;
    }

    /// <summary>The best <paramref name="count"/> players, best first.</summary>
    public List<LeaderboardEntry> Top(int count) =>
        _database.Run((connection, transaction) =>
        {
            using SqliteCommand select = Database.Command(connection, transaction,
                "SELECT unique_id, json_extract(player_json, '$.DisplayName'), " + StarsOf + " AS stars FROM players " +
                "WHERE " + StarsOf + " > 0 ORDER BY stars DESC, id ASC LIMIT $count", ("$count", count));
            using SqliteDataReader reader = select.ExecuteReader();
            var entries = new List<LeaderboardEntry>();
            while (reader.Read())
            {
                entries.Add(new LeaderboardEntry
                {
                    PlayerId = reader.GetString(0),
                    Nickname = reader.IsDBNull(1) ? string.Empty : reader.GetString(1),
                    Score = reader.GetInt64(2),
                });
            }
            return entries;
        });

    /// <summary>The place of a player with <paramref name="stars"/> stored as <paramref name="playerId"/>, counting from 1; none without stars.</summary>
    public long? RankOf(long playerId, long stars)
    {
        if (stars <= 0) return null;
        return _database.Run((connection, transaction) =>
        {
            using SqliteCommand count = Database.Command(connection, transaction,
                "SELECT COUNT(*) FROM players WHERE " + StarsOf + " > $stars OR (" + StarsOf + " = $stars AND id < $id)",
                ("$stars", stars), ("$id", playerId));
            return (long?)(Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) + 1);
        });
    }
}
