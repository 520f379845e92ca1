namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The slime boss: a head held up over the water by its suspending tendrils, with an arm on either side. While it
/// hangs it attacks through its action queue (oozes spat onto the shore, a slime spray or a corruption ball, an arm's
/// swipe). Wind and storm knock its tendrils off; once as many are down at once as the phase's number it falls into
/// the water, and a storm drawn on the fallen head advances the fight a phase. The fourth storm ends it: the oozes
/// go, the reward pencils show and the kill is counted. Its state changes in one reactive property, whose values set
/// each state up; the level scene starts the fight with <see cref="BeginBattle"/>.
/// </summary>
public partial class AbominationHead : Component
{
    public enum AbominationState
    {
        Idle = 0,
        Suspended = 1,
        Falling = 2,
        Fallen = 3,
        Suspending = 4,
        Dying = 5,
        Dead = 6,
    }

    public const int maxPhase = 4;
    public const string BossName = "Abomination";
    public const int IdleTrack = 1;
    public const int DamageTrack = 2;

    public List<AbominationTendrilSuspending?> suspendingTendrils = new();
    public List<AbominationTendrilAttacking?> attackingTendrils = new();
    public GameObject? anchorpoint;
    public StudioEventEmitter? idleSFX;
    public HealthBar? healthBar;
    public SkeletonAnimation? skeletonAnimation;
    public List<GameObject?> dropPencils = new();

    /// <summary>The stage hears the fight's turns, to tell the player what to draw: the head down in the water, lifted
    /// back up by its tendrils before a storm struck it, struck by a storm or missed by one, and beaten for good; and
    /// the first ooze it spat landing on the shore, to tell what to do about them.</summary>
    public UIEvent onHeadFallen = new();

    public UIEvent onHeadLifted = new();
    public UIEvent onStormStruck = new();
    public UIEvent onStormMissed = new();
    public UIEvent onBeaten = new();
    public UIEvent onFirstOozeLanded = new();

    /// <summary>Heard when wind drawn on a tendril wakes the slime before the hero crossed the line into the fight: the
    /// stage does there what crossing it does.</summary>
    public UIEvent onWokenByDrawing = new();

    public string animName_Droopies = "Droopies";
    public string animName_Dmg1 = "DMG_01";
    public string animName_Dmg2 = "DMG_02";
    public string animName_Death = "Death";
    public string animName_DeathIdle = "Dead";
    public string animName_Shocked = "Shocked";
    public string animName_Fall = "Fall";
    public string animName_InWater = "InWater";
    public string animName_Dizzy = "Dizzy";
    public string animName_LeftArmSlam = "LeftArmSlam";
    public string animName_RightArmSlam = "RightArmSlam";
    public string animName_Spit = "Spit";
    public string animName_SlimeFall = "SlimeFall";
    public string animName_SlimeRise = "SlimeRise";

    [NotSceneField] public ReactiveProperty<AbominationState> abominationState = null!;
    [NotSceneField] public AbominationState stateDisplay;
    [NotSceneField] public int phase;
    [NotSceneField] public bool alreadyBegun;
    [NotSceneField] public bool initialAttack;
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public int[][] tendrilsOnIndex = [];
    [NotSceneField] public Collider? _effectTrigger;
    [NotSceneField] public Collider? _fallTrigger;
    [NotSceneField] public Rigidbody? _rigidbody;
    [NotSceneField] public Animator? animator;

    // The falling, fallen and rising head's watches, kept apart from the hanging head's.
    private List<IDisposable> fallenStreams = null!;

    protected override void Awake()
    {
        abominationState = new ReactiveProperty<AbominationState>(AbominationState.Idle);
        idleSFX?.Play();
        phase = 0;
        abominationState.Subscribe(this, static (state, self) => self.stateDisplay = state).AddTo(this);
        CreateActionQueue();
        if (slimeSprayCone is not null) slimeConeTrigger = TriggerOf(slimeSprayCone);
        WatchSprayCone();
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
        dropPencils.RemoveAll(static p => p is null || !p.IsAlive);
        foreach (var pencil in dropPencils) pencil!.SetActive(false);
        sprayAttackScale.X = slimeSprayWidth;
        tendrilsOnIndex = ShuffledTendrilOrder();
    }

    /// <summary>The order the tendrils hold the head in: phase p uses the first p of a shuffled 0..3.</summary>
    private static int[][] ShuffledTendrilOrder()
    {
        int[] order = [0, 1, 2, 3];
        for (var n = 0; n < 10; n++)
        {
            var i = GameRandom.Range(0, 4);
            var j = GameRandom.Range(0, 4);
            (order[i], order[j]) = (order[j], order[i]);
        }
        var phases = new int[maxPhase][];
        for (var p = 0; p < maxPhase; p++) phases[p] = order[..(p + 1)];
        return phases;
    }

    protected override void Start()
    {
        _effectTrigger = OwnTrigger(GameObject);
        if (skeletonAnimation is not null)
        {
            var figure = skeletonAnimation.GameObject;
            _fallTrigger = OwnTrigger(figure);
            _rigidbody = figure.GetComponent<Rigidbody>() ?? figure.AddComponent<Rigidbody>();
            _rigidbody.UseGravity = false;
            // The keyframe animator moves the head down and up; a kinematic body follows it without a fight.
            _rigidbody.IsKinematic = true;
            actions.HookAnimations(skeletonAnimation, HandleAnimationEvent, null);
            animator = figure.GetComponent<Animator>();
        }
        for (var i = 0; i < attackingTendrils.Count; i++)
        {
            if (attackingTendrils[i] is not { } arm) continue;
            arm.head = this;
            arm.SetIdleAnimation(i != 0);
        }
        foreach (var tendril in suspendingTendrils)
            if (tendril is not null) tendril.head = this;
        abominationState.Subscribe(this, static (state, self) => self.StateEntered(state)).AddTo(this);
        SetAnimation(IdleTrack, animName_Droopies, true);
        foreach (var sound in FightSounds) FMODController.Preload(sound);
        // The spray's particles and cone, woken as the head wakes: the first spray wakes neither in the middle of the fight.
        if (sprayParticle is not null) GameObjectPool.Wake(sprayParticle);
        if (slimeSprayCone is not null) GameObjectPool.Wake(slimeSprayCone);
        CorruptionProjectile.Prepare(corruptionAttackTemplate);
    }

    // Its attacks' and hits' sounds, decoded as it wakes rather than at its first spit or fall.
    private static readonly AudioReference[] FightSounds =
    {
        AudioReference.SlimeBossL2x3_ArmAttack, AudioReference.SlimeBossL2x3_Defeated, AudioReference.SlimeBossL2x3_Electrocuted,
        AudioReference.SlimeBossL2x3_GeneralAttackTell, AudioReference.SlimeBossL2x3_GrabAttempt, AudioReference.SlimeBossL2x3_HeadFalling,
        AudioReference.SlimeBossL2x3_InitialLaugh_TrapsPlayer, AudioReference.SlimeBossL2x3_KnockAwayArms,
        AudioReference.SlimeBossL2x3_SpawnOooze, AudioReference.SlimeBossL2x3_SpitAttack, AudioReference.SlimeBossL2x3_TakeDamage,
        AudioReference.SlimeBossL2x3_TendrilKnockedDown,
    };

    // The log's line for each state, written once: the head changes state all fight long.
    private static readonly string[] StateLines = Array.ConvertAll(Enum.GetNames<AbominationState>(), name => "State: " + name + " entered");

    private void StateEntered(AbominationState state)
    {
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, StateLines[(int)state]);
        switch (state)
        {
            case AbominationState.Suspended: InitializeAttackStreams(); break;
            case AbominationState.Falling: HeadFalling(); break;
            case AbominationState.Fallen: InitializeFallenStreams(); break;
            case AbominationState.Suspending: Suspend(); break;
            case AbominationState.Dead: Dead(); break;
        }
    }

    protected override void OnDestroy()
    {
        _actionEnd.Dispose();
        _sprayParticleOff.Dispose();
        actions.Dispose();
        abominationState.Dispose();
    }

    /// <summary>Starts the fight, once: the trap's laugh, the first phase, the head rising on its tendrils.</summary>
    public void BeginBattle()
    {
        if (alreadyBegun) return;
        alreadyBegun = true;
        idleSFX?.Stop();
        PlayOnce(AudioReference.SlimeBossL2x3_InitialLaugh_TrapsPlayer);
        PlayOnce(AudioReference.SlimeBossL2x3_InitialLaugh_TrapsPlayer);
        phase = 1;
        StartPhase();
        abominationState.Value = AbominationState.Suspending;
        UpdateHealthBar();
    }

    /// <summary>
    /// A player who stops at the door and draws wind on the tendrils has begun the fight: the slime wakes, as it does
    /// when the hero walks on into the arena.
    /// </summary>
    public void WokenByDrawing()
    {
        if (alreadyBegun) return;
        BeginBattle();
        onWokenByDrawing.Invoke();
    }

    /// <summary>Every tendril drops, then the phase's tendrils climb back to hold the head, slower each phase.</summary>
    public void StartPhase()
    {
        anchorpoint?.SetActive(true);
        foreach (var tendril in suspendingTendrils) tendril?.TendrilDie();
        foreach (var index in tendrilsOnIndex[phase - 1])
        {
            if (index >= suspendingTendrils.Count || suspendingTendrils[index] is not { } tendril) continue;
            tendril.ReattachImmediately();
            tendril.reattachTime = phase + 3;
        }
        initialAttack = true;
        abominationState.Value = AbominationState.Suspending;
        UpdateMusicPhase();
    }

    /// <summary>Full in the first phase, empty once the fourth storm has struck.</summary>
    public void UpdateHealthBar() => healthBar?.UpdateScale(5 - phase, 4);

    public void UpdateMusicPhase() => MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, phase);

    /// <summary>Rising: the fall's watches end, the head floats up and hangs again half a second later.</summary>
    public void Suspend()
    {
        BossActionQueue.DisposeAll(fallenStreams);
        if (_rigidbody is not null) _rigidbody.UseGravity = false;
        animator?.Play(animName_SlimeRise);
        fallenStreams.Add(Observable.Timer(TimeSpan.FromSeconds(0.5), EngineTime.Game).Subscribe(this, static (_, self) =>
        {
            self.abominationState.Value = AbominationState.Suspended;
            self.SetAnimation(0, self.animName_Droopies, true);
        }));
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(AbominationHead), skeletonAnimation, track, name, loop);

    private void PlayOnce(AudioReference sound) => FMODController.Instance?.PlayOneShotFromReference(sound, Transform);

    /// <summary>The object's own trigger, added when it has none.</summary>
    private static Collider OwnTrigger(GameObject target)
    {
        foreach (var collider in target.GetComponents<Collider>())
            if (collider.IsTrigger) return collider;
        var added = target.AddComponent<SphereCollider>();
        added.IsTrigger = true;
        return added;
    }

    private static Collider? TriggerOf(GameObject target)
    {
        foreach (var collider in target.GetComponents<Collider>())
            if (collider.IsTrigger) return collider;
        return null;
    }
}
