/*
 * Reads and upserts single named rows of server_settings. SeedLoader reads the seed version to
 * decide whether to reload, and SeedSet writes both versions.
 */
namespace Sketchvale.Backend.Storage;

/// <summary>Values the server keeps about itself in the database.</summary>
internal static class ServerSettings
{
    public const string SeedVersion = "seed_version";
    public const string CatalogVersion = "catalog_version";

    /// <summary>
    /// A missing row gives null, as on a database never seeded.
    /// </summary>
    public static async Task<string?> ReadAsync(Sql sql, string name) =>
        await sql.ScalarAsync("SELECT value FROM server_settings WHERE name = @name", ("@name", name)) as string;

    public static Task WriteAsync(Sql sql, string name, string value) =>
        sql.ExecuteAsync("INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            ("@name", name), ("@value", value));
}
