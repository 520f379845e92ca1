namespace Sketchvale.Bench.Drawing;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Game.Foundation;

/// <summary>
/// The first completion of a 2,000-point drawing of each pencil's power in a fresh process (cold), against later
/// ones in the same process (warm), inside a real stage: each run starts this program again, opens the last stage of
/// the third level (<see cref="Stage"/>) with the CPU renderer as a player has it, the hero walking, plays it for three
/// seconds at 30 frames a second (a player draws for longer), completes the drawing of <see cref="CompletionStage"/>
/// there once, then five times more, and reports both; each time is the completion and the frame that takes its
/// bodies in, drawn, beside the median of that stage's plain frames just before, and split into its three steps (the
/// completion, the activation and that frame) for where the time goes. Goal: for every pencil, the wire's
/// included, the median first completion and the median later one within half of the 33.3 ms frame. Exits 1 when
/// missed.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- first-completion [runs] [pencil ...]
/// </summary>
public static class FirstCompletion
{
    public const string Mode = "first-completion";
    private const string Child = "--child";
    private const int WarmRounds = 5;

    /// <summary>The stage's own frames timed before the completion, for what a frame costs there without one.</summary>
    private const int PlainFrames = 30;
    private const double Goal = 0.5;

    /// <summary>The stage the drawings are completed in: the story's busiest, its guardian tree's.</summary>
    public const string Stage = "Level_3x3";

    /// <summary>What a player spends in the scene before a first completion: drawing 2,000 points takes far longer.</summary>
    private const double PlayerSeconds = 3;

    public static int Run(string[] args)
    {
        if (args.Length > 2 && args[1] == Child) return RunChild(Enum.Parse<PencilType>(args[2]));
        var runs = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) ? n : 6;
        var pencils = args.Skip(1).Where(a => !int.TryParse(a, CultureInfo.InvariantCulture, out _)).Select(Enum.Parse<PencilType>).ToList();
        if (pencils.Count == 0) pencils.AddRange(Enum.GetValues<PencilType>().Where(p => p != PencilType.None));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"First and later completions of a 2,000-point drawing in {Stage}, {runs} fresh processes a pencil (goal: medians at most {Goal:0.0} of the frame)"));
        Console.WriteLine($"{"pencil",-10} {"first",9} {"worst",9} {"later",9} {"plain",9} {"first/frame",12} {"later/frame",12}  goal   first: completion activation frame; later: the same");
        var missed = 0;
        foreach (var pencil in pencils)
        {
            var figures = Enumerable.Range(0, runs).Select(_ => RunFreshProcess(pencil)).ToList();
            double MedianOf(int at) => Median(figures.Select(f => f[at]).ToList());
            var cold = MedianOf(0) / FrameBudget.Milliseconds;
            var later = MedianOf(1) / FrameBudget.Milliseconds;
            var met = cold <= Goal && later <= Goal;
            if (!met) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{pencil,-10} {MedianOf(0),7:0.0}ms {figures.Max(f => f[0]),7:0.0}ms {MedianOf(1),7:0.0}ms {MedianOf(2),7:0.0}ms {cold,12:0.00} {later,12:0.00}  {(met ? "met   " : "MISSED")} {MedianOf(3),5:0.0} {MedianOf(4),5:0.0} {MedianOf(5),5:0.0};  {MedianOf(6),5:0.0} {MedianOf(7),5:0.0} {MedianOf(8),5:0.0}"));
        }
        return missed == 0 ? 0 : 1;
    }

    /// <summary>One fresh process's figures: the first and the later (median) completion, the plain frame, then each completion's three steps.</summary>
    private static double[] RunFreshProcess(PencilType pencil)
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
        return line.Skip(1).Select(f => double.Parse(f, CultureInfo.InvariantCulture)).ToArray();
    }

    private static int RunChild(PencilType pencil)
    {
        using var stage = CompletionStage.InStage(Stage, Constants.GetDrawingType(pencil));
        stage.Play(PlayerSeconds);
        var plain = new List<double>();
        var clock = new Stopwatch();
        for (var i = 0; i < PlainFrames; i++)
        {
            clock.Restart();
            stage.Host.RunFrame();
            plain.Add(clock.Elapsed.TotalMilliseconds);
        }
        stage.DrawStrokes();
        var first = stage.CompleteTimed();
        var warm = new List<(double Completion, double Activation, double Frame)>();
        for (var i = 0; i < WarmRounds; i++)
        {
            stage.DrawStrokes();
            warm.Add(stage.CompleteTimed());
        }
        var later = warm.OrderBy(static w => w.Completion + w.Activation + w.Frame).ElementAt(WarmRounds / 2);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"completion {Total(first):0.000} {Total(later):0.000} {Median(plain):0.000} {first.Completion:0.000} {first.Activation:0.000} {first.Frame:0.000} {later.Completion:0.000} {later.Activation:0.000} {later.Frame:0.000}"));
        return 0;
    }

    private static double Total((double Completion, double Activation, double Frame) steps) => steps.Completion + steps.Activation + steps.Frame;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
