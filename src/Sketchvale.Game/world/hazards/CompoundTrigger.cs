namespace Sketchvale.Game.World;

/// <summary>
/// One enter and one exit per entering collider for an object with several trigger colliders: a collider that
/// passes from one of them into an overlapping one is still inside, so it publishes nothing new.
/// </summary>
public class CompoundTrigger : Component
{
    // Room for the colliders a fight sends through a patch (the hero, drawings, a boss's shots) before it grows.
    private readonly Dictionary<Collider, int> _counts = new(16, ReferenceEqualityComparer.Instance);
    private readonly Subject<Collider> _enter = new();
    private readonly Subject<Collider> _exit = new();

    /// <summary>The object's compound trigger, added when the scene did not place one, so every patch of a scene works.</summary>
    public static CompoundTrigger Of(GameObject go) => go.GetComponent<CompoundTrigger>() ?? go.AddComponent<CompoundTrigger>();

    public Observable<Collider> OnEnter => _enter;
    public Observable<Collider> OnExit => _exit;

    /// <summary>How many of the object's triggers the collider is inside (below zero after an exit fed by hand).</summary>
    public int CountOf(Collider collider) => _counts.GetValueOrDefault(collider);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_counts.TryGetValue(other, out var count)) _counts[other] = count = 0;
        // The enter goes out before the count rises, so a subscriber may feed an exit that cancels this entry.
        if (count == 0) _enter.OnNext(other);
        _counts[other]++;
    }

    protected override void OnTriggerExit(Collider other) => FeedExit(other);

    /// <summary>An exit as if the collider had left one of the triggers.</summary>
    public void FeedExit(Collider collider)
    {
        if (!_counts.TryGetValue(collider, out var count)) return;
        _counts[collider] = --count;
        if (count == 0) _exit.OnNext(collider);
    }

    protected override void OnDestroy()
    {
        _enter.OnCompleted();
        _exit.OnCompleted();
        _enter.Dispose();
        _exit.Dispose();
    }
}
