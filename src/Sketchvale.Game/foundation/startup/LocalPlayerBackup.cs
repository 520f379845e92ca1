namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;

/// <summary>
/// Sets the local player files aside for a test start as a new player: every file of the data folder moves into a
/// new folder named after the local time, inside it; renaming that folder back restores the player.
/// </summary>
public static class LocalPlayerBackup
{
    public const string FolderTimeFormat = "yyyy-MM-dd-HH-mm-ss";

    /// <summary>The backup folder; files in use, and earlier backups, stay where they are.</summary>
    public static string SetAside(string dataFolder, DateTime now)
    {
        var backup = Path.Combine(dataFolder, now.ToString(FolderTimeFormat, CultureInfo.InvariantCulture));
        FileService.instance.WaitForWrites();
        try
        {
            Directory.CreateDirectory(backup);
            foreach (var file in Directory.EnumerateFiles(dataFolder, "*.*", SearchOption.AllDirectories).ToList())
            {
                if (IsBackup(dataFolder, file)) continue;
                var target = Path.Combine(backup, Path.GetFileName(file));
                if (File.Exists(target)) continue;
                try { File.Move(file, target); }
                catch (IOException e) { Log(LogSeverity.Warning, "{0} stays: {1}", file, e.Message); }
            }
            Log(LogSeverity.Message, "The player's files are in {0}; quit and rename that folder to {1} to restore them", backup, dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log(LogSeverity.Error, "The player's files could not be set aside: {0}", e.Message);
        }
        return backup;
    }

    private static bool IsBackup(string dataFolder, string file)
    {
        var top = Path.GetRelativePath(dataFolder, file).Split(Path.DirectorySeparatorChar)[0];
        return DateTime.TryParseExact(top, FolderTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
    }

    private static void Log(LogSeverity severity, string message, params object?[] args) =>
        KorvixDebugExtension.LogChannel("info", null, severity, message, args);
}
