namespace Sketchvale.Bench.Drawing;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Game.Foundation;

/// <summary>
/// The first completion of a 2,000-point drawing of each pencil's power in a fresh process (cold), against later
/// ones in the same process (warm): each run starts this program again, plays the scene for three seconds at 30
/// frames a second (a player draws for longer), completes the drawing of <see cref="CompletionStage"/> once, then
/// five times more, and reports both. Goal: for every pencil the median first completion and the median later one
/// within half of the 33.3 ms frame. Exits 1 when missed.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- first-completion [runs] [pencil ...]
/// </summary>
public static class FirstCompletion
{
    public const string Mode = "first-completion";
    private const string Child = "--child";
    private const int WarmRounds = 5;
    private const double Goal = 0.5;

    /// <summary>What a player spends in the scene before a first completion: drawing 2,000 points takes far longer.</summary>
    private const double PlayerSeconds = 3;

    public static int Run(string[] args)
    {
        if (args.Length > 2 && args[1] == Child) return RunChild(Enum.Parse<PencilType>(args[2]));
        var runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : 6;
        var pencils = args.Skip(1).Where(a => !int.TryParse(a, CultureInfo.InvariantCulture, out _)).Select(Enum.Parse<PencilType>).ToList();
        if (pencils.Count == 0) pencils.AddRange(Enum.GetValues<PencilType>().Where(p => p != PencilType.None));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"First and later completions of a 2,000-point drawing, {runs} fresh processes a pencil (goal: medians at most {Goal:0.0} of the frame)"));
        Console.WriteLine($"{"pencil",-10} {"first",9} {"worst",9} {"later",9} {"first/frame",12} {"later/frame",12}  goal");
        var missed = 0;
        foreach (var pencil in pencils)
        {
            var firsts = new List<double>();
            var warms = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var (first, warm) = RunFreshProcess(pencil);
                firsts.Add(first);
                warms.Add(warm);
            }
            var cold = Median(firsts) / FrameBudget.Milliseconds;
            var later = Median(warms) / FrameBudget.Milliseconds;
            var met = cold <= Goal && later <= Goal;
            if (!met) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pencil,-10} {Median(firsts),7:0.0}ms {firsts.Max(),7:0.0}ms {Median(warms),7:0.0}ms {cold,12:0.00} {later,12:0.00}  {(met ? "met" : "MISSED")}"));
        }
        return missed == 0 ? 0 : 1;
    }

    private static (double First, double Warm) RunFreshProcess(PencilType pencil)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host, the program is its first argument; run as its own executable, it is not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FirstCompletion).Assembly.Location);
        start.ArgumentList.Add(Mode);
        start.ArgumentList.Add(Child);
        start.ArgumentList.Add(pencil.ToString());
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').Last(l => l.StartsWith("completion ", StringComparison.Ordinal)).Split(' ');
        return (double.Parse(line[1], CultureInfo.InvariantCulture), double.Parse(line[2], CultureInfo.InvariantCulture));
    }

    private static int RunChild(PencilType pencil)
    {
        using var stage = new CompletionStage(Constants.GetDrawingType(pencil));
        stage.Play(PlayerSeconds);
        stage.DrawStrokes();
        var clock = Stopwatch.StartNew();
        stage.Complete();
        var first = clock.Elapsed.TotalMilliseconds;
        var warm = new List<double>();
        for (var i = 0; i < WarmRounds; i++)
        {
            stage.DrawStrokes();
            clock.Restart();
            stage.Complete();
            warm.Add(clock.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"completion {first:0.000} {Median(warm):0.000}"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
