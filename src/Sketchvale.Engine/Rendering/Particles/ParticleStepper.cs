/*
 * Steps the particle systems listed in the render world, stopped ones too, so that their remaining
 * particles still age out.
 */
namespace Sketchvale.Engine;

/// <summary>Advances every playing particle system once a frame in game time, after Update and the routines.</summary>
internal sealed class ParticleStepper : IFrameSystem
{
    private readonly RenderWorld _world;

    public ParticleStepper(RenderWorld world)
    {
        _world = world;
    }

    public void Tick(GameHost host)
    {
        var systems = _world.ParticleSystems;
        var dt = host.Time.DeltaTime;
        // Backwards, so removing an entry shifts only those already visited.
        for (var i = systems.Count - 1; i >= 0; i--)
        {
            var s = systems[i];
            if (s == null)
            {
                systems.RemoveAt(i);
                continue;
            }
            // Disabled systems stay listed until destroyed; their particles wait unaged.
            if (!s.IsActiveAndEnabled) continue;
            // Caught per system, so the others still advance.
            try { s.Advance(dt * s.SimulationSpeed); }
            catch (Exception e) { EngineLog.CallbackFailed("particles", "A particle system failed", e, s); }
        }
    }
}
