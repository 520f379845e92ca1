namespace Sketchvale.Game.Creatures;

/// <summary>
/// A butterfly that lures a troll: a troll coming near makes it its target; when the troll gets within the flee
/// distance the butterfly stops it and flies off under its own graph ("TrollFollowButterfly"), and when that flight
/// ends it draws the troll on again. Scenes lead a troll along a path this way.
/// </summary>
public class Butterfly : Component
{
    public const string TrollFollowButterflyEvent = "TrollFollowButterfly";

    public enum ButterflyState
    {
        Idle = 0,
        Flee = 1,
        TrollApproaching = 2,
    }

    [NotSceneField] public Troll? trollRef;
    [NotSceneField] public StateMachineGraph? fsm;
    private readonly BehaviorSubject<ButterflyState> _mState = new(ButterflyState.Idle);

    /// <summary>How near the troll may come before the butterfly flies off.</summary>
    public float fleeDistance = 6f;

    public ButterflyState State => _mState.Value;

    public Observable<ButterflyState> States => _mState;

    protected override void Start()
    {
        fsm = StateMachineGraph.FirstOwnGraph(GameObject);
        FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) =>
        {
            if (self.State == ButterflyState.TrollApproaching) self.TrollApproachingUpdate();
        }).AddTo(this);
    }

    protected override void OnDestroy() => _mState.Dispose();

    /// <summary>A troll (or a part of one) coming into the butterfly's trigger is drawn to it.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Troll>() is not { } troll) return;
        trollRef = troll;
        troll.SetButterfly(this);
        _mState.OnNext(ButterflyState.TrollApproaching);
    }

    public void SetTrollApproaching() => _mState.OnNext(ButterflyState.TrollApproaching);

    public void FreeTroll()
    {
        trollRef = null;
        _mState.OnNext(ButterflyState.Idle);
    }

    /// <summary>The troll is near: it stops, and the butterfly flies off.</summary>
    private void TrollApproachingUpdate()
    {
        if (!TrollStillValid()) return;
        if (System.Numerics.Vector3.Distance(Transform.Position, trollRef!.Transform.Position) > fleeDistance) return;
        trollRef.ButterflyFlee();
        _mState.OnNext(ButterflyState.Flee);
        fsm?.SendEvent(TrollFollowButterflyEvent);
    }

    /// <summary>Called by the butterfly's graph when its flight ends: the troll follows it again.</summary>
    public void FinishedFleeMovement()
    {
        if (!TrollStillValid()) return;
        trollRef!.SetButterfly(this);
        _mState.OnNext(ButterflyState.TrollApproaching);
    }

    /// <summary>A troll gone or no longer tagged "Troll" is dropped, and the butterfly idles.</summary>
    private bool TrollStillValid()
    {
        if (trollRef is { IsAlive: true } troll && troll.CompareTag(Troll.TrollTag)) return true;
        trollRef = null;
        _mState.OnNext(ButterflyState.Idle);
        return false;
    }
}
