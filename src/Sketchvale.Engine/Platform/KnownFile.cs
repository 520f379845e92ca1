namespace Sketchvale.Engine;

/// <summary>
/// A file the game saves whole, as its writer knows it in this run: the names of the file, its backup and its
/// temporary file, made once, and the size and write time the file had when it was last written or found good. While
/// the file still has both, it is the copy the writer knows, and a save keeps it as the backup without reading it
/// back; a file changed by anyone else is checked again.
/// </summary>
public sealed class KnownFile
{
    private readonly FileInfo _info;
    private long _length = -1;
    private DateTime _writtenUtc;

    public KnownFile(string path, string backupSuffix)
    {
        Path = path;
        Folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Backup = path + backupSuffix;
        Temporary = AtomicFile.TemporaryNameFor(path);
        _info = new FileInfo(path);
        // The runtime makes the file's own name at the first look at its attributes; made here with the other names,
        // not at the file's first save in play.
        _ = _info.Name;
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

    /// <summary>Remembers the file as it is on disk now, just found good.</summary>
    public void RememberAsItIs()
    {
        _info.Refresh();
        if (_info.Exists) Remember(_info.Length, _info.LastWriteTimeUtc);
    }

    public void Forget() => _length = -1;

    /// <summary>Whether the file on disk is the good copy remembered: there, of the same size and written at the same time.</summary>
    public bool IsKnownGood()
    {
        if (_length < 0) return false;
        _info.Refresh();
        return _info.Exists && _info.Length == _length && _info.LastWriteTimeUtc == _writtenUtc;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> as the whole file, the one there kept as the backup when <paramref name="keep"/>
    /// (renamed, not copied), and remembers the new one.
    /// </summary>
    public void Replace(ReadOnlySpan<byte> bytes, bool keep)
    {
        Forget();
        if (!Directory.Exists(Folder)) Directory.CreateDirectory(Folder);
        Remember(bytes.Length, AtomicFile.Replace(Path, Temporary, bytes, keep ? Backup : null));
    }
}
