namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;

/// <summary>
/// The flying dragon: it hovers at one of its two perches and runs one attack at a time through its action queue (a
/// sweeping flame stream, a volley of freeze grenades or a lightning storm called down on its summon grid). Each
/// attack is prepared for a few seconds first, and while it is, one kind of drawing hitting the dragon (rain against
/// the flame, fire against the grenades, a lodestone against the storm) disrupts it: the attack never comes and the
/// dragon is dazed for a while. The arena's graph reports each drawing that reaches it through
/// <see cref="PM_HitWithDrawing"/>. Every disruption is a hit; the last of its hits beats it. Its state changes in one
/// reactive property, whose values set each state up.
/// </summary>
public partial class Dragon : Component
{
    public enum DragonState
    {
        Idle = 0,
        Attacking = 1,
        Disrupted = 2,
        ChangePositions = 3,
        Defeated = 4,
    }

    public const string BossName = "Dragon";

    /// <summary>How far the dragon sinks out of sight when it leaves a perch, and rises from below to the next one.</summary>
    public const float PerchDive = 50f;

    public Transform? curDragonPosition;
    public Transform? dragonPositionA;
    public Transform? dragonPositionB;

    public float attackPrepTime = 3f;
    public float dragonChangePositionsTime = 3f;
    public float disruptedTime = 5f;

    /// <summary>Disruptions that beat the dragon.</summary>
    public int hitPoints = 4;

    public HealthBar? healthBar;
    // A hit kicks the bar, on one kept punch: the dragon is struck again and again.
    private KeptPunch? _barKick;

    /// <summary>The tells shown over the dragon while it prepares an attack: the drawing that disrupts it.</summary>
    public GameObject? rainTell;
    public GameObject? fireTell;
    public GameObject? lodestoneTell;

    /// <summary>Shown while the dragon is dazed.</summary>
    public GameObject? disruptedEffect;

    /// <summary>The drawn dragon, hidden while its dive takes it below <see cref="hiddenBelow"/>.</summary>
    public GameObject? figure;
    public float hiddenBelow = float.NegativeInfinity;

    public SkeletonAnimation? skeletonAnimation;
    public string animName_Fly = "Fly";
    public string animName_Roar = "Roar";
    public string animName_Dazed = "Dazed";

    /// <summary>Where the beaten dragon comes down.</summary>
    public Transform? defeatPosition;

    public List<GameObject?> dropPencils = new();

    /// <summary>The arena's words: each attack told with what stops it, each stopped one counted.</summary>
    public ArenaAnnouncer? announcer;

    public const string WarnFlame = "Arena/Dragon_WarnFlame";
    public const string WarnFrost = "Arena/Dragon_WarnFrost";
    public const string WarnStorm = "Arena/Dragon_WarnStorm";
    public const string HintWatch = "Arena/Dragon_HintWatch";
    public const string HintFlame = "Arena/Dragon_HintFlame";
    public const string HintFrost = "Arena/Dragon_HintFrost";
    public const string HintStorm = "Arena/Dragon_HintStorm";
    public const string SayBeaten = "Arena/Dragon_SayBeaten";
    public const string SayTooLate = "Arena/Dragon_SayTooLate";
    public const string SayWrong = "Arena/Dragon_SayWrong";

    /// <summary>The banner after each stopped attack, by the number stopped: one of four, two of four, three of four.</summary>
    public List<string> stoppedTerms = ["Arena/Dragon_SayStopped1", "Arena/Dragon_SayStopped2", "Arena/Dragon_SayStopped3"];

    [NotSceneField] public readonly ReactiveProperty<DragonState> dragonState = new(DragonState.Idle);
    [NotSceneField] public DrawingType currentVulnerability = DrawingType.None;
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public int hitsTaken;
    [NotSceneField] public readonly BossActions actions = new();

    /// <summary>How many preparations have begun, so that a new one can be told from one that hangs on.</summary>
    [NotSceneField] public int preparationsBegun;

    // The attack being prepared, launched when the preparation's timer fires; none while nothing is prepared.
    private Action? _prepared;
    // The preparation's and the daze's timers and the dive and rise between perches, kept for the fight.
    private BossTimer _preparation = null!;
    private BossTimer _daze = null!;
    private KeptTransformTween _dive = null!;
    private KeptTransformTween _rise = null!;
    private Action _keepFigureInSight = null!;
    private Action _riseToPerch = null!;
    private Action _backToAttacks = null!;
    private Action _beginAction = null!;
    private Action _flameStream = null!;
    private Action _freezeGrenades = null!;
    private Action _lightningStorm = null!;
    private string? _pose;

    // Whether the preparation under way was already told a drawing of the wrong kind, so that it says so once.
    private bool _wrongSaid;

    // The drawing that would have stopped the attack that came last unanswered: drawn too late for it, it reaches the
    // dragon under the next badge, where it is no wrong answer to that badge but a late one to the last.
    private DrawingType _cameUnanswered = DrawingType.None;

    // Whether a drawing is of the kind that stops the attack under preparation.
    private Func<DrawingType, bool> _answersBadge = null!;

    /// <summary>How often a preparation held by a drawing under way looks again whether the drawing has acted.</summary>
    public const float HeldPreparationLooksAgainSeconds = 0.1f;

    /// <summary>
    /// How long a held preparation waits on once the drawing that held it is done: its power reaches the dragon a few
    /// steps after it comes to life (a lodestone's pull, a cloud's first drops).
    /// </summary>
    public const float DoneDrawingReachesSeconds = 0.5f;

    // Whether a drawing under way held the preparation past its time.
    private bool _heldByDrawing;

    /// <summary>Above zero while the queue is being cleared: a preparation begun then is cut off at once.</summary>
    private int _clearing;

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    public Action? curAction => actions.Current;

    /// <summary>Whether an attack is being prepared, so that the right drawing can still stop it.</summary>
    public bool Preparing => _prepared is not null;

    protected override void Awake()
    {
        _beginAction = BeginAction;
        _flameStream = FlameStream;
        _freezeGrenades = FreezeGrenades;
        _lightningStorm = LightningStorm;
        _keepFigureInSight = KeepFigureInSight;
        _riseToPerch = RiseToPerch;
        _backToAttacks = BackToAttacks;
        _answersBadge = kind => kind == currentVulnerability;
        _dive = KeptTransformTween.Move(Transform);
        _rise = KeptTransformTween.Move(Transform);
        _preparation = actions.Timer(static state => ((Dragon)state!).LaunchPrepared(), this);
        _daze = actions.Timer(static state => ((Dragon)state!).BackFromDaze(), this);
        dropPencils.RemoveAll(static p => p is null || !p.IsAlive);
        foreach (var pencil in dropPencils) pencil!.SetActive(false);
        flameStreamObj?.SetActive(false);
        ShowState();
    }

    protected override void Start()
    {
        curDragonPosition ??= dragonPositionA;
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
        dragonState.Subscribe(this, static (state, self) => self.StateEntered(state)).AddTo(this);
        UpdateHealthBar();
        PrepareShots();
        // The flame stream woken as the dragon wakes: its first breath builds no body, shapes or ink in the fight.
        if (flameStreamObj is not null) GameObjectPool.Wake(flameStreamObj);
        // So are the badges it shows over its head: the first preparation of each builds no ink.
        foreach (var tell in (ReadOnlySpan<GameObject?>)[rainTell, fireTell, lodestoneTell])
            if (tell is not null) GameObjectPool.Wake(tell);
        foreach (var sound in FightSounds) FMODController.Preload(sound);
    }

    // Its attacks' and hits' sounds, decoded as it wakes rather than at its first grenade or storm.
    private static readonly AudioConstants.AudioReference[] FightSounds =
    {
        AudioConstants.AudioReference.DragonStatue_Fire, AudioConstants.AudioReference.FreezePencilEffect,
        AudioConstants.AudioReference.StormPencilEffect, AudioConstants.AudioReference.SlimeBossL2x3_TakeDamage,
        AudioConstants.AudioReference.SlimeBossL2x3_Defeated,
    };

    protected override void OnDestroy()
    {
        StopActions();
        actions.Dispose();
        dragonState.Dispose();
    }

    private void StateEntered(DragonState state)
    {
        switch (state)
        {
            case DragonState.Attacking: InitializeAttackingState(); break;
            case DragonState.Disrupted: InitializeDisruptedState(); break;
            case DragonState.ChangePositions: InitializeChangePositionsState(); break;
            case DragonState.Defeated: InitializeDefeatedState(); break;
        }
        ShowState();
    }

    /// <summary>The hero's walk into the arena wakes the dragon: it takes to its attacks, once.</summary>
    public void Wake()
    {
        if (dragonState.Value != DragonState.Idle) return;
        dragonState.Value = DragonState.Attacking;
        UpdateMusicPhase();
    }

    /// <summary>
    /// A drawing reached the dragon: of the kind that disrupts the attack under preparation, it stops that attack.
    /// Anything else, or any drawing while no attack is prepared, is shrugged off.
    /// </summary>
    public void PM_HitWithDrawing(DrawingType type)
    {
        if (dragonState.Value != DragonState.Attacking || !Preparing) return;
        if (type == currentVulnerability) DisruptAttack();
        else if (type != _cameUnanswered) ShrugOff();
    }

    /// <summary>A drawing of the wrong kind while the badge shows: said at once, while there is still time for the right one.</summary>
    private void ShrugOff()
    {
        if (_wrongSaid) return;
        _wrongSaid = true;
        announcer?.Announce(SayWrong, AudioConstants.AudioReference.None);
    }

    /// <summary>The queue set-up: a fresh attack, prepared at once. A set-up that a perch change overtook stops there.</summary>
    public void InitializeAttackingState()
    {
        ClearActionStreams();
        if (dragonState.Value != DragonState.Attacking) return;
        SelectAttack();
        actions.Wire(_beginAction, onlyWithQueue: false, lengthTest: true);
    }

    /// <summary>Dazed for a while, then back to its attacks.</summary>
    public void InitializeDisruptedState()
    {
        ClearActionStreams();
        if (dragonState.Value != DragonState.Disrupted) return;
        _daze.Once(disruptedTime);
    }

    private void BackFromDaze()
    {
        if (dragonState.Value == DragonState.Disrupted) dragonState.Value = DragonState.Attacking;
    }

    /// <summary>Down out of sight from this perch, up from below to the other one, and back to its attacks.</summary>
    public void InitializeChangePositionsState()
    {
        ClearActionStreams();
        var next = curDragonPosition == dragonPositionA ? dragonPositionB : dragonPositionA;
        curDragonPosition = next;
        if (next is null)
        {
            dragonState.Value = DragonState.Attacking;
            return;
        }
        _dive.To(Transform.Position - Below, dragonChangePositionsTime).SetEase(Ease.InBack).SetLink(GameObject).OnUpdate(_keepFigureInSight)
            .OnComplete(_riseToPerch);
    }

    private static readonly Vector3 Below = new(0f, PerchDive, 0f);

    /// <summary>Out of sight below this perch: up from below the next one onto it.</summary>
    private void RiseToPerch()
    {
        if (curDragonPosition is not { } next) return;
        Transform.Position = next.Position - Below;
        KeepFigureInSight();
        _rise.To(next.Position, dragonChangePositionsTime).SetEase(Ease.OutBack).SetLink(GameObject).OnUpdate(_keepFigureInSight)
            .OnComplete(_backToAttacks);
    }

    private void BackToAttacks() => dragonState.Value = DragonState.Attacking;

    private void KeepFigureInSight() => figure?.SetActive(Transform.Position.Y >= hiddenBelow);

    /// <summary>Picks one attack, each as likely as the others, and queues it.</summary>
    public void SelectAttack()
    {
        var r = GameRandom.Range(0f, 1f);
        actionQueue.Add(r < 0.33f ? _flameStream : r < 0.67f ? _freezeGrenades : _lightningStorm);
    }

    /// <summary>The next attack, prepared; an empty queue picks one first, so it never runs dry.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0) SelectAttack();
        var action = actionQueue.TakeNext();
        PrepareAttack(action);
    }

    /// <summary>The attack's preparation: the drawing that disrupts it is shown, and when the time is up the attack comes.</summary>
    public void PrepareAttack(Action action)
    {
        currentVulnerability = VulnerabilityOf(action);
        if (_clearing == 0) Tell();
        _prepared = action;
        _wrongSaid = false;
        _heldByDrawing = false;
        preparationsBegun++;
        _preparation.Once(attackPrepTime);
        ShowState();
    }

    /// <summary>The attack under preparation never comes; the badge stays until the state shows again.</summary>
    public void CancelPreparation()
    {
        _preparation.Stop();
        _prepared = null;
    }

    /// <summary>The attack prepared, told: the arena's warning heard with the bosses' alert, or the alert alone without an arena's words.</summary>
    private void Tell()
    {
        if (announcer is null)
        {
            FMODController.Instance?.PlayOneShotFromReference(ArenaAnnouncer.TellSound, Transform);
            return;
        }
        announcer.Warn(currentVulnerability switch { DrawingType.Rain => WarnFlame, DrawingType.Fire => WarnFrost, _ => WarnStorm });
        announcer.Hint(currentVulnerability switch { DrawingType.Rain => HintFlame, DrawingType.Fire => HintFrost, _ => HintStorm });
    }

    private void LaunchPrepared()
    {
        if (_prepared is not { } action) return;
        // The badge's drawing begun before its time ran out is the player's answer to it, however slow the hand: the
        // attack waits until Done's drawings act (a few frames after Done), and the drawing that reaches the dragon
        // then is judged against this badge, not the next one.
        if (DrawingManager.instance?.WorldDrawingUnderWay(_answersBadge) == true)
        {
            _heldByDrawing = true;
            _preparation.Once(HeldPreparationLooksAgainSeconds);
            return;
        }
        if (_heldByDrawing)
        {
            _heldByDrawing = false;
            _preparation.Once(DoneDrawingReachesSeconds);
            return;
        }
        _prepared = null;
        _cameUnanswered = currentVulnerability;
        currentVulnerability = DrawingType.None;
        // Nothing stopped it in time, and no drawing of its badge is under way: the attack comes, too late for any answer.
        announcer?.Announce(SayTooLate, AudioConstants.AudioReference.None);
        announcer?.Hint(HintWatch);
        ShowState();
        action();
    }

    /// <summary>The drawing that disrupts an attack under preparation.</summary>
    public DrawingType VulnerabilityOf(Action action) =>
        action == _flameStream ? DrawingType.Rain : action == _freezeGrenades ? DrawingType.Fire : action == _lightningStorm ? DrawingType.Lodestone : DrawingType.None;

    /// <summary>The prepared attack never comes; the dragon takes the hit, dazed, or beaten by the last one.</summary>
    public void DisruptAttack()
    {
        CancelPreparation();
        _cameUnanswered = DrawingType.None;
        hitsTaken++;
        UpdateHealthBar();
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.SlimeBossL2x3_TakeDamage, Transform);
        if (healthBar is not null) (_barKick = KeptPunch.Of(_barKick, healthBar.Transform)).Play(new Vector3(0.3f, 0.6f, 0f), 0.6f).SetLink(healthBar.GameObject);
        announcer?.Hint(HintWatch);
        if (hitsTaken >= hitPoints)
        {
            announcer?.Announce(SayBeaten);
            announcer?.Hint(SayBeaten);
            dragonState.Value = DragonState.Defeated;
            return;
        }
        if (hitsTaken - 1 < stoppedTerms.Count) announcer?.Announce(stoppedTerms[hitsTaken - 1]);
        UpdateMusicPhase();
        dragonState.Value = DragonState.Disrupted;
    }

    /// <summary>
    /// The end of an attack: one chance in four of a perch change, then the attack's own watches end and the queue
    /// is free again.
    /// </summary>
    public void FinishAttack()
    {
        if (GameRandom.Range(0, 100) <= 24) dragonState.Value = DragonState.ChangePositions;
        actions.EndAttack();
    }

    /// <summary>
    /// Every state's set-up opens with this: the running attack finished, the queue's wiring gone, nothing waiting,
    /// and no preparation left to start an attack in a state that no longer attacks. The finish may itself begin
    /// preparing the next attack before the wiring goes: that preparation is cut off here, so it tells nothing (no
    /// alert, banner or badge for an attack that will not come).
    /// </summary>
    public void ClearActionStreams()
    {
        _clearing++;
        try
        {
            FinishAttack();
        }
        finally
        {
            _clearing--;
        }
        actions.Unwire();
        actionQueue.Clear();
        if (!Preparing) return;
        CancelPreparation();
        announcer?.Hint(HintWatch);
        ShowState();
    }

    /// <summary>Beaten: every attack stops, the dragon comes down where it lands, the music calms and the reward shows.</summary>
    public void InitializeDefeatedState()
    {
        StopActions();
        MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, hitPoints + 1);
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.SlimeBossL2x3_Defeated, Transform);
        if (defeatPosition is not null) Transform.MoveTo(defeatPosition.Position, 1.5f).SetEase(Ease.OutBounce).SetLink(GameObject);
        foreach (var pencil in dropPencils)
            if (pencil is { IsAlive: true }) pencil.SetActive(true);
    }

    private void StopActions()
    {
        actions.Stop();
        CancelPreparation();
        _daze.Stop();
        currentVulnerability = DrawingType.None;
        flameStreamObj?.SetActive(false);
        ClearSummoned();
    }

    /// <summary>Full until the first hit, empty once the dragon is beaten.</summary>
    public void UpdateHealthBar() => healthBar?.UpdateScale(hitPoints - hitsTaken, hitPoints);

    /// <summary>The boss music goes up a section with every hit.</summary>
    public void UpdateMusicPhase() => MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, hitsTaken + 1);

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(Dragon), skeletonAnimation, track, name, loop);

    /// <summary>
    /// What the player sees of the dragon's state: the badge of the drawing that stops the attack it prepares, its
    /// daze, and its pose (it flies, roars while it prepares an attack, and reels when dazed or beaten).
    /// </summary>
    private void ShowState()
    {
        rainTell?.SetActive(Preparing && currentVulnerability == DrawingType.Rain);
        fireTell?.SetActive(Preparing && currentVulnerability == DrawingType.Fire);
        lodestoneTell?.SetActive(Preparing && currentVulnerability == DrawingType.Lodestone);
        var dazed = dragonState.Value is DragonState.Disrupted or DragonState.Defeated;
        disruptedEffect?.SetActive(dazed);
        var pose = dazed ? animName_Dazed : Preparing ? animName_Roar : animName_Fly;
        if (pose == _pose) return;
        _pose = pose;
        SetAnimation(0, pose, true);
    }
}
