using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Publishes the contacts of its object's colliders as streams: a contact that begins, lasts (once a physics step)
/// and ends. The streams end when the component goes.
/// </summary>
public sealed class CollisionStreams : Component
{
    private readonly Subject<Collision> _entered = new();
    private readonly Subject<Collision> _stayed = new();
    private readonly Subject<Collision> _exited = new();

    public Observable<Collision> Entered => _entered;

    public Observable<Collision> Stayed => _stayed;

    public Observable<Collision> Exited => _exited;

    /// <summary>The object's streams, added to it when it has none yet.</summary>
    public static CollisionStreams Of(GameObject target) => target.GetComponent<CollisionStreams>() ?? target.AddComponent<CollisionStreams>();

    protected override void OnCollisionEnter(Collision collision) => _entered.OnNext(collision);

    protected override void OnCollisionStay(Collision collision) => _stayed.OnNext(collision);

    protected override void OnCollisionExit(Collision collision) => _exited.OnNext(collision);

    protected override void OnDestroy()
    {
        _entered.OnCompleted();
        _stayed.OnCompleted();
        _exited.OnCompleted();
    }
}
