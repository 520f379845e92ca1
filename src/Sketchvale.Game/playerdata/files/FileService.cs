namespace Sketchvale.Game.PlayerData.Files;

using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

/// <summary>
/// Reads, writes and deletes the player's JSON documents by file name in the data folder. Nothing is ever lost:
/// every write replaces the whole file through a flushed temporary file, the previous good copy stays beside it as
/// "&lt;name&gt;.bak", and a file that cannot be used (damaged, not JSON, of the wrong shape or written by a newer
/// game) is never overwritten: it is renamed aside with a time stamp, the game goes on from the last good copy or
/// from nothing, and the player is told once. The main thread only makes a document's bytes: they go to disk on one
/// worker, in the order they were saved (a disk's flush can take milliseconds, too long for a frame), and a disk that
/// refuses them is told to the player through the main thread. A read, a deletion and the end of the game wait for the
/// writes before them.
/// </summary>
public class FileService : IDisposable
{
    public const string File_JSON_Inventory = "Inventory.json";
    public const string File_JSON_CustomData = "CustomData.json";
    public const string File_JSON_CatalogItems = "CatalogItems.json";
    public const string File_JSON_VirtualCurrencies = "VirtualCurrencies.json";
    public const string File_JSON_ProfileInfo = "ProfileInfo.json";
    public const string File_JSON_Friends = "Friends.json";
    public const string File_JSON_TitleData = "TitleData.json";
    public const string File_JSON_TitleInternalData = "TitleInternalData.json";
    public const string File_JSON_PlayerTitleData = "PlayerTitleData.json";
    public const string File_JSON_PlayerTitleInternalData = "PlayerTitleInternalData.json";

    /// <summary>The member every written document starts with: the save format it was written in.</summary>
    public const string FormatKey = "$format";

    /// <summary>The save format this game writes; a document of a later format comes from a newer game.</summary>
    public const int FormatVersion = 1;

    public const string BackupSuffix = ".bak";

    /// <summary>Far more than any saved document of a player; a larger file is set aside unread, not loaded whole.</summary>
    public const long MaxDocumentBytes = 16 * 1024 * 1024;
    private const string Channel = "save";

    /// <summary>The longest a read, a deletion or the end of the game waits for the writes before it.</summary>
    public static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(10);

    /// <summary>The file service of the running game.</summary>
    public static FileService instance => GameHost.Current.Service(_ => new FileService());

    /// <summary>What every written JSON object starts with: its brace and the format member.</summary>
    private static readonly string FormatMark = "{\"" + FormatKey + "\":" + FormatVersion.ToString(CultureInfo.InvariantCulture);

    // Saves come while the game plays (a stat counted, a setting changed), so one makes nothing the size of its
    // document: its bytes go into one stream kept for every save, and from there into a buffer of a shared pool that
    // the writer gives back once they are on disk.
    private readonly Lock _gate = new();
    private readonly MemoryStream _bytes = new();
    private readonly StreamWriter _text;
    private JsonTextWriter? _json;

    // What is on disk: the files as this run knows them, used by the writer and by reads, one at a time.
    private readonly Lock _disk = new();
    private readonly Dictionary<string, KnownFile> _files = new(StringComparer.Ordinal);

    private readonly GameHost? _host;
    private readonly OrderedWorker<PendingWrite> _writer;
    private readonly SpareBuffers _buffers = new();
    private readonly ConcurrentQueue<string> _toTell = new();
    private readonly Action _tellWaiting;
    private bool _ended;

    public FileService()
    {
        _text = new StreamWriter(_bytes, new UTF8Encoding(false), leaveOpen: true);
        _host = GameHost.HasCurrent ? GameHost.Current : null;
        _writer = new OrderedWorker<PendingWrite>(WriteOnDisk, _host);
        _tellWaiting = TellWaiting;
    }

    /// <summary>Calls back at once with the whole document, or the empty text when there is none to use.</summary>
    public virtual void Read(string fileName, Action<string> callback) => callback(ReadDocument(fileName).Text);

    /// <summary>
    /// The document without its format member, after checking it parses as one JSON object of a known format and,
    /// when <paramref name="shape"/> is given, that its members are of the kinds it expects.
    /// </summary>
    public virtual FileReadResult ReadDocument(string fileName, Func<JObject, bool>? shape = null)
    {
        if (!IsPlainFileName(fileName)) return Refuse(fileName);
        WaitForWrites();
        lock (_disk)
        {
            var file = FileOf(fileName);
            var main = Inspect(file.Path, shape, file);
            if (main.Status == FileReadStatus.Read) return main;
            if (main.Status == FileReadStatus.Missing && !File.Exists(file.Backup)) return main;

            // The file is unusable, or a write was cut off before it: the previous copy stands in.
            var kept = Inspect(file.Backup, shape, null);
            if (kept.Status == FileReadStatus.Read)
            {
                if (main.Status == FileReadStatus.Missing)
                {
                    KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0} was being replaced when the game stopped; using the copy before it", fileName);
                    return kept;
                }
                Tell($"Your saved file {fileName} could not be used, so it was put aside as {main.Text}; the game goes on from the copy saved before it.");
                return new FileReadResult(kept.Text, FileReadStatus.SetAside);
            }
            if (main.Status == FileReadStatus.SetAside || kept.Status == FileReadStatus.SetAside)
            {
                var aside = main.Status == FileReadStatus.SetAside ? main.Text : kept.Text;
                Tell($"Your saved file {fileName} could not be used, so it was put aside as {aside}; the game goes on without it.");
                return new FileReadResult("", FileReadStatus.SetAside);
            }
            return new FileReadResult("", FileReadStatus.Missing);
        }
    }

    public virtual void ReadPlayerPref(string key, Action<string> callback) => callback(Preferences.GetString(key));

    /// <summary>
    /// Replaces the whole document; the previous good copy becomes the backup first. The bytes are made now and go to
    /// disk on the writer; a disk that refuses them leaves both copies as they were and the player is told. False for
    /// a name that is no plain file name, which is refused at once.
    /// </summary>
    public virtual bool Write(string fileName, string text)
    {
        if (!IsPlainFileName(fileName)) return Refused(fileName);
        lock (_gate)
        {
            Stamp(text);
            Hand(fileName, backupIsCurrent: false);
        }
        return true;
    }

    /// <summary><see cref="Write(string, string)"/> of a map of texts as one JSON object.</summary>
    public virtual bool Write(string fileName, IReadOnlyDictionary<string, string> texts) => Write(fileName, texts, JsonConvert.WriteTextMembers);

    /// <summary>
    /// <see cref="Write(string, string)"/> of one JSON object whose members <paramref name="members"/> writes, straight
    /// into the saved bytes rather than into a text of the whole first: for the documents saved while the game plays
    /// (the player store, the achievements' percentages).
    /// </summary>
    public virtual bool Write<TState>(string fileName, TState state, Action<JsonWriter, TState> members)
    {
        if (!IsPlainFileName(fileName)) return Refused(fileName);
        lock (_gate)
        {
            Stamp(state, members);
            Hand(fileName, backupIsCurrent: false);
        }
        return true;
    }

    /// <summary>
    /// Replaces the document and then its backup with the same text, for a record whose every save counts (the
    /// changes the back end has not confirmed): a damaged file then loses nothing of its last save. False as
    /// <see cref="Write(string, string)"/>; a backup left behind by a refused second write is the save before.
    /// </summary>
    public virtual bool WriteBothCopies(string fileName, string text)
    {
        if (!IsPlainFileName(fileName)) return Refused(fileName);
        lock (_gate)
        {
            Stamp(text);
            Hand(fileName, backupIsCurrent: true);
        }
        return true;
    }

    /// <summary>
    /// Waits until the writes saved so far are on disk (or refused), at most <see cref="WriteWait"/>: before a quit,
    /// and before anything that reads the files; what they had to tell the player is told now. False when they were
    /// not done in time, which is logged.
    /// </summary>
    public bool WaitForWrites()
    {
        if (_writer.OnWorker) return false;
        var done = _writer.WaitUntilDone(WriteWait);
        if (!done)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The saves before this moment were not on disk within {0} s", WriteWait.TotalSeconds);
        TellWaiting();
        return done;
    }

    /// <summary>Whether the document is on disk or saved and on its way there.</summary>
    public bool Exists(string fileName) => _writer.Holds(fileName, static (write, name) => write.FileName == name) || File.Exists(PathOf(fileName));

    /// <summary>The game ends: the writes in flight are waited for, and any save after this goes to disk at once.</summary>
    public void Dispose()
    {
        _ended = true;
        WaitForWrites();
        GC.SuppressFinalize(this);
    }

    /// <summary>Hands the bytes in the kept stream to the writer, or writes them at once once the game has ended.</summary>
    private void Hand(string fileName, bool backupIsCurrent)
    {
        var length = (int)_bytes.Length;
        var buffer = _buffers.Take(length);
        _bytes.GetBuffer().AsSpan(0, length).CopyTo(buffer);
        var write = new PendingWrite(fileName, buffer, length, backupIsCurrent);
        if (_ended) WriteOnDisk(write);
        else _writer.Add(write);
    }

    /// <summary>A save on the writer: the old copy looked at and kept, the new one written whole.</summary>
    private void WriteOnDisk(PendingWrite write)
    {
        try
        {
            lock (_disk)
            {
                if (TryMakeRoom(write.FileName, write.BackupIsCurrent, out var file, out var keep))
                    TryReplace(write.FileName, file, keep, write.BackupIsCurrent, write.Bytes);
            }
        }
        finally
        {
            _buffers.GiveBack(write.Buffer);
        }
    }

    /// <summary>
    /// Before a save: whether the file there is kept as the backup. It is when it is good: known to be the copy this
    /// run wrote or read last, or found good now; a file changed by anyone else is read as a load would read it, and
    /// set aside when unusable.
    /// </summary>
    private bool TryMakeRoom(string fileName, bool backupIsCurrent, out KnownFile file, out bool keep)
    {
        keep = false;
        file = FileOf(fileName);
        try
        {
            if (file.IsKnownGood()) keep = !backupIsCurrent;
            else if (File.Exists(file.Path))
            {
                var old = Inspect(file.Path, null, null);
                if (old.Status == FileReadStatus.Read) keep = !backupIsCurrent;
                else if (old.Status == FileReadStatus.SetAside)
                    Tell($"Your saved file {fileName} could not be used, so it was put aside as {old.Text} before saving again.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(fileName, e);
        }
    }

    /// <summary>Puts the bytes in place of the file, the old one kept as the backup when <paramref name="keep"/>.</summary>
    private bool TryReplace(string fileName, KnownFile file, bool keep, bool backupIsCurrent, ReadOnlySpan<byte> bytes)
    {
        try
        {
            file.Replace(bytes, keep);
            if (backupIsCurrent) AtomicFile.Replace(file.Backup, file.Temporary, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(fileName, e);
        }
    }

    private bool Failed(string fileName, Exception e)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Saving {0} failed: {1}", fileName, e.Message);
        Tell($"Your progress could not be saved to {fileName} ({e.Message}). The last saved copy is kept; the game tries again with the next change.");
        return false;
    }

    /// <summary>Deletes the document and its backup when they exist, once the saves before are on disk.</summary>
    public virtual void Delete(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Refuse(fileName);
            return;
        }
        WaitForWrites();
        var path = PathOf(fileName);
        lock (_disk)
        {
            File.Delete(path);
            File.Delete(path + BackupSuffix);
        }
    }

    public virtual bool OpenUrl(string url)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "OpenUrl {0}", url);
        return true;
    }

    /// <summary>Removes temporary files left by writes that were cut off (a crash or a kill); only the game holding the folder may.</summary>
    public virtual void RemoveStaleTemporaryFiles()
    {
        var root = Application.PersistentDataPath;
        if (!Directory.Exists(root)) return;
        WaitForWrites();
        lock (_disk)
        {
            foreach (var temp in Directory.EnumerateFiles(root, ".*.tmp", SearchOption.AllDirectories))
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The temporary file {0} of a write cut off could not be removed: {1}", temp, e.Message);
                }
            }
        }
    }

    /// <summary>The device path of a document: file names are relative to the data folder.</summary>
    public static string PathOf(string fileName) => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>
    /// Whether a name stays directly in the data folder. Drawing copies are named by back-end item ids, so a name with
    /// a folder part, "..", or a character no file name may hold is refused rather than followed.
    /// </summary>
    public static bool IsPlainFileName(string? fileName) =>
        !string.IsNullOrWhiteSpace(fileName) && fileName != "." && fileName != ".." && fileName.AsSpan().IndexOfAny(NotInAPlainName) < 0;

    // Asked at every save: the platform's list is a new array at each call.
    private static readonly SearchValues<char> NotInAPlainName = SearchValues.Create([.. Path.GetInvalidFileNameChars(), '/', '\\', ':']);

    /// <summary>The JSON object of a text, or null when the text is empty, not JSON, or not one object.</summary>
    public static JObject? ParseObject(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
            };
            var token = JToken.ReadFrom(reader);
            return token is JObject obj && !reader.Read() ? obj : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads and checks a copy; a good one is remembered as <paramref name="file"/>'s when given.</summary>
    private static FileReadResult Inspect(string path, Func<JObject, bool>? shape, KnownFile? file)
    {
        if (!File.Exists(path)) return new FileReadResult("", FileReadStatus.Missing);
        string text;
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.Length > MaxDocumentBytes)
                return new FileReadResult(SetAside(path, "toolarge"), FileReadStatus.SetAside);
            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Could not read {0}: {1}", path, e.Message);
            return new FileReadResult("", FileReadStatus.Missing);
        }
        var document = ParseObject(text);
        var reason = document is null ? "unreadable"
            : FormatOf(document) is not { } format ? "unreadable"
            : format > FormatVersion ? "newer"
            : shape is not null && !shape(WithoutFormat(document)) ? "wrongshape"
            : null;
        if (reason is null)
        {
            file?.Remember(info.Length, info.LastWriteTimeUtc);
            return new FileReadResult(WithoutFormat(document!).ToString(Formatting.None), FileReadStatus.Read);
        }
        return new FileReadResult(SetAside(path, reason), FileReadStatus.SetAside);
    }

    /// <summary>The format of a document: 1 for documents written before formats were marked; null when the mark is not a number.</summary>
    private static int? FormatOf(JObject document)
    {
        var mark = document[FormatKey];
        if (mark is null) return 1;
        return mark.Type == JTokenType.Integer ? mark.Value<int>() : null;
    }

    private static JObject WithoutFormat(JObject document)
    {
        document.Remove(FormatKey);
        return document;
    }

    /// <summary>
    /// Renames an unusable file to "&lt;name&gt;.&lt;reason&gt;-&lt;time&gt;.json" (never over an earlier one) and gives
    /// that name; for the game's files that are not read through this service.
    /// </summary>
    public static string SetAside(string path, string reason)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"{name}.{reason}-{stamp}.json");
        for (var n = 2; File.Exists(aside); n++) aside = Path.Combine(folder, $"{name}.{reason}-{stamp}-{n}.json");
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Could not set aside {0} ({1}): {2}", path, reason, e.Message);
            return name + " (left where it is)";
        }
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Set aside {0} ({1}) as {2}", path, reason, aside);
        return Path.GetFileName(aside);
    }

    /// <summary>
    /// Puts the saved bytes of a text in the kept stream: a JSON object text marked with the save format as its first
    /// member, any other text as it is.
    /// </summary>
    private void Stamp(string text)
    {
        ClearStream();
        var start = text.IndexOf('{');
        if (start < 0 || !text.AsSpan(0, start).IsWhiteSpace())
        {
            _text.Write(text);
        }
        else
        {
            var rest = text.AsSpan(start + 1);
            _text.Write(FormatMark);
            if (rest.TrimStart().StartsWith('}')) _text.Write(rest.TrimStart());
            else
            {
                _text.Write(',');
                _text.Write(rest);
            }
        }
        _text.Flush();
    }

    /// <summary>Puts the saved bytes of one JSON object in the kept stream: the format member, then the members written.</summary>
    private void Stamp<TState>(TState state, Action<JsonWriter, TState> members)
    {
        ClearStream();
        _json ??= new JsonTextWriter(_text) { CloseOutput = false, Formatting = Formatting.None };
        _json.WriteStartObject();
        _json.WritePropertyName(FormatKey);
        _json.WriteValue(FormatVersion);
        members(_json, state);
        _json.WriteEndObject();
        _json.Flush();
    }

    // Empties the kept stream. The JSON writer is kept for every save, but one left inside an object by members that
    // threw is let go, and what it wrote is let through the text writer's buffer and cleared with the rest.
    private void ClearStream()
    {
        if (_json is { WriteState: not WriteState.Start })
        {
            _text.Flush();
            _json = null;
        }
        _bytes.SetLength(0);
    }

    private KnownFile FileOf(string fileName)
    {
        if (!_files.TryGetValue(fileName, out var file)) _files[fileName] = file = new KnownFile(PathOf(fileName), BackupSuffix);
        return file;
    }

    private static FileReadResult Refuse(string fileName)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Refused the file name {0}: not a plain file name", fileName);
        return new FileReadResult("", FileReadStatus.Missing);
    }

    private static bool Refused(string fileName)
    {
        Refuse(fileName);
        return false;
    }

    /// <summary>
    /// Tells the player on the main thread: the writer's words wait for the game's dispatcher, or for the next wait
    /// for the writes, whichever comes first.
    /// </summary>
    private void Tell(string notice)
    {
        if (_host is null || !_writer.OnWorker)
        {
            PlayerNotices.Post(notice);
            return;
        }
        _toTell.Enqueue(notice);
        _host.Dispatcher.Post(_tellWaiting);
    }

    private void TellWaiting()
    {
        while (_toTell.TryDequeue(out var notice)) PlayerNotices.Post(notice);
    }

    /// <summary>A document's bytes on their way to disk, in one of the service's spare buffers until they are written.</summary>
    private readonly record struct PendingWrite(string FileName, byte[] Buffer, int Length, bool BackupIsCurrent)
    {
        public ReadOnlySpan<byte> Bytes => Buffer.AsSpan(0, Length);
    }
}
