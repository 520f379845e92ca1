/*
 * Stores friendships as rows from a player to a friend, with the time they were added. AddAsync
 * and RemoveAsync report by the affected row count whether anything changed, and leave the refusal
 * to the caller.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Friends;

/// <summary>A player's friends list. Friendship goes one way: adding someone does not add you to their list.</summary>
internal static class FriendStore
{
    /// <summary>
    /// Names are joined from players at each read, so a renamed friend shows the current name.
    /// Equal times are ordered by friend id to keep the list stable.
    /// </summary>
    public static Task<List<FriendInfo>> ListAsync(Sql sql, string playerId) => sql.QueryAsync("""
        SELECT p.player_id, p.username, p.display_name FROM friends f JOIN players p ON p.player_id = f.friend_id
        WHERE f.player_id = @id ORDER BY f.added, f.friend_id
        """,
        row => new FriendInfo { FriendPlayerId = row.GetString(0), Username = row.TextOrNull(1), TitleDisplayName = row.TextOrNull(2) },
        ("@id", playerId));

    /// <summary>
    /// An existing friendship makes the insert affect 0 rows, which gives false and keeps the first
    /// added time.
    /// </summary>
    public static async Task<bool> AddAsync(Sql sql, string playerId, string friendId, DateTimeOffset now) =>
        await sql.ExecuteAsync("INSERT INTO friends (player_id, friend_id, added) VALUES (@id, @friend, @now) ON CONFLICT DO NOTHING",
            ("@id", playerId), ("@friend", friendId), ("@now", StoredTime.Format(now))) > 0;

    public static async Task<bool> RemoveAsync(Sql sql, string playerId, string friendId) =>
        await sql.ExecuteAsync("DELETE FROM friends WHERE player_id = @id AND friend_id = @friend", ("@id", playerId), ("@friend", friendId)) > 0;
}
