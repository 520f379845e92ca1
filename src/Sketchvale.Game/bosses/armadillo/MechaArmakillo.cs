namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;

/// <summary>
/// The mecha armadillo: a machine that fights over three areas. In each it runs a cycle of three attacks
/// (lightning, something else, lightning) and then curls up and rolls after the hero. Its lightning shield keeps it
/// unhurt; the area's containment device, once its three wire lines are powered, catches it rolling into the field,
/// and the device's console drains it: it jumps to the next area with more attacks, and drained in the third its
/// shield breaks. Its state changes in one reactive property, whose values set each state up.
/// </summary>
public partial class MechaArmakillo : Component
{
    public enum ArmakilloState
    {
        Idle = 0,
        Attacking = 1,
        Rolling = 2,
        Flipped = 3,
        Contained = 4,
        Drained = 5,
        Jumping = 6,
        Dead = 7,
    }

    public const string BossName = "Armakillo";
    public const string WallTag = "Wall";

    public SkeletonAnimation? skeletonAnimation;
    public GameObject? lightningShield;
    public GameObject? areaTwoJumpSpot;
    public GameObject? areaThreeJumpSpot;

    public float rollSpeed = 25f;
    public float rollDuration = 10f;
    public int rollDamage = 5;
    public float rollKnockbackForce = 25f;

    /// <summary>Seconds a roll that has struck the hero rolls on away from it before it steers at the hero again.</summary>
    public float rollPassSeconds;

    /// <summary>How far from its middle the rolling shell meets a wall.</summary>
    public float rollRadius = 3.5f;
    public float containmentDuration = 10f;

    /// <summary>Seconds it stands, up from a field it broke, before its attacks begin again.</summary>
    public float brokeFreeRestSeconds;
    public float stunnedDuration = 2f;
    public float jumpDuration = 3f;
    public float distToStartNextPhase = 50f;
    public int animTrack_Main;

    public string animName_Curl = "Curl";
    public string animName_Curl2 = "Curl2";
    public string animName_Fall = "Fall";
    public string animName_Getup = "Getup";
    public string animName_Roll = "Roll";
    public string animName_Stunned = "Stunned";
    public string animName_WakeUp = "WakeUp";

    [NotSceneField] public ReactiveProperty<ArmakilloState> armakilloState = null!;
    [NotSceneField] public ArmakilloState armakilloState_Display;
    [NotSceneField] public ReactiveProperty<int> phase = null!;
    [NotSceneField] public Vector3 currentRollDirection;
    [NotSceneField] public MechaContainmentDevice? currentContainmentField;
    [NotSceneField] public string deathSource = "";
    [NotSceneField] public Rigidbody? _rigidbody;
    [NotSceneField] public Collider? _collisionTrigger;
    [NotSceneField] public Health? _health;

    // Room for what a roll's ray along the floor meets at once (fences, posts, the hero): the roll steers every step.
    private readonly List<RaycastHit> _rollHits = new(16);
    private float _rollingPastFor;
    private bool _rolling;
    private BossTimer _rollOver = null!;
    private BossWatch _rollWatch = null!;

    /// <summary>The pieces placed on one side of the figure (the smash's mark, the mouth and the eyes before it, the tail's shot spot behind), as placed facing right.</summary>
    private readonly List<(Transform piece, float x)> _sidePieces = new();

    protected override void Awake()
    {
        armakilloState = new ReactiveProperty<ArmakilloState>(ArmakilloState.Idle);
        phase = new ReactiveProperty<int>(0);
        CreateActionQueue();
        _rollOver = actions.Timer(static state => ((MechaArmakillo)state!).RollOver(), this);
        // In the roll's watches: the roll stops steering and striking when they end, however it ends (caught, drained).
        _rollWatch = actions.Watch(static boss => ((MechaArmakillo)boss)._rolling = false, this);
        _rigidbody = GetComponent<Rigidbody>();
        _collisionTrigger = OwnTrigger();
        _health = GetComponent<Health>();
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Boss, BossName);
    }

    protected override void Start()
    {
        KeepSidePieces();
        PrepareShots();
        armakilloState.Subscribe(this, static (state, self) => self.armakilloState_Display = state).AddTo(this);
        armakilloState.Subscribe(this, static (state, self) => self.StateEntered(state)).AddTo(this);
        if (actions.HookAnimations(skeletonAnimation, HandleAnimationEvent, HandleAnimationComplete))
            FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) => self.FaceHero()).AddTo(this);
        // The roll steers and strikes on streams heard all fight long, only while it rolls.
        FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) =>
        {
            if (self._rolling) self.RollStep();
        }).AddTo(this);
        TriggerStreams.Of(GameObject).Entered.Subscribe(this, static (other, self) =>
        {
            if (self._rolling && other.GameObject.CompareTag(GiantHamster.PlayerTag)) self.RollHit();
        }).AddTo(this);
        _health?.healthState.OnNext(Health.HealthState.Invincible);
        FixHazardZones();
        BeginBattle();
    }

    protected override void OnDestroy()
    {
        actions.Dispose();
        armakilloState.Dispose();
        phase.Dispose();
    }

    private void StateEntered(ArmakilloState state)
    {
        switch (state)
        {
            case ArmakilloState.Idle: InitializeIdleSequence(); break;
            case ArmakilloState.Attacking: InitializeAttackSequence(); break;
            case ArmakilloState.Rolling: InitializeRollingSequence(); break;
            case ArmakilloState.Contained: InitializeContainedSequence(); break;
            case ArmakilloState.Drained: InitializeDrainedSequence(); break;
            case ArmakilloState.Jumping: InitializeJumpingSequence(); break;
        }
    }

    /// <summary>The first area's attacks, and it wakes up.</summary>
    public void BeginBattle()
    {
        availableLightningActions.Add(_lightningFollow);
        availableLightningActions.Add(_lightningSmash);
        availableOtherActions.Add(_flameGrenade);
        phase.Value = 1;
        SetAnimation(animTrack_Main, animName_WakeUp, false);
    }

    /// <summary>
    /// The figure is drawn side-on, its snout to the right; mirrored, it faces left. Its front is the way its snout
    /// points: that is where the slam lands and the grenades leave from, and its tail shoots from the other side.
    /// </summary>
    public Vector3 Front => skeletonAnimation is { FlipX: true } ? -Transform.Right : Transform.Right;

    /// <summary>The figure turns to face the hero, except while it lies drained, jumps, or is beaten.</summary>
    private void FaceHero()
    {
        if (armakilloState.Value is ArmakilloState.Dead or ArmakilloState.Drained or ArmakilloState.Flipped or ArmakilloState.Jumping) return;
        if (Player.instance is not { } hero || skeletonAnimation is null) return;
        var toward = hero.Transform.Position - Transform.Position;
        if (toward.LengthSquared() < 1e-8f) return;
        var flip = Vector3.Dot(Transform.Right, Vector3.Normalize(toward)) < 0f;
        if (flip == skeletonAnimation.FlipX) return;
        skeletonAnimation.FlipX = flip;
        foreach (var (piece, x) in _sidePieces)
            if (piece != null) piece.LocalPosition = piece.LocalPosition with { X = flip ? -x : x };
    }

    private void KeepSidePieces()
    {
        foreach (var piece in (ReadOnlySpan<GameObject?>)[lightningSmashCollisionTrigger, mouthShotSpot, freezeRayShotSpot, laserBeamPivot])
            if (piece is not null) _sidePieces.Add((piece.Transform, piece.Transform.LocalPosition.X));
    }

    /// <summary>Waiting in its area until the hero comes near.</summary>
    public void InitializeIdleSequence() =>
        actions.StateStreams.Add(FrameStreams.EveryFixedUpdate()
            .Where(this, static (_, self) => Player.instance is { } hero && Vector3.Distance(hero.Transform.Position, self.Transform.Position) < self.distToStartNextPhase)
            .Take(1).Subscribe(this, static (_, self) => self.armakilloState.Value = ArmakilloState.Attacking));

    /// <summary>The curl, whose end sets the roll going.</summary>
    public void InitializeRollingSequence()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Curl2, false);
    }

    /// <summary>
    /// Rolls for its time, steering slowly from the last roll's direction towards the hero and hurting the hero it
    /// runs into (and bouncing off it); then a new cycle of attacks.
    /// </summary>
    public void Roll_Action()
    {
        SetAnimation(animTrack_Main, animName_Roll, true);
        _rollingPastFor = 0f;
        _rolling = true;
        actions.ForAttack(_rollWatch);
        actions.ForAttack(_rollOver).Once(rollDuration);
    }

    private void RollOver()
    {
        _rolling = false;
        FinishAttack();
        armakilloState.Value = ArmakilloState.Attacking;
    }

    private void RollStep()
    {
        if (Player.instance is not { } hero) return;
        var step = Time.FixedDeltaTime;
        if (_rollingPastFor > 0f) _rollingPastFor -= step;
        else
        {
            var toward = hero.Transform.Position - Transform.Position;
            var direction = toward.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(toward);
            currentRollDirection = Vector3.Lerp(currentRollDirection, direction, step);
        }
        var next = Transform.Position + AlongWalls(currentRollDirection * (rollSpeed * step));
        if (_rigidbody is not null) _rigidbody.MovePosition(next);
        else Transform.Position = next;
    }

    /// <summary>
    /// The roll's step kept on the floor and out of the walls it meets (it slides along them): its body is moved,
    /// not pushed, and would otherwise roll on through the arena's fences.
    /// </summary>
    private Vector3 AlongWalls(Vector3 move)
    {
        move.Y = 0f;
        var length = move.Length();
        if (length < 1e-6f) return move;
        var ray = new Ray(Transform.Position + Vector3.UnitY * rollRadius * 0.5f, move / length);
        Physics.RaycastAll(ray, _rollHits, length + rollRadius, LayerMaskConstants.Default | LayerMaskConstants.NoVrellkinCollision, QueryTriggerInteraction.Ignore);
        foreach (var hit in _rollHits)
        {
            if (!hit.Collider.GameObject.CompareTag(WallTag)) continue;
            var into = Vector3.Dot(move, hit.Normal);
            if (into < 0f) move -= hit.Normal * into;
        }
        return move;
    }

    /// <summary>
    /// The ball that runs into the hero bounces off and rolls on away for <see cref="rollPassSeconds"/> before it
    /// steers back, the hero's contacts meanwhile passing it by: one pass, one hit, and time to walk out of its way
    /// before it comes round.
    /// </summary>
    private void RollHit()
    {
        if (_rollingPastFor > 0f || Player.instance is not { } hero) return;
        hero.Hurt(rollDamage, DamageSource.Generic, deathSource);
        // Knocked along the floor, from the ball's middle at the hero's height: not tossed up over the fences.
        hero.Knockback(Transform.Position with { Y = hero.Transform.Position.Y }, rollKnockbackForce);
        // The ball bounces off the hero it ran into and comes round again, rather than shoving the hero before it
        // the length of the area.
        var back = (Transform.Position - hero.Transform.Position) with { Y = 0f };
        if (back.LengthSquared() > 1e-8f) currentRollDirection = Vector3.Normalize(back);
        _rollingPastFor = rollPassSeconds;
    }

    /// <summary>
    /// Caught in a device's field: it falls, is drawn to the device's middle, and unless the console drains it first
    /// breaks the field after its time and gets up to attack again.
    /// </summary>
    public void InitializeContainedSequence()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Fall, false);
        if (currentContainmentField is { } device)
            Transform.MoveTo(device.Transform.Position + Vector3.UnitY, 1f).SetLink(GameObject);
        actions.StateStreams.Add(Observable.Timer(TimeSpan.FromSeconds(containmentDuration), EngineTime.Game).Subscribe(this, static (_, self) =>
        {
            if (self.currentContainmentField is { } field && field != null) field.BrokeContainmentField();
            self.SetAnimation(self.animTrack_Main, self.animName_Getup, false);
        }));
    }

    /// <summary>Drained: stunned a while, then off to the next area, or, in the last, its shield gone and attacking where it is.</summary>
    public void InitializeDrainedSequence()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Stunned, true);
        Observable.Timer(TimeSpan.FromSeconds(stunnedDuration), EngineTime.Game).Subscribe(this, static (_, self) => self.AfterStunned()).AddTo(this);
    }

    private void AfterStunned()
    {
        if (phase.Value <= 2)
        {
            armakilloState.Value = ArmakilloState.Jumping;
            return;
        }
        if (lightningShield is { } shield && shield != null) Destroy(shield);
        _health?.healthState.OnNext(Health.HealthState.Normal);
        armakilloState.Value = ArmakilloState.Attacking;
    }

    /// <summary>Curls and leaps in an arc to the next area with its new attacks, and waits there for the hero.</summary>
    public void InitializeJumpingSequence()
    {
        SetAnimation(animTrack_Main, animName_Curl, false);
        phase.Value++;
        if (phase.Value == 2) availableOtherActions.Add(_freezeRay);
        if (phase.Value == 3)
        {
            availableOtherActions.Add(_lightningStorm);
            availableOtherActions.Add(_laserEyes);
        }
        var spot = phase.Value == 2 ? areaTwoJumpSpot : areaThreeJumpSpot;
        if (spot is null)
        {
            armakilloState.Value = ArmakilloState.Idle;
            return;
        }
        var from = Transform.Position;
        var goal = spot.Transform.Position;
        var path = TweenPath.CubicSegments(Utilities.GetArcCurvePoints(from, goal, 0.75f * Vector3.Distance(from, goal)));
        Transform.MoveAlong(path, jumpDuration).SetEase(Ease.InOutSine).SetLink(GameObject)
            .OnComplete(() => armakilloState.Value = ArmakilloState.Idle);
    }

    /// <summary>What its animations' ends let happen: the fight's start, getting up, the end of an attack, the next step of one.</summary>
    public void HandleAnimationComplete(TrackEntry entry)
    {
        var name = entry.AnimationName;
        var state = armakilloState.Value;
        var current = actionQueue.curAction;
        if (name == animName_WakeUp && state == ArmakilloState.Idle) armakilloState.Value = ArmakilloState.Attacking;
        else if (name == animName_Getup && state == ArmakilloState.Contained)
        {
            _brokeFree = true;
            armakilloState.Value = ArmakilloState.Attacking;
        }
        else if (name == animName_ThunderstruckEnd || name == animName_FlameGrenadeEnd || name == animName_IceTailEnd)
        {
            animShootCount = 0;
            FinishAttack();
        }
        else if (name == animName_FlameGrenadePrep && Same(current, _flameGrenade)) SetAnimation(animTrack_Main, animName_FlameGrenadeLoop, true);
        else if (name == animName_IceTailPrep && Same(current, _freezeRay)) FreezeRay_Action();
        else if (name == animName_Slam && Same(current, _lightningSmash))
        {
            animShakeCount = 0;
            FinishAttack();
        }
        else if (name == animName_Curl2 && state == ArmakilloState.Rolling) Roll_Action();
    }

    /// <summary>Every second "Shake" of the slam smashes; every second "Shoot" of the grenade throw throws one.</summary>
    public void HandleAnimationEvent(TrackEntry entry, SkeletonEvent e)
    {
        var current = actionQueue.curAction;
        if (e.Name == animEvent_Shake && Same(current, _lightningSmash))
        {
            if (animShakeCount++ != 1) return;
            animShakeCount = 0;
            LightningSmash_Action();
        }
        else if (e.Name == animEvent_Shoot && Same(current, _flameGrenade))
        {
            if (animShootCount++ != 1) return;
            animShootCount = 0;
            FlameGrenade_Action();
        }
    }

    private static bool Same(Action? a, Action b) => a is not null && a.Equals(b);

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(MechaArmakillo), skeletonAnimation, track, name, loop);

    public void StopAnimationTrack(int track) => skeletonAnimation?.SetEmptyAnimation(track, 0f);

    /// <summary>The object's own trigger, added when it has none.</summary>
    private Collider OwnTrigger()
    {
        foreach (var collider in GameObject.GetComponents<Collider>())
            if (collider.IsTrigger) return collider;
        var added = GameObject.AddComponent<SphereCollider>();
        added.IsTrigger = true;
        return added;
    }
}
