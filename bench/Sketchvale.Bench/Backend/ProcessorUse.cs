namespace Sketchvale.Bench.Backend;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The processor time each side of a measurement used, read from the kernel's counts (/proc): each server's process,
/// the database's (its main process and every session and helper it started) and the clients' process, added up over
/// the stretches of a measurement. Printed with each measurement so a round can be read: a server that got less than
/// its core, or a database that used more than before, shows there and not only in the calls a second.
/// </summary>
internal sealed class ProcessorUse
{
    private const double TicksPerSecond = 100; // USER_HZ, the unit of /proc/PID/stat's times on Linux

    private readonly int[] _servers;
    private readonly int _database;
    private readonly double[] _serverSeconds;
    private double _databaseSeconds;
    private double _clientSeconds;
    private double _elapsedSeconds;

    private ProcessorUse(int[] servers, int database)
    {
        _servers = servers;
        _database = database;
        _serverSeconds = new double[servers.Length];
    }

    /// <summary>The counts at one moment, to be taken at a stretch's start and end.</summary>
    public sealed record Reading(double[] Servers, double Database, double Clients, long Timestamp);

    /// <summary>Counts these servers and this database; none where the kernel keeps no such counts.</summary>
    public static ProcessorUse? Of(IEnumerable<int> servers, int database) =>
        OperatingSystem.IsLinux() ? new ProcessorUse(servers.ToArray(), database) : null;

    public Reading Read() => new(_servers.Select(ProcessSeconds).ToArray(), DatabaseSeconds(_database), ClientSeconds(), Stopwatch.GetTimestamp());

    /// <summary>Adds what each side used from one reading to the next.</summary>
    public void Add(Reading from, Reading to)
    {
        for (var i = 0; i < _servers.Length; i++)
            _serverSeconds[i] += to.Servers[i] - from.Servers[i];
        _databaseSeconds += to.Database - from.Database;
        _clientSeconds += to.Clients - from.Clients;
        _elapsedSeconds += Stopwatch.GetElapsedTime(from.Timestamp, to.Timestamp).TotalSeconds;
    }

    /// <summary>What each side used over the stretches added, in cores (processor seconds a second).</summary>
    public override string ToString()
    {
        var seconds = Math.Max(_elapsedSeconds, 1e-9);
        var servers = _serverSeconds.Select(used => (used / seconds).ToString("0.00", CultureInfo.InvariantCulture));
        return $"cores used: server {string.Join(" + ", servers)}, database {(_databaseSeconds / seconds).ToString("0.00", CultureInfo.InvariantCulture)}, " +
            $"clients {(_clientSeconds / seconds).ToString("0.00", CultureInfo.InvariantCulture)}";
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
