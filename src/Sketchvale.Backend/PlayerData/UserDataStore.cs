using System.Data.Common;
using System.Text;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.PlayerData;

/// <summary>A player's user data (the game's player store) and the internal data only the server writes.</summary>
internal static class UserDataStore
{
    /// <summary>The data and its version in one query, so they are read together: the version is the data's own.</summary>
    public static async Task<GetUserDataResponse> ReadAsync(Sql sql, string playerId, List<string>? keys)
    {
        long version = 0;
        var data = await ReadRecordsAsync(sql, """
            SELECT d.key, d.value, d.last_updated, p.user_data_version
            FROM players p LEFT JOIN user_data d ON d.player_id = p.player_id WHERE p.player_id = @id
            """, playerId, keys, row => version = row.GetInt64(3));
        return new GetUserDataResponse { Data = data, DataVersion = version };
    }

    public static Task<Dictionary<string, UserDataRecord>> ReadInternalAsync(Sql sql, string playerId) =>
        ReadRecordsAsync(sql, "SELECT key, value, last_updated FROM user_internal_data WHERE player_id = @id", playerId, null, null);

    /// <summary>
    /// Sets and removes the given keys and leaves every other key as it was; answers the new data version. The changes
    /// of every key and the version's go to the database together, in one round trip, in that order.
    /// </summary>
    public static async Task<long> MergeAsync(Sql sql, string playerId, IReadOnlyDictionary<string, string?> data, IEnumerable<string> keysToRemove,
        DateTimeOffset now)
    {
        var statements = new StringBuilder();
        var parameters = new List<(string Name, object? Value)> { ("@id", playerId), ("@time", StoredTime.Format(now)) };
        void Remove(string key) => statements.Append($"DELETE FROM user_data WHERE player_id = @id AND key = {Parameter(parameters, "@key", key)};\n");
        foreach (var (key, value) in data)
        {
            if (value == null)
                Remove(key);
            else
                statements.Append($"""
                    INSERT INTO user_data (player_id, key, value, last_updated)
                    VALUES (@id, {Parameter(parameters, "@key", key)}, {Parameter(parameters, "@value", sql.WholeText(value))}, @time)
                    ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, last_updated = excluded.last_updated;

                    """);
        }
        foreach (var key in keysToRemove)
            Remove(key);
        statements.Append("UPDATE players SET user_data_version = user_data_version + 1 WHERE player_id = @id RETURNING user_data_version");
        return Convert.ToInt64(await sql.LastScalarAsync(statements.ToString(), [.. parameters]));
    }

    /// <summary>Adds a value under a name of its own (the prefix and its number); answers the name.</summary>
    private static string Parameter(List<(string Name, object? Value)> parameters, string prefix, object value)
    {
        var name = prefix + parameters.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parameters.Add((name, value));
        return name;
    }

    /// <summary>
    /// The records of a query whose first columns are key, value and time; a row without a key (a player with no data,
    /// joined) holds no record. <paramref name="eachRow"/> reads what else the rows carry.
    /// </summary>
    private static async Task<Dictionary<string, UserDataRecord>> ReadRecordsAsync(Sql sql, string query, string playerId, List<string>? keys,
        Action<DbDataReader>? eachRow)
    {
        var wanted = keys is { Count: > 0 } ? keys.ToHashSet(StringComparer.Ordinal) : null;
        var records = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        foreach (var (key, record) in await sql.QueryAsync(query, (string? Key, UserDataRecord? Record) (row) =>
                 {
                     eachRow?.Invoke(row);
                     return row.IsDBNull(0) ? (null, null) : (row.GetString(0), new UserDataRecord { Value = sql.ReadWholeText(row, 1), LastUpdated = row.Time(2) });
                 }, ("@id", playerId)))
            if (key != null && (wanted == null || wanted.Contains(key)))
                records[key] = record!;
        return records;
    }
}
