/*
 * Checks particle counts over game time: emission by rate, burst and hand, the cap, stopping,
 * stepping with Simulate, pausing, and the room a system keeps. Make gives each test a seeded
 * system in the shared host, and the host's run methods move time on. Ranges are used where the
 * exact frame of an emission may shift the count by a few.
 */
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    private ParticleSystem Make()
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>()!;
        ps.RandomSeed = 3;
        return ps;
    }

    [Fact]
    public void Emission_follows_the_rate_and_bursts_up_to_the_cap_and_lives_end_with_their_lifetime()
    {
        var ps = Make();
        ps.RateOverTime = 30;
        ps.StartLifetime = new(0.5f, 0.5f);
        ps.Bursts = new[] { new ParticleBurst { Time = 0.1f, Count = 5 } };
        _host.RunFor(0.3);
        // Thirty a second for 0.3 seconds gives about 9, and the burst at 0.1 adds 5, so about 14.
        // None has died yet, as lives last 0.5 seconds.
        Assert.InRange(ps.ParticleCount, 5 + 7, 5 + 10);

        var capped = Make();
        capped.MaxParticles = 8;
        capped.Emit(100);
        Assert.Equal(8, capped.ParticleCount);

        ps.Stop();
        // Longer than the 0.5 second lifetime, so even a particle emitted just before Stop has
        // ended.
        _host.RunFor(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stopping_with_clear_removes_live_particles_and_simulate_advances_at_once()
    {
        var ps = Make();
        ps.PlayOnAwake = false;
        // Empties the system first, so the count below comes from Simulate alone: ten a second for
        // one second, with no host frame run.
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ps.RateOverTime = 10;
        ps.StartLifetime = new(10, 10);
        ps.Simulate(1f);
        Assert.InRange(ps.ParticleCount, 9, 10);
        Assert.True(ps.IsPlaying);

        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_advance_in_game_time_and_freeze_at_time_scale_zero()
    {
        var ps = Make();
        ps.RateOverTime = 20;
        ps.StartLifetime = new(10, 10);
        _host.RunFor(0.5);
        var count = ps.ParticleCount;
        // The time scale is static, so the finally block puts it back even when the assertion
        // fails; otherwise code run afterwards could start with frozen time.
        Time.TimeScale = 0;
        try
        {
            _host.RunFor(0.5);
            Assert.Equal(count, ps.ParticleCount);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Theory]
    [InlineData(20f, 1f, 2f, 0)]
    [InlineData(8f, 3f, 4.5f, 0)]
    [InlineData(0f, 1.5f, 1.5f, 25)]
    [InlineData(12f, 0.5f, 2.5f, 10)]
    public void A_system_that_keeps_emitting_has_room_for_all_it_holds_from_its_first_particle(float rate, float shortest, float longest, int burst)
    {
        // The host has no renderer: the quads are collected by hand, so only the system's own arrays are counted.
        // Each attempt starts a system of its own, so the room it makes from its first particle is counted every time.
        var camera = RenderScenes.OrthoCamera(1f);
        var draws = new DrawList();
        ParticleSystem? ps = null;
        var most = 0;
        var bytes = Allocations.InStretch(() =>
        {
            // Removes the system of an earlier attempt, so that it does not go on emitting in the
            // same host during this one.
            if (ps is not null) EngineObject.Destroy(ps.GameObject);
            ps = Make();
            ps.Duration = 1f;
            ps.RateOverTime = rate;
            ps.StartLifetime = new(shortest, longest);
            if (burst > 0) ps.Bursts = [new ParticleBurst { Time = 0.1f, Count = burst }];
            _host.RunUntil(() => ps.ParticleCount > 0, 5, "the first particle");
            draws.Begin(camera, camera.ViewProjectionMatrix);
            ps.CollectDraws(draws);
            // Starts over with each attempt, so the final check speaks of the last system
            // measured.
            most = 0;
            return () =>
            {
                for (var frame = 0; frame < 180; frame++)
                {
                    _host.RunFrames(1);
                    draws.Begin(camera, camera.ViewProjectionMatrix);
                    ps.CollectDraws(draws);
                    most = Math.Max(most, ps.ParticleCount);
                }
            };
        });
        Assert.Equal(0, bytes);
        // Guards against a hollow pass: a system that stayed within 16 particles would never need
        // more than the smallest room. In the first row, 20 a second living 1.5 seconds on average
        // settles near 30.
        Assert.True(most > 16, $"the system held only {most} particles, within the smallest room");
    }
}
