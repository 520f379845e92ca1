namespace Sketchvale.Bench.Frames;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// The drawing demo played for minutes with the headless renderer: the mouse draws a stroke, the drawing is
/// completed and falls, and after a few seconds the completed drawings are deleted, so nothing piles up below the
/// ground; again and again. Managed heap (after a full collection) and process memory are reported at the start
/// (after a minute's warm-up) and at the end. Goal: process memory grows at most 5 %, the managed heap stays flat
/// (at most 5 %). Exits 1 when missed. Not part of any test run: run it by hand.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- soak-drawing [minutes]
/// </summary>
public static class DrawingSoak
{
    public const string Mode = "soak-drawing";
    private const double Growth = 0.05;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var input = new ScriptedInput();
        using var game = new DemoGame("DrawingDemo", new HeadlessRenderer(1280, 720), input);
        var host = game.Host;
        host.RunFrames(10);

        var clock = Stopwatch.StartNew();
        var warmUp = TimeSpan.FromSeconds(Math.Min(60, minutes * 60 / 10));
        var end = TimeSpan.FromMinutes(minutes);
        (long Managed, long Process)? start = null;
        var cycles = 0;
        var frames = 0L;
        var nextReport = end / 5;
        while (clock.Elapsed < end)
        {
            frames += Cycle(host, input, cycles++);
            if (start is null && clock.Elapsed >= warmUp)
            {
                start = Measure();
                Report("start", start.Value, cycles, frames);
            }
            else if (start is not null && clock.Elapsed >= nextReport && clock.Elapsed < end - end / 10)
            {
                // A line on the way shows whether a growth levels off or keeps going.
                Report(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalMinutes:0.0} min"), Measure(), cycles, frames);
                nextReport += end / 5;
            }
        }
        var last = Measure();
        Report("end", last, cycles, frames);
        var first = start ?? last;
        var processGrowth = (last.Process - first.Process) / (double)first.Process;
        var managedGrowth = (last.Managed - first.Managed) / (double)first.Managed;
        var met = processGrowth <= Growth && managedGrowth <= Growth;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process memory {processGrowth * 100:+0.0;-0.0} %, managed heap {managedGrowth * 100:+0.0;-0.0} % over {clock.Elapsed.TotalMinutes:0.0} minutes, {cycles} drawings: {(met ? "met" : "MISSED")} (goal: at most +{Growth * 100:0} % each)"));
        return met ? 0 : 1;
    }

    /// <summary>Draws a wavy stroke of 60 points, completes it, lets it fall for three seconds and deletes what was completed.</summary>
    private static int Cycle(GameHost host, ScriptedInput input, int n)
    {
        var camera = Camera.Main!;
        var y = 1.5f + n % 5 * 0.3f;
        input.Press(Screen(camera, -3, y));
        for (var i = 1; i <= 60; i++) input.Move(Screen(camera, -3 + i * 0.1f, y + MathF.Sin(i * 0.3f + n) * 0.5f));
        input.Release();
        host.RunFrames(64);
        input.PressKey(Key.Enter);
        host.RunFrames(90);
        foreach (var drawing in GameObject.FindObjectsOfType<WorldDrawing>())
            if (drawing.completed.Value) EngineObject.Destroy(drawing.GameObject);
        host.RunFrames(2);
        return 64 + 90 + 2;
    }

    private static Vector2 Screen(Camera camera, float x, float y)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(s.X, s.Y);
    }

    private static (long Managed, long Process) Measure()
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (managed, self.WorkingSet64);
    }

    private static void Report(string when, (long Managed, long Process) m, int cycles, long frames) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{when}: managed heap {m.Managed / 1048576.0:0.0} MB, process {m.Process / 1048576.0:0.0} MB after {cycles} drawings and {frames} frames"));
}
