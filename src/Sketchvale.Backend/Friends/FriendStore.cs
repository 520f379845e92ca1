using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Friends;

/// <summary>A player's friends list. Friendship goes one way: adding someone does not add you to their list.</summary>
internal static class FriendStore
{
    public static List<FriendInfo> List(Sql sql, string playerId) => sql.Query("""
        SELECT p.player_id, p.username, p.display_name FROM friends f JOIN players p ON p.player_id = f.friend_id
        WHERE f.player_id = @id ORDER BY f.added, f.friend_id
        """,
        row => new FriendInfo { FriendPlayerId = row.GetString(0), Username = row.TextOrNull(1), TitleDisplayName = row.TextOrNull(2) },
        ("@id", playerId));

    public static bool Add(Sql sql, string playerId, string friendId, DateTimeOffset now) =>
        sql.Execute("INSERT INTO friends (player_id, friend_id, added) VALUES (@id, @friend, @now) ON CONFLICT DO NOTHING",
            ("@id", playerId), ("@friend", friendId), ("@now", StoredTime.Format(now))) > 0;

    public static bool Remove(Sql sql, string playerId, string friendId) =>
        sql.Execute("DELETE FROM friends WHERE player_id = @id AND friend_id = @friend", ("@id", playerId), ("@friend", friendId)) > 0;
}
