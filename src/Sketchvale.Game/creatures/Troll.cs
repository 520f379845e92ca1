namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A troll: a creature that also chases butterflies, so a scene can lead it along with one, and that a scene can turn
/// to stone. A stoned troll freezes in its stone pose with 300 health only the pickaxe and the axe still get through,
/// ignores the powers (but leaf), and counts as a task completed rather than a kill.
/// </summary>
public class Troll : Creature
{
    public const string ButterflyTag = "Butterfly";
    public const string TrollTag = "Troll";
    public const int StoneHealth = 300;

    public string stoneAnimation = "WarmDeath";

    /// <summary>How near its butterfly the troll stops.</summary>
    public float butterflyRange = 10f;

    [NotSceneField] public StateMachineGraph? fsm;
    [NotSceneField] public Butterfly? butterfly;
    [NotSceneField] public bool isStoned;

    protected override void Start()
    {
        base.Start();
        fsm = StateMachineGraph.FirstOwnGraph(GameObject);
    }

    /// <summary>A butterfly coming into the troll's trigger becomes its target, when the troll chases butterflies at all.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!tagsToChase.Contains(ButterflyTag) || other.GetComponent<Butterfly>() is not { } found) return;
        if (ReferenceEquals(found.GameObject, currentTarget)) return;
        butterfly = found;
        found.SetTrollApproaching();
        SetButterfly(found);
    }

    /// <summary>Chases the butterfly; nothing for none or the one it chases already.</summary>
    public void SetButterfly(Butterfly? b)
    {
        if (b is null || ReferenceEquals(currentTarget, b.GameObject)) return;
        butterfly = b;
        SetCurrentTarget(b.GameObject);
        ChangeBehaviorFromStateMachine(BehaviorState.Alert, false);
    }

    /// <summary>The butterfly flies off: the troll stops where it is (not while dying or stoned).</summary>
    public void ButterflyFlee()
    {
        if (butterfly is null || behaviorState > BehaviorState.Flee || isStoned) return;
        currentTarget = null;
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, false);
    }

    public bool CheckCurrentButterflyTarget(GameObject? b) => b is not null && ReferenceEquals(currentTarget, b);

    /// <summary>The chase: after the butterfly when it has one, back to it when the hero leads it too far.</summary>
    public override void AlertUpdate()
    {
        if (isStoned)
        {
            if (butterfly is not null) butterfly.FreeTroll();
            butterfly = null;
            return;
        }
        if (currentTarget is not { IsAlive: true })
        {
            currentTarget = null;
            if (butterfly is null) ChangeBehaviorState(BehaviorState.Patrol, false);
            else BackToButterfly();
            return;
        }
        if (!IsHero(currentTarget) && tagsToChase.Contains(currentTarget.Tag))
        {
            CheckTrollTarget();
            return;
        }
        if (Vector3.Distance(Transform.Position, chaseStart) > MathF.Truncate(chaseRange) && butterfly is not null) BackToButterfly();
        else base.AlertUpdate();
    }

    private static bool IsHero(GameObject target) => Player.instance is { } hero && ReferenceEquals(target, hero.GameObject);

    private void BackToButterfly()
    {
        if (butterfly is null || !butterfly.IsAlive)
        {
            butterfly = null;
            ChangeBehaviorState(BehaviorState.Patrol, false);
            return;
        }
        SetCurrentTarget(butterfly.GameObject);
        ChangeBehaviorFromStateMachine(BehaviorState.Alert, false);
        butterfly.SetTrollApproaching();
    }

    /// <summary>Close enough to its butterfly it stops and lets it go; otherwise it walks on towards it.</summary>
    private void CheckTrollTarget()
    {
        if (isStoned || currentTarget is null) return;
        if (Vector3.Distance(Transform.Position, currentTarget.Transform.Position) < butterflyRange)
        {
            ChangeBehaviorState(BehaviorState.Stopped, false);
            butterfly = null;
            return;
        }
        CheckAttackTarget();
        MoveTowards(currentTarget.Transform.Position, chaseSpeed);
    }

    public override bool CheckAttackTarget() => !isStoned && base.CheckAttackTarget();

    public override void WindInteraction(PencilEffect effect)
    {
        if (!isStoned) base.WindInteraction(effect);
    }

    public override void ReturnHomePosition()
    {
        if (!isStoned) base.ReturnHomePosition();
    }

    public override void PlayerInCollecting(bool isCollecting)
    {
        if (!isStoned) base.PlayerInCollecting(isCollecting);
    }

    /// <summary>
    /// For scene graphs: the troll turns to stone. Its fire, flight and sounds end, the powers but leaf no longer move
    /// it, it is held where it stands, plays its stone pose, and takes 300 health only pickaxe and axe hits still
    /// get through. Nothing for a dying, dead or graph-held troll, or one without health left.
    /// </summary>
    public void TurnToStone()
    {
        if (behaviorState is BehaviorState.Dead or BehaviorState.Dying or BehaviorState.StateMachine || health is { health.Value: < 1 }) return;
        EnviroFireExitInteraction();
        fleeDisposable?.Stop();
        fleeDisposable = null;
        if (fleeEffectObj is not null) Destroy(fleeEffectObj);
        fleeEffectObj = null;
        customizeFireInteraction = customizeCorruptionInteraction = customizeWindInteraction = true;
        customizeStormInteraction = customizeIceInteraction = customizeRainInteraction = true;
        isStoned = true;
        StopAllAudio(true, false, null);
        audioName_Move = audioName_Attack = audioName_Hit = audioName_Death = AudioReference.None;
        audioName_OnAlert = audioName_Flee = audioName_Idle = AudioReference.None;
        if (_rigidbody is not null)
        {
            if (!_rigidbody.IsKinematic) _rigidbody.Velocity = Vector3.Zero;
            _rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
        }
        if (Skeleton is null)
        {
            ChangeBehaviorFromStateMachine(BehaviorState.StateMachine, true);
            return;
        }
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
        Skeleton.SetAnimation(animTrack_Ambient, stoneAnimation, false);
        if (health is null) return;
        health.health.Value = StoneHealth;
        for (var i = 0; i < health.modifiers.Count; i++)
        {
            var modifier = health.modifiers[i];
            if (modifier.attribute is DrawingAttributes.AttributeType.Pickaxe or DrawingAttributes.AttributeType.Axe) continue;
            health.modifiers[i] = modifier with { modAmount = 0f };
        }
    }

    /// <summary>Once the stone pose has played the troll rests in it, its graph in charge and its interactable up again.</summary>
    public override void HandleAnimationComplete(TrackEntry entry)
    {
        if (isStoned) deathAnimation = "";
        if (isStoned && entry.AnimationName == stoneAnimation)
        {
            ChangeBehaviorFromStateMachine(BehaviorState.StateMachine, true);
            if (Skeleton is { } figure) figure.TimeScale = 0f;
            if (interactableObj is not null) interactableObj.SetActive(true);
        }
        base.HandleAnimationComplete(entry);
    }

    /// <summary>Counted once: a stoned troll as a task completed, any other as a kill.</summary>
    public override void OnKilled()
    {
        if (Stat_Killed) return;
        Stat_Killed = true;
        if (isStoned) StatManager.Instance.OnCreatureActionComplete(this, PlayerActionType.Complete);
        else StatManager.Instance.OnCreatureKilled(this);
    }
}
