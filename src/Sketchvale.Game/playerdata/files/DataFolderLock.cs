namespace Sketchvale.Game.PlayerData.Files;

/// <summary>
/// One running game per data folder: the first holds a lock file open exclusively for as long as it runs, and a
/// second game on the same folder finds it taken and must quit without touching anything in it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "sketchvale.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    public string Folder => Path.GetDirectoryName(_stream.Name) ?? "";

    /// <summary>
    /// The lock of <paramref name="folder"/> (created when missing), or null with the words to tell the player when
    /// another game holds it or the folder cannot be used.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string message)
    {
        message = "";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"Sketchvale cannot make the player data folder \"{folder}\": {e.Message}";
            return null;
        }
        try
        {
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            message = $"Sketchvale is already running with the player data in \"{folder}\". Close that game first; this one stops without changing anything.";
        }
        catch (UnauthorizedAccessException e)
        {
            message = $"Sketchvale cannot use the player data folder \"{folder}\": {e.Message}";
        }
        return null;
    }

    public void Dispose() => _stream.Dispose();
}
