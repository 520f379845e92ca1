namespace Sketchvale.Game.Bosses;

using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// What the two tree bosses share: a tree that never moves or strikes itself, fought in phases that the level's
/// graphs run through its operations. Its shield drops once the phase's attacks are negated; it fires corruption
/// balls from its spawn points, launches a final attack, rustles on its idle loop, plays its blink, damage, death and
/// bliss, and counts its kill when it dies. Its action queue is wired as every boss's, but nothing fills it: the
/// attacks are the scene's objects. Each tree has its own state type; the values are the same.
/// </summary>
public abstract class TreeBoss : Component
{
    public const int IdleState = 0;
    public const int AttackingState = 1;
    public const int StunnedState = 2;
    public const int CleansingState = 3;
    public const int DyingState = 4;
    public const int DeadState = 5;
    public const int MainTrack = 0;
    public const int BlinkTrack = 2;

    public GameObject? lifeAttackObj;
    public GameObject? fireAttackObj;
    public GameObject? windAttackObj;
    public GameObject? waterAttackObj;
    public GameObject? finalAttackObj;
    public GameObject? corruptionAttackTemplate;
    public List<Transform?> corruptionAttackSpawn = new();
    public List<GameObject?> dropPencils = new();
    public StateMachineGraph? victoryFSM;
    public UIEvent onDeadCallback = new();
    public SkeletonAnimation? skeletonAnimation;
    public Rigidbody? rigidbody;
    public Material? lightMaterial;
    public Material? darkMaterial;

    public string animName_Blink = "Blink";
    public string animName_Damage = "Damage";
    public string animName_Death = "Death";
    public string animName_Idle = "Idle";
    public string animName_Idle2 = "Idle2";
    public string animName_Bliss = "Bliss";

    [NotSceneField] public int phase;
    [NotSceneField] public int activeAttacks;
    [NotSceneField] public readonly Dictionary<Action, float> actionTimeDictionary = new();
    [NotSceneField] public readonly BossActions actions = new();
    protected IDisposable? actionDisposable;
    private EventInstance _treeIdleLoopAudio;
    private Action _beginAction = null!;
    private Action _afterLastAction = null!;

    /// <summary>The tree's state as its number: the same values for both trees' state types.</summary>
    protected abstract int StateValue { get; set; }

    /// <summary>The tree's state as its number, now and at every change.</summary>
    public abstract Observable<int> StateValues { get; }

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    /// <summary>For the graphs: whether the shield is down.</summary>
    public bool IsStunned() => StateValue == StunnedState;

    /// <summary>For the graphs: whether the tree has woken to its battle (neither idle before it nor dead after).</summary>
    public bool IsAwake() => StateValue is not IdleState and not DeadState;

    protected override void Awake()
    {
        _beginAction = BeginAction;
        _afterLastAction = AfterLastAction;
        SetupAudio();
    }

    protected override void Start()
    {
        CorruptionProjectile.Prepare(corruptionAttackTemplate);
        if (actions.HookAnimations(skeletonAnimation, null, HandleAnimationComplete) && lightMaterial is not null && darkMaterial is not null)
            skeletonAnimation.MaterialOverride = darkMaterial;
    }

    protected override void OnDestroy()
    {
        actionDisposable?.Dispose();
        actions.Dispose();
    }

    public void SetupAudio()
    {
        if (FMODController.Instance is { } audio) audio.AddEventInstanceFromReference(AudioReference.TreeBossL3x3_IdleMovement, out _treeIdleLoopAudio);
    }

    public void StartIdleAudio()
    {
        if (FMODController.Instance is not { } audio || !_treeIdleLoopAudio.IsValid) return;
        audio.Attach(_treeIdleLoopAudio, Transform, rigidbody);
        audio.Play(_treeIdleLoopAudio);
    }

    public void StopIdleAudio()
    {
        if (FMODController.Instance is { } audio && _treeIdleLoopAudio.IsValid) audio.Stop(_treeIdleLoopAudio, false, StopMode.AllowFadeout, 0f);
    }

    /// <summary>The idle loop stops and is let go: from now on it never plays.</summary>
    public void StopAllAudio()
    {
        StopIdleAudio();
        if (_treeIdleLoopAudio.IsValid) _treeIdleLoopAudio.Release();
        _treeIdleLoopAudio = default;
    }

    /// <summary>The idle sound (unless dead); each tree adds its own idle pose.</summary>
    public virtual void SetIdleAnimation()
    {
        if (StateValue != DeadState) StartIdleAudio();
    }

    /// <summary>Starts the phases: phase one, attacking.</summary>
    public virtual void BeginBattle()
    {
        phase = 1;
        StateValue = AttackingState;
    }

    /// <summary>
    /// The phase's set-up as the graphs run it: the idle, the tree's own opening, and the queue's three
    /// subscriptions (never disposed, so each call adds three more).
    /// </summary>
    public virtual void InitializeAttackSequence()
    {
        SetIdleAnimation();
        OpenPhase();
        actions.Wire(_beginAction, onlyWithQueue: true, lengthTest: true);
        actions.StateStreams.Add(actionQueue.performingAction.Where(this, static (performing, self) => !performing && self.actionQueue.Count == 0)
            .Subscribe(_afterLastAction, static (_, after) => after()));
    }

    /// <summary>What the tree does at a phase's set-up before its queue is wired.</summary>
    protected virtual void OpenPhase()
    {
    }

    /// <summary>What the tree does when its queue has run dry.</summary>
    protected virtual void AfterLastAction()
    {
    }

    /// <summary>The next waiting action, ended by its time in the table; none past the fifth phase.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0 || phase > 5) return;
        actions.DropAttackStreams();
        var action = actionQueue.TakeNext();
        action();
        actionDisposable?.Dispose();
        actionDisposable = Observable.Timer(TimeSpan.FromSeconds(actionTimeDictionary[action]), EngineTime.Game)
            .Subscribe(actionQueue, static (_, queue) => queue.Finish()).AddTo(this);
    }

    /// <summary>One attack of the phase negated; the last one (or one too many) drops the shield.</summary>
    public void AttackNegated()
    {
        if (activeAttacks > 0) activeAttacks--;
        if (activeAttacks == 0) DropShieldNow();
    }

    /// <summary>The shield drops: stunned, and the next phase's number.</summary>
    protected void DropShieldNow()
    {
        StateValue = StunnedState;
        phase++;
    }

    public void FinalAttack() => finalAttackObj?.SetActive(true);

    /// <summary>A corruption ball at one of the spawn points, chosen at random; what it does is its own.</summary>
    public void CorruptionProjectileAttack()
    {
        if (corruptionAttackTemplate is null || corruptionAttackSpawn.Count == 0) return;
        if (corruptionAttackSpawn[GameRandom.Range(0, corruptionAttackSpawn.Count)] is not { } spawn) return;
        CorruptionProjectile.Throw(corruptionAttackTemplate, spawn.Position);
    }

    public void TreeDying()
    {
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.TreeBossL3x3_Defeated, Transform);
        SetAnimation(MainTrack, animName_Death, false);
    }

    /// <summary>Dead: its victory graph wakes, its callback runs, it sighs in bliss, falls silent and is counted.</summary>
    public void TreeDead()
    {
        victoryFSM?.GameObject.SetActive(true);
        onDeadCallback.Invoke();
        SetAnimation(MainTrack, animName_Bliss, false);
        StopAllAudio();
        StatManager.Instance.OnCreatureKilled(CreatureID.GuardianTree, CreatureType.Boss);
    }

    /// <summary>A once-played animation of the main track, other than the death, a hit or the bliss, ends back in the idle.</summary>
    public void HandleAnimationComplete(TrackEntry entry)
    {
        if (entry.TrackIndex != MainTrack || entry.Loop) return;
        var name = entry.AnimationName;
        if (name == animName_Death || name == animName_Damage || name == animName_Bliss) return;
        SetIdleAnimation();
    }

    /// <summary>The boss's animation call; the main track also puts the skeleton's speed back to normal.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        if (skeletonAnimation is null) return;
        if (track == MainTrack) skeletonAnimation.TimeScale = 1f;
        BossAnimation.Set(this, GetType().Name, skeletonAnimation, track, name, loop);
    }
}
