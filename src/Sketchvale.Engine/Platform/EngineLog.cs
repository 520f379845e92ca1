using System.Text;

namespace Sketchvale.Engine;

public enum LogSeverity
{
    Message,
    Warning,
    Error,
}

/// <summary>
/// The engine's log: one line per entry with time, severity, channel and source object, written to
/// "Player.log" in the data folder (the previous run's kept as "Player-prev.log"). Sinks can listen in. Writing the
/// log never stops the game: a disk that refuses it (full, gone, read-only) costs the rest of the file, said once on
/// the console, and the run goes on. Each game writes its own file, and a listener hears the entries of its own line
/// of work (the game it runs, a test and what it starts), never another's running beside it.
/// </summary>
public static class EngineLog
{
    private static readonly HostLocal<LogFile> Files = new(static () => new LogFile());
    private static readonly AsyncLocal<Listeners?> FlowListeners = new();

    /// <summary>
    /// Every entry of this line of work, for tests and on-screen consoles. Called on the thread that logged. Listening
    /// is for the line of work that adds the listener and what it starts afterwards: add it in a constructor or a test
    /// body, not inside an async method, whose own line ends with it.
    /// </summary>
    public static event Action<LogSeverity, string, string>? Logged
    {
        add
        {
            if (value is null) return;
            var listeners = FlowListeners.Value;
            if (listeners is null) FlowListeners.Value = listeners = new Listeners();
            listeners.Add(value);
        }
        remove
        {
            if (value is not null) FlowListeners.Value?.Remove(value);
        }
    }

    /// <summary>Also echo warnings and errors to the console (the app does; tests do not).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string channel, string message, EngineObject? context = null) => Write(LogSeverity.Message, channel, message, context);
    public static void Warning(string channel, string message, EngineObject? context = null) => Write(LogSeverity.Warning, channel, message, context);
    public static void Error(string channel, string message, EngineObject? context = null) => Write(LogSeverity.Error, channel, message, context);

    public static void Exception(string channel, string message, Exception e, EngineObject? context = null) =>
        Write(LogSeverity.Error, channel, $"{message}: {e}", context);

    /// <summary>A callback the engine called threw: logged like <see cref="Exception"/>, and kept by
    /// <see cref="CallbackFailures"/> when the run is strict.</summary>
    public static void CallbackFailed(string channel, string message, Exception e, EngineObject? context = null)
    {
        Exception(channel, message, e, context);
        CallbackFailures.Report(new CallbackFailure(channel, message, e));
    }

    public static void Write(LogSeverity severity, string channel, string message, EngineObject? context)
    {
        var entry = new Entry(DateTime.Now, severity, channel, message, context);
        var flush = severity != LogSeverity.Message;
        Files.Value.WriteLine(in entry, flush);
        if (EchoToConsole && flush)
        {
            var line = new StringWriter();
            entry.WriteTo(line);
            Console.Error.WriteLine(line.ToString());
        }
        FlowListeners.Value?.Raise(severity, channel, message);
    }

    /// <summary>Starts writing Player.log in <paramref name="folder"/>, keeping the last run's as Player-prev.log.</summary>
    public static void OpenFile(string folder) => Files.Value.Open(folder);

    /// <summary>Logs to <paramref name="writer"/> instead of a file, as if it were the file (for tests of a refusing disk).</summary>
    public static void OpenWriter(TextWriter writer) => Files.Value.Use(writer);

    public static void Flush() => Files.Value.Flush();

    public static void CloseFile() => Files.Value.Close();

    private static string Label(LogSeverity s) => s switch
    {
        LogSeverity.Warning => "WARN ",
        LogSeverity.Error => "ERROR",
        _ => "INFO ",
    };

    /// <summary>
    /// One line of the log, written piece by piece, so that a line logged in the middle of a fight makes no text:
    /// time, severity, channel, the source object's path and the message.
    /// </summary>
    private readonly struct Entry(DateTime time, LogSeverity severity, string channel, string message, EngineObject? context)
    {
        public void WriteTo(TextWriter writer)
        {
            Span<char> clock = stackalloc char[12];
            time.TryFormat(clock, out var written, "HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(clock[..written]);
            writer.Write(' ');
            writer.Write(Label(severity));
            writer.Write(' ');
            writer.Write(channel);
            switch (context)
            {
                case null:
                    break;
                case GameObject go:
                    WriteSource(writer, go.Transform);
                    break;
                case Component { Owner: { } owner }:
                    WriteSource(writer, owner.Transform);
                    break;
                default:
                    writer.Write(" [");
                    writer.Write(context.Name);
                    writer.Write(']');
                    break;
            }
            writer.Write(": ");
            writer.WriteLine(message);
        }

        private static void WriteSource(TextWriter writer, Transform source)
        {
            writer.Write(" [");
            WritePath(writer, source);
            writer.Write(']');
        }

        /// <summary>The object's path from its root, as <see cref="Transform.Path"/> gives it.</summary>
        private static void WritePath(TextWriter writer, Transform t)
        {
            if (t.Parent is { } parent)
            {
                WritePath(writer, parent);
                writer.Write('/');
            }
            writer.Write(t.Name);
        }
    }

    /// <summary>One game's log file.</summary>
    private sealed class LogFile
    {
        private readonly object _gate = new();
        private TextWriter? _file;

        public void WriteLine(in Entry entry, bool flush)
        {
            lock (_gate)
            {
                if (_file is null) return;
                Guard((file: _file, entry, flush), static write =>
                {
                    write.entry.WriteTo(write.file);
                    if (write.flush) write.file.Flush();
                });
            }
        }

        public void Open(string folder)
        {
            lock (_gate)
            {
                CloseQuietly();
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, "Player.log");
                var prev = Path.Combine(folder, "Player-prev.log");
                try
                {
                    if (File.Exists(path)) File.Move(path, prev, overwrite: true);
                    _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _file = null;
                    Console.Error.WriteLine($"The log file {path} cannot be written: {e.Message}");
                }
            }
        }

        public void Use(TextWriter writer)
        {
            lock (_gate)
            {
                CloseQuietly();
                _file = writer;
            }
        }

        public void Flush()
        {
            lock (_gate)
            {
                if (_file is not null) Guard(_file, static file => file.Flush());
            }
        }

        public void Close()
        {
            lock (_gate) CloseQuietly();
        }

        private void CloseQuietly()
        {
            var file = _file;
            _file = null;
            if (file is null) return;
            try { file.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
        }

        /// <summary>
        /// Runs a write of the file; the first one the disk refuses ends the file (called under the gate). The write
        /// takes what it writes as its argument, so that a line logged in the middle of a fight makes no closure.
        /// </summary>
        private void Guard<T>(T what, Action<T> write)
        {
            try
            {
                write(what);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                CloseQuietly();
                Console.Error.WriteLine($"The log can no longer be written ({e.Message}); the game goes on without it.");
            }
        }
    }

    /// <summary>The listeners of one line of work.</summary>
    private sealed class Listeners
    {
        private Action<LogSeverity, string, string>[] _handlers = [];

        public void Add(Action<LogSeverity, string, string> handler)
        {
            lock (this) _handlers = [.. _handlers, handler];
        }

        public void Remove(Action<LogSeverity, string, string> handler)
        {
            lock (this)
            {
                var i = Array.LastIndexOf(_handlers, handler);
                if (i < 0) return;
                _handlers = [.. _handlers[..i], .. _handlers[(i + 1)..]];
            }
        }

        public void Raise(LogSeverity severity, string channel, string message)
        {
            var handlers = Volatile.Read(ref _handlers);
            foreach (var handler in handlers) handler(severity, channel, message);
        }
    }
}
