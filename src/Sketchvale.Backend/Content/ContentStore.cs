using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Content;

/// <summary>
/// The content files, in a folder beside the database, with their media types in the database, and the title files
/// shipped with the game: named in its content's seeds, or lying in a shipped folder (the game's built bundles). A file
/// is written whole: a temporary file, flushed, then renamed over the old one.
/// </summary>
internal sealed class ContentStore(string root, BackendStore database, IReadOnlyDictionary<string, string> shipped, string? shippedFolder = null)
{
    private readonly string _root = Path.GetFullPath(root);
    private readonly string? _shippedFolder = shippedFolder is null ? null : Path.GetFullPath(shippedFolder);

    public string Root => _root;

    public async Task<long> SaveAsync(string key, string? playerId, string contentType, byte[] bytes, DateTimeOffset now)
    {
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = $"{path}.{Ids.NewId()}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
        await database.WriteAsync(sql => sql.ExecuteAsync("""
            INSERT INTO content_files (content_key, player_id, content_type, size, updated) VALUES (@key, @player, @type, @size, @now)
            ON CONFLICT (content_key) DO UPDATE SET player_id = excluded.player_id, content_type = excluded.content_type,
                size = excluded.size, updated = excluded.updated
            """, ("@key", key), ("@player", playerId), ("@type", contentType), ("@size", bytes.LongLength), ("@now", StoredTime.Format(now))));
        return bytes.LongLength;
    }

    /// <summary>Deletes the file; answers the bytes removed, 0 when there was none.</summary>
    public async Task<long> DeleteAsync(string key)
    {
        var file = new FileInfo(PathOf(key));
        var size = file.Exists ? file.Length : 0;
        file.Delete();
        await database.WriteAsync(sql => sql.ExecuteAsync("DELETE FROM content_files WHERE content_key = @key", ("@key", key)));
        return size;
    }

    public async Task<(string Path, string ContentType)?> FindAsync(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path))
        {
            if (shipped.TryGetValue(key, out var shippedPath) && File.Exists(shippedPath)) return (shippedPath, GuessType(key));
            return InShippedFolder(key) is { } inFolder && File.Exists(inFolder) ? (inFolder, GuessType(key)) : null;
        }
        var stored = await database.ReadAsync(sql => sql.ScalarAsync("SELECT content_type FROM content_files WHERE content_key = @key", ("@key", key))) as string;
        return (path, stored ?? GuessType(key));
    }

    private string PathOf(string key) => Inside(_root, key)
        ?? throw new BackendException(BackendErrorCode.InvalidContentKey, "The content key leads outside the content folder.");

    /// <summary>A title file of the shipped folder; a player's own files are never looked for there.</summary>
    private string? InShippedFolder(string key) => _shippedFolder is null || ContentKey.OwnerOf(key) is not null ? null : Inside(_shippedFolder, key);

    private static string? Inside(string folder, string key)
    {
        var path = Path.GetFullPath(Path.Combine(folder, key));
        return path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    private static string GuessType(string key) => Path.GetExtension(key).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".json" => "application/json",
        ".csv" => "text/csv",
        ".txt" => "text/plain",
        _ => "application/octet-stream",
    };
}
