namespace Sketchvale.Bench.Backend;

/// <summary>
/// The scheduler's weight of a session against the machine's other work. The kernel groups each session's processes and
/// weighs the group as one ordinary process, spread over every core it keeps busy, so a session given nine cores gets
/// about a ninth of each where other sessions' work lands too. Weighing a session as one process for each of its cores
/// gives it the share of them it would have on a machine of its own (the session's nice, in /proc/PID/autogroup).
/// </summary>
internal static class SessionWeight
{
    // Each step of nice weighs a process 1.25 times the next one's (the kernel's weight table).
    private const double WeightPerNice = 1.25;

    /// <summary>The session's nice before, or none when the kernel groups no sessions or refuses the change.</summary>
    public static int? WeighAsCores(int processId, int cores)
    {
        var path = $"/proc/{processId}/autogroup";
        try
        {
            var before = Nice(File.ReadAllText(path));
            File.WriteAllText(path, NiceFor(cores).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return before;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.WriteLine($"  (the session of process {processId} keeps its weight: {e.Message})");
            return null;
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

    public static int NiceFor(int cores) => -Math.Clamp((int)Math.Round(Math.Log(cores) / Math.Log(WeightPerNice)), 0, 20);

    /// <summary>The nice in the file's "/autogroup-N nice M".</summary>
    private static int Nice(string autogroup) =>
        int.Parse(autogroup.Trim().Split(' ')[^1], System.Globalization.CultureInfo.InvariantCulture);
}
