using BenchmarkDotNet.Running;
using Sketchvale.Bench.Backend;

if (args is [BackendLoad.Mode, ..])
    return await BackendLoad.RunAsync();

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
