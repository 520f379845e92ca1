namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

// The hanging head's attacks: the queue and what fills it, the oozes spat onto the shore and counted, the slime
// spray and the corruption ball, and an arm's swipe.
public partial class AbominationHead
{
    public GameObject? slimeBallTemplate;
    public GameObject? babyOozeTemplate;
    public GameObject? doofyOozeTemplate;
    public GameObject? rockOozeTemplate;
    public GameObject? poisonOozeTemplate;
    public GameObject? corruptionAttackTemplate;
    public GameObject? stormStunEffectTemplate;
    public Transform? oozeSpawnPoint;
    public List<Transform?> oozeLaunchPoints = new();
    public float minOozeDistance = 75f;

    /// <summary>How far from the hero an ooze's landing point must lie to be chosen while a farther one is free.</summary>
    public const float OozeLandingClearance = 6f;
    public GameObject? slimeSprayCone;
    public GameObject? sprayParticle;
    public ParticleSystem? splashParticle;
    public Collider? slimeAttackTrigger;
    public Vector3 sprayAttackScale = new(15f, 10f, 5f);
    public float slimeSprayRange = 30f;
    public float slimeSprayWidth = 15f;
    public float stunYOffset = 10f;
    public Vector3 spawnAngles = new(0f, 50f, 0f);
    public Collider? areaCollider;

    /// <summary>The mark that pops up beside the head as each attack winds up: a spray comes half a second after it.</summary>
    public AttackTell? attackTell;

    /// <summary>How long the mark shows: the spit's and the arm's wind-ups, before the spray flies and the arm swings.</summary>
    public const float ActionTellSeconds = 0.8f;

    [NotSceneField] public readonly List<GameObject> babyOozes = new();
    [NotSceneField] public readonly List<GameObject> doofyOozes = new();
    [NotSceneField] public readonly List<GameObject> rockOozes = new();
    [NotSceneField] public readonly List<GameObject> poisonOozes = new();
    [NotSceneField] public Collider? slimeConeTrigger;
    [NotSceneField] public Transform? corruptionSpawnPosition;

    /// <summary>Seconds each of the head's actions lasts, entered spray, oozes, swipe: that order also sorts the queue.</summary>
    [NotSceneField] public readonly Dictionary<Action, float> actionTimeDictionary = new();
    [NotSceneField] public BossActions actions = null!;
    private Action _sprayStart = null!;
    private Action _spawnOozesStart = null!;
    private Action _tendrilSwipe = null!;
    private Action _beginAction = null!;
    private readonly List<Transform> _unusedLaunchPoints = new();

    // The running action's end, armed again by each action: the head acts every few seconds for the whole fight.
    private ReusedTimer _actionEnd = null!;

    // The spray's state between its start and its cone's end, and its ends made once: the head sprays all fight.
    private int _poisonsWaiting;
    private bool _sprayHurts;
    private Vector3 _sprayFrom;
    private Action _sprayMoved = null!;
    private Action _sprayEnded = null!;
    private ReusedTimer _sprayParticleOff = null!;
    private KeptTransformTween? _sprayThrust;
    private KeptTransformTween? _sprayGrowth;

    public BossActionQueue actionQueue => actions.Queue;

    public bool performingAction => actions.Performing;

    public Action? curAction => actions.Current;

    private void CreateActionQueue()
    {
        _sprayStart = SlimeSpray_Start;
        _spawnOozesStart = SpawnOozes_Start;
        _tendrilSwipe = TendrilSwipe;
        _beginAction = BeginAction;
        actionTimeDictionary[_sprayStart] = 5f;
        actionTimeDictionary[_spawnOozesStart] = 5f;
        actionTimeDictionary[_tendrilSwipe] = 3f;
        actions = new BossActions(CompareActions);
        fallenStreams = actions.KeptApart();
        _actionEnd = new ReusedTimer(EngineTime.Game, static state => ((AbominationHead)state!).actionQueue.Finish(), this);
    }

    /// <summary>
    /// The queue's order: the first key of the time table goes last, the second before it, anything else first; with
    /// the spray, oozes and swipe entered in that order the queue reads swipe, oozes, spray.
    /// </summary>
    private int CompareActions(Action l, Action r)
    {
        if (l.Equals(r)) return 0;
        if (l.Equals(_sprayStart)) return 1;
        if (l.Equals(_spawnOozesStart)) return r.Equals(_sprayStart) ? -1 : 1;
        return -1;
    }

    /// <summary>Queues an action the head is not already waiting to do.</summary>
    private void Queue(Action action)
    {
        if (!actionQueue.Contains(action)) actionQueue.Add(action);
    }

    /// <summary>The hanging head's watches: its tendrils, its oozes, the swipe's beat, the spray trigger and the queue.</summary>
    public void InitializeAttackStreams()
    {
        ClearAttackStreams();
        foreach (var tendril in suspendingTendrils)
        {
            if (tendril is null) continue;
            actions.StateStreams.Add(tendril.isAttached.Where(static attached => !attached)
                .Subscribe(this, static (_, self) => self.TendrilKnockedDown()).AddTo(tendril));
        }
        actions.StateStreams.Add(Observable.Interval(TimeSpan.FromSeconds(2.5), EngineTime.Game).Subscribe(this, static (_, self) => self.CheckOozes()));
        WatchOozeCount(babyOozes);
        WatchOozeCount(doofyOozes);
        WatchOozeCount(rockOozes);
        WatchOozeCount(poisonOozes);
        var swipeEvery = phase == 3 ? 2.0 : 4.0;
        actions.StateStreams.Add(Observable.Interval(TimeSpan.FromSeconds(swipeEvery), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.Queue(self._tendrilSwipe)));
        if (slimeAttackTrigger is not null)
            actions.StateStreams.Add(TriggerStreams.Of(slimeAttackTrigger.GameObject).Entered.Subscribe(this, static (_, self) => self.Queue(self._sprayStart)));
        actions.Wire(_beginAction, onlyWithQueue: true, lengthTest: false);
        if (initialAttack)
        {
            initialAttack = false;
            Queue(_spawnOozesStart);
        }
    }

    private void WatchOozeCount(List<GameObject> oozes) =>
        actions.StateStreams.Add(FrameStreams.EveryUpdate().Select(oozes, static (_, list) => list.Count).DistinctUntilChanged()
            .Where(static count => count <= 1).Subscribe(this, static (_, self) => self.Queue(self._spawnOozesStart)));

    public void ClearAttackStreams()
    {
        actions.Unwire();
        BossActionQueue.DisposeAll(fallenStreams);
    }

    /// <summary>The next action after the head's tell, heard and shown; it ends when its time is up.</summary>
    public void BeginAction()
    {
        if (actionQueue.Count == 0) return;
        PlayOnce(AudioReference.SlimeBossL2x3_GeneralAttackTell);
        attackTell?.Show(ActionTellSeconds);
        var action = actionQueue.TakeNext();
        action();
        _actionEnd.Once(actionTimeDictionary[action]);
    }

    public void SpawnOozes_Start() => SetAnimation(0, animName_Spit, false);

    public void SlimeSpray_Start() => SetAnimation(0, animName_Spit, false);

    /// <summary>One arm, left or right at random, swings at the shore.</summary>
    public void TendrilSwipe()
    {
        var index = GameRandom.Range(0, 2);
        SetAnimation(0, index == 1 ? animName_RightArmSlam : animName_LeftArmSlam, false);
        if (index < attackingTendrils.Count) attackingTendrils[index]?.Swipe(index == 1);
        PlayOnce(AudioReference.SlimeBossL2x3_GrabAttempt);
    }

    /// <summary>The spit's "Event" lets the running action out: a spray or a ball, or the phase's oozes.</summary>
    public void HandleAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != "Event") return;
        if (curAction == _sprayStart)
        {
            if (GameRandom.Range(0, 2) == 0) CorruptionProjectileAttack();
            else SlimeSpray();
        }
        else if (curAction == _spawnOozesStart)
        {
            switch (phase)
            {
                case 1: SpawnBabyOozes(); break;
                case 2: SpawnDoofyOozes(); break;
                case 3: SpawnRockOozes(); break;
                case 4: SpawnPoisonOozes(); break;
            }
        }
    }

    public void SpawnBabyOozes() => SpawnOozes(babyOozes, babyOozeTemplate);

    public void SpawnDoofyOozes() => SpawnOozes(doofyOozes, doofyOozeTemplate);

    public void SpawnRockOozes() => SpawnOozes(rockOozes, rockOozeTemplate);

    public void SpawnPoisonOozes() => SpawnOozes(poisonOozes, poisonOozeTemplate);

    /// <summary>Balls of slime for up to three oozes of the kind near the head, each to a launch point of its own; each becomes its ooze where it lands.</summary>
    private void SpawnOozes(List<GameObject> counted, GameObject? template)
    {
        var n = 3 - counted.Count;
        PlayOnce(AudioReference.SlimeBossL2x3_SpawnOooze);
        if (slimeBallTemplate is null || oozeSpawnPoint is null) return;
        _unusedLaunchPoints.Clear();
        foreach (var point in oozeLaunchPoints)
            if (point is not null) _unusedLaunchPoints.Add(point);
        KeepLandingsOffTheHero();
        var rotation = MathX.FromEulerDegrees(spawnAngles);
        for (var i = 0; i < n && _unusedLaunchPoints.Count > 0; i++)
        {
            var ball = GameObject.Instantiate(slimeBallTemplate, oozeSpawnPoint.Position, rotation);
            ball.SetActive(true);
            var pick = GameRandom.Range(0, _unusedLaunchPoints.Count);
            var target = _unusedLaunchPoints[pick].Position;
            _unusedLaunchPoints.RemoveAt(pick);
            LaunchOoze(ball, target, 1f);
            if (TriggerOf(ball) is null || template is null) continue;
            TriggerStreams.Of(ball).Entered.Where(static other => other.GameObject.Layer == LayerConstants.Terrain).Take(1)
                .Subscribe((self: this, ball, template), static (_, s) => s.self.OozeLands(s.ball, s.template)).AddTo(ball);
        }
    }

    /// <summary>
    /// No ooze lands on the hero: the points within <see cref="OozeLandingClearance"/> of it are left out while others
    /// remain, so that an ooze spat as the hero walks in lands away from it and the player sees it coming.
    /// </summary>
    private void KeepLandingsOffTheHero()
    {
        if (Player.instance is not { } hero) return;
        var feet = hero.Transform.Position;
        var clear = 0;
        foreach (var point in _unusedLaunchPoints)
            if (FlatDistance(point.Position, feet) >= OozeLandingClearance) clear++;
        if (clear == 0) return;
        for (var i = _unusedLaunchPoints.Count - 1; i >= 0; i--)
            if (FlatDistance(_unusedLaunchPoints[i].Position, feet) < OozeLandingClearance) _unusedLaunchPoints.RemoveAt(i);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The ooze comes out of its ball on the ground, wide awake, held still while it unfolds. The hero walks through
    /// the head's oozes (they still bite): a few of them round the hero never pin it in place.
    /// </summary>
    private bool _oozeLandedBefore;

    private void OozeLands(GameObject ball, GameObject template)
    {
        var ooze = GameObject.Instantiate(template, ball.Transform.Position, MathX.FromEulerDegrees(spawnAngles));
        ooze.Layer = LayerConstants.NoVrellkinCollision;
        ooze.SetActive(true);
        if (ooze.GetComponent<Creature>() is { } creature)
        {
            creature.ChangeAwarenessFromStateMachine(Creature.AwarenessState.Hyper);
            creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
            creature.SetAnimation(1, creature.morphToAnimation, false);
        }
        Destroy(ball);
        if (_oozeLandedBefore) return;
        _oozeLandedBefore = true;
        onFirstOozeLanded.Invoke();
    }

    /// <summary>
    /// Throws the ooze in a high arc to the point: up from where it is, over the middle at the height of the
    /// distance plus the higher end, and down; it squashes and stretches all the way.
    /// </summary>
    public void LaunchOoze(GameObject ooze, Vector3 point, float time)
    {
        var s = ooze.Transform.Position;
        var d = Vector3.Distance(s, point);
        var h = d + MathF.Max(s.Y, point.Y);
        var m = new Vector3((s.X + point.X) / 2f, h, (s.Z + point.Z) / 2f);
        var path = TweenPath.CubicSegments([s, m, new Vector3(s.X, h, s.Z), m, m, new Vector3(point.X, h, point.Z), m, point]);
        ooze.Transform.MoveAlong(path, time).SetEase(Ease.InOutSine).SetLink(ooze);
        ooze.Transform.LocalScale = new Vector3(0.5f, 1.5f, 1f);
        ooze.Transform.ScaleTo(new Vector3(1.5f, 0.5f, 1f), GameRandom.Range(0.33f, 0.66f)).SetLoops(-1, LoopType.Yoyo).SetLink(ooze);
    }

    /// <summary>Counts the oozes near the head: the babies on their own, the grown ones in all three grown kinds' lists; gone ones are dropped.</summary>
    public void CheckOozes()
    {
        if (CreatureManager.Instance is { } manager)
        {
            var here = Transform.Position;
            foreach (var creature in manager.Creatures)
            {
                if (creature is not { IsAlive: true } || Vector3.Distance(creature.Transform.Position, here) > minOozeDistance) continue;
                var go = creature.GameObject;
                if (creature.creatureType == CreatureType.BabyPuddyOoze && !babyOozes.Contains(go)) babyOozes.Add(go);
                else if (creature.creatureType == CreatureType.PuddyOoze && !doofyOozes.Contains(go) && !rockOozes.Contains(go) && !poisonOozes.Contains(go))
                {
                    doofyOozes.Add(go);
                    rockOozes.Add(go);
                    poisonOozes.Add(go);
                }
            }
        }
        DropGone(babyOozes);
        DropGone(doofyOozes);
        DropGone(rockOozes);
        DropGone(poisonOozes);
    }

    private static void DropGone(List<GameObject> oozes)
    {
        for (var i = oozes.Count - 1; i >= 0; i--)
            if (!oozes[i].IsAlive) oozes.RemoveAt(i);
    }

    /// <summary>
    /// A spray of slime at the hero: the cone shoots out and back, hurting the hero it meets; its poison, armed at
    /// every spray, waits for the hero to be caught by a cone and then strikes with a knockback.
    /// </summary>
    public void SlimeSpray()
    {
        PlayOnce(AudioReference.SlimeBossL2x3_SpitAttack);
        // A spray's poison waits for the hero's next touch of the cone, this spray's or a later one's.
        if (slimeConeTrigger is not null) _poisonsWaiting++;
        if (slimeSprayCone is null || sprayParticle is null) return;
        var hero = Player.instance;
        sprayParticle.SetActive(true);
        if (hero is not null) sprayParticle.Transform.LookAt(hero.Transform.Position);
        slimeSprayCone.SetActive(true);
        var cone = slimeSprayCone.Transform;
        if (hero is not null) cone.LookAt(hero.Transform.Position);
        _sprayFrom = cone.Position;
        _sprayHurts = slimeConeTrigger is not null;
        cone.LocalScale = new Vector3(5f, 2.5f, 1f);
        (_sprayThrust ??= KeptTransformTween.Move(cone)).To(_sprayFrom + cone.Forward * slimeSprayRange, 0.25f).SetLink(slimeSprayCone).OnComplete(_sprayMoved);
        (_sprayGrowth ??= KeptTransformTween.Scale(cone)).To(sprayAttackScale, 0.25f).SetLink(slimeSprayCone).OnComplete(_sprayEnded);
        _sprayParticleOff.Once(1);
    }

    /// <summary>
    /// The spray's cone, watched for the head's life: each waiting poison strikes at the hero's first touch, and
    /// while the cone sweeps its first touch of the hero hurts once.
    /// </summary>
    private void WatchSprayCone()
    {
        _sprayMoved = () => { if (slimeSprayCone is not null) slimeSprayCone.Transform.Position = _sprayFrom; };
        _sprayEnded = () =>
        {
            _sprayHurts = false;
            if (slimeSprayCone is null) return;
            slimeSprayCone.Transform.LocalScale = Vector3.Zero;
            slimeSprayCone.SetActive(false);
        };
        _sprayParticleOff = new ReusedTimer(EngineTime.Game, static state => ((AbominationHead)state!).sprayParticle?.SetActive(false), this);
        // The cone's thrust and swell are played again at every spray.
        if (slimeSprayCone is not null)
        {
            _sprayThrust = KeptTransformTween.Move(slimeSprayCone.Transform);
            _sprayGrowth = KeptTransformTween.Scale(slimeSprayCone.Transform);
        }
        if (slimeConeTrigger is not null)
            TriggerStreams.Of(slimeConeTrigger.GameObject).Entered.Subscribe(this, static (other, self) => self.SprayTouched(other)).AddTo(this);
    }

    private void SprayTouched(Collider other)
    {
        if (_poisonsWaiting > 0 && other.GameObject.CompareTag(GiantHamster.PlayerTag))
        {
            for (var waiting = _poisonsWaiting; waiting > 0; waiting--) PoisonHit(other);
            _poisonsWaiting = 0;
        }
        if (_sprayHurts && other.GetComponentInParent<Player>() is { } hero)
        {
            _sprayHurts = false;
            hero.Hurt(5, DamageSource.Generic, deathSource);
        }
    }

    private void PoisonHit(Collider other)
    {
        if (other.GetComponentInParent<Player>() is not { } hero || slimeSprayCone is null) return;
        hero.Hurt(5, DamageSource.Poison, deathSource);
        hero.Knockback(slimeSprayCone.Transform.Position, 15f);
    }

    /// <summary>A corruption ball thrown from the head; its flight is the ball's own.</summary>
    public void CorruptionProjectileAttack()
    {
        if (corruptionAttackTemplate is null) return;
        corruptionSpawnPosition = Transform;
        CorruptionProjectile.Throw(corruptionAttackTemplate, Transform.Position);
    }
}
