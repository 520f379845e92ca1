using BenchmarkDotNet.Running;
using Sketchvale.Bench.Backend;
using Sketchvale.Bench.Drawing;
using Sketchvale.Bench.Frames;
using Sketchvale.Bench.PlayerData;
using Sketchvale.Bench.Startup;
using Sketchvale.Bench.Story;

if (args is [BackendScaling.Mode, ..])
    return await BackendScaling.RunAsync(args);
if (args is [BackendLoad.Mode, ..])
    return await BackendLoad.RunAsync();
if (args is [FirstCompletion.Mode, ..])
    return FirstCompletion.Run(args);
if (args is [Soak.DrawingMode or Soak.BossMode, ..])
    return Soak.Run(args);
if (args is [SceneFrames.Mode, ..])
    return SceneFrames.Run(args);
if (args is [PlayerStoreSoak.Mode, ..])
    return PlayerStoreSoak.Run(args);
if (args is [StartupTimes.Mode, ..])
    return StartupTimes.Run(args);
if (args is [StoryReplays.Mode, ..])
    return StoryReplays.Run(args);

// The bytes of an operation are counted over one iteration of the whole process, right after two full collections
// forced before it; the runtime's finalizer thread then trims the shared array pools (a few hundred bytes for each
// kind of array pooled, about 4 KB in all) while the counted frame runs, and those bytes were put on the frame. The
// library's own switch holds the finalizer thread through that iteration, so that what is counted is the bytes of the
// benchmark's own threads: the game's and the pool's workers that paint and make its frames. Benchmark processes
// started from here inherit it.
Environment.SetEnvironmentVariable(
    "BENCHMARKDOTNET_UNITTEST_BLOCK_FINALIZER_FOR_MEMORYDIAGNOSER", "BENCHMARKDOTNET_UNITTEST_BLOCK_FINALIZER_FOR_MEMORYDIAGNOSER_ACTIVE");
var missed = FrameColumns.Missed(BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args)).ToList();
foreach (var miss in missed) Console.WriteLine("Goal missed: " + miss);
return missed.Count == 0 ? 0 : 1;
