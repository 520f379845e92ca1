using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Publishes the colliders entering, staying in and leaving its object's trigger as streams. The streams complete
/// when the component is destroyed, so their subscribers go with it.
/// </summary>
public class ObservableTrigger : Component
{
    private readonly Subject<Collider> _enter = new();
    private readonly Subject<Collider> _stay = new();
    private readonly Subject<Collider> _exit = new();

    public Observable<Collider> OnTriggerEnterAsObservable() => _enter;

    /// <summary>Every physics step in which a collider stays inside.</summary>
    public Observable<Collider> OnTriggerStayAsObservable() => _stay;

    public Observable<Collider> OnTriggerExitAsObservable() => _exit;

    protected override void OnTriggerEnter(Collider other) => _enter.OnNext(other);

    protected override void OnTriggerStay(Collider other) => _stay.OnNext(other);

    protected override void OnTriggerExit(Collider other) => _exit.OnNext(other);

    protected override void OnDestroy()
    {
        _enter.OnCompleted();
        _stay.OnCompleted();
        _exit.OnCompleted();
        _enter.Dispose();
        _stay.Dispose();
        _exit.Dispose();
    }
}
