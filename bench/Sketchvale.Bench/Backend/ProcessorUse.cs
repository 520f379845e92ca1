namespace Sketchvale.Bench.Backend;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The processor time each side of a measurement used, read from the kernel's counts (/proc): each server's process,
/// the database's (its main process and every session and helper it started) and the clients' process.
/// Printed with each measurement so a round can be read: a server that got less than its core, or a database that
/// used more than before, shows there and not only in the calls a second.
/// </summary>
internal sealed class ProcessorUse
{
    private const double TicksPerSecond = 100; // USER_HZ, the unit of /proc/PID/stat's times on Linux

    private readonly int[] _servers;
    private readonly int _database;
    private readonly double[] _serverSeconds;
    private readonly double _databaseSeconds;
    private readonly double _clientSeconds;
    private readonly long _started;

    private ProcessorUse(int[] servers, int database)
    {
        _servers = servers;
        _database = database;
        _serverSeconds = servers.Select(ProcessSeconds).ToArray();
        _databaseSeconds = DatabaseSeconds(database);
        _clientSeconds = ClientSeconds();
        _started = Stopwatch.GetTimestamp();
    }

    /// <summary>Starts counting; none where the kernel keeps no such counts.</summary>
    public static ProcessorUse? Start(IEnumerable<int> servers, int database) =>
        OperatingSystem.IsLinux() ? new ProcessorUse(servers.ToArray(), database) : null;

    /// <summary>What each side used since the start, in cores (processor seconds a second).</summary>
    public string Since()
    {
        var seconds = Stopwatch.GetElapsedTime(_started).TotalSeconds;
        var servers = _servers.Select((pid, i) => ((ProcessSeconds(pid) - _serverSeconds[i]) / seconds).ToString("0.00", CultureInfo.InvariantCulture));
        return $"cores used: server {string.Join(" + ", servers)}, database {(DatabaseSeconds(_database) - _databaseSeconds) / seconds:0.00}, " +
            $"clients {(ClientSeconds() - _clientSeconds) / seconds:0.00}";
    }

    private static double ClientSeconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>User and system time of the whole process, every thread counted.</summary>
    private static double ProcessSeconds(int pid) => Stat(pid) is { } fields ? Seconds(fields) : 0;

    private static double DatabaseSeconds(int main) => DatabaseProcesses(main).Sum(ProcessSeconds);

    /// <summary>
    /// The database's main process and every process it started: a session's, the writers' and the cleaners'. Each
    /// of them leads a session of its own, so they are found by their parent.
    /// </summary>
    public static List<int> DatabaseProcesses(int main)
    {
        var parent = main.ToString(CultureInfo.InvariantCulture);
        var family = new List<int> { main };
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
            if (int.TryParse(Path.GetFileName(folder), out var pid) && Stat(pid) is { } fields && fields[1] == parent)
                family.Add(pid);
        return family;
    }

    private static double Seconds(string[] fields) =>
        (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerSecond;

    /// <summary>The fields of /proc/PID/stat after the command's name (state first, then parent, group, session…).</summary>
    private static string[]? Stat(int pid)
    {
        try
        {
            var text = File.ReadAllText($"/proc/{pid}/stat");
            return text[(text.LastIndexOf(')') + 2)..].Split(' ');
        }
        catch (IOException)
        {
            return null; // the process ended meanwhile
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
