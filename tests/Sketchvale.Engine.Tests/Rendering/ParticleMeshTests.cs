/*
 * Measures that drawing particles through a real 64 by 64 headless renderer allocates nothing once
 * the system has warmed up. Both tests turn the emission rate off and emit by hand, which fixes
 * how many particles are alive, then run the host inside Allocations.InStretch and expect zero
 * bytes.
 */
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>The quads a particle system draws are rebuilt every frame in the room they have, not in new arrays.</summary>
public sealed class ParticleMeshTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(64, 64) });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(40)]
    public void A_drawn_particle_system_of_a_steady_size_allocates_nothing_frame_after_frame(int particles)
    {
        RenderScenes.OrthoCamera(1f);
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>()!;
        ps.RandomSeed = 3;
        ps.RateOverTime = 0;
        ps.StartLifetime = new(100f, 100f);
        ps.Emit(particles);
        _host.RunFrames(10);

        Assert.Equal(0, Allocations.InStretch(() => () => _host.RunFrames(30)));
        // Lifetimes of 100 seconds keep the particles alive, so the zero above was not won by an
        // empty system.
        Assert.Equal(particles, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_that_come_and_go_are_drawn_in_the_room_the_first_one_made()
    {
        RenderScenes.OrthoCamera(1f);
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>()!;
        ps.RandomSeed = 3;
        ps.RateOverTime = 0;
        ps.StartLifetime = new(0.2f, 0.2f);
        // Sixty is the largest burst; the later ones of 2 and 50 fit in its room. Each lives 0.2
        // seconds and is gone before the next.
        ps.Emit(60);
        _host.RunFor(0.5);

        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            for (var burst = 0; burst < 4; burst++)
            {
                ps.Emit(burst % 2 == 0 ? 2 : 50);
                _host.RunFor(0.5);
            }
        }));
    }
}
