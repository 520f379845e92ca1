namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The ice moth: a flying boss that fights in cycles of power. Full, it attacks from its attack spot and spends power
/// on each attack (a freeze ray, freeze grenades, a freezing sphere); empty, it rains icicles over its hazard grid,
/// plants flower pots on it and comes down to suck power back with its tongue from the pots or from the hero. A fire
/// flower sucked (an ember flower, or a sunflower the hero has lit) brings it down, and only then, for ten seconds,
/// can it be hurt; it rises, sucks its shrine full and attacks again. Wind cuts a running suck short. Its state
/// changes in one reactive property, whose values set each state up.
/// </summary>
public partial class IceMoth : Component
{
    public enum IceMothState
    {
        Idle = 0,
        Powered = 1,
        Absorb = 2,
        Falling = 3,
        Injured = 4,
        Raising = 5,
        ShrineAbsorb = 6,
        Dead = 7,
    }

    public const string BossName = "IceMoth";
    public const int widthSubdivisions = 4;
    public const int depthSubdivisions = 6;
    public const int maxPowerLevel = 4;

    public Health? health;
    public SkeletonAnimation? skeletonAnimation;
    public GameObject? shrineObj;
    public Transform? fallSpot;
    public Transform? attackSpot;
    public GameObject? interactableObj;

    public float moveSpeed = 10f;
    public float abosrbReachTargetDistance = 2f;
    public float tongueDistance = 5f;
    public int absorbDamage = 10;

    /// <summary>Seconds the empty moth feeds before it gives up and rises to its shrine.</summary>
    public float absorbDuration = 10f;
    public float fallenXRotation = 55f;
    public Vector3 fallenInteractablePosition = new(0f, 4f, 2.8f);
    public Vector3 restingInteractablePosition = new(0f, 11.1f, 7.8f);
    public float restingY = 95f;
    public int animTrack_Main = 0;
    public int animTrack_Idle = 1;

    public string animName_Casting = "Casting";
    public string animName_Falling = "Falling";
    public string animName_Flying = "Flying";
    public string animName_Idle = "Idle";
    public string animName_Injured = "Injured";
    public string animName_Raise = "Raise";
    public string animName_RetractTongue = "RetractTongue";
    public string animName_Tongue = "Tongue";
    public string animName_TongueOut = "TongueOut";

    [NotSceneField] public readonly ReactiveProperty<IceMothState> iceMothState = new(IceMothState.Idle);
    [NotSceneField] public IceMothState iceMothState_Display;
    [NotSceneField] public readonly ReactiveProperty<int> curPowerLevel = new(maxPowerLevel);
    [NotSceneField] public GameObject? currentAbsorbTarget;
    [NotSceneField] public readonly ReactiveProperty<bool> reachedAbsorbTarget = new(false);
    [NotSceneField] public IDisposable? absorbStream;
    [NotSceneField] public readonly List<FlowerPot> spawnedFlowerPots = new();
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public Rigidbody? _rigidbody;
    [NotSceneField] public readonly BossActions actions = new();
    private Action _beginAction = null!;
    private Action _windBlast = null!;
    private Action _icicleSummon = null!;
    private Action _potSummon = null!;
    private Action _freezeRay = null!;
    private Action _freezeGrenades = null!;
    private Action _areaFreeze = null!;

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    public Action? curAction => actions.Current;

    protected override void Awake()
    {
        _beginAction = BeginAction;
        _windBlast = WindBlast;
        _icicleSummon = IcicleSummon;
        _potSummon = PotSummon;
        _freezeRay = FreezeRay;
        _freezeGrenades = FreezeGrenades;
        _areaFreeze = AreaFreeze;
    }

    protected override void Start()
    {
        PrepareShots();
        RestSphereAndCone();
        MakeStateTimers();
        MakeAttackTimers();
        // Its tongue holds the hero still at every suck of the fight.
        Player.instance?.ExpectControlFrom(GameObject);
        _rigidbody = GetComponent<Rigidbody>();
        iceMothState.Subscribe(this, static (state, self) => self.iceMothState_Display = state).AddTo(this);
        actions.HookAnimations(skeletonAnimation, null, HandleAnimationComplete);
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
        iceMothState.Subscribe(this, static (state, self) => self.StateEntered(state)).AddTo(this);
        if (health is not null)
            health.health.Where(static h => h < 1).Subscribe(this, static (_, self) => self.iceMothState.Value = IceMothState.Dead).AddTo(this);
        SetAnimation(animTrack_Main, animName_Flying, true);
        SetAnimation(animTrack_Idle, animName_Idle, true);
        FixHazardZone();
        BeginBattle();
    }

    private void StateEntered(IceMothState state)
    {
        switch (state)
        {
            case IceMothState.Powered: InitializePowerAttackSequence(); break;
            case IceMothState.Absorb: InitializeAbsorbSequence(); break;
            case IceMothState.Falling: InitializeFallingState(); break;
            case IceMothState.Injured: InitializeInjuredState(); break;
            case IceMothState.Raising: InitializeRaisingState(); break;
            case IceMothState.ShrineAbsorb: InitializeShrineAbsorbSequence(); break;
            case IceMothState.Dead: InitializeDeadState(); break;
        }
    }

    protected override void OnDestroy()
    {
        _stateTimer?.Dispose();
        _lookAround?.Dispose();
        _poweredAtShrine?.Dispose();
        _suck?.Release();
        actions.Dispose();
        absorbStream?.Dispose();
        iceMothState.Dispose();
        curPowerLevel.Dispose();
        reachedAbsorbTarget.Dispose();
    }

    /// <summary>The fight begins: the moth goes to its attack spot, full of power.</summary>
    public void BeginBattle() => iceMothState.Value = IceMothState.Powered;

    /// <summary>
    /// Its flight to its food or its shrine (<see cref="FeedingStep"/>); and while it flies, the moth faces what it flies
    /// to or sucks (the hero when it has nothing in sight).
    /// </summary>
    protected override void FixedUpdate()
    {
        FeedingStep();
        var state = iceMothState.Value;
        if (state is not (IceMothState.Powered or IceMothState.Absorb or IceMothState.ShrineAbsorb) || skeletonAnimation is null) return;
        var toward = currentAbsorbTarget is { IsAlive: true } target ? target.Transform.Position : Player.instance?.Transform.Position;
        if (toward is not { } point) return;
        var offset = point - Transform.Position;
        if (offset.LengthSquared() < 1e-8f) return;
        skeletonAnimation.FlipX = Vector3.Dot(Transform.Right, Vector3.Normalize(offset)) < 0f;
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(IceMoth), skeletonAnimation, track, name, loop);

    public void StopAnimationTrack(int track)
    {
        if (skeletonAnimation is { IsValid: true } skeleton) skeleton.SetEmptyAnimation(track, 0f);
    }

    /// <summary>Once the tongue is out, the moth holds it out and sucks what it reached.</summary>
    public void HandleAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName != animName_Tongue) return;
        SetAnimation(animTrack_Main, animName_TongueOut, true);
        SuckOnTarget();
    }

    /// <summary>Spends power on an attack; it never drops below nothing.</summary>
    private void SpendPower(int amount) => curPowerLevel.Value = Math.Max(0, curPowerLevel.Value - amount);

    private void EndAction()
    {
        StopAnimationTrack(animTrack_Main);
        actionQueue.Finish();
    }
}
