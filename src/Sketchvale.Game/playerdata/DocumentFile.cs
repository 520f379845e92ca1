namespace Sketchvale.Game.PlayerData;

using Sketchvale.Engine;

/// <summary>
/// One of the player's documents as the file service knows it in this run: the names of its file, backup and
/// temporary file, made once, and the size and write time the file had when the service last wrote it or found it
/// good. While the file still has both, it is the copy the service knows, and a save keeps it as the backup without
/// reading it back; a file changed by anyone else is checked again.
/// </summary>
internal sealed class DocumentFile
{
    private readonly FileInfo _info;
    private long _length = -1;
    private DateTime _writtenUtc;

    public DocumentFile(string path)
    {
        Path = path;
        Folder = System.IO.Path.GetDirectoryName(path)!;
        Backup = path + FileService.BackupSuffix;
        Temporary = AtomicFile.TemporaryNameFor(path);
        _info = new FileInfo(path);
    }

    public string Path { get; }

    public string Folder { get; }

    public string Backup { get; }

    public string Temporary { get; }

    public void Remember(long length, DateTime writtenUtc)
    {
        _length = length;
        _writtenUtc = writtenUtc;
    }

    public void Forget() => _length = -1;

    /// <summary>Whether the file on disk is the good copy remembered: there, of the same size and written at the same time.</summary>
    public bool IsKnownGood()
    {
        if (_length < 0) return false;
        _info.Refresh();
        return _info.Exists && _info.Length == _length && _info.LastWriteTimeUtc == _writtenUtc;
    }
}
