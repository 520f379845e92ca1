namespace Sketchvale.Bench.Backend;

/// <summary>
/// The scheduler's weight of a session against the machine's other work. The kernel groups each session's processes and
/// weighs the group as one ordinary process, spread over every core it keeps busy, so on a shared machine a server's
/// core, the database's and the clients' carry whatever else lands there, in a share that moves by the minute. Each of
/// the measurement's sessions weighs as much as the kernel lets a session weigh (nice −20 in /proc/PID/autogroup, as
/// root), as if it had its machine to itself: the other work on its cores gets about a hundredth of them.
/// </summary>
internal static class SessionWeight
{
    private const int Heaviest = -20;

    /// <summary>The session's nice before, or none when the kernel groups no sessions or refuses the change.</summary>
    public static int? WeighAsAMachine(int processId)
    {
        var before = TryWeigh(processId, out var reason);
        if (reason != null)
            Console.WriteLine($"  (the session of process {processId} keeps its weight: {reason})");
        return before;
    }

    /// <summary>The nice before; none, with the reason, when the change was refused, or with none when the process had ended.</summary>
    private static int? TryWeigh(int processId, out string? refused)
    {
        var path = $"/proc/{processId}/autogroup";
        refused = null;
        try
        {
            var before = Nice(File.ReadAllText(path));
            File.WriteAllText(path, Heaviest.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return before;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            refused = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Weighs each process's session so, saying once that it cannot. The database's own processes each lead a session of
    /// their own, opened as its clients connect, so they are weighed once the servers' pools are full.
    /// </summary>
    public static void WeighAllAsAMachine(IEnumerable<int> processIds)
    {
        foreach (var pid in processIds)
            if (TryWeigh(pid, out var reason) == null && reason != null)
            {
                Console.WriteLine($"  (the database's sessions keep their weight: {reason})");
                return;
            }
    }

    /// <summary>Gives the session back the nice it had.</summary>
    public static void Restore(int processId, int? nice)
    {
        if (nice == null)
            return;
        try
        {
            File.WriteAllText($"/proc/{processId}/autogroup", nice.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"  (the session of process {processId} keeps the weight it was given: {e.Message})");
        }
    }

    /// <summary>The nice in the file's "/autogroup-N nice M".</summary>
    private static int Nice(string autogroup) =>
        int.Parse(autogroup.Trim().Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
}
