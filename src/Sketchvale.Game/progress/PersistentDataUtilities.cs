namespace Sketchvale.Game.Progress;

using System.Text;
using Newtonsoft.Json;
using FileService = Sketchvale.Game.PlayerData.Files.FileService;
using PlayerNotices = Sketchvale.Game.PlayerData.Files.PlayerNotices;

/// <summary>Whole text and JSON files in the player's data folder; reads never fail, writes replace the file whole.</summary>
public static class PersistentDataUtilities
{
    public static void WriteTextData(string filePath, string textData)
    {
        var path = FullPath(filePath);
        if (path is null) return;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        AtomicFile.WriteAllText(path, textData, withBom: true);
    }

    /// <summary>The whole file as UTF-8 text, or the default when it is missing or cannot be read.</summary>
    public static string ReadTextData(string filePath, string defaultTextData) =>
        FullPath(filePath) is { } path && TryRead(path, out var text) ? text : defaultTextData;

    /// <summary>Writes the record's public fields by name, in declaration order.</summary>
    public static void WriteJsonData(string filePath, object data) => WriteTextData(filePath, JsonConvert.SerializeObject(data));

    public static T? ReadJsonData<T>(string filePath) where T : class => ReadJsonData<T?>(filePath, null);

    /// <summary>
    /// The file's record, or the default when the file is missing or cannot be read. A file that is not such a
    /// record (empty too: the game never writes one, or far too large to be one) is set aside under a name of its
    /// own, never overwritten, and the player is told once.
    /// </summary>
    public static T ReadJsonData<T>(string filePath, T defaultData)
    {
        var path = FullPath(filePath);
        if (path is null || !File.Exists(path)) return defaultData;
        if (new FileInfo(path).Length > FileService.MaxDocumentBytes) return SetAside(path, "toolarge", defaultData);
        if (!TryRead(path, out var text)) return defaultData;
        try
        {
            return JsonConvert.DeserializeObject<T>(text) ?? SetAside(path, "unreadable", defaultData);
        }
        catch (JsonException)
        {
            return SetAside(path, "unreadable", defaultData);
        }
    }

    /// <summary>The whole file as UTF-8 text; false when it is missing or cannot be read.</summary>
    private static bool TryRead(string path, out string text)
    {
        text = "";
        if (!File.Exists(path)) return false;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("save", $"{path} could not be read, so the game goes on without it: {e.Message}");
            return false;
        }
    }

    private static T SetAside<T>(string path, string reason, T defaultData)
    {
        var aside = FileService.SetAside(path, reason);
        PlayerNotices.Post($"Your saved file {Path.GetFileName(path)} could not be used, so it was put aside as {aside}; the game goes on without it.");
        return defaultData;
    }

    /// <summary>The trimmed path inside the data folder; none for a blank path or one that leaves the folder.</summary>
    private static string? FullPath(string filePath)
    {
        var trimmed = filePath.Trim();
        if (trimmed.Length == 0) return null;
        var root = Path.GetFullPath(Application.PersistentDataPath);
        var full = Path.GetFullPath(Path.Combine(root, trimmed));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
