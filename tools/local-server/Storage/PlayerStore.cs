using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json;
using Vexa.Core;
using Vexa.Core.Serialization;
using Vexa.Responses;

namespace Pawnfield.LocalServer.Storage;

/// <summary>A player as stored: its row id, its ids and the records the client reads.</summary>
public sealed class StoredPlayer
{
    public StoredPlayer(long id, string uniqueId, PlayerData player, IslandResponse island)
    {
        Id = id;
        UniqueId = uniqueId;
        Player = player;
        Island = island;
    }

    public long Id { get; }

    public string UniqueId { get; }

    public PlayerData Player { get; }

    public IslandResponse Island { get; }
}

/// <summary>
/// Players and their auth tokens. Tokens are stored only as their SHA-256, so the file alone lets no one
/// act as a player.
/// </summary>
public sealed class PlayerStore
{
    /// <summary>Tokens kept per player; older ones stop working, newer in-flight requests keep theirs.</summary>
    public const int TokensKeptPerPlayer = 4;

    private readonly Database _database;
    private readonly JsonSerializerSettings _settings = VexaJson.CreateHostSettings();

    public PlayerStore(Database database)
    {
        _database = database;
    }

    /// <summary>The file the players live in, for read-only queries over them.</summary>
    internal Database Database => _database;

    /// <summary>Finds the player of a login string, or creates it from <paramref name="seed"/> (given the new unique id).</summary>
    public StoredPlayer GetOrCreate(string loginString, long nowTicks, Func<string, (PlayerData Player, IslandResponse Island)> seed, out bool created)
    {
        (StoredPlayer player, bool isNew) = _database.Run((connection, transaction) =>
        {
            StoredPlayer? found = Read(connection, transaction, "login_string = $key", loginString);
            if (found is not null) return (found, false);

            string uniqueId = Guid.NewGuid().ToString("N");
            (PlayerData data, IslandResponse island) = seed(uniqueId);
            using SqliteCommand insert = Database.Command(connection, transaction,
                "INSERT INTO players (login_string, unique_id, created_ticks, player_json, island_json) VALUES ($login, $uid, $ticks, $player, $island) RETURNING id",
                ("$login", loginString), ("$uid", uniqueId), ("$ticks", nowTicks),
                ("$player", VexaJson.Serialize(data, _settings)), ("$island", VexaJson.Serialize(island, _settings)));
            long id = (long)insert.ExecuteScalar()!;
            return (new StoredPlayer(id, uniqueId, data, island), true);
        });
        created = isNew;
        return player;
    }

    public StoredPlayer? FindByToken(string token) =>
        _database.Run((connection, transaction) =>
            Read(connection, transaction, "id = (SELECT player_id FROM sessions WHERE token_hash = $key)", HashToken(token)));

    public StoredPlayer? FindByUniqueId(string uniqueId) =>
        _database.Run((connection, transaction) => Read(connection, transaction, "unique_id = $key", uniqueId));

    /// <summary>A new random token for the player; only its hash is kept.</summary>
    public string IssueToken(long playerId, long nowTicks)
    {
        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        _database.Run((connection, transaction) =>
        {
            using (SqliteCommand insert = Database.Command(connection, transaction,
                "INSERT INTO sessions (token_hash, player_id, issued_ticks) VALUES ($hash, $player, $ticks)",
                ("$hash", HashToken(token)), ("$player", playerId), ("$ticks", nowTicks)))
            {
                insert.ExecuteNonQuery();
            }
            using SqliteCommand prune = Database.Command(connection, transaction,
                "DELETE FROM sessions WHERE player_id = $player AND token_hash NOT IN " +
                "(SELECT token_hash FROM sessions WHERE player_id = $player ORDER BY issued_ticks DESC, rowid DESC LIMIT $keep)",
                ("$player", playerId), ("$keep", TokensKeptPerPlayer));
            prune.ExecuteNonQuery();
            return 0;
        });
        return token;
    }

    /// <summary>
    /// Reads the player, lets <paramref name="change"/> edit its records and stores them, in one
    /// transaction. Nothing is stored when <paramref name="change"/> throws.
    /// </summary>
    public T Update<T>(long playerId, Func<StoredPlayer, T> change) =>
        _database.Run((connection, transaction) =>
        {
            StoredPlayer player = Read(connection, transaction, "id = $key", playerId)
                ?? throw new InvalidOperationException("Player " + playerId + " is not stored.");
            T result = change(player);
            using SqliteCommand update = Database.Command(connection, transaction,
                "UPDATE players SET player_json = $player, island_json = $island WHERE id = $id",
                ("$player", VexaJson.Serialize(player.Player, _settings)),
                ("$island", VexaJson.Serialize(player.Island, _settings)), ("$id", playerId));
            update.ExecuteNonQuery();
            return result;
        });

    public int Count() =>
        _database.Run((connection, transaction) =>
        {
            using SqliteCommand count = Database.Command(connection, transaction, "SELECT COUNT(*) FROM players");
            return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        });

    private StoredPlayer? Read(SqliteConnection connection, SqliteTransaction transaction, string condition, object key)
    {
        // The condition is one of this class's own constants; the value is a parameter.
        using SqliteCommand select = Database.Command(connection, transaction,
            "SELECT id, unique_id, player_json, island_json FROM players WHERE " + condition, ("$key", key));
        using SqliteDataReader reader = select.ExecuteReader();
        if (!reader.Read()) return null;
        return new StoredPlayer(
            reader.GetInt64(0),
            reader.GetString(1),
            VexaJson.Deserialize<PlayerData>(reader.GetString(2), _settings),
            VexaJson.Deserialize<IslandResponse>(reader.GetString(3), _settings));
    }

    private static string HashToken(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
