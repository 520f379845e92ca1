namespace Sketchvale.Bench.PlayerData;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Game.SaveFaults;

/// <summary>
/// The long run of the save-fault test: thousands of writers killed in the middle of their saves, each kill checked
/// (see <see cref="SaveFaultRun"/>). Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- soak-playerdata [kills] [folders] [seed]
/// </summary>
public static class PlayerStoreSoak
{
    public const string Mode = "soak-playerdata";

    public static int Run(string[] args)
    {
        var kills = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5000;
        var folders = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(2, Environment.ProcessorCount - 2);
        var seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 20240601;
        var root = Directory.CreateTempSubdirectory("sketchvale-soak-").FullName;
        var clock = Stopwatch.StartNew();
        try
        {
            var report = new SaveFaultRun(root, seed).Run(kills, folders);
            Console.WriteLine($"{report} in {clock.Elapsed.TotalSeconds:0.0} s over {folders} folders (seed {seed})");
            foreach (var problem in report.Problems.Take(20)) Console.WriteLine("  " + problem);
            return report.Problems.Count == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
