namespace Sketchvale.Engine;

/// <summary>
/// What <see cref="GameObjectPool"/> knows of a copy it made: its template, whether it waits as a spare, and its
/// particle systems, which start again from nothing when it is taken again.
/// </summary>
public sealed class PooledCopy : Component
{
    private List<ParticleSystem>? _particles;
    private ReusedTimer? _later;
    private GameObjectPool? _pool;

    internal GameObject? Template { get; set; }

    /// <summary>Given back and not yet taken again.</summary>
    public bool Spare { get; internal set; }

    internal void GiveLater(GameObjectPool pool, float seconds)
    {
        _pool = pool;
        Later.Once(seconds);
    }

    private ReusedTimer Later => _later ??= new ReusedTimer(EngineTime.Game, static state => ((PooledCopy)state!).GiveNow(), this);

    // Made as the copy wakes, when it is first taken, rather than at its first fade in the middle of a fight.
    protected override void Awake() => _ = Later;

    private void GiveNow() => _pool?.Give(GameObject);

    protected override void OnDestroy() => _later?.Dispose();

    /// <summary>The copy's particle systems, its children's too, found once.</summary>
    private List<ParticleSystem> Particles
    {
        get
        {
            if (_particles is null)
            {
                _particles = new List<ParticleSystem>();
                GameObject.GetComponentsInChildren(_particles, includeInactive: true);
            }
            return _particles;
        }
    }

    /// <summary>Its particle systems emit no more; what is out lives on and fades as it would.</summary>
    internal void StopEmitting()
    {
        foreach (var particles in Particles) particles.Stop(withChildren: false);
    }

    internal void Rewind()
    {
        Spare = false;
        _later?.Stop();
        foreach (var particles in Particles)
        {
            particles.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            if (particles.PlayOnAwake) particles.Play(withChildren: false);
        }
    }
}
