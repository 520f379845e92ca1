namespace Sketchvale.Game.SaveFaults;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Kills games in the middle of their sync with the back end, at seeded moments, and checks after every kill that no
/// change the game had made is lost: the next start's local copy (the mirror with the changes still to send laid
/// over it) holds the last one, so does the copy after the next login, and in the end the back end holds it too.
/// Several folders (each its own player) run side by side, one game at a time in each.
/// </summary>
public sealed class SyncFaultRun(string root, string server, int seed)
{
    public SaveFaultReport Run(int kills, int folders)
    {
        var reports = new SaveFaultReport[folders];
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            var folder = Path.Combine(root, "player" + f.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            reports[f] = RunFolder(folder, kills / folders + (f < kills % folders ? 1 : 0), new Random(seed + f));
        });
        return SaveFaultReport.Combine(reports);
    }

    private SaveFaultReport RunFolder(string folder, int kills, Random random)
    {
        var report = new SaveFaultReport();
        long made = 0;
        for (var k = 0; k <= kills; k++)
        {
            var drain = k == kills;
            var (lines, error) = RunChild(folder, drain, drain ? null : random.Next(0, 400));
            long Value(string what) => lines.LastOrDefault(l => l.StartsWith(what + " ", StringComparison.Ordinal)) is { } line
                ? long.Parse(line[(what.Length + 1)..], CultureInfo.InvariantCulture) : -1;
            var loaded = Value("loaded");
            var online = Value("online");
            if (loaded < made) report.Problems.Add($"{folder}: start {k} loaded generation {loaded}, but {made} had been made ({error})");
            if (online < made) report.Problems.Add($"{folder}: start {k} held generation {online} after its login, but {made} had been made ({error})");
            if (drain)
            {
                var drained = Value("drained");
                if (drained < made) report.Problems.Add($"{folder}: the back end holds generation {drained}, but {made} had been made ({error})");
                break;
            }
            report.Kills++;
            var writes = lines.Count(l => l.StartsWith("made ", StringComparison.Ordinal));
            report.Writes += writes;
            made = Math.Max(made, Value("made"));
            if (report.Problems.Count > 0) break;
        }
        return report;
    }

    /// <summary>Runs the game to its kill <paramref name="killAfterMs"/> after it is online, or to its end; its report lines.</summary>
    private (List<string> Lines, string Error) RunChild(string folder, bool drain, int? killAfterMs)
    {
        using var child = Start(folder, drain);
        var lines = new List<string>();
        var online = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("online", StringComparison.Ordinal)) online.Set();
        };
        child.BeginOutputReadLine();
        var error = child.StandardError.ReadToEndAsync();
        if (killAfterMs is { } wait)
        {
            if (online.Wait(TimeSpan.FromSeconds(60))) Thread.Sleep(wait);
            Kill(child);
        }
        if (!child.WaitForExit(TimeSpan.FromSeconds(60))) Kill(child);
        child.WaitForExit();
        lock (lines) return (lines.ToList(), error.Result.Trim());
    }

    private Process Start(string folder, bool drain)
    {
        var writer = typeof(SyncWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        var runtimeConfig = Path.ChangeExtension(writer, ".runtimeconfig.json");
        if (File.Exists(runtimeConfig))
        {
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(runtimeConfig);
        }
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(SyncWriter.Command);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(server);
        if (drain) start.ArgumentList.Add("drain");
        return Process.Start(start) ?? throw new InvalidOperationException("The game could not be started");
    }

    private static void Kill(Process child)
    {
        try { child.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }
}
