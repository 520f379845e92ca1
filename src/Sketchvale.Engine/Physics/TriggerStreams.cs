using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Publishes what enters, stays in and leaves the triggers of its object as streams: the object's own triggers,
/// and those of the colliders its body carries. The streams end when the component goes.
/// </summary>
public sealed class TriggerStreams : Component
{
    private readonly Subject<Collider> _entered = new();
    private readonly Subject<Collider> _stayed = new();
    private readonly Subject<Collider> _exited = new();

    /// <summary>A collider that began to touch one of the triggers.</summary>
    public Observable<Collider> Entered => _entered;

    /// <summary>A collider still touching, once a physics step.</summary>
    public Observable<Collider> Stayed => _stayed;

    public Observable<Collider> Exited => _exited;

    /// <summary>The object's streams, added to it when it has none yet.</summary>
    public static TriggerStreams Of(GameObject target) => target.GetComponent<TriggerStreams>() ?? target.AddComponent<TriggerStreams>();

    protected override void OnTriggerEnter(Collider other) => _entered.OnNext(other);

    protected override void OnTriggerStay(Collider other) => _stayed.OnNext(other);

    protected override void OnTriggerExit(Collider other) => _exited.OnNext(other);

    protected override void OnDestroy()
    {
        _entered.OnCompleted();
        _stayed.OnCompleted();
        _exited.OnCompleted();
    }
}
