namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// The giant salamander of the lava arena: it heats up on its own and can only be hurt below full heat. Its heat
/// grade (0 to 11) decides whether it is invincible, how fast it moves and how fast its skeleton plays; the arena's
/// vents and the player's drawings cool or warm it through <see cref="PM_RemoveHeat"/> and <see cref="PM_AddHeat"/>.
/// Lava floods at 1000 and 500 hit points part its three phases; at 0 it freezes and the arena's victory graph takes
/// over. Its attacks (a charge, a roll with pauses, flame grenades and a sweeping flame stream) run one at a time
/// through its action queue, and each one ends itself.
/// </summary>
public partial class GiantSalamander : Component
{
    public enum SalamanderState
    {
        LavaFlood = 0,
        Active = 1,
        Attacking = 2,
        Dying = 3,
        Dead = 4,
    }

    public enum HeatState
    {
        OnFire = 0,
        Hot = 1,
        Cool = 2,
        Cold = 3,
    }

    public const string BossName = "Salamander";
    public const int MaxHeat = 11;
    public const float HeatTickSeconds = 10f;
    public const float ColdFreezeSeconds = 2f;

    public Health? health;
    public HealthBar? healthBar;
    public SkeletonAnimation? skeletonAnimation;
    public StateMachineGraph? victoryFSM;

    /// <summary>The grade the fight starts at.</summary>
    public int startHeatGrade = MaxHeat;

    public float maxAttackSpeed = 10f;
    public int chargeAttackDamage = 20;
    public int rollAttackDamage = 15;

    /// <summary>Seconds a salamander gone cold stays so before its heat starts rising again by itself.</summary>
    public float coldHoldSeconds = 12f;
    public int flameGrenadeDamage = 15;
    public int flameStreamDamage = 10;
    public float attackPauseTimeInterval = 5f;
    public float lavaUpSpeed = 5f;
    public float lavaTime_phase2 = 3f;
    public float lavaTime_phase3 = 4f;
    public float lavaFloodTime_phase3 = 5f;
    public float lavaFloodSpeedUp = 5f;
    public float lavaFloodSpeedDown = 3f;
    public float lavaFloodDelayTime = 5f;
    public float dyingTimeInterval = 3f;
    [NotSceneField] public readonly float lavaFloodActiveY = -25f;
    [NotSceneField] public readonly float lavaFloodRestY = -50f;

    public const string animName_Drool = "Drool";
    public const string animName_Idle = "Idle";
    public const string animName_Flames = "Flames";
    public const string animName_SuperHot = "SuperHot";
    public const string animName_CooledDown = "CooledDown";
    public const string animName_Cold = "Cold";
    public const string animName_FlameGrenade = "FlameGrenade";
    public const string animName_FlameStream = "FlameStream";
    public const string animName_Roar = "Roar";
    public const string animName_BallMode = "BallMode";
    public const string animName_BallSpeedUp = "BallSpeedUp";
    public const string animName_BallSpeedUp2 = "BallSpeedUp2";
    public const string animName_RollBounce = "RollBounce";
    public const string animName_FastRoll = "FastRoll";
    public const string animName_SlowRoll = "SlowRoll";
    public const string animName_Walk = "Walk";
    public const string animEvent_BallSpeedUp_MaxSpeed = "MaxSpeed";
    public const string animEvent_FlameAttack_Fire = "Fire";
    public const int animTrack_Main01 = 0;
    public const int animTrack_Main02 = 1;
    public const int animTrack_Heat01 = 2;
    public const int animTrack_Heat02 = 3;
    public const int animTrack_Ambient = 4;

    [NotSceneField] public ReactiveProperty<SalamanderState> salamanderState = null!;
    [NotSceneField] public SalamanderState salamanderState_Display;
    [NotSceneField] public ReactiveProperty<HeatState> heatState = null!;
    [NotSceneField] public HeatState heatState_Display;
    [NotSceneField] public readonly ReactiveProperty<int> heatGrade = new(MaxHeat);
    [NotSceneField] public int phase = -1;
    [NotSceneField] public float curAttackSpeed;
    [NotSceneField] public float curTimeScale = 1f;
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public Rigidbody? _rigidbody;
    [NotSceneField] public CollisionStreams? _collisionTrigger;

    /// <summary>The body's box, which strikes the hero in a charge or a roll.</summary>
    private BoxCollider? _body;

    /// <summary>Frozen solid a moment after it goes cold: armed again at every cold spell of the fight, which a vent or a drawing brings.</summary>
    private ReusedTimer? _coldFreeze;
    private float _coldSince;

    protected override void Awake()
    {
        heatGrade.Value = startHeatGrade;
        CreateActions();
        _coldFreeze = new ReusedTimer(EngineTime.Game, static state => ((GiantSalamander)state!).FreezeSolid(), this);
    }

    protected override void Start()
    {
        actions.HookAnimations(skeletonAnimation, HandleAnimationEvent, HandleAnimationComplete);
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
        _rigidbody = GetComponent<Rigidbody>();
        _collisionTrigger = CollisionStreams.Of(GameObject);
        _body = GetComponent<BoxCollider>();
        phase = 0;
        salamanderState = new ReactiveProperty<SalamanderState>(SalamanderState.Active);
        salamanderState.Subscribe(this, static (state, self) => self.salamanderState_Display = state).AddTo(this);
        heatState = new ReactiveProperty<HeatState>(HeatState.OnFire);
        heatState.Subscribe(this, static (state, self) => self.heatState_Display = state).AddTo(this);
        InitializeHeatSubscriptions();
        if (health is not null)
            health.health.Subscribe(this, static (h, self) => self.HitPointsChanged(h)).AddTo(this);
        salamanderState.Where(static s => s == SalamanderState.LavaFlood).Subscribe(this, static (_, self) => self.InitializeLavaFlood()).AddTo(this);
        salamanderState.Where(static s => s == SalamanderState.Dying).Subscribe(this, static (_, self) => self.InitializeDie()).AddTo(this);
        FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) => self.FaceHero()).AddTo(this);
        WatchRolls();
        _rollTurns = new SalamanderRollTurns(this);
        _rollWindUp = RollWindUpTimer();
        ReadyVents();
        SetAnimation(animTrack_Ambient, animName_Drool, true);
        Player.playerNotification.Where(static hero => hero is not null).Take(1)
            .Subscribe(this, static (hero, self) => self.WaitForSpawn(hero!)).AddTo(this);
    }

    /// <summary>The fight begins the first time the hero stands spawned in the arena.</summary>
    private void WaitForSpawn(Player hero) =>
        hero.playerSpawned.Where(static spawned => spawned).Take(1).Subscribe(this, static (_, self) => self.BeginBattle()).AddTo(this);

    protected override void OnDestroy()
    {
        actions.Dispose();
        _spoutDisposable?.Dispose();
        _coldFreeze?.Dispose();
        _rollWindUp?.Dispose();
        _rollTurns?.Dispose();
        heatGrade.Dispose();
        salamanderState?.Dispose();
        heatState?.Dispose();
    }

    public void PM_AddHeat(int amt) => heatGrade.Value = Math.Clamp(heatGrade.Value + amt, 0, MaxHeat);

    public void PM_RemoveHeat(int amt) => heatGrade.Value = Math.Clamp(heatGrade.Value - amt, 0, MaxHeat);

    /// <summary>
    /// The grade decides all: invincible only at full heat, the heat state by its band, the speed and the skeleton's
    /// pace in proportion (the skeleton never slower than a tenth, and left alone while the flame stream holds it).
    /// The grade rises by one every ten seconds for as long as the salamander lives.
    /// </summary>
    private void InitializeHeatSubscriptions()
    {
        heatGrade.Subscribe(this, static (grade, self) => self.HeatGradeChanged(grade)).AddTo(this);
        heatState.Subscribe(this, static (state, self) => self.HeatStateChanged(state)).AddTo(this);
        Observable.Interval(TimeSpan.FromSeconds(HeatTickSeconds), EngineTime.Game).Subscribe(this, static (_, self) => self.HeatTick()).AddTo(this);
    }

    /// <summary>
    /// The heat's own rise, held off while a frozen salamander has been cold for less than <see cref="coldHoldSeconds"/>:
    /// the player needs the time to walk up and strike it before it thaws (a fire drawn on it thaws it at once).
    /// </summary>
    private void HeatTick()
    {
        if (heatState.Value == HeatState.Cold && Time.Elapsed - _coldSince < coldHoldSeconds) return;
        PM_AddHeat(1);
    }

    private void HeatGradeChanged(int grade)
    {
        if (grade == MaxHeat)
        {
            heatState.Value = HeatState.OnFire;
            health?.healthState.OnNext(Health.HealthState.Invincible);
        }
        else
        {
            health?.healthState.OnNext(Health.HealthState.Normal);
            heatState.Value = grade switch
            {
                10 => HeatState.Hot,
                <= 0 => HeatState.Cold,
                _ => HeatState.Cool,
            };
        }
        curTimeScale = Math.Clamp(grade * 0.1f, 0f, 1f);
        curAttackSpeed = curTimeScale * maxAttackSpeed;
        if (curAction != _flameStream && !FrozenForGood && skeletonAnimation is not null) skeletonAnimation.TimeScale = Math.Clamp(curTimeScale, 0.1f, 1f);
    }

    /// <summary>Beaten, it stays frozen in the look it died with, whatever its heat does after.</summary>
    private bool FrozenForGood => salamanderState?.Value == SalamanderState.Dying;

    private void HeatStateChanged(HeatState state)
    {
        if (FrozenForGood) return;
        _coldFreeze?.Stop();
        if (state == HeatState.OnFire)
        {
            SetAnimation(animTrack_Heat01, animName_SuperHot, true);
            SetAnimation(animTrack_Heat02, animName_Flames, true);
            return;
        }
        StopAnimationTrack(animTrack_Heat02);
        switch (state)
        {
            case HeatState.Hot:
                SetAnimation(animTrack_Heat01, animName_SuperHot, true);
                break;
            case HeatState.Cool:
                SetAnimation(animTrack_Heat01, animName_CooledDown, true);
                break;
            case HeatState.Cold:
                _coldSince = Time.Elapsed;
                SetAnimation(animTrack_Heat01, animName_Cold, true);
                // Frozen solid a moment after it goes cold, until its heat changes again.
                _coldFreeze?.Once(ColdFreezeSeconds);
                break;
        }
    }

    private void FreezeSolid()
    {
        if (skeletonAnimation is not null) skeletonAnimation.TimeScale = 0f;
    }

    /// <summary>The floods come at fixed hit points, not at shares of the maximum; below 1 it is dying.</summary>
    private void HitPointsChanged(int h)
    {
        if (health is not null) healthBar?.UpdateScale(Math.Max(h, 0), health.maxHealth);
        if ((h <= 1000 && phase == 1) || (h <= 500 && phase == 2)) salamanderState.Value = SalamanderState.LavaFlood;
        if (h < 1) salamanderState.Value = SalamanderState.Dying;
    }

    /// <summary>The figure turns to the hero, except in a charge, which runs on the way it set out.</summary>
    private void FaceHero()
    {
        if (curAction == _charge || FrozenForGood || skeletonAnimation is null || Player.instance is not { } hero) return;
        var to = hero.Transform.Position - Transform.Position;
        if (to == Vector3.Zero) return;
        skeletonAnimation.FlipX = Vector3.Dot(Transform.Right, Vector3.Normalize(to)) < 0f;
    }

    public void HandleAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == animEvent_BallSpeedUp_MaxSpeed)
        {
            if (curAction == _roll) SetAnimation(animTrack_Main01, animName_BallSpeedUp2, false);
        }
        else if (e.Name == animEvent_FlameAttack_Fire)
        {
            if (curAction == _flameGrenade) FlameGrenade_Action();
            else if (curAction == _flameStream)
            {
                if (skeletonAnimation is not null) skeletonAnimation.TimeScale = 0.2f;
                FlameStream_Action();
            }
        }
    }

    public void HandleAnimationComplete(TrackEntry entry)
    {
        switch (entry.AnimationName)
        {
            case animName_BallMode:
                SetAnimation(animTrack_Main01, animName_BallSpeedUp, false);
                break;
            case animName_BallSpeedUp2:
                Roll_Action();
                break;
            case animName_Roar when curAction == _flameStream:
                SetAnimation(animTrack_Main01, animName_FlameStream, false);
                break;
            case animName_Roar when curAction == _roll:
                SetAnimation(animTrack_Main01, animName_Idle, true);
                break;
        }
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(GiantSalamander), skeletonAnimation, track, name, loop);

    public void StopAnimationTrack(int track)
    {
        if (skeletonAnimation is { IsValid: true }) skeletonAnimation.SetEmptyAnimation(track, 0f);
    }

    private void UpdateMusicPhase() => MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, phase);
}
