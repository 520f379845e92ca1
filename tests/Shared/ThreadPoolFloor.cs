using System.Runtime.CompilerServices;

namespace Sketchvale.Tests;

/// <summary>
/// Games running side by side each wait, between frames, for their requests and file reads to answer; those answers
/// come on pool threads. With only one pool thread a core, the waiting games could hold them all and the answers queue
/// behind the pool's slow growth, so a test project starts with a floor well above that.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var floor = Math.Max(64, Environment.ProcessorCount * 8);
        ThreadPool.SetMinThreads(Math.Max(workers, floor), Math.Max(ports, floor));
    }
}
