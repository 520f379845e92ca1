namespace Sketchvale.Bench.Frames;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;

/// <summary>
/// A scene played for minutes at real time, 30 frames a second as the game runs, the frames paced by the clock, with
/// the CPU renderer and the hero walking to and fro: "soak-drawing" in stage 1-2, where a drawing of rain or leaves is
/// drawn before the hero and completed every five seconds and the oldest of the seven live ones taken away; "soak-boss"
/// in the guardian tree's arena, whose fight goes on round the walking hero (kept alive). The managed heap and the
/// process's memory are read after a minute of warm-up, then every minute, the last reading at the end, each after a
/// compacting full collection (see <see cref="Measure"/>). Goal: each grows at most 5 % from the first reading to the
/// last, and neither rises steadily (higher than the minute before in each of the last five minutes, by more than a
/// thousandth of the first reading). Exits 1 when missed. Not part of any test run: run it by hand.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- soak-drawing [minutes] (or soak-boss)
/// </summary>
public static class Soak
{
    public const string DrawingMode = "soak-drawing";
    public const string BossMode = "soak-boss";
    private const double Growth = 0.05;
    private const int SteadyMinutes = 5;
    private const double Step = 0.001;
    private const int LiveDrawings = 7;
    private const int FramesBetweenDrawings = 150;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var drawing = args[0] == DrawingMode;
        using var scene = new StoryScene(drawing ? "Level_1x2" : "GuardianTreeArena", new HeadlessRenderer(1280, 720));
        var host = scene.Host;
        Console.WriteLine($"{args[0]}: {scene.Moment}; {minutes:0.#} minutes at 30 frames a second");

        var live = new Queue<WorldDrawing>();
        var clock = Stopwatch.StartNew();
        var warmUp = TimeSpan.FromSeconds(Math.Min(60, minutes * 60 / 10));
        var end = TimeSpan.FromMinutes(minutes);
        var readings = new List<Reading>();
        var nextReading = warmUp;
        var frames = 0L;
        var drawings = 0;
        var late = 0;
        while (true)
        {
            if (drawing && frames % FramesBetweenDrawings == 0)
            {
                live.Enqueue(DrawBeforeTheHero(host, drawings++));
                if (live.Count > LiveDrawings) EngineObject.Destroy(live.Dequeue().GameObject);
                frames += LiveDrawing.Frames;
            }
            host.RunFrame();
            frames++;
            // Real time: the next frame starts at its tick, as the game's loop waits for it.
            var due = TimeSpan.FromSeconds(frames / 30.0);
            if (clock.Elapsed > due) late++;
            while (clock.Elapsed < due) Thread.Sleep(1);
            if (clock.Elapsed < nextReading) continue;
            readings.Add(Measure());
            var atEnd = nextReading >= end;
            Report(readings.Count == 1 ? "start" : atEnd ? "end" : string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalMinutes:0} min"), readings[^1], frames, drawings);
            if (atEnd) break;
            // The last reading is at the end, not a moment after the one of the last whole minute.
            nextReading = nextReading + TimeSpan.FromMinutes(1) < end ? nextReading + TimeSpan.FromMinutes(1) : end;
        }

        var first = readings[0];
        var last = readings[^1];
        var processGrowth = (last.Process - first.Process) / (double)first.Process;
        var managedGrowth = (last.Managed - first.Managed) / (double)first.Managed;
        var managedRising = Rising(readings.Select(r => r.Managed).ToList());
        var processRising = Rising(readings.Select(r => r.Process).ToList());
        var met = processGrowth <= Growth && managedGrowth <= Growth && !managedRising && !processRising;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process memory {Percent(processGrowth)} %{(processRising ? " rising every minute" : "")}, managed heap {Percent(managedGrowth)} %{(managedRising ? " rising every minute" : "")} over {clock.Elapsed.TotalMinutes:0.0} minutes, {frames} frames ({late} late), {drawings} drawings: {(met ? "met" : "MISSED")} (goal: at most +{Growth * 100:0} % each, no steady rise)"));
        return met ? 0 : 1;
    }

    /// <summary>A growth in percent to a tenth, with its sign; a fall too small to show is shown as none.</summary>
    private static string Percent(double growth)
    {
        var percent = Math.Round(growth * 100, 1);
        return (percent == 0 ? 0 : percent).ToString("+0.0;-0.0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Whether each of the last <see cref="SteadyMinutes"/> readings is higher than the one before it by more than
    /// <see cref="Step"/> of the first: a process's memory moves by a few pages from minute to minute (the runtime
    /// compiling a method again once it is called often), which is no rise, and a rise kept up at that step for ten
    /// minutes would add 1 %.
    /// </summary>
    private static bool Rising(List<long> readings)
    {
        if (readings.Count <= SteadyMinutes) return false;
        var step = (long)(readings[0] * Step);
        for (var i = readings.Count - SteadyMinutes; i < readings.Count; i++)
            if (readings[i] - readings[i - 1] <= step) return false;
        return true;
    }

    /// <summary>A drawing of rain or leaves a little above and ahead of the walking hero, completed.</summary>
    private static WorldDrawing DrawBeforeTheHero(GameHost host, int n)
    {
        var at = Player.instance!.Transform.Position + new Vector3(n % 3 * 3f - 3f, 3f, 0f);
        return LiveDrawing.Draw(host, n % 2 == 0 ? DrawingType.Rain : DrawingType.Leaf, at);
    }

    /// <summary>
    /// What the game holds: the live managed heap and the process's memory once the collector has compacted its heap
    /// and given back the pages it held free. A drawing every five seconds makes about a megabyte of garbage a minute,
    /// too little for the collector to run on its own in ten minutes: left alone, the process grows by it until the
    /// young generation's budget is spent; read after a plain full collection, it grows by it too, since each one
    /// sweeps the young region (a few live drawings among the garbage) into the old generation, where only a
    /// compaction takes the garbage back. Neither is memory the game keeps.
    /// </summary>
    private static Reading Measure()
    {
        using var self = Process.GetCurrentProcess();
        var before = self.WorkingSet64;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var managed = GC.GetTotalMemory(forceFullCollection: false);
        self.Refresh();
        return new Reading(managed, self.WorkingSet64, before);
    }

    private static void Report(string when, Reading m, long frames, int drawings) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{when}: managed heap {m.Managed / 1048576.0:0.0} MB, process {m.Process / 1048576.0:0.0} MB ({m.ProcessUncollected / 1048576.0:0.0} MB before the collection) after {frames} frames and {drawings} drawings"));

    /// <summary>A minute's reading, with the process's memory as it was before the collection.</summary>
    private readonly record struct Reading(long Managed, long Process, long ProcessUncollected);
}
