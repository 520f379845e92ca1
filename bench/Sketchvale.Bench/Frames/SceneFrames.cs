namespace Sketchvale.Bench.Frames;

using System.Globalization;
using Sketchvale.Bench.DrawnObjects;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;
using Sketchvale.Raylib;

/// <summary>
/// Whole frames of each scene of <see cref="FrameScene.All"/> (or of the scenes named), headless or in the window with the frame rate uncapped (run the
/// window under Xvfb at 1280 × 720): median and p99 as fractions of the 33.3 ms frame, frames a second and bytes
/// allocated per frame, each against its goal, and the processor time the whole process spent a frame (the window's
/// software GL works on threads of its own; on a shared machine this moves less than the frame rate). Exits 1 when a
/// goal is missed.
/// With --pictures DIR it instead draws each scene N frames (120 by default) at the game's fixed step headless, in
/// the window, and in the window drawn whole every frame, writes the three pictures and compares them.
/// With --one-band the headless screen is painted in one band on the game's thread, so that whatever the painting
/// allocates is counted in its frame (the pool's workers' bands are not).
/// Run with: dotnet run -c Release --project bench/Sketchvale.Bench -- frames [--window] [--one-band] [--frames N] [--pictures DIR] [scene ...]
/// </summary>
public static class SceneFrames
{
    public const string Mode = "frames";
    private const int WarmFrames = 120;
    private const double HeadlessMedianGoal = 0.15;
    private const double HeadlessP99Goal = 0.5;
    // The playground with its 50 live drawings is held to its own, looser goal.
    private const double PlaygroundMedianGoal = 0.3;
    private const double PlaygroundP99Goal = 1.0;
    private const double WindowFpsGoal = 60;

    public static int Run(string[] args)
    {
        var window = args.Contains("--window");
        var oneBand = args.Contains("--one-band");
        int? frames = null;
        string? pictures = null;
        var scenes = new List<string>();
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] is "--window" or "--one-band") continue;
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--pictures" && i + 1 < args.Length) pictures = args[++i];
            else scenes.Add(args[i]);
        }
        if (scenes.Count == 0) scenes.AddRange(FrameScene.All);
        if (pictures is not null) return ComparePictures(scenes, pictures, frames ?? 120);
        return Time(scenes, window, oneBand, frames ?? 600);
    }

    private static int Time(List<string> scenes, bool window, bool oneBand, int frames)
    {

        Console.WriteLine(window
            ? $"Window frames, uncapped, {frames} after {WarmFrames} to warm up (goal: at least {WindowFpsGoal} a second, at most 1 % of frames allocating)"
            : $"Headless frames, {frames} after {WarmFrames} to warm up (goal: median at most {HeadlessMedianGoal:0.00} of the frame, p99 at most {HeadlessP99Goal:0.00}; the playground {PlaygroundMedianGoal:0.0} and {PlaygroundP99Goal:0.0}; at most 1 % of frames allocating)");
        Console.WriteLine($"{"scene",-20} {"median",8} {"p99",8} {"median/frame",13} {"p99/frame",10} {"fps",7} {"B/frame",9} {"allocating",10} {"cpu/frame",10}  goal");
        var missed = 0;
        foreach (var scene in scenes)
        {
            var sample = window ? Windowed(scene, frames) : Headless(scene, frames, oneBand);
            var met = sample.SteadyWithoutAllocating && (window
                ? sample.FramesPerSecond >= WindowFpsGoal
                : scene == LivePlayground.Scene
                    ? sample.MedianFraction <= PlaygroundMedianGoal && sample.P99Fraction <= PlaygroundP99Goal
                    : sample.MedianFraction <= HeadlessMedianGoal && sample.P99Fraction <= HeadlessP99Goal);
            if (!met) missed++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-20} {sample.Median,6:0.00}ms {sample.P99,6:0.00}ms {sample.MedianFraction,13:0.000} {sample.P99Fraction,10:0.000} {sample.FramesPerSecond,7:0} {sample.BytesPerFrame,9:0.#} {sample.AllocatingFrames,10} {sample.ProcessorMilliseconds,8:0.0}ms  {(met ? "met" : "MISSED")}"));
        }
        return missed == 0 ? 0 : 1;
    }

    private static FrameSample Headless(string scene, int frames, bool oneBand)
    {
        var (host, owner) = FrameScene.Open(scene, new HeadlessRenderer(1280, 720, oneBand ? 1 : null));
        using var _ = owner;
        host.RunFrames(WarmFrames);
        if (owner is StoryScene story) Console.WriteLine("// " + story.Moment);
        return FrameSample.Run(host, frames, realTime: false);
    }

    /// <summary>The same frame of each scene from both renderers (and the window drawn whole), written and compared.</summary>
    private static int ComparePictures(List<string> scenes, string folder, int frames)
    {
        Directory.CreateDirectory(folder);
        var missed = 0;
        foreach (var scene in scenes)
        {
            var headless = Picture(scene, frames, window: false, whole: false);
            var windowed = Picture(scene, frames, window: true, whole: false);
            var whole = Picture(scene, frames, window: true, whole: true);
            headless.SavePng(Path.Combine(folder, scene + "-headless.png"));
            windowed.SavePng(Path.Combine(folder, scene + "-window.png"));
            whole.SavePng(Path.Combine(folder, scene + "-window-whole.png"));
            var renderers = PictureDifference.Of(windowed, headless);
            var changed = PictureDifference.Of(whole, windowed);
            var met = renderers.Within(PictureDifference.Tolerance) && changed.Within(PictureDifference.Tolerance);
            if (!met) missed++;
            Console.WriteLine($"{scene}: headless against window {renderers}; window drawn where it changed against drawn whole {changed}: {(met ? "within the tolerance" : "OUTSIDE the tolerance")}");
        }
        return missed == 0 ? 0 : 1;
    }

    private static CpuImage Picture(string scene, int frames, bool window, bool whole)
    {
        var raylib = window ? new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Title = "Sketchvale pictures", Resizable = false }) : null;
        var (host, owner) = FrameScene.Open(scene, raylib ?? (IRenderBackend)new HeadlessRenderer(1280, 720), raylib);
        using var _ = owner;
        for (var i = 0; i < frames; i++)
        {
            raylib?.PollEvents();
            if (whole) raylib?.RedrawWhole();
            host.RunFrame();
        }
        return host.Renderer!.CaptureFrame();
    }

    private static FrameSample Windowed(string scene, int frames)
    {
        var window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Title = "Sketchvale frames", Resizable = false });
        var (host, owner) = FrameScene.Open(scene, window, window);
        using var _ = owner;
        // The game asks for 30 frames a second; measuring asks for as many as the window can draw.
        host.TargetFrameRate = 0;
        for (var i = 0; i < WarmFrames; i++)
        {
            window.PollEvents();
            host.RunFrame(1.0 / 60.0);
        }
        return FrameSample.Run(host, frames, realTime: true);
    }
}
