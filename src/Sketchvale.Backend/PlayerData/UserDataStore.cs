using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.PlayerData;

/// <summary>A player's user data (the game's player store) and the internal data only the server writes.</summary>
internal static class UserDataStore
{
    public static GetUserDataResponse Read(Sql sql, string playerId, List<string>? keys)
    {
        var data = ReadRecords(sql, "SELECT key, value, last_updated FROM user_data WHERE player_id = @id", playerId, keys);
        var version = Convert.ToInt64(sql.Scalar("SELECT user_data_version FROM players WHERE player_id = @id", ("@id", playerId)));
        return new GetUserDataResponse { Data = data, DataVersion = version };
    }

    public static Dictionary<string, UserDataRecord> ReadInternal(Sql sql, string playerId) =>
        ReadRecords(sql, "SELECT key, value, last_updated FROM user_internal_data WHERE player_id = @id", playerId, null);

    /// <summary>Sets and removes the given keys and leaves every other key as it was; answers the new data version.</summary>
    public static long Merge(Sql sql, string playerId, IReadOnlyDictionary<string, string?> data, IEnumerable<string> keysToRemove, DateTimeOffset now)
    {
        var time = StoredTime.Format(now);
        foreach (var (key, value) in data)
        {
            if (value == null)
                Remove(sql, playerId, key);
            else
                sql.Execute("""
                    INSERT INTO user_data (player_id, key, value, last_updated) VALUES (@id, @key, @value, @time)
                    ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, last_updated = excluded.last_updated
                    """, ("@id", playerId), ("@key", key), ("@value", sql.WholeText(value)), ("@time", time));
        }
        foreach (var key in keysToRemove)
            Remove(sql, playerId, key);
        sql.Execute("UPDATE players SET user_data_version = user_data_version + 1 WHERE player_id = @id", ("@id", playerId));
        return Convert.ToInt64(sql.Scalar("SELECT user_data_version FROM players WHERE player_id = @id", ("@id", playerId)));
    }

    private static void Remove(Sql sql, string playerId, string key) =>
        sql.Execute("DELETE FROM user_data WHERE player_id = @id AND key = @key", ("@id", playerId), ("@key", key));

    private static Dictionary<string, UserDataRecord> ReadRecords(Sql sql, string query, string playerId, List<string>? keys)
    {
        var wanted = keys is { Count: > 0 } ? keys.ToHashSet(StringComparer.Ordinal) : null;
        var records = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        foreach (var (key, record) in sql.Query(query,
                     row => (row.GetString(0), new UserDataRecord { Value = sql.ReadWholeText(row, 1), LastUpdated = row.Time(2) }), ("@id", playerId)))
            if (wanted == null || wanted.Contains(key))
                records[key] = record;
        return records;
    }
}
