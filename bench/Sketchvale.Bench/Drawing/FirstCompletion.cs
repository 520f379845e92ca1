namespace Sketchvale.Bench.Drawing;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// The first completion of a 2,000-point drawing in a fresh process, against later ones: each run starts this
/// program again, plays the scene for three seconds at 30 frames a second (a player draws for longer), completes
/// the drawing of <see cref="CompletionStage"/> once, then five times more, and reports both. Goal: the median first completion within one 33.3 ms frame. Exits 1 when missed.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- first-completion [runs]
/// </summary>
public static class FirstCompletion
{
    public const string Mode = "first-completion";
    private const string Child = "--child";
    private const int WarmRounds = 5;

    /// <summary>What a player spends in the scene before a first completion: drawing 2,000 points takes far longer.</summary>
    private const double PlayerSeconds = 3;

    public static int Run(string[] args)
    {
        if (args.Contains(Child)) return RunChild();
        var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 8;
        var firsts = new List<double>();
        var warms = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var (first, warm) = RunFreshProcess();
            firsts.Add(first);
            warms.Add(warm);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i + 1}: first {first:0.0} ms, warm {warm:0.0} ms"));
        }
        var median = Median(firsts);
        var met = median <= FrameBudget.Milliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first completion: median {median:0.0} ms ({median / FrameBudget.Milliseconds:0.00} of the frame), worst {firsts.Max():0.0} ms; warm: median {Median(warms):0.0} ms; goal (median first within one frame): {(met ? "met" : "MISSED")}"));
        return met ? 0 : 1;
    }

    private static (double First, double Warm) RunFreshProcess()
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Run through the dotnet host, the program is its first argument; run as its own executable, it is not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FirstCompletion).Assembly.Location);
        start.ArgumentList.Add(Mode);
        start.ArgumentList.Add(Child);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').Last(l => l.StartsWith("completion ", StringComparison.Ordinal)).Split(' ');
        return (double.Parse(line[1], CultureInfo.InvariantCulture), double.Parse(line[2], CultureInfo.InvariantCulture));
    }

    private static int RunChild()
    {
        using var stage = new CompletionStage();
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
