namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;

/// <summary>
/// A walking enemy of the story levels. Every ordinary enemy (bully goats, fire bats, frost trolls, puddy oozes…) is
/// this class with the values authored on its object: it stands, patrols its route, notices the hero within its
/// awareness range, chases it along navigation paths, attacks when its attack animation strikes, and goes back to its
/// route. Its behaviour state changes in one place (<see cref="ChangeBehaviorState"/>), each request announced to the
/// object's graph as "CreatureBehavior{state}Event"; while the graph holds control the creature's own rules stand
/// aside. Its health reports hits and its death; a killed creature plays its death, is counted and drops its rewards.
/// The powers of the hero's drawings and the level's hazards reach it through its reaction hooks.
/// </summary>
public partial class Creature : CreatureAudio
{
    public enum BehaviorState
    {
        Stopped = 0,
        Stunned = 1,
        Patrol = 2,
        Alert = 3,
        Attacking = 4,
        Flee = 5,
        Dying = 6,
        Dead = 7,

        /// <summary>The graph is in charge; no state step runs.</summary>
        StateMachine = 8,
        Reset = 9,
    }

    /// <summary>Each value is a detection range in world units.</summary>
    public enum AwarenessState
    {
        Unaware = 0,
        Marginal = 10,
        Average = 20,
        Acute = 40,
        Hyper = 80,
    }

    /// <summary>The renderer whose material flashes red when the creature is damaged.</summary>
    public Renderer? creatureMaterial;

    public AwarenessState awarenessState = AwarenessState.Acute;

    /// <summary>The detection range; above 0 it is used instead of <see cref="awarenessState"/>.</summary>
    public float awarenessRange;

    /// <summary>Publishes every state it is given, repeats included.</summary>
    protected readonly BehaviorSubject<BehaviorState> _behaviorState = new(BehaviorState.Stopped);

    [NotSceneField] public BehaviorState previousBehavior = BehaviorState.Stopped;
    [NotSceneField] public Vector3 homePosition;
    public List<Transform?> patrolPath = new();
    public int patrolIndex;
    [NotSceneField] public bool returned;

    /// <summary>Arrival distance for patrol points, path corners and the start of a chase.</summary>
    public float returnThreshold = 1.5f;

    [NotSceneField] public Vector3 chaseStart;
    public float moveSpeed = 4f;
    public float chaseSpeed = 8f;

    /// <summary>How far from where a chase began it may go, in whole units.</summary>
    public float chaseRange = 30f;

    public float attackRange = 5f;
    public float attackDelay = 0.5f;
    public float damageAmount = 5f;
    public float knockbackAmount = 10f;
    [NotSceneField] public float delayTimer;

    /// <summary>Seconds in dying before dead when the figure has no death animation.</summary>
    public float deathTime = 0.5f;

    [NotSceneField] public float deathTimer;
    [NotSceneField] public GameObject? currentTarget;
    [NotSceneField] public GameObject? currentAttackTarget;

    /// <summary>The point the creature faces; zero for none.</summary>
    [NotSceneField] public Vector3 currentTargetPosition;

    public Health? health;

    /// <summary>The child that carries the creature's interactable; hidden while it dies.</summary>
    public GameObject? interactableObj;

    public InteractableData? interactableData;
    public RewardSpawner? rewardSpawner;
    public CreatureID creatureID;
    public CreatureType creatureType;
    public DamageSource damageType;
    [NotSceneField] public string deathSource = "";

    /// <summary>Seconds before a creature that came out of a morph has its graph again.</summary>
    public float recentMorphTime = 0.1f;

    public GameObject? deathEffectTemplate;

    /// <summary>Particles emitted by the death, flee, stun and dizzy effects.</summary>
    public int burstAmount = 50;

    // Each skips the built-in reaction to that power, leaving it to the graph.
    public bool customizeWindInteraction;
    public bool customizeStormInteraction;
    public bool customizeIceInteraction;
    public bool customizeRainInteraction;
    public bool customizeFireInteraction;
    public bool customizeCorruptionInteraction;
    public bool customizeLifeInteraction;

    public GameObject? iceBlockTemplate;
    public float windInteractionForce = 20f;
    public GameObject? stormStunEffectTemplate;

    /// <summary>Height of the stun, dizzy and flee effects above the creature.</summary>
    public float stunYOffset = 2f;

    public float corruptionDamage = 2.5f;
    public GameObject? fleeEffectTemplate;
    public float enviroFireDamage = 2.5f;
    public GameObject? fireEffectTemplate;
    public GameObject? dizzyEffectTemplate;
    public float dizzyDuration = 4f;
    [NotSceneField] public GameObject? fleeEffectObj;
    [NotSceneField] public GameObject? fireEffectObj;

    [NotSceneField] public readonly ReactiveProperty<bool> InCorruptionVolume = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> InCorruptionNegateVolume = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> TakingCorruptionDamage = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> InEnviroFireVolume = new(false);

    protected IDisposable? enviroFireDisposable;
    protected Routine? fleeDisposable;

    [NotSceneField] public bool Stat_ActionComplete;
    [NotSceneField] public bool Stat_Killed;

    /// <summary>The statistics rows already reported for drawing effects on this creature.</summary>
    [NotSceneField] public List<PlayerCreatureStat> stats = new();

    [NotSceneField] public Vector3 previousVelocity;

    /// <summary>Tags of what the creature chases and what it flees from; the hero's comes first in both.</summary>
    public List<string> tagsToChase = new();
    public List<string> tagsToRunFrom = new();

    /// <summary>What of those tags is within detection range.</summary>
    [NotSceneField] public List<GameObject?> objsInRadius = new();

    /// <summary>The object's graph is in charge: the creature's own rules stand aside.</summary>
    public bool stateMachineOverride;

    protected Rigidbody? _rigidbody;
    protected Rigidbody? _interactRigidbody;
    public StateMachineGraph? creatureFSM;
    [NotSceneField] public GameObject? creatureToMorphTo;
    protected Collider? _collision;
    [NotSceneField] public Vector3 lastTargetPosition;
    [NotSceneField] public bool pathing;
    [NotSceneField] public bool pathed;
    protected readonly Queue<Vector3> _walkPath = new();

    /// <summary>Only computes paths; it is switched on for the computation alone.</summary>
    public NavMeshAgent? agent;

    protected NavPath navPath = new();
    [NotSceneField] public Vector3 pathTarget;
    [NotSceneField] public bool inWater;

    public SkeletonAnimation? skeletonAnimation;

    public string ambientAnimation = "Ambient";
    public string idleAnimation = "Idle";
    public string walkAnimation = "Walk";
    public string chargeAnimation = "Charge";
    public string attackAnimation = "Attack";
    public string fleeAnimation = "FastMove";
    public string hitAnimation = "Damage";
    public string deathAnimation = "Death";
    public string morphFromAnimation = "MorphStart";
    public string morphToAnimation = "MorphEnd";

    /// <summary>The animation event at which an attack lands.</summary>
    public string animEvent_Attack = "Event";

    [NotSceneField] public bool hasDeathAnimation;
    public int animTrack_Regular = 1;
    public int animTrack_Hit;
    public int animTrack_Ambient = 2;

    /// <summary>The red flashing of a hurt creature, armed again by each hurt; made at the first.</summary>
    private ReusedTimer? _flicker;
    private int _flickerTick;
    public int flickerMaxCount = 4;
    public float flickerDelay = 0.2f;

    private SkeletonAnimation? _listenedTo;

    public BehaviorState behaviorState => _behaviorState.Value;

    /// <summary>Every state the creature enters, as it enters it.</summary>
    public Observable<BehaviorState> BehaviorStates => _behaviorState;

    public override Rigidbody? CreatureRigidBody => _rigidbody;

    public StateMachineGraph? CreatureFSM => creatureFSM;

    /// <summary>The remaining corners of the path being walked.</summary>
    public IReadOnlyCollection<Vector3> WalkPath => _walkPath;

    /// <summary>The figure, when its skeleton loaded (looked up on first need, so a creature just made can be animated before it starts).</summary>
    protected SkeletonAnimation? Skeleton
    {
        get
        {
            skeletonAnimation ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>();
            return skeletonAnimation is { IsValid: true } figure && figure.IsAlive ? figure : null;
        }
    }

    /// <summary>The creation step: the body, the home, the components it works with and the sounds of its kind.</summary>
    protected override void Awake()
    {
        deathSource = string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.DeathSource_Creature, creatureType);
        _rigidbody = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _rigidbody.Constraints = creatureType == CreatureType.BabyDragon ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.FreezeRotation;
        _collision = GetComponent<Collider>();
        homePosition = Transform.Position;
        chaseStart = Transform.Position;
        health ??= GetComponent<Health>();
        creatureFSM ??= StateMachineGraph.FirstOwnGraph(GameObject);
        rewardSpawner ??= GetComponent<RewardSpawner>();
        interactableData ??= GetComponent<InteractableData>();
        agent ??= GetComponentInChildren<NavMeshAgent>(true);
        if (agent is not null) agent.Enabled = false;
        navPath = new NavPath();
        audioType = creatureType.ToString();
        SetupAudio();
    }

    /// <summary>The start routine: the figure, the hero's tag, the watches, the state steps and the registry.</summary>
    protected override void Start()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>();
        if (skeletonAnimation is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "Creature {0} has no skeleton; it is removed", Name);
            Destroy(GameObject);
            return;
        }
        FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.FollowTarget()).AddTo(this);
        ListenToFigure(attackEvents: true);
        skeletonAnimation.GameObject.Tag = Tag;
        hasDeathAnimation = skeletonAnimation.HasAnimation(deathAnimation);
        if (ambientAnimation.Length > 0) SetAnimation(animTrack_Ambient, ambientAnimation, true);
        Player.WaitFor(OnHeroFound);
        FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) => self.StateStep()).AddTo(this);
        if (interactableObj is not null && interactableObj.GetComponent<Rigidbody>() is { } interactBody)
        {
            _interactRigidbody = interactBody;
            interactBody.Constraints = RigidbodyConstraints.FreezeRotation;
            interactBody.CollisionDetectionMode = CollisionDetectionMode.Discrete;
            Physics.AutoSyncTransforms = true;
            interactBody.WakeUp();
        }
        if (health is not null)
        {
            health.healthState.Subscribe(this, static (state, self) => self.CheckHealth(state)).AddTo(this);
            health.health.Pairwise().Subscribe(this, static (pair, self) => self.OnHealthChanged(pair.Previous, pair.Current)).AddTo(this);
        }
        InCorruptionVolume.CombineLatest(InCorruptionNegateVolume, static (inside, negated) => inside && !negated)
            .Subscribe(this, static (taking, self) => self.TakingCorruptionDamage.Value = taking).AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(10), EngineTime.Game)
            .Subscribe(this, static (_, self) =>
            {
                if (self.TakingCorruptionDamage.Value) self.Hurt(self.corruptionDamage);
            }).AddTo(this);
        CreatureManager.WaitFor(Register);
        RemoveMissingPatrolPoints();
    }

    /// <summary>The figure's completed animations reach <see cref="HandleAnimationComplete"/>, and its events the attack when asked.</summary>
    protected void ListenToFigure(bool attackEvents)
    {
        if (Skeleton?.AnimationState is not { } animations) return;
        _listenedTo = skeletonAnimation;
        animations.Complete += OnAnimationComplete;
        if (attackEvents) animations.Event += HandleAnimationEvent;
    }

    private void Register()
    {
        if (IsAlive) CreatureManager.Instance?.AddCreature(this);
    }

    /// <summary>The hero exists: it is chased first and fled from first, its distance is watched, and its collecting holds the creature still.</summary>
    private void OnHeroFound()
    {
        if (!IsAlive || Player.instance is not { } hero) return;
        PutFirst(tagsToChase, hero.Tag);
        PutFirst(tagsToRunFrom, hero.Tag);
        Observable.Interval(TimeSpan.FromSeconds(0.1), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.CheckPlayerDistance()).AddTo(this);
        hero.playerCollecting.Subscribe(this, static (collecting, self) => self.PlayerInCollecting(collecting)).AddTo(this);
    }

    private static void PutFirst(List<string> tags, string tag)
    {
        var at = tags.IndexOf(tag);
        if (at == 0) return;
        if (at > 0) tags.RemoveAt(at);
        tags.Insert(0, tag);
    }

    /// <summary>Every frame: the chased target's position is where the creature looks, and it turns to face it.</summary>
    private void FollowTarget()
    {
        if (!stateMachineOverride && currentTarget is not null && behaviorState < BehaviorState.Dying)
        {
            if (currentTarget) currentTargetPosition = currentTarget.Transform.Position;
            else currentTarget = null;
        }
        if (currentTargetPosition != Vector3.Zero && !stateMachineOverride) SetFacingDirection(currentTargetPosition);
    }

    /// <summary>Every physics step, the step of the state the creature is in.</summary>
    private void StateStep()
    {
        switch (behaviorState)
        {
            case BehaviorState.Stopped:
            case BehaviorState.Reset:
                StoppedUpdate();
                break;
            case BehaviorState.Patrol:
                PatrolUpdate();
                break;
            case BehaviorState.Alert:
                AlertUpdate();
                break;
            case BehaviorState.Attacking:
                AttackingUpdate();
                break;
            case BehaviorState.Flee:
                FleeUpdate();
                break;
            case BehaviorState.Dying:
                DyingUpdate();
                break;
            case BehaviorState.Dead:
                DeadUpdate();
                break;
        }
    }

    private void CheckHealth(Health.HealthState state)
    {
        if (state == Health.HealthState.Dead) ChangeBehaviorState(BehaviorState.Dying, false);
    }

    /// <summary>A hit: the hit animation while the creature still fights or flees, and its sound in every case.</summary>
    private void OnHealthChanged(int previous, int current)
    {
        if (current >= previous) return;
        if (Skeleton is not null && behaviorState <= BehaviorState.Flee) SetAnimation(animTrack_Hit, hitAnimation, false);
        StartAudioHit();
    }

    private void RemoveMissingPatrolPoints()
    {
        for (var i = patrolPath.Count - 1; i >= 0; i--)
            if (patrolPath[i] is not { IsAlive: true }) patrolPath.RemoveAt(i);
    }

    /// <summary>The destroy hook: out of the registry, every sound stopped and released.</summary>
    protected override void OnDestroy()
    {
        CreatureManager.Instance?.RemoveCreature(this);
        if (_listenedTo?.AnimationState is { } animations)
        {
            animations.Complete -= OnAnimationComplete;
            animations.Event -= HandleAnimationEvent;
        }
        fleeDisposable?.Stop();
        enviroFireDisposable?.Dispose();
        _flicker?.Dispose();
        base.OnDestroy();
        _behaviorState.Dispose();
        InCorruptionVolume.Dispose();
        InCorruptionNegateVolume.Dispose();
        TakingCorruptionDamage.Dispose();
        InEnviroFireVolume.Dispose();
    }

    /// <summary>A one-shot wait of game time owned by the creature: it ends if the creature goes first.</summary>
    protected Routine After(float seconds, Action action) => StartRoutine(Extensions.WaitForSeconds(action, seconds));
}
