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
/// the console, and the run goes on.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static TextWriter? _file;

    /// <summary>Every entry, for tests and on-screen consoles. Called on the thread that logged.</summary>
    public static event Action<LogSeverity, string, string>? Logged;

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
        var source = context switch
        {
            null => "",
            GameObject go => $" [{go.Transform.Path}]",
            Component c when c.Owner is not null => $" [{c.Owner.Transform.Path}]",
            _ => $" [{context.Name}]",
        };
        var line = $"{DateTime.Now:HH:mm:ss.fff} {Label(severity)} {channel}{source}: {message}";
        lock (Gate)
        {
            if (_file is not null)
                Guard(() =>
                {
                    _file.WriteLine(line);
                    if (severity != LogSeverity.Message) _file.Flush();
                });
        }
        if (EchoToConsole && severity != LogSeverity.Message) Console.Error.WriteLine(line);
        Logged?.Invoke(severity, channel, message);
    }

    /// <summary>Starts writing Player.log in <paramref name="folder"/>, keeping the last run's as Player-prev.log.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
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

    /// <summary>Logs to <paramref name="writer"/> instead of a file, as if it were the file (for tests of a refusing disk).</summary>
    public static void OpenWriter(TextWriter writer)
    {
        lock (Gate)
        {
            CloseQuietly();
            _file = writer;
        }
    }

    public static void Flush()
    {
        lock (Gate)
        {
            if (_file is not null) Guard(_file.Flush);
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseQuietly();
    }

    private static void CloseQuietly()
    {
        var file = _file;
        _file = null;
        if (file is null) return;
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    /// <summary>Runs a write of the file; the first one the disk refuses ends the file (called under the gate).</summary>
    private static void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseQuietly();
            Console.Error.WriteLine($"The log can no longer be written ({e.Message}); the game goes on without it.");
        }
    }

    private static string Label(LogSeverity s) => s switch
    {
        LogSeverity.Warning => "WARN ",
        LogSeverity.Error => "ERROR",
        _ => "INFO ",
    };
}
