namespace Sketchvale.Engine;

/// <summary>
/// What <see cref="GameObjectPool"/> knows of a copy it made: its template, whether it waits as a spare, and its
/// particle systems, which start again from nothing when it is taken again.
/// </summary>
public sealed class PooledCopy : Component
{
    private readonly List<ParticleSystem> _particles = new();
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

    // Made as the copy wakes, when it is first taken, rather than at its first fade or rewind in the middle of a fight.
    protected override void Awake()
    {
        _ = Later;
        FindParticles();
    }

    private void GiveNow() => _pool?.Give(GameObject);

    protected override void OnDestroy() => _later?.Dispose();

    /// <summary>
    /// The copy's particle systems, its children's too, as they are now (a child added since is among them): found
    /// again at each use into the same list, which has its room after the first time.
    /// </summary>
    private List<ParticleSystem> FindParticles()
    {
        _particles.Clear();
        GameObject.GetComponentsInChildren(_particles, includeInactive: true);
        return _particles;
    }

    /// <summary>Its particle systems emit no more; what is out lives on and fades as it would.</summary>
    internal void StopEmitting()
    {
        foreach (var particles in FindParticles()) particles.Stop(withChildren: false);
    }

    internal void Rewind()
    {
        Spare = false;
        _later?.Stop();
        foreach (var particles in FindParticles())
        {
            particles.Stop(withChildren: false, ParticleStopBehavior.StopEmittingAndClear);
            if (particles.PlayOnAwake) particles.Play(withChildren: false);
        }
    }
}
