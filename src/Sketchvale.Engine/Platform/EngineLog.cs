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
/// "Player.log" in the data folder (the previous run's kept as "Player-prev.log"). Sinks can listen in.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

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
            _file?.WriteLine(line);
            if (severity != LogSeverity.Message) _file?.Flush();
        }
        if (EchoToConsole && severity != LogSeverity.Message) Console.Error.WriteLine(line);
        Logged?.Invoke(severity, channel, message);
    }

    /// <summary>Starts writing Player.log in <paramref name="folder"/>, keeping the last run's as Player-prev.log.</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "Player.log");
            var prev = Path.Combine(folder, "Player-prev.log");
            try
            {
                if (File.Exists(path)) File.Move(path, prev, overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
            }
            catch (IOException e)
            {
                _file = null;
                Console.Error.WriteLine($"The log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public static void Flush()
    {
        lock (Gate) _file?.Flush();
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string Label(LogSeverity s) => s switch
    {
        LogSeverity.Warning => "WARN ",
        LogSeverity.Error => "ERROR",
        _ => "INFO ",
    };
}
