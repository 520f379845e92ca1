namespace Sketchvale.Backend.Storage;

/// <summary>
/// The database's schema, one step per version. A step only ever builds on what the steps before it made, so an
/// older database reaches the current schema by running the steps it lacks, in order. Each step is written for SQLite
/// and for PostgreSQL: the same tables and columns, in each one's types. PostgreSQL's also hold what a lone SQLite
/// server keeps in its own process or folder but several processes must share (the open content request keys and the
/// analytics events), the insertion order SQLite keeps as the row id, and an index on session expiry so that
/// sweeping expired sessions reads no more than it removes.
/// </summary>
internal static class SchemaMigrations
{
    private static readonly Func<Sql, Task>[] Steps =
    [
        // 1: accounts, sessions, player data, economy, title content and content files.
        Ddl(sqlite: """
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
        """, postgres: PostgresVersion1),
        // 2: display names and friends.
        Ddl(sqlite: """
        ALTER TABLE players ADD COLUMN display_name TEXT COLLATE NOCASE;
        CREATE UNIQUE INDEX players_by_display_name ON players (display_name) WHERE display_name IS NOT NULL;
        CREATE TABLE friends (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            friend_id TEXT NOT NULL REFERENCES players (player_id),
            added TEXT NOT NULL,
            PRIMARY KEY (player_id, friend_id)) WITHOUT ROWID;
        """, postgres: PostgresVersion2),
        // 3: what logs a player in is kept only as a hash; the signing secret leaves the database for a file of its
        // own; the first answers of money and item changes, so a repeated request gets the same answer.
        async sql =>
        {
            var logins = await sql.QueryAsync("SELECT kind, login_id FROM logins", row => (Kind: row.GetString(0), Id: row.GetString(1)));
            foreach (var (kind, id) in logins)
                await sql.ExecuteAsync("UPDATE logins SET login_id = @hash WHERE kind = @kind AND login_id = @id",
                    ("@hash", Ids.HashOfLogin(id)), ("@kind", kind), ("@id", id));
            await sql.ExecuteAsync(sql.Dialect == SqlDialect.Postgres ? PostgresVersion3 : """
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
        // 4: user-data values are kept whole whatever text they hold: PostgreSQL's text refuses the NUL character, so
        // there they become the text's UTF-8 bytes (SQLite's text keeps every character as it is); and the failed
        // password logins of each account and address, which make the next try wait.
        Ddl(sqlite: """
        CREATE TABLE login_failures (
            key TEXT PRIMARY KEY,
            failures INTEGER NOT NULL,
            last_failure TEXT NOT NULL,
            wait_until TEXT NOT NULL) WITHOUT ROWID;
        CREATE INDEX login_failures_by_time ON login_failures (last_failure);
        """, postgres: PostgresVersion4),
    ];

    public static int CurrentVersion => Steps.Length;

    /// <summary>The version the database holds: 0 for an empty one, none for one with tables but no version.</summary>
    public static async Task<int?> ReadVersionAsync(Sql sql)
    {
        var tables = sql.Dialect == SqlDialect.Postgres
            ? "SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()"
            : "SELECT name FROM sqlite_master WHERE type = 'table'";
        var names = await sql.QueryAsync(tables, row => row.GetString(0));
        if (!names.Contains("schema_version"))
            return names.Count == 0 ? 0 : null;
        return Convert.ToInt32(await sql.ScalarAsync("SELECT max(version) FROM schema_version"));
    }

    /// <summary>Runs the steps after <paramref name="from"/> up to <paramref name="to"/>; call inside one transaction.</summary>
    public static async Task ApplyAsync(Sql sql, int from, int to)
    {
        for (var version = from + 1; version <= to; version++)
        {
            await Steps[version - 1](sql);
            await sql.ExecuteAsync("UPDATE schema_version SET version = @version", ("@version", version));
        }
    }

    // Text compares byte by byte, as in SQLite, so times stored as text sort in time order and ids as they do there.
    private const string Text = "text COLLATE \"C\"";

    // The names are unique regardless of ASCII case, as SQLite's COLLATE NOCASE columns are.
    private const string FoldCase = "'ABCDEFGHIJKLMNOPQRSTUVWXYZ', 'abcdefghijklmnopqrstuvwxyz'";

    private const string PostgresVersion1 = $"""
        CREATE TABLE schema_version (version integer NOT NULL);
        INSERT INTO schema_version (version) VALUES (0);
        CREATE TABLE server_settings (name {Text} PRIMARY KEY, value {Text} NOT NULL);
        CREATE TABLE players (
            player_id {Text} PRIMARY KEY,
            created {Text} NOT NULL,
            first_login {Text},
            last_login {Text},
            username {Text},
            email {Text},
            password_hash {Text},
            user_data_version bigint NOT NULL DEFAULT 0);
        CREATE UNIQUE INDEX players_by_username ON players (translate(username, {FoldCase}));
        CREATE UNIQUE INDEX players_by_email ON players (translate(email, {FoldCase}));
        CREATE TABLE logins (
            kind {Text} NOT NULL,
            login_id {Text} NOT NULL,
            player_id {Text} NOT NULL REFERENCES players (player_id),
            device_model {Text},
            os {Text},
            linked {Text} NOT NULL,
            PRIMARY KEY (kind, login_id));
        CREATE INDEX logins_by_player ON logins (player_id, kind);
        CREATE TABLE sessions (
            ticket_hash {Text} PRIMARY KEY,
            player_id {Text} NOT NULL REFERENCES players (player_id),
            expires {Text} NOT NULL);
        CREATE INDEX sessions_by_expiry ON sessions (expires);
        CREATE TABLE user_data (
            player_id {Text} NOT NULL REFERENCES players (player_id),
            key {Text} NOT NULL,
            value {Text} NOT NULL,
            last_updated {Text} NOT NULL,
            PRIMARY KEY (player_id, key));
        CREATE TABLE user_internal_data (
            player_id {Text} NOT NULL REFERENCES players (player_id),
            key {Text} NOT NULL,
            value {Text} NOT NULL,
            last_updated {Text} NOT NULL,
            PRIMARY KEY (player_id, key));
        CREATE TABLE currencies (code {Text} PRIMARY KEY, display_name {Text} NOT NULL, initial_balance integer NOT NULL);
        CREATE TABLE balances (
            player_id {Text} NOT NULL REFERENCES players (player_id),
            code {Text} NOT NULL,
            amount integer NOT NULL,
            PRIMARY KEY (player_id, code));
        CREATE TABLE catalog_items (item_id {Text} PRIMARY KEY, position integer NOT NULL, item {Text} NOT NULL);
        CREATE TABLE inventory (
            instance_id {Text} PRIMARY KEY,
            player_id {Text} NOT NULL REFERENCES players (player_id),
            item_id {Text} NOT NULL,
            item_class {Text} NOT NULL,
            catalog_version {Text} NOT NULL,
            display_name {Text} NOT NULL,
            annotation {Text},
            purchase_date {Text} NOT NULL,
            remaining_uses integer,
            unit_currency {Text} NOT NULL,
            unit_price bigint NOT NULL,
            bundle_parent {Text},
            custom_data {Text},
            seq bigint GENERATED ALWAYS AS IDENTITY);
        CREATE INDEX inventory_by_player ON inventory (player_id, seq);
        CREATE TABLE title_data (key {Text} PRIMARY KEY, value {Text} NOT NULL);
        CREATE TABLE title_internal_data (key {Text} PRIMARY KEY, value {Text} NOT NULL);
        CREATE TABLE news (news_id {Text} PRIMARY KEY, title {Text} NOT NULL, body {Text} NOT NULL, timestamp {Text} NOT NULL);
        CREATE TABLE content_files (
            content_key {Text} PRIMARY KEY,
            player_id {Text},
            content_type {Text} NOT NULL,
            size bigint NOT NULL,
            updated {Text} NOT NULL);
        CREATE TABLE content_grants (
            secret_hash {Text} PRIMARY KEY,
            player_id {Text} NOT NULL,
            content_key {Text} NOT NULL,
            expires {Text} NOT NULL);
        CREATE INDEX content_grants_by_expiry ON content_grants (expires);
        CREATE TABLE analytics_events (event_id bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY, line {Text} NOT NULL);
        """;

    private const string PostgresVersion2 = $"""
        ALTER TABLE players ADD COLUMN display_name {Text};
        CREATE UNIQUE INDEX players_by_display_name ON players (translate(display_name, {FoldCase})) WHERE display_name IS NOT NULL;
        CREATE TABLE friends (
            player_id {Text} NOT NULL REFERENCES players (player_id),
            friend_id {Text} NOT NULL REFERENCES players (player_id),
            added {Text} NOT NULL,
            PRIMARY KEY (player_id, friend_id));
        """;

    private const string PostgresVersion3 = $"""
        DELETE FROM server_settings WHERE name = 'server_secret';
        CREATE TABLE request_answers (
            player_id {Text} NOT NULL REFERENCES players (player_id),
            request_id {Text} NOT NULL,
            route {Text} NOT NULL,
            answer {Text} NOT NULL,
            answered {Text} NOT NULL,
            PRIMARY KEY (player_id, request_id));
        CREATE INDEX request_answers_by_time ON request_answers (player_id, answered);
        """;

    private const string PostgresVersion4 = $"""
        ALTER TABLE user_data ALTER COLUMN value TYPE bytea USING convert_to(value, 'UTF8');
        ALTER TABLE user_internal_data ALTER COLUMN value TYPE bytea USING convert_to(value, 'UTF8');
        CREATE TABLE login_failures (
            key {Text} PRIMARY KEY,
            failures integer NOT NULL,
            last_failure {Text} NOT NULL,
            wait_until {Text} NOT NULL);
        CREATE INDEX login_failures_by_time ON login_failures (last_failure);
        """;

    private static Func<Sql, Task> Ddl(string sqlite, string postgres) => sql => sql.ExecuteAsync(sql.Dialect == SqlDialect.Postgres ? postgres : sqlite);
}
