namespace Sketchvale.Bench.Frames;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Raylib;

/// <summary>
/// Whole frames of each demo scene and the hub, headless or in the window with the frame rate uncapped (run the
/// window under Xvfb at 1280 × 720): median and p99 as fractions of the 33.3 ms frame, frames a second and bytes
/// allocated per frame, each against its goal. Exits 1 when a goal is missed.
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- frames [--window] [--frames N] [scene ...]
/// </summary>
public static class SceneFrames
{
    public const string Mode = "frames";
    private const int WarmFrames = 120;
    private const double HeadlessMedianGoal = 0.15;
    private const double HeadlessP99Goal = 0.5;
    private const double WindowFpsGoal = 60;

    public static int Run(string[] args)
    {
        var window = args.Contains("--window");
        var frames = 600;
        var scenes = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--window") continue;
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else scenes.Add(args[i]);
        }
        if (scenes.Count == 0) scenes.AddRange(DemoGame.Scenes);

        Console.WriteLine(window
            ? $"Window frames, uncapped, {frames} after {WarmFrames} to warm up (goal: at least {WindowFpsGoal} a second, 0 B a frame)"
            : $"Headless frames, {frames} after {WarmFrames} to warm up (goal: median at most {HeadlessMedianGoal:0.00} of the frame, p99 at most {HeadlessP99Goal:0.00}, 0 B a frame)");
        Console.WriteLine($"{"scene",-12} {"median",8} {"p99",8} {"median/frame",13} {"p99/frame",10} {"fps",7} {"B/frame",9}  goal");
        var missed = 0;
        foreach (var scene in scenes)
        {
            var sample = window ? Windowed(scene, frames) : Headless(scene, frames);
            var met = window
                ? sample.FramesPerSecond >= WindowFpsGoal && sample.BytesPerFrame < 1
                : sample.MedianFraction <= HeadlessMedianGoal && sample.P99Fraction <= HeadlessP99Goal && sample.BytesPerFrame < 1;
            if (!met) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-12} {sample.Median,6:0.00}ms {sample.P99,6:0.00}ms {sample.MedianFraction,13:0.000} {sample.P99Fraction,10:0.000} {sample.FramesPerSecond,7:0} {sample.BytesPerFrame,9:0.#}  {(met ? "met" : "MISSED")}"));
        }
        return missed == 0 ? 0 : 1;
    }

    private static FrameSample Headless(string scene, int frames)
    {
        using var game = new DemoGame(scene, Environment.GetEnvironmentVariable("NORENDER") == "1" ? null! : new HeadlessRenderer(1280, 720));
        game.Host.RunFrames(WarmFrames);
        return FrameSample.Run(game.Host, frames, realTime: false);
    }

    private static FrameSample Windowed(string scene, int frames)
    {
        var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Title = "Sketchvale frames", Resizable = false });
        using var game = new DemoGame(scene, window, window, window);
        // The game asks for 30 frames a second; measuring asks for as many as the window can draw.
        game.Host.TargetFrameRate = 0;
        for (var i = 0; i < WarmFrames; i++)
        {
            window.PollEvents();
            game.Host.RunFrame(1.0 / 60.0);
        }
        return FrameSample.Run(game.Host, frames, realTime: true);
    }
}
