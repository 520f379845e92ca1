namespace Sketchvale.Engine;

/// <summary>
/// What <see cref="GameObjectPool"/> knows of a copy it made: its template, whether it waits as a spare, and its
/// particle systems, which start again from nothing when it is taken again.
/// </summary>
public sealed class PooledCopy : Component
{
    private List<ParticleSystem>? _particles;

    internal GameObject? Template { get; set; }

    /// <summary>Given back and not yet taken again.</summary>
    public bool Spare { get; internal set; }

    internal void Rewind()
    {
        Spare = false;
        if (_particles is null)
        {
            _particles = new List<ParticleSystem>();
            GameObject.GetComponentsInChildren(_particles, includeInactive: true);
        }
        foreach (var particles in _particles)
        {
            particles.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            if (particles.PlayOnAwake) particles.Play(withChildren: false);
        }
    }
}
