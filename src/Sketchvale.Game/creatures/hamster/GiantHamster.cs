namespace Sketchvale.Game.Creatures;

using System.Globalization;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The boss of the first level: a giant hamster, corrupted, that notices the hero, chases it and attacks with a bite,
/// a corruption projectile and a charge across the arena that ends against walls, rocks, bully goats, logs, the hero
/// or its wheel, whose graphs react to the impact. It is a creature, but runs its own states beside the creature's
/// behaviour state, which stays as it was until the creature's kill handling makes it dying. Its health drives the
/// boss music; once beaten it is cleansed to its normal skin by the level's graphs and, when its defeat plays out,
/// hands out its rewards and is counted.
/// </summary>
public partial class GiantHamster : Creature
{
    public enum HamsterState
    {
        Idle = 0,
        Patrol = 1,
        Alert = 2,
        CorruptionAttack = 3,
        ChargeAttack = 4,
        BiteAttack = 5,
        Dead = 6,
        InWheel = 7,
        Stopped = 8,
        Flee = 9,
        MoveAway = 10,
        Dying = 11,
    }

    private const string Channel = "GiantHamster";

    // The state lines of the log, written once rather than at each state the fight enters.
    private static readonly string[] NewStateLines = Array.ConvertAll(Enum.GetValues<HamsterState>(), static state => "GiantHamster new State: " + state);
    private static readonly string[] AlreadyDeadLines = Array.ConvertAll(Enum.GetValues<HamsterState>(), static state => "Hamster already dead: " + state);
    public const float FacingDelay = 0.25f;
    public const float FleeDelay = 2.5f;

    public float chargeSpeed = 20f;
    public float patrolSpeed = 5f;
    public float noticeRange = 50f;
    // A stage that starts the fight as the hero walks in keeps the hamster on its patrol until then, however near the
    // hero stands (a restart's checkpoint, or the origin, where the hero is while the stage loads).
    public bool waitsToBeWoken;
    private bool _asleep;
    public float biteRange = 5f;
    public float projectileRange = 20f;
    public float biteDamage = 1f;
    public float chargeDamage = 4f;
    public float knockbackForce = 10f;
    public Vector3 hitEffectScale = new(2f, 2f, 2f);
    public GameObject? hitEffectObject;
    public GameObject? corruptionAttackTemplate;
    public Transform? corruptionShootPosition;
    public GameObject? wheelOffPoint;
    public GameObject? wheelRunSpot;
    public float wheelMoveToTime = 3f;
    public string biteAttackAnimation = "BiteAttack";
    public string chargeEndAnimation = "ChargeEnd";
    public string chargePrepAnimation = "ChargePrep";
    public string damageAnimation = "Damage";
    public string runAnimation = "Run";
    public string windAttack1Animation = "WindAttack1";
    public string windAttack2Animation = "WindAttack2";

    private HamsterState _hamsterState = HamsterState.Idle;
    private HamsterState? _entered;
    private readonly Subject<HamsterState> _stateEntered = new();
    private HamsterState _lastState = HamsterState.Idle;
    private HamsterState _lastAlternatingAttack = HamsterState.Idle;
    private float _setFacingDelay = FacingDelay;
    private float _setFleeDelay = FleeDelay;
    private Routine? _fleeDisposable;
    [NotSceneField] public Vector3 lastPatrolPosition;
    [NotSceneField] public bool started;
    [NotSceneField] public bool isInWheel;
    [NotSceneField] public readonly ReactiveProperty<bool> touchedRock = new(false);
    private Interactable? _interactable;
    private Vector3 _interactablePos;
    private EventInstance _chargeAudioInstance;
    // The state's and the fight's lists have the room of its busiest states from the start.
    private readonly List<IDisposable> updateStreams = new(ReservedStateTimers);
    private readonly List<IDisposable> aliveStreams = new();
    private readonly Stack<HamsterStateTimer> _spareStateTimers = new(ReservedStateTimers);
    private readonly Stack<HamsterStateTimer> _spareLaterTimers = new(ReservedLaterTimers);
    private readonly List<HamsterStateTimer> _laterTimers = new(ReservedLaterTimers);
    // The current state's checks of every frame and every physics step, run from the hamster's own two streams.
    private readonly List<Action<GiantHamster>> _everyFrameInState = new(2);
    private readonly List<Action<GiantHamster>> _everyStepInState = new(2);
    private int _statesEnteredCount;

    /// <summary>The state asked for last (the one entered, unless the defeat pause holds it back).</summary>
    public HamsterState hamsterState => _hamsterState;

    /// <summary>Every state the hamster enters, as it enters it.</summary>
    public Observable<HamsterState> StatesEntered => _stateEntered;

    // Its rig calls its beaten pose "Defeated": that is the death a creature plays when its health runs out.
    public GiantHamster() => deathAnimation = "Defeated";

    /// <summary>The creation step: its parts looked up, the corrupted skin's pickaxe damage, the creature's set-up and its own death source.</summary>
    protected override void Awake()
    {
        health ??= GetComponent<Health>();
        rewardSpawner ??= GetComponent<RewardSpawner>();
        statInteractables ??= GetComponent<StatInteractables>();
        chaseStart = Transform.Position;
        agent ??= GetComponentInChildren<NavMeshAgent>(true);
        if (agent is not null) agent.Enabled = false;
        navPath = new NavPath();
        GetInteractable();
        if (interactableObj is not null) _interactablePos = interactableObj.Transform.LocalPosition;
        HamsterSetPickaxeDamageModifier(hamsterDmgModifierCorruptedSkin);
        base.Awake();
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, "Hamster");
        foreach (var sound in FightSounds) FMODController.Preload(sound);
    }

    // Its own sounds, beside a creature's usual ones, decoded as it is made rather than at its first charge or bite.
    private static readonly AudioReference[] FightSounds =
    {
        AudioReference.GiantHamsterCorrupted_BattleBegin, AudioReference.GiantHamsterCorrupted_OnAlert,
        AudioReference.GiantHamster_LaunchSlimeAttack, AudioReference.GiantHamsterCorrupted_WindAttack,
        AudioReference.GiantHamster_ChargeLoop, AudioReference.GiantHamsterCorrupted_Stunned,
        AudioReference.GiantHamsterCorrupted_ChargeIntoRock, AudioReference.GiantHamsterCorrupted_ChargeIntoPlayer,
        AudioReference.GiantHamsterCorrupted_ChargeIntoGoat, AudioReference.GiantHamsterCorrupted_BiteAttack,
        AudioReference.GiantHamsterCorrupted_Hurt, AudioReference.PickaxeFailHit,
        AudioReference.GiantHamsterCorrupted_Defeated,
    };

    private GameObject? _hitEffect;
    private ParticleSystem? _hitBurst;

    private Interactable? GetInteractable() => _interactable ??= GetComponentInChildren<Interactable>(true);

    /// <summary>The start routine: registered, in its first state, its impacts, steps, health and bar watched, and fully aware.</summary>
    protected override void Start()
    {
        CreatureManager.Instance?.AddCreature(this);
        MakeHitEffect();
        ReserveTimers();
        _asleep = waitsToBeWoken;
        EnterThroughState(_hamsterState);
        aliveStreams.Clear();
        aliveStreams.Add(FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) =>
        {
            if (self._hamsterState == HamsterState.Patrol) self.PatrolUpdate();
            if (self._hamsterState == HamsterState.Flee) self.FleeUpdate();
            if (self.interactableObj is not null) self.interactableObj.Transform.LocalPosition = self._interactablePos;
            self.RunInState(self._everyStepInState);
        }));
        aliveStreams.Add(FrameStreams.EveryUpdate().Subscribe(this, static (_, self) =>
        {
            if (!self.stateMachineOverride && self.currentTarget is { IsAlive: true } target && self.behaviorState < BehaviorState.Dying)
                self.currentTargetPosition = target.Transform.Position;
            self.RunInState(self._everyFrameInState);
        }));
        WatchHealth();
        ListenToFigure(attackEvents: false);
        if (healthBar is not null) healthBar.GameObject.SetActive(true);
        if (GetInteractable()?.GetRigidbody() is { } interactBody) interactBody.Constraints = RigidbodyConstraints.FreezeAll;
        aliveStreams.Add(FrameStreams.EveryUpdate().Take(1).Subscribe(this, static (_, self) => self.ChangeAwarenessState(AwarenessState.Hyper)));
    }

    protected override void Update()
    {
        CheckFleeObject();
        if (_setFacingDelay > 0f) _setFacingDelay -= Time.DeltaTime;
        if (_setFleeDelay > 0f) _setFleeDelay -= Time.DeltaTime;
        CountDownDefeat();
    }

    protected override void OnDisable()
    {
        EndLaterTimers();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        DisposeAll(updateStreams);
        DisposeAll(aliveStreams);
        foreach (var timer in _spareStateTimers) timer.Release();
        _spareStateTimers.Clear();
        EndLaterTimers();
        foreach (var timer in _spareLaterTimers) timer.Release();
        _spareLaterTimers.Clear();
        _stateEntered.Dispose();
        touchedRock.Dispose();
        base.OnDestroy();
    }

    private static void DisposeAll(List<IDisposable> streams)
    {
        foreach (var stream in streams) stream.Dispose();
        streams.Clear();
    }

    /// <summary>Asks for a state; it is entered unless it is the one entered through here last.</summary>
    private void Publish(HamsterState state)
    {
        _hamsterState = state;
        EnterThroughState(state);
    }

    private void EnterThroughState(HamsterState state)
    {
        if (_entered == state) return;
        _entered = state;
        StateEnter(state);
    }

    /// <summary>
    /// A state's set-up: the last state's timers and steps end; during the defeat pause the state is only noted;
    /// once dead nothing is entered. Publishing from inside an entry enters the new state before this one returns.
    /// </summary>
    private void StateEnter(HamsterState newState)
    {
        attackTell?.HideLane();
        DisposeAll(updateStreams);
        _everyFrameInState.Clear();
        _everyStepInState.Clear();
        _statesEnteredCount++;
        if (_hamsterDefeatedTime > 0f)
        {
            _lastState = newState;
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, NewStateLines[(int)newState]);
        if (_hamsterDead)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, AlreadyDeadLines[(int)newState]);
            return;
        }
        pathed = false;
        _stateEntered.OnNext(newState);
        switch (newState)
        {
            case HamsterState.Idle: EnterIdle(); break;
            case HamsterState.Patrol: EnterPatrol(); break;
            case HamsterState.Alert: EnterAlert(); break;
            case HamsterState.CorruptionAttack: EnterCorruptionAttack(); break;
            case HamsterState.ChargeAttack: EnterChargeAttack(); break;
            case HamsterState.BiteAttack: EnterBiteAttack(); break;
            case HamsterState.Dead: HamsterDied(); break;
            case HamsterState.InWheel: EnterWheel(); break;
            case HamsterState.Stopped: EnterStopped(); break;
            case HamsterState.Flee: EnterFlee(); break;
            case HamsterState.MoveAway: EnterMoveAway(); break;
            case HamsterState.Dying: HamsterDefeated(); break;
        }
    }

    private void EnterIdle()
    {
        if (patrolPath.Count > 0)
        {
            Publish(HamsterState.Patrol);
            return;
        }
        StartAudioIdle();
        SetAnimation(animTrack_Regular, idleAnimation, true);
        _walkPath.Clear();
        currentTarget = null;
        EveryFrameInState(NoticeWhileIdle);
    }

    private static readonly Action<GiantHamster> NoticeWhileIdle = static self =>
    {
        if (!self._asleep && !self.stateMachineOverride && self.HeroWithin(self.noticeRange)) self.Publish(HamsterState.Alert);
    };

    private static readonly Action<GiantHamster> NoticeWhilePatrolling = static self =>
    {
        if (!self._asleep && !self._hamsterDefeated && !self.stateMachineOverride && self.HeroWithin(self.noticeRange)) self.Publish(HamsterState.Alert);
    };

    private static readonly Action<GiantHamster> ToIdle = static self => self.Publish(HamsterState.Idle);

    private void EnterPatrol()
    {
        chaseStart = Transform.Position;
        StartAudioMove();
        SetAnimation(animTrack_Regular, runAnimation, true);
        currentTarget = null;
        EveryFrameInState(NoticeWhilePatrolling);
    }

    private void EnterStopped()
    {
        StartAudioIdle();
        SetAnimation(animTrack_Regular, idleAnimation, true);
        currentTarget = null;
    }

    private void EnterFlee()
    {
        StopAllAudio(false, true, null);
        StartAudioFlee();
        SetAnimation(animTrack_Regular, damageAnimation, true);
        Flee();
    }

    /// <summary>The fight's start, as the hero walks into the arena: a hamster held on its patrol goes for the hero.</summary>
    public void Wake()
    {
        if (!_asleep) return;
        _asleep = false;
        if (!started && !_hamsterDefeated) ChangeBehaviorFromStateMachine(HamsterState.Alert, false);
    }

    /// <summary>Whether the hero exists and is nearer than the distance.</summary>
    private bool HeroWithin(float distance) =>
        Player.instance is { } hero && Vector3.Distance(Transform.Position, hero.Transform.Position) < distance;

    /// <summary>
    /// The spare timers a fight's busiest states hold at once (a charge's two, a bite's one and the chase after it),
    /// made as the hamster starts rather than at the first charge or bite. A charge goes on through the hero it hits,
    /// and a hero who walks back into it is hit again, each hit leaving two timers of the chase again for up to a
    /// second and a half: the later ones have room for a charge's four hits and its end.
    /// </summary>
    private void ReserveTimers()
    {
        for (var i = _spareStateTimers.Count; i < ReservedStateTimers; i++) _spareStateTimers.Push(new HamsterStateTimer(this, _spareStateTimers));
        for (var i = _spareLaterTimers.Count; i < ReservedLaterTimers; i++) _spareLaterTimers.Push(new HamsterStateTimer(this, _spareLaterTimers));
    }

    private const int ReservedStateTimers = 3;
    private const int ReservedLaterTimers = 10;

    /// <summary>A timer of the current state: it ends with the state.</summary>
    private void InState(float seconds, Action<GiantHamster> action)
    {
        var timer = _spareStateTimers.Count > 0 ? _spareStateTimers.Pop() : new HamsterStateTimer(this, _spareStateTimers);
        timer.Start(seconds, action);
        updateStreams.Add(timer);
    }

    /// <summary>A check of the current state at every frame from the next one on: it ends with the state.</summary>
    private void EveryFrameInState(Action<GiantHamster> action) => _everyFrameInState.Add(action);

    /// <summary>A step of the current state at every physics step from the next one on: it ends with the state.</summary>
    private void EveryStepInState(Action<GiantHamster> action) => _everyStepInState.Add(action);

    /// <summary>Runs the state's checks until one of them moves the hamster to another state, whose own begin next time.</summary>
    private void RunInState(List<Action<GiantHamster>> actions)
    {
        var state = _statesEnteredCount;
        var count = actions.Count;
        for (var i = 0; i < count && state == _statesEnteredCount; i++) actions[i](this);
    }

    /// <summary>A timer that outlives the state: it may publish into a later situation.</summary>
    private void Later(float seconds, Action action) => After(seconds, action);

    /// <summary>
    /// The same for the fight's own steps (the chase again after a charge or a bite), on a spare timer rather than a
    /// routine and a closure each time; like a routine it is dropped when the hamster is put away or goes.
    /// </summary>
    private void Later(float seconds, Action<GiantHamster> action)
    {
        for (var i = _laterTimers.Count - 1; i >= 0; i--)
            if (!_laterTimers[i].IsRunning) _laterTimers.RemoveAt(i);
        var timer = _spareLaterTimers.Count > 0 ? _spareLaterTimers.Pop() : new HamsterStateTimer(this, _spareLaterTimers);
        timer.Start(seconds, action, outlivesState: true);
        _laterTimers.Add(timer);
    }

    private void EndLaterTimers()
    {
        foreach (var timer in _laterTimers) timer.Dispose();
        _laterTimers.Clear();
    }

    /// <summary>Forwards to the creature's animation call (which, once the creature is dying, plays only its death).</summary>
    public override void SetAnimation(int track, string name, bool loop) => base.SetAnimation(track, name, loop);

    public override void StopMoveAudio(bool fadeout) => base.StopMoveAudio(fadeout);
}
