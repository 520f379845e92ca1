namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database's schema, one step per version. A step only ever builds on what the steps before it made, so an
/// older database reaches the current schema by running the steps it lacks, in order.
/// </summary>
internal static class SchemaMigrations
{
    private static readonly Action<Sql>[] Steps =
    [
        // 1: accounts, sessions, player data, economy, title content and content files.
        sql => sql.Execute("""
        CREATE TABLE schema_version (version INTEGER NOT NULL);
        INSERT INTO schema_version (version) VALUES (0);
        CREATE TABLE server_settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE players (
            player_id TEXT PRIMARY KEY,
            created TEXT NOT NULL,
            first_login TEXT,
            last_login TEXT,
            username TEXT COLLATE NOCASE UNIQUE,
            email TEXT COLLATE NOCASE UNIQUE,
            password_hash TEXT,
            user_data_version INTEGER NOT NULL DEFAULT 0);
        CREATE TABLE logins (
            kind TEXT NOT NULL,
            login_id TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            device_model TEXT,
            os TEXT,
            linked TEXT NOT NULL,
            PRIMARY KEY (kind, login_id));
        CREATE INDEX logins_by_player ON logins (player_id, kind);
        CREATE TABLE sessions (
            ticket_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            expires TEXT NOT NULL);
        CREATE TABLE user_data (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            last_updated TEXT NOT NULL,
            PRIMARY KEY (player_id, key)) WITHOUT ROWID;
        CREATE TABLE user_internal_data (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            last_updated TEXT NOT NULL,
            PRIMARY KEY (player_id, key)) WITHOUT ROWID;
        CREATE TABLE currencies (code TEXT PRIMARY KEY, display_name TEXT NOT NULL, initial_balance INTEGER NOT NULL);
        CREATE TABLE balances (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            code TEXT NOT NULL,
            amount INTEGER NOT NULL,
            PRIMARY KEY (player_id, code)) WITHOUT ROWID;
        CREATE TABLE catalog_items (item_id TEXT PRIMARY KEY, position INTEGER NOT NULL, item TEXT NOT NULL);
        CREATE TABLE inventory (
            instance_id TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            item_id TEXT NOT NULL,
            item_class TEXT NOT NULL,
            catalog_version TEXT NOT NULL,
            display_name TEXT NOT NULL,
            annotation TEXT,
            purchase_date TEXT NOT NULL,
            remaining_uses INTEGER,
            unit_currency TEXT NOT NULL,
            unit_price INTEGER NOT NULL,
            bundle_parent TEXT,
            custom_data TEXT);
        CREATE INDEX inventory_by_player ON inventory (player_id);
        CREATE TABLE title_data (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE title_internal_data (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE news (news_id TEXT PRIMARY KEY, title TEXT NOT NULL, body TEXT NOT NULL, timestamp TEXT NOT NULL);
        CREATE TABLE content_files (
            content_key TEXT PRIMARY KEY,
            player_id TEXT,
            content_type TEXT NOT NULL,
            size INTEGER NOT NULL,
            updated TEXT NOT NULL);
        """),
        // 2: display names and friends.
        sql => sql.Execute("""
        ALTER TABLE players ADD COLUMN display_name TEXT COLLATE NOCASE;
        CREATE UNIQUE INDEX players_by_display_name ON players (display_name) WHERE display_name IS NOT NULL;
        CREATE TABLE friends (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            friend_id TEXT NOT NULL REFERENCES players (player_id),
            added TEXT NOT NULL,
            PRIMARY KEY (player_id, friend_id)) WITHOUT ROWID;
        """),
        // 3: what logs a player in is kept only as a hash; the signing secret leaves the database for a file of its
        // own; the first answers of money and item changes, so a repeated request gets the same answer.
        sql =>
        {
            var logins = sql.Query("SELECT kind, login_id FROM logins", row => (Kind: row.GetString(0), Id: row.GetString(1)));
            foreach (var (kind, id) in logins)
                sql.Execute("UPDATE logins SET login_id = $hash WHERE kind = $kind AND login_id = $id",
                    ("$hash", Ids.HashOfLogin(id)), ("$kind", kind), ("$id", id));
            sql.Execute("""
                DELETE FROM server_settings WHERE name = 'server_secret';
                CREATE TABLE request_answers (
                    player_id TEXT NOT NULL REFERENCES players (player_id),
                    request_id TEXT NOT NULL,
                    route TEXT NOT NULL,
                    answer TEXT NOT NULL,
                    answered TEXT NOT NULL,
                    PRIMARY KEY (player_id, request_id)) WITHOUT ROWID;
                CREATE INDEX request_answers_by_time ON request_answers (player_id, answered);
                """);
        },
    ];

    public static int CurrentVersion => Steps.Length;

    /// <summary>The version the database holds: 0 for an empty file, none for a file with tables but no version.</summary>
    public static int? ReadVersion(Sql sql)
    {
        var hasVersionTable = sql.Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_version'");
        if (Convert.ToInt64(hasVersionTable) == 0)
        {
            var tables = sql.Scalar("SELECT count(*) FROM sqlite_master WHERE type = 'table'");
            return Convert.ToInt64(tables) == 0 ? 0 : null;
        }
        return Convert.ToInt32(sql.Scalar("SELECT max(version) FROM schema_version"));
    }

    /// <summary>Runs the steps after <paramref name="from"/> up to <paramref name="to"/>; call inside one transaction.</summary>
    public static void Apply(Sql sql, int from, int to)
    {
        for (var version = from + 1; version <= to; version++)
        {
            Steps[version - 1](sql);
            sql.Execute("UPDATE schema_version SET version = $version", ("$version", version));
        }
    }
}
