namespace Sketchvale.Game.SaveFaults;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// Kills writers in the middle of their saves, at seeded moments, and checks after every kill that the player store
/// on disk is one whole generation: the last one the writer finished, or the one it was writing. Every copy left
/// (the file and its backup) must be whole, no file may have been set aside as damaged, and the next writer must
/// load what the last one left. Several folders run side by side, one writer at a time in each.
/// </summary>
public sealed class SaveFaultRun
{
    private readonly string _root;
    private readonly int _seed;

    public SaveFaultRun(string root, int seed)
    {
        _root = root;
        _seed = seed;
    }

    public static int Usage()
    {
        Console.Error.WriteLine($"usage: {SaveWriter.Command} FOLDER");
        return 1;
    }

    /// <summary>Runs <paramref name="kills"/> kills over <paramref name="folders"/> folders; the problems found, none when every check held.</summary>
    public SaveFaultReport Run(int kills, int folders)
    {
        var reports = new SaveFaultReport[folders];
        Parallel.For(0, folders, new ParallelOptions { MaxDegreeOfParallelism = folders }, f =>
        {
            var folder = Path.Combine(_root, "folder" + f.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            reports[f] = RunFolder(folder, kills / folders + (f < kills % folders ? 1 : 0), new Random(_seed + f));
        });
        return SaveFaultReport.Combine(reports);
    }

    private static SaveFaultReport RunFolder(string folder, int kills, Random random)
    {
        var report = new SaveFaultReport();
        for (var k = 0; k < kills; k++)
        {
            var child = Start(folder);
            var lines = new List<string>();
            var ready = new ManualResetEventSlim();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("ready", StringComparison.Ordinal)) ready.Set();
            };
            child.BeginOutputReadLine();
            var stderr = child.StandardError.ReadToEndAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)))
            {
                Kill(child);
                report.Problems.Add($"{folder}: the writer did not start: {stderr.Result}");
                return report;
            }
            // A seeded moment into the writing: most land inside a save, which is most of what the writer does.
            Thread.Sleep(random.Next(0, 40));
            Kill(child);
            child.WaitForExit();
            report.Kills++;
            string[] seen;
            lock (lines) seen = lines.ToArray();
            report.Writes += Check(folder, seen, report);
            if (report.Problems.Count > 0) return report;
        }
        return report;
    }

    /// <summary>Checks what a killed writer left; gives the number of saves it finished.</summary>
    private static int Check(string folder, string[] lines, SaveFaultReport report)
    {
        var ready = Generation(lines.FirstOrDefault(l => l.StartsWith("ready", StringComparison.Ordinal)));
        var wrote = lines.Where(l => l.StartsWith("wrote", StringComparison.Ordinal)).Select(Generation).ToList();
        var done = wrote.Count > 0 ? wrote[^1] : ready;
        var main = Path.Combine(folder, FileService.File_JSON_PlayerTitleData);
        var backup = main + FileService.BackupSuffix;
        long? left = null;
        foreach (var copy in new[] { main, backup })
        {
            if (!File.Exists(copy)) continue;
            if (WholeGeneration(copy) is not { } generation)
            {
                report.Problems.Add($"{copy} is not one whole generation after a kill (last finished save: {done})");
                continue;
            }
            if (copy == main) left = generation;
            else if (generation > done + 1) report.Problems.Add($"{copy} holds generation {generation}, after the {done} last written");
        }
        if (left is null && done > 0 && !File.Exists(backup)) report.Problems.Add($"{folder}: nothing left of generation {done}");
        if (left is { } g && g != done && g != done + 1) report.Problems.Add($"{main} holds generation {g}; the writer had finished {done}");
        foreach (var aside in Directory.EnumerateFiles(folder, FileService.File_JSON_PlayerTitleData + ".*-*.json"))
            report.Problems.Add($"{aside} was set aside as damaged");
        if (left is { } leftGeneration && leftGeneration == done + 1) report.KillsAfterRename++;
        if (Directory.EnumerateFiles(folder, ".*.tmp").Any()) report.KillsMidWrite++;
        return wrote.Count;
    }

    private static long? WholeGeneration(string path)
    {
        try
        {
            var text = File.ReadAllText(path);
            return FileService.ParseObject(text) is null ? null : SaveDocument.WholeGeneration(JsonConvert.DeserializeCustomData(text)
                .Where(kv => kv.Key != FileService.FormatKey).ToDictionary(kv => kv.Key, kv => kv.Value));
        }
        catch (IOException)
        {
            return null;
        }
    }

    private static long Generation(string? line) =>
        line is not null && long.TryParse(line[(line.IndexOf(' ') + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static Process Start(string folder)
    {
        var writer = typeof(SaveWriter).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        var runtimeConfig = Path.ChangeExtension(writer, ".runtimeconfig.json");
        if (!File.Exists(runtimeConfig)) runtimeConfig = Path.Combine(AppContext.BaseDirectory, Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "") + ".runtimeconfig.json");
        if (File.Exists(runtimeConfig))
        {
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(runtimeConfig);
        }
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(SaveWriter.Command);
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("The writer could not be started");
    }

    private static void Kill(Process child)
    {
        try { child.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
    }
}
