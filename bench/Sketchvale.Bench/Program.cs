using BenchmarkDotNet.Running;
using Sketchvale.Bench.Backend;
using Sketchvale.Bench.Frames;
using Sketchvale.Bench.PlayerData;

if (args is [BackendLoad.Mode, ..])
    return await BackendLoad.RunAsync();
if (args is [SceneFrames.Mode, ..])
    return SceneFrames.Run(args);
if (args is [PlayerStoreSoak.Mode, ..])
    return PlayerStoreSoak.Run(args);

BenchmarkSwitcher.FromAssembly(typeof(BackendLoad).Assembly).Run(args);
return 0;
