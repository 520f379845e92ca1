using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A fight enables more renderers at once than its arena had at any time before (a moth's pots, their flowers, the
/// flowers' flames and the shards of what bursts): the world's list of enabled renderers has room for them.
/// </summary>
public sealed class EnabledRenderersTests
{
    private const int Renderers = 600;
    private const int Batch = 100;

    [Fact]
    public void Renderers_enabled_past_any_count_before_allocate_nothing()
    {
        var hosts = new List<GameHost>();
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var host = GameHost.CreateHeadless(new HostOptions());
                hosts.Add(host);
                var renderers = new List<MeshRenderer>();
                // Each starts and draws in a batch of a hundred, then waits switched off, as a pool's copies do.
                for (var first = 0; first < Renderers; first += Batch)
                {
                    for (var i = first; i < first + Batch; i++) renderers.Add(new GameObject("Pot " + i).AddComponent<MeshRenderer>());
                    host.RunFrame();
                    for (var i = first; i < first + Batch; i++) renderers[i].Enabled = false;
                }
                host.RunFrame();
                return () =>
                {
                    foreach (var renderer in renderers) renderer.Enabled = true;
                };
            });
            Assert.Equal(0, bytes);
        }
        finally
        {
            foreach (var host in hosts) host.Dispose();
        }
    }
}
