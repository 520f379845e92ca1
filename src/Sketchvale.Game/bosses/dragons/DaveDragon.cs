namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;

/// <summary>
/// The zarp dragon: a great dragon on one of two perches that runs one action at a time through its queue, an
/// attack and a summon by turns. While an attack is being prepared it is open to one drawing type (rain against
/// its flame grenades, fire against its area freeze, a lodestone against its lightning); that drawing on it
/// disrupts it. Its hit points decide where its tail lies and which perch a beam check wants. Shown in its morphed
/// state, one of its breakable parts must be broken in time, which costs it hit points, or it sweeps the arena
/// with its scourge. Its state changes in one reactive property, whose values set each state up; the arena starts
/// it by setting <see cref="DaveDragonState.Attacking"/>.
/// </summary>
public sealed partial class DaveDragon : Component
{
    public enum DaveDragonState
    {
        Idle = 0,
        Attacking = 1,
        ChangePositions = 2,
        ScourgeAttack = 3,
        BeamAttack = 4,
        Morphed = 5,
        Disrupted = 6,
    }

    public const string BossName = "DaveDragon";

    /// <summary>How far below its perch the dragon (and its tail) sinks out of sight while changing places.</summary>
    public const float SinkDepth = 50f;

    /// <summary>What a broken part costs the dragon.</summary>
    public const float BreakableDamage = 1000f;

    public Health? health;
    public Transform? mouthSpot;
    public GameObject? tailObj;
    public GameObject? areaFreezeObj;
    public List<GameObject?> dragonBreakables = new();
    public GameObject? lightningStrikeTemplate;
    public GameObject? flameGrenadeTemplate;
    public GameObject? iceMirrorTemplate;
    public List<GameObject?> debrisTemplates = new();
    public SummonGrid? summonGrid;
    public Transform? attackTarget;
    public List<Transform?> scourgeAttackPoints = new();
    public Transform? dragonPositionA;
    public Transform? dragonPositionB;
    public Transform? dragonTailPosition1;
    public Transform? dragonTailPosition2;
    public Transform? dragonTailPosition3;
    public Transform? dragonTailPosition4A;
    public Transform? dragonTailPosition4B;
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>
    /// What is drawn of the dragon (its figure, shadow and bar) and of its tail: each is drawn only while its owner
    /// stands above <see cref="hiddenBelow"/>. The ground hides nothing sunk into it; a dragon diving to its other
    /// perch would be seen going down through the field in front of it.
    /// </summary>
    public List<GameObject?> drawnDragon = new();
    public List<GameObject?> drawnTail = new();
    public float hiddenBelow = float.NegativeInfinity;

    public float attackPrepTime = 3f;
    public float flameGrenadeDamage = 10f;
    public int flameGrenadeCount = 3;
    public float flameGrenadeInterval = 2f;
    public float freezeSphereActiveRadius = 50f;
    public float areaFreezeExpandTime = 3f;
    public float areaFreezeShrinkTime = 0.5f;
    public float areaFreezeDamage = 10f;
    public float lightningFollowInterval = 2f;
    public int lightningFollowCount = 5;
    public float lightningStrikeLifetime = 3f;
    public float lightningStrikeDamage = 5f;
    public int debrisVolleyCount = 3;
    public int debrisPerVolley = 3;
    public float debrisSummonInterval = 3f;
    public float debrisDamage = 10f;
    public int iceMirrorCount = 2;
    public float scourgeAttackTime = 5f;
    public float scourgeAttackDelay = 1f;
    public int scourgeAttackPasses = 3;
    public int posOneHealthVal = 4000;
    public int posTwoHealthVal = 3000;
    public int posThreeHealthVal = 2000;
    public float dragonChangePositionsTime = 3f;
    public float disruptedTime = 3f;
    public float morphedTime = 5f;

    [NotSceneField] public ReactiveProperty<DaveDragonState> daveDragonState = null!;
    [NotSceneField] public DaveDragonState previousState;
    [NotSceneField] public Transform? curDragonPosition;
    [NotSceneField] public Transform? curTailPosition;
    [NotSceneField] public bool summonNext;
    [NotSceneField] public DrawingType currentVulnerability = DrawingType.None;
    [NotSceneField] public readonly BossActions actions = new();
    [NotSceneField] public Vector3 spawnAngles = SummonGrid.SpawnAngles;
    [NotSceneField] public string deathSource = "";

    /// <summary>The part shown by the last morph, until the next one.</summary>
    [NotSceneField] public GameObject? shownBreakable;

    /// <summary>True while a scourge sweep carries the aim across the arena.</summary>
    [NotSceneField] public bool sweeping;

    /// <summary>How many actions have begun, so that the arena can tell a new action from one that hangs on.</summary>
    [NotSceneField] public int actionsBegun;
    // The summons' timers belong to the dragon, not to the running action: clearing the queue leaves them be.
    private readonly List<IDisposable> _summonTimers;
    private readonly HashSet<GameObject> _watchedBreakables = new();
    private readonly Subject<DrawingType> _disruptions = new();
    private readonly Subject<UncountedAnswer> _uncounted = new();
    // The told type of the attack that came with no answer, while it runs: its drawing reaching the dragon now is too late.
    private DrawingType _cameUnanswered = DrawingType.None;
    // The tell before each action, and the running attack's volleys, armed again at every action.
    private BossTimer _preparation = null!;
    private BossTimer _grenadeVolley = null!;
    private BossTimer _strikeVolley = null!;
    private BossTimer _debrisVolleys = null!;
    private BossTimer _mirrorsRise = null!;
    // The states' own timers (the daze, a morph's standing part, the scourge's passes), the ways down and up between
    // perches (the body's and the tail's) and the scourge's sweep, kept for the fight.
    private BossTimer _daze = null!;
    private BossTimer _morphStands = null!;
    private BossTimer _scourgePass = null!;
    private int _scourgePasses;
    private Sinking? _bodySinking;
    private Sinking? _tailSinking;
    private KeptTransformTween? _sweep;
    private Action _aimMouth = null!;
    private Action _swept = null!;
    private Action _backToPreviousState = null!;
    private bool _preparing;
    private int _grenadesThrown;
    private int _strikesStruck;
    private Action _beginAction = null!;
    private Action _flameGrenade = null!;
    private Action _areaFreeze = null!;
    private Action _lightningFollow = null!;
    private Action _wingFlap = null!;
    private Action _debrisSummon = null!;
    private Action _iceMirrorSummon = null!;
    private Action _thornyBushSummon = null!;

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    public Action? curAction => actions.Current;

    /// <summary>Whether the action under way is the debris summon (asked every frame by the fight's warnings, against the kept call).</summary>
    public bool SummoningDebris => curAction is { } action && action.Equals(_debrisSummon);

    /// <summary>Whether the dragon stands on its perch, neither sinking nor rising.</summary>
    public bool OnPerch => curDragonPosition is { } perch && Vector3.DistanceSquared(Transform.Position, perch.Position) < 0.0001f;

    /// <summary>Whether the current action is still being told, its start yet to come.</summary>
    public bool Preparing => _preparing;

    /// <summary>The type of each drawing that disrupted a preparation, as it happens.</summary>
    public Observable<DrawingType> Disruptions => _disruptions;

    /// <summary>Why a drawing that reached the dragon stopped nothing, when the player would take it for an answer.</summary>
    public enum UncountedAnswer
    {
        /// <summary>Another type than the sign shows, while it shows.</summary>
        Wrong,
        /// <summary>The told type, after its attack came.</summary>
        TooLate,
    }

    /// <summary>Each drawing the dragon shrugged off that a player meant as an answer, as it reaches the dragon.</summary>
    public Observable<UncountedAnswer> UncountedAnswers => _uncounted;

    public DaveDragon() => _summonTimers = actions.KeptApart();

    protected override void Awake()
    {
        daveDragonState = new ReactiveProperty<DaveDragonState>(DaveDragonState.Idle);
        _beginAction = BeginAction;
        _flameGrenade = FlameGrenade;
        _areaFreeze = AreaFreeze;
        _lightningFollow = LightningFollow;
        _wingFlap = WingFlap;
        _debrisSummon = DebrisSummon;
        _iceMirrorSummon = IceMirrorSummon;
        _thornyBushSummon = ThornyBushSummon;
        _preparation = actions.Timer(static state => ((DaveDragon)state!).Prepared(), this);
        _grenadeVolley = actions.Timer(static state => ((DaveDragon)state!).NextFlameGrenade(), this);
        _strikeVolley = actions.Timer(static state => ((DaveDragon)state!).NextStrikeAtHero(), this);
        _debrisVolleys = actions.Timer(static state => ((DaveDragon)state!).NextDebrisVolley(), this);
        _mirrorsRise = actions.Timer(static state => ((DaveDragon)state!).IceMirrorsRise(), this);
        _daze = actions.Timer(static state => ((DaveDragon)state!).daveDragonState.Value = DaveDragonState.Attacking, this);
        _morphStands = actions.Timer(static state => ((DaveDragon)state!).BreakableSurvived(), this);
        _scourgePass = actions.Timer(static state => ((DaveDragon)state!).NextScourgePass(), this);
        _aimMouth = AimMouth;
        _swept = Swept;
        _backToPreviousState = BackToPreviousState;
    }

    protected override void Start()
    {
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
        PrepareShots();
        WakeBreakables();
        daveDragonState.Subscribe(this, static (state, self) => self.StateEntered(state)).AddTo(this);
        curDragonPosition = dragonPositionA;
        curTailPosition = dragonTailPosition1;
        _bodySinking = new Sinking(this, Transform);
        if (tailObj is not null) _tailSinking = new Sinking(this, tailObj.Transform);
        if (attackTarget is not null) _sweep = KeptTransformTween.Move(attackTarget);
    }

    protected override void OnDestroy()
    {
        actions.Dispose();
        daveDragonState.Dispose();
        _disruptions.Dispose();
        _uncounted.Dispose();
    }

    private void StateEntered(DaveDragonState state)
    {
        switch (state)
        {
            case DaveDragonState.Attacking: InitializeAttackingState(); break;
            case DaveDragonState.ChangePositions: InitializeChangePositionsState(); break;
            case DaveDragonState.Disrupted: InitializeDisruptedState(); break;
            case DaveDragonState.ScourgeAttack: InitializeScourgeAttackState(); break;
            case DaveDragonState.BeamAttack: InitializeBeamAttackState(); break;
            case DaveDragonState.Morphed: InitializeMorphedState(); break;
        }
    }

    /// <summary>
    /// A drawing touched the dragon: of the type its preparation is open to, while attacking, it disrupts it; any
    /// other hit is shrugged off, and said to be wrong while a sign shows, or too late when it is the sign's own.
    /// </summary>
    public void PM_HitWithDrawing(DrawingType type)
    {
        // The told drawing reaching the dragon while the attack it was told for runs on, morphed or not, is too late.
        if (type == _cameUnanswered && performingAction) _uncounted.OnNext(UncountedAnswer.TooLate);
        if (daveDragonState.Value != DaveDragonState.Attacking) return;
        if (type == currentVulnerability) DisruptAttack(type);
        else if (_preparing && currentVulnerability != DrawingType.None) _uncounted.OnNext(UncountedAnswer.Wrong);
    }

    /// <summary>The perch change, remembering the state it leaves; asked again while changing, it changes nothing.</summary>
    private void SwitchToChangePositions()
    {
        if (daveDragonState.Value == DaveDragonState.ChangePositions) return;
        previousState = daveDragonState.Value;
        daveDragonState.Value = DaveDragonState.ChangePositions;
    }

    // ---------------------------------------------------------------- the queue

    public void InitializeAttackingState()
    {
        ClearActionStreams();
        SelectAttack();
        actions.Wire(_beginAction, onlyWithQueue: false, lengthTest: true);
    }

    /// <summary>
    /// Forgets the queue: its wiring and any action still being told go first, so that ending the running action
    /// here (perhaps with a perch change) never starts another one behind the clearing's back.
    /// </summary>
    public void ClearActionStreams()
    {
        actions.Unwire();
        StopPreparing();
        FinishAttack();
        actionQueue.Clear();
    }

    /// <summary>An attack and a summon by turns, starting with an attack; the summons come as debris then mirrors, or as thorny bushes.</summary>
    public void SelectAttack()
    {
        var r = GameRandom.Value;
        if (summonNext)
        {
            if (r < 0.5f)
            {
                actionQueue.Add(_debrisSummon);
                actionQueue.Add(_iceMirrorSummon);
            }
            else actionQueue.Add(_thornyBushSummon);
            summonNext = false;
            return;
        }
        actionQueue.Add(r < 0.3f ? _flameGrenade : r < 0.6f ? _areaFreeze : r < 0.9f ? _lightningFollow : _wingFlap);
        summonNext = true;
    }

    /// <summary>The next action, prepared; with none waiting, a new one is chosen first, so the queue never runs dry.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0) SelectAttack();
        actionQueue.TakeNext();
        actionsBegun++;
        PrepareAttack();
    }

    /// <summary>
    /// The tell before the current action: the dragon is open to the attack's drawing type (a summon leaves the
    /// type as it was) until the preparation ends and the action starts.
    /// </summary>
    public void PrepareAttack()
    {
        var action = curAction;
        _cameUnanswered = DrawingType.None;
        if (action == _flameGrenade) currentVulnerability = DrawingType.Rain;
        else if (action == _areaFreeze) currentVulnerability = DrawingType.Fire;
        else if (action == _lightningFollow) currentVulnerability = DrawingType.Lodestone;
        _preparing = true;
        _preparation.Once(attackPrepTime);
    }

    private void Prepared()
    {
        // A drawing begun before the tell ran out is the player's answer to it, however slow the hand: the action
        // waits until Done's drawings act (a few frames after Done), so a drawing of the told type still stops it.
        // A pencil taken up and not yet put to paper is the answer begun too: the drawing mode holds the hero still,
        // and an attack let loose on it then would strike a hero who cannot step away.
        if (DrawingManager.instance is { } drawing && (drawing.PencilUp || drawing.WorldDrawingUnderWay()))
        {
            _heldByDrawing = true;
            _preparation.Once(HeldTellLooksAgainSeconds);
            return;
        }
        // Done's drawing reaches the dragon a moment after it has acted (its rain falls, its lodestone's field wakes):
        // the tell it held waits that moment more, so the answer is judged against this sign.
        if (_heldByDrawing)
        {
            _heldByDrawing = false;
            _preparation.Once(DoneDrawingReachesSeconds);
            return;
        }
        _preparing = false;
        _cameUnanswered = curAction is null || currentVulnerability == DrawingType.None ? DrawingType.None : currentVulnerability;
        currentVulnerability = DrawingType.None;
        curAction?.Invoke();
    }

    /// <summary>How often a tell held by a drawing under way looks again whether the drawing has acted.</summary>
    public const float HeldTellLooksAgainSeconds = 0.1f;

    /// <summary>How long a tell held by a drawing still waits once the drawing has acted, for it to reach the dragon.</summary>
    public const float DoneDrawingReachesSeconds = 0.5f;

    private bool _heldByDrawing;

    private void StopPreparing()
    {
        _preparing = false;
        _heldByDrawing = false;
        _preparation.Stop();
    }

    /// <summary>The prepared action never starts, and the dragon reels.</summary>
    public void DisruptAttack(DrawingType type)
    {
        StopPreparing();
        daveDragonState.Value = DaveDragonState.Disrupted;
        _disruptions.OnNext(type);
    }

    /// <summary>The running action's end: one chance in four of a perch change, then its watches go and the queue moves on.</summary>
    public void FinishAttack()
    {
        if (GameRandom.Range(0, 100) <= 24) SwitchToChangePositions();
        actions.EndAttack();
    }

    // ---------------------------------------------------------------- the states

    /// <summary>
    /// Reeling, then attacking again. When the clearing sends the dragon to its other perch first, the change brings
    /// it back here and this set-up runs again there: its timer must not run out while the dragon is away.
    /// </summary>
    public void InitializeDisruptedState()
    {
        ClearActionStreams();
        if (daveDragonState.Value != DaveDragonState.Disrupted) return;
        actions.StateStreams.Add(_daze.Once(disruptedTime));
    }

    /// <summary>
    /// Down out of sight and up at the other perch, the tail set by the hit points first; then back to the state it
    /// left. A sweep of the scourge still running ends: the flame goes with the mouth.
    /// </summary>
    public void InitializeChangePositionsState()
    {
        ClearActionStreams();
        attackTarget?.KillTweens();
        sweeping = false;
        VerifyTailPosition();
        var next = curDragonPosition == dragonPositionA ? dragonPositionB : dragonPositionA;
        curDragonPosition = next;
        Sink(Transform, next, _backToPreviousState);
    }

    private void BackToPreviousState() => daveDragonState.Value = previousState;

    /// <summary>The tail's place by the hit points: the lower they are, the further it comes round.</summary>
    public void VerifyTailPosition()
    {
        if (health is null) return;
        var h = health.health.Value;
        var place = h >= posOneHealthVal ? dragonTailPosition1
            : h >= posTwoHealthVal ? dragonTailPosition2
            : h >= posThreeHealthVal ? dragonTailPosition3
            : curDragonPosition == dragonPositionA ? dragonTailPosition4A : dragonTailPosition4B;
        MoveTail(place);
    }

    public void MoveTail(Transform? newPosition)
    {
        if (newPosition == curTailPosition) return;
        curTailPosition = newPosition;
        if (tailObj is null || newPosition is null) return;
        Sink(tailObj.Transform, newPosition, null);
    }

    /// <summary>
    /// Straight down out of sight, then up from under the place onto it. The move is made in the parent's space, where
    /// the places lie: the perches in the arena's, the tail's places on the dragon, so that the tail goes with it.
    /// </summary>
    private void Sink(Transform moved, Transform? to, Action? arrived)
    {
        var sinking = ReferenceEquals(_bodySinking?.Moved, moved) ? _bodySinking
            : ReferenceEquals(_tailSinking?.Moved, moved) ? _tailSinking
            : _tailSinking = new Sinking(this, moved);
        sinking!.Go(to, arrived);
    }

    /// <summary>One transform's way down and up again (the body's or the tail's), its two moves kept for the fight.</summary>
    private sealed class Sinking
    {
        private static readonly Vector3 Depth = new(0f, SinkDepth, 0f);
        private readonly DaveDragon _dragon;
        private readonly KeptTransformTween _down;
        private readonly KeptTransformTween _up;
        private readonly Action _rise;
        private readonly Action _arrive;
        private Transform? _to;
        private Action? _arrived;

        public Sinking(DaveDragon dragon, Transform moved)
        {
            _dragon = dragon;
            Moved = moved;
            _down = KeptTransformTween.MoveLocal(moved);
            _up = KeptTransformTween.MoveLocal(moved);
            _rise = Rise;
            _arrive = Arrive;
        }

        public Transform Moved { get; }

        public void Go(Transform? to, Action? arrived)
        {
            Moved.KillTweens();
            _to = to;
            _arrived = arrived;
            _down.To(Moved.LocalPosition - Depth, _dragon.dragonChangePositionsTime).SetEase(Ease.InBack).SetLink(_dragon.GameObject).OnComplete(_rise);
        }

        private void Rise()
        {
            var target = _to?.LocalPosition ?? Moved.LocalPosition + Depth;
            Moved.LocalPosition = target - Depth;
            _up.To(target, _dragon.dragonChangePositionsTime).SetEase(Ease.OutBack).SetLink(_dragon.GameObject).OnComplete(_arrive);
        }

        private void Arrive() => _arrived?.Invoke();
    }

    // After the frame's moves, so that nothing is drawn for a frame where it no longer is.
    protected override void LateUpdate()
    {
        DrawnWhileAbove(Transform, drawnDragon);
        if (tailObj is not null) DrawnWhileAbove(tailObj.Transform, drawnTail);
    }

    private void DrawnWhileAbove(Transform owner, List<GameObject?> drawn)
    {
        var above = owner.Position.Y >= hiddenBelow;
        foreach (var part in drawn)
            if (part is not null && part.ActiveSelf != above) part.SetActive(above);
    }

    /// <summary>From perch A only: a sweep of the scourge every period, the first after one; after the last the attacks resume.</summary>
    public void InitializeScourgeAttackState()
    {
        ClearActionStreams();
        if (curDragonPosition != dragonPositionA)
        {
            SwitchToChangePositions();
            return;
        }
        _scourgePasses = 0;
        actions.StateStreams.Add(_scourgePass.Every(scourgeAttackTime + scourgeAttackDelay));
    }

    private void NextScourgePass()
    {
        ScourgeAttack();
        if (++_scourgePasses >= scourgeAttackPasses) daveDragonState.Value = DaveDragonState.Attacking;
    }

    /// <summary>One sweep: the aim runs from a point round the arena to the point four further on, the mouth following it.</summary>
    public void ScourgeAttack()
    {
        if (attackTarget is null || scourgeAttackPoints.Count == 0) return;
        var i = GameRandom.Range(0, scourgeAttackPoints.Count);
        var from = scourgeAttackPoints[i];
        var to = scourgeAttackPoints[(i + 4) % scourgeAttackPoints.Count];
        if (from is null || to is null) return;
        attackTarget.Position = from.Position;
        sweeping = true;
        var sweep = _sweep is { } kept && ReferenceEquals(kept.Transform, attackTarget) ? kept : _sweep = KeptTransformTween.Move(attackTarget);
        sweep.To(to.Position, scourgeAttackTime).SetLink(GameObject).OnUpdate(_aimMouth).OnComplete(_swept);
    }

    private void Swept() => sweeping = false;

    private void AimMouth()
    {
        if (mouthSpot is not null && attackTarget is not null) mouthSpot.LookAt(attackTarget.Position);
    }

    /// <summary>The beam's perch by the hit points, reached through a perch change when the dragon is elsewhere; then the tail.</summary>
    public void InitializeBeamAttackState()
    {
        if (health is null) return;
        var h = health.health.Value;
        if (h < posThreeHealthVal)
        {
            VerifyTailPosition();
            return;
        }
        var required = h >= posOneHealthVal ? dragonPositionA : h >= posTwoHealthVal ? dragonPositionB : dragonPositionA;
        if (curDragonPosition == required) VerifyTailPosition();
        else SwitchToChangePositions();
    }

    /// <summary>The beam itself was never drawn up: the state only checks the perch and the tail.</summary>
    public void BeamAttack()
    {
    }

    /// <summary>
    /// One of the parts not yet broken shows, while the attacks go on: broken, it costs the dragon hit points and
    /// disrupts it; left standing for the morph's time, the scourge follows. Each part is watched once, so a part
    /// shown again is not counted twice, and a broken part is never shown again.
    /// </summary>
    public void InitializeMorphedState()
    {
        var standing = 0;
        foreach (var part in dragonBreakables)
            if (Standing(part)) standing++;
        if (standing == 0) return;
        var pick = GameRandom.Range(0, standing);
        GameObject? chosen = null;
        foreach (var part in dragonBreakables)
        {
            if (!Standing(part)) continue;
            if (pick-- == 0)
            {
                chosen = part;
                break;
            }
        }
        shownBreakable = chosen!;
        chosen!.SetActive(true);
        if (chosen.GetComponent<Health>() is not { } partHealth) return;
        WatchBreakable(chosen, partHealth);
        actions.StateStreams.Add(_morphStands.Once(morphedTime));
    }

    /// <summary>
    /// The breakable parts wake for a moment as the dragon does, their ink built: otherwise the first morph of each
    /// would wake it in the middle of the fight (its graph read, its shapes built), a third of a megabyte in a frame.
    /// </summary>
    private void WakeBreakables()
    {
        foreach (var part in dragonBreakables)
            if (Standing(part) && part!.GetComponent<Health>() is { } partHealth) WatchBreakable(part, partHealth);
        foreach (var part in dragonBreakables)
        {
            if (part is not { IsAlive: true, ActiveSelf: false }) continue;
            part.SetActive(true);
            foreach (var shape in part.GetComponentsInChildren<InkShape>()) shape.Build();
            part.SetActive(false);
        }
    }

    /// <summary>A breakable part's breaking heard once, as the dragon wakes: its first morph in the fight makes no watch.</summary>
    private void WatchBreakable(GameObject part, Health partHealth)
    {
        if (_watchedBreakables.Add(part))
            partHealth.healthState.Where(static s => s == Health.HealthState.Dead).Take(1)
                .Subscribe(this, static (_, self) => self.BreakableDestroyed()).AddTo(this);
    }

    private static bool Standing(GameObject? part) =>
        part is { IsAlive: true } && part.GetComponent<Health>() is not { healthState.Value: Health.HealthState.Dead };

    public void BreakableDestroyed()
    {
        health?.Hurt(BreakableDamage);
        daveDragonState.Value = DaveDragonState.Disrupted;
    }

    public void BreakableSurvived() => daveDragonState.Value = DaveDragonState.ScourgeAttack;

    /// <summary>
    /// The end of the fight: no action, summon or state timer runs on, nothing of the dragon's is left in the air,
    /// and it stays idle.
    /// </summary>
    public void Defeat()
    {
        StopPreparing();
        actions.Stop();
        currentVulnerability = DrawingType.None;
        sweeping = false;
        Transform.KillTweens();
        attackTarget?.KillTweens();
        daveDragonState.Value = DaveDragonState.Idle;
        if (areaFreezeObj is not null)
        {
            areaFreezeObj.Transform.KillTweens();
            areaFreezeObj.SetActive(false);
        }
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(DaveDragon), skeletonAnimation, track, name, loop);

    public void StopAnimationTrack(int track) => skeletonAnimation?.SetEmptyAnimation(track, 0f);
}
