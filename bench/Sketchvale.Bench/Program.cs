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

var missed = FrameColumns.Missed(BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args)).ToList();
foreach (var miss in missed) Console.WriteLine("Goal missed: " + miss);
return missed.Count == 0 ? 0 : 1;
