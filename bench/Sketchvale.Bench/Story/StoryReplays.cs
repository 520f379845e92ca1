namespace Sketchvale.Bench.Story;

using System.Diagnostics;
using System.Globalization;
using Sketchvale.Bench.Frames;
using Sketchvale.Bench.Hero;
using Sketchvale.Engine;
using Sketchvale.Game.Tests.App;

/// <summary>
/// The story's shipped replays played through headless with the real CPU renderer at 1280 × 720, as the replay tests
/// play them (the README's scene, data folder and back end) but with the screen drawn: every frame from the first to the
/// one that takes the replay's last screenshot is timed, menus, dialogs, the loadout, fly-throughs, drawings and
/// scene loads included, so the figure is what a player's whole stage costs. The wait for the background work a
/// replay frame begins with (the back end's answers, scene reads) is left out of the frame's time. Goal: each
/// replay's frames take at most 0.15 of the 33.3 ms frame on average. Exits 1 when missed.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- replays [replay ...]
/// </summary>
public static class StoryReplays
{
    public const string Mode = "replays";
    private const double MeanGoal = 0.15;

    /// <summary>The stages measured when none are named: one of each level's walking stages.</summary>
    private static readonly string[] Stages = ["story-1x2.json", "story-2x1.json", "story-3x1.json"];

    public static int Run(string[] args)
    {
        var replays = args.Length > 1 ? args[1..] : Stages;
        Console.WriteLine($"Story replays played through headless, the screen drawn (goal: each frame at most {MeanGoal:0.00} of the frame on average)");
        Console.WriteLine($"{"replay",-18} {"frames",7} {"mean",8} {"median",8} {"p99",8} {"mean/frame",11} {"p99/frame",10} {"longest",9} {"B/frame",9}  goal");
        var missed = 0;
        foreach (var replay in replays)
        {
            var command = ReplayCommand.Of(replay) ?? throw new ArgumentException($"The replays' README has no command for {replay}.");
            var (times, bytes) = Play(command);
            var mean = times.Average();
            var met = mean / FrameSample.FrameMilliseconds <= MeanGoal;
            if (!met) missed++;
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{replay,-18} {times.Length,7} {mean,6:0.00}ms {FrameSample.Percentile(times, 50),6:0.00}ms {FrameSample.Percentile(times, 99),6:0.00}ms {mean / FrameSample.FrameMilliseconds,11:0.000} {FrameSample.Percentile(times, 99) / FrameSample.FrameMilliseconds,10:0.000} {times[^1],7:0}ms {bytes / (double)times.Length,9:0}  {(met ? "met" : "MISSED")}"));
        }
        return missed == 0 ? 0 : 1;
    }

    /// <summary>Plays the replay to its last screenshot on a folder made as its README makes it; each frame's milliseconds and the bytes all allocated.</summary>
    private static (double[] Times, long Bytes) Play(ReplayCommand command)
    {
        var folder = Directory.CreateTempSubdirectory("sketchvale-bench-replay-").FullName;
        try
        {
            command.Prepare(folder, HeroUpdateBenchmark.Fixtures());
            using var run = new ReplayRun(command, folder, ScriptedInput.FromFile(command.ReplayPath), drawsScreen: true);
            var (shot, _) = command.LastScreenshot();
            var host = run.Host;
            var times = new List<double>(command.Frames);
            var clock = new Stopwatch();
            long bytes = 0;
            for (var frame = 0; frame < command.Frames && !run.Screenshots.Contains(shot); frame++)
            {
                host.WaitForBackgroundWork(GameHost.BackgroundWait);
                var before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                host.RunFrame(host.SteadyFrameSeconds);
                clock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times.Add(clock.Elapsed.TotalMilliseconds);
            }
            if (!run.Screenshots.Contains(shot))
                throw new InvalidOperationException($"{command.Replay} ran its {command.Frames} frames without taking {shot}");
            return ([.. times], bytes);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
