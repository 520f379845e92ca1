namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Hero;

/// <summary>
/// A harmless ambient animal (a snake, a bee, a bird, a beetle, a butterfly): it wanders round its home, now and then
/// idles for a while, flees while the hero is near and keeps going a little after, flinches when hurt and dies when
/// its health runs out. It never attacks and is not one of the scene's registered creatures.
/// </summary>
public class Critter : CreatureAudio
{
    public enum CritterType
    {
        None = 0,
        Snake = 1,
        Bee = 2,
        Bird = 3,
        Beetle = 4,
        Butterfly = 5,
    }

    public CritterType critterType;

    /// <summary>Where it wanders round: where it was made, then wherever it stopped fleeing.</summary>
    [NotSceneField] public Vector3 homePosition;

    /// <summary>The unit direction it moves in; zero while it idles.</summary>
    [NotSceneField] public Vector3 curDirection;

    [NotSceneField] public bool isFleeing;
    [NotSceneField] public bool isIdle;
    [NotSceneField] public bool inWater;

    /// <summary>How long it keeps going once the hero is out of range.</summary>
    public float additionalFleeTime = 0.5f;

    /// <summary>The hero's distance that starts and ends a flight, and the scale of the pull home.</summary>
    public float detectionRange = 25f;

    public float wanderSpeed = 10f;
    public float fleeSpeed = 10f;
    public float wanderDirectionInterval = 5f;

    /// <summary>A draw above this makes it idle for one interval.</summary>
    public float idleChance = 0.3f;

    public string idleAnimation = "Idle";
    public string wanderAnimation = "Wander";
    public string fleeAnimation = "Flee";
    public string hitAnimation = "Hit";
    public string deathAnimation = "Death";

    [NotSceneField] public SkeletonAnimation? skeletonAnimation;
    [NotSceneField] public Health? health;

    /// <summary>How often the hero's distance is looked at.</summary>
    private const double DetectionSeconds = 0.1;

    private Rigidbody? _rigidbody;

    // Armed again rather than made anew: a critter starts and stops fleeing every few seconds.
    private ReusedTimer? _detection;
    private ReusedTimer? _direction;
    private ReusedTimer? _settle;

    /// <summary>Once a flight has ended, wandering never idles.</summary>
    private bool _wanderOnly;

    private IDisposable? _movementSubscription;

    public override Rigidbody? CreatureRigidBody => _rigidbody;

    protected override void Awake()
    {
        homePosition = Transform.Position;
        _rigidbody = GetComponent<Rigidbody>();
        if (critterType == CritterType.None)
            KorvixDebugExtension.LogChannel("setup", this, LogSeverity.Error, "Critter: " + Name + " does not have their critter type set");
        audioType = critterType.ToString();
        SetupAudio();
    }

    protected override void Start()
    {
        skeletonAnimation = GetComponent<SkeletonAnimation>() ?? GetComponentInChildren<SkeletonAnimation>();
        if (skeletonAnimation is null)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning,
                "Critter: " + Name + " has no skeleton component; give it one on itself or on a child");
        else
            FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.Face()).AddTo(this);
        health = GetComponent<Health>() ?? GetComponentInChildren<Health>();
        if (health is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning,
                "Critter: " + Name + " has no Health component. Add one to the creature or a child object");
        }
        else
        {
            health.health.Pairwise().Where(static pair => pair.Current < pair.Previous)
                .Subscribe(this, static (_, self) => self.SetAnimation(0, self.hitAnimation, false)).AddTo(this);
            health.healthState.Where(static state => state == Health.HealthState.Dead).Subscribe(this, static (_, self) => self.Die()).AddTo(this);
        }
        _detection = new ReusedTimer(EngineTime.Game, static state => ((Critter)state!).Detect(), this);
        _direction = new ReusedTimer(EngineTime.Game, static state => ((Critter)state!).NextDirection(), this);
        _settle = new ReusedTimer(EngineTime.Game, static state => ((Critter)state!).Settle(), this);
        _detection.Every(DetectionSeconds);
        _direction.Every(wanderDirectionInterval);
        _movementSubscription = FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) =>
        {
            if (self.curDirection != Vector3.Zero && self._rigidbody is not null) self.MoveInDirection();
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        EndMoving();
        _detection?.Dispose();
        _direction?.Dispose();
        _settle?.Dispose();
        StopAllAudio(true, false, null);
    }

    /// <summary>The hero came into range (or, fleeing, went out of it).</summary>
    private void Detect()
    {
        if (!CheckFlee()) return;
        if (isFleeing) StopFlee();
        else StartFlee();
    }

    private void NextDirection()
    {
        if (isFleeing) FleeDirection();
        else CalcNewWanderDirection(_wanderOnly);
    }

    private void Face()
    {
        if (curDirection == Vector3.Zero || skeletonAnimation is not { IsValid: true } figure) return;
        figure.FlipX = Vector3.Dot(Transform.Right, curDirection) > 0f;
    }

    /// <summary>Whether the hero is close enough to flee from (or, while fleeing, far enough to stop); exactly at the range neither.</summary>
    public bool CheckFlee()
    {
        if (Player.instance is not { } hero) return false;
        var distance = Vector3.Distance(Transform.Position, hero.Transform.Position);
        return isFleeing ? distance > detectionRange : distance < detectionRange;
    }

    /// <summary>Runs away from the hero, taking a new direction away from it each interval, until the hero is out of range.</summary>
    public void StartFlee()
    {
        isFleeing = true;
        StartAudioFlee();
        _detection?.Every(DetectionSeconds);
        _direction?.Every(wanderDirectionInterval);
        SetAnimation(1, fleeAnimation, true);
    }

    private void FleeDirection()
    {
        if (Player.instance is not { } hero) return;
        var away = Transform.Position - hero.Transform.Position;
        away.Y = 0f;
        if (away != Vector3.Zero) curDirection = Vector3.Normalize(away);
    }

    /// <summary>The hero is out of range: a little more running, then a new home here and wandering that never idles.</summary>
    public virtual void StopFlee()
    {
        _direction?.Stop();
        _detection?.Stop();
        StopMoveAudio(true);
        StartAudioIdle();
        _settle?.Once(additionalFleeTime);
    }

    /// <summary>The little more running is over: a new home here, and the hero watched for again.</summary>
    private void Settle()
    {
        // As a routine of the critter would, the settling waits only while the critter is there and active.
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        homePosition = Transform.Position;
        isFleeing = false;
        _wanderOnly = true;
        _detection?.Every(DetectionSeconds);
        _direction?.Every(wanderDirectionInterval);
    }

    /// <summary>
    /// Idles for an interval (a draw above the idle chance, unless forced or idle already), or wanders: a random
    /// direction pulled towards home the further it is from there, straight home from the detection range on.
    /// </summary>
    public void CalcNewWanderDirection(bool forceMove)
    {
        if (!forceMove && !isIdle && GameRandom.Value > idleChance)
        {
            curDirection = Vector3.Zero;
            SetAnimation(1, idleAnimation, true);
            isIdle = true;
            StartAudioIdle();
            return;
        }
        var toHome = homePosition - Transform.Position;
        var random = new Vector3(GameRandom.Range(-1f, 1f), 0f, GameRandom.Range(-1f, 1f));
        var t = Math.Clamp(toHome.Length() / detectionRange, 0f, 1f);
        var blend = Vector3.Lerp(random, toHome, t);
        curDirection = blend == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(blend);
        SetAnimation(1, wanderAnimation, true);
        isIdle = false;
        StartAudioMove();
    }

    /// <summary>One physics step along its direction, unless the point four steps ahead is one it may not go to.</summary>
    public void MoveInDirection()
    {
        var step = curDirection * ((isFleeing ? fleeSpeed : wanderSpeed) * Time.FixedDeltaTime);
        var flat = new Vector3(step.X, 0f, step.Z);
        if (!CanMove(Transform.Position + flat * 4f)) return;
        _rigidbody?.MovePosition(Transform.Position + flat);
    }

    /// <summary>Out of water anywhere; in water only towards points the camera sees no water in front of.</summary>
    public bool CanMove(Vector3 point)
    {
        if (!inWater || MainCamera.instance is not { } camera) return true;
        var from = camera.Transform.Position;
        var toward = point - from;
        var distance = toward.Length();
        return distance < 1e-6f || !Physics.Raycast(from, toward / distance, 1.25f * distance, LayerMaskConstants.Water);
    }

    public void HitWater() => inWater = true;

    public void LeftWater() => inWater = false;

    /// <summary>Plays the animation; without a figure or with an unknown name track 0 is cleared, and a missing death removes the critter.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        var figure = skeletonAnimation is { IsValid: true } valid ? valid : null;
        if (figure is not null && name.Length > 0 && FigureAnimation.TryPlay(figure, track, name, loop, this, "Creature: ", Name)) return;
        figure?.SetEmptyAnimation(0, 0f);
        if (name == deathAnimation) Destroy(GameObject);
    }

    /// <summary>Removes the critter once its death animation has played (for scenes that connect it).</summary>
    public void HandleAnimationComplete(TrackEntry entry)
    {
        if (entry.AnimationName == deathAnimation) Destroy(GameObject);
    }

    /// <summary>Its cry, everything it did ended, and its death played; it stays in its last pose.</summary>
    public virtual void Die()
    {
        StartAudioDeath();
        EndMoving();
        SetAnimation(1, deathAnimation, false);
        StopAllAudio(false, false, null);
    }

    private void EndMoving()
    {
        _movementSubscription?.Dispose();
        _direction?.Stop();
        _detection?.Stop();
        curDirection = Vector3.Zero;
    }
}
