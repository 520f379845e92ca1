namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// A dragon-head statue of the level: it wakes when the hero comes near and breathes at it (fireballs, a laser or
/// lobbed lava, <c>DragonStatue.Breath.cs</c>), turning its head to the hero, holding one direction or sweeping from
/// side to side, and sleeps again once the hero is well away. Its state decides everything in one place: entering
/// active starts the breath, its sound and the turning; entering any other state stops them. The level's graphs stun
/// it for a while, switch it off and on again.
/// </summary>
public partial class DragonStatue : WithInteractable
{
    public enum StatueState
    {
        Idle = 0,
        Active = 1,
        NoBreath = 2,
        Stunned = 3,
        Deactivated = 4,
    }

    /// <summary>The head's pose; also the index into the head and shoot animations.</summary>
    public enum FacingDirection
    {
        Left = 0,
        Front = 1,
        Right = 2,
    }

    public enum StatueMode
    {
        FollowPlayer = 0,
        Static = 1,
        ConstantRotation = 2,
    }

    public enum BreathAction
    {
        Fire = 0,
        Laser = 1,
        Lava = 2,
    }

    public const int HeadTrack = 0;
    public const int ShootTrack = 1;

    /// <summary>How much further than its wake distance the hero must go for the statue to sleep again.</summary>
    public const float SleepFactor = 1.5f;

    /// <summary>A leg of the sweep, left to right or back.</summary>
    public const float SweepSeconds = 5f;

    [NotSceneField] public readonly ReactiveProperty<StatueState> _statueState = new(StatueState.Idle);
    public FacingDirection initialFacingDirection = FacingDirection.Front;
    [NotSceneField] public FacingDirection currentFacingDirection = FacingDirection.Front;
    public StatueMode statueRotationMode;
    public BreathAction statueBreathAction;
    [NotSceneField] public IDisposable? breathActionDisposable;
    public float activeRange = 20f;
    public int fireDamage = 5;
    public int lavaDamage = 5;
    public int laserDamage = 5;
    public float fireballSpeed = 10f;
    public float lavaballForce = 5f;

    /// <summary>0 is full left, <see cref="maxAngle"/> full right, half of it the front.</summary>
    public float facingAngle;

    /// <summary>At least 3, so that each of the three poses has a sector.</summary>
    public float maxAngle = 180f;

    [NotSceneField] public Vector3 facingDirection;
    [NotSceneField] public string deathSource = "";
    public SkeletonAnimation? skeletonAnimation;
    public Transform? mouthBone;
    public List<string> headAnims = ["Left", "Front", "Right"];
    public List<string> shootAnims = ["ShootLeft", "ShootFront", "ShootRight"];
    public GameObject? fireTemplate;
    public GameObject? lavaTemplate;
    public GameObject? laserTemplate;
    [NotSceneField] public EventInstance breathAudio;

    private Tween? _sweep;

    protected override void Start() => Player.WaitFor(Initialize);

    protected override void OnDestroy()
    {
        StopBreathAudio();
        _statueState.Dispose();
    }

    /// <summary>The statue's death source, the distance checks and what each state starts and stops; all end with the statue.</summary>
    public void Initialize()
    {
        deathSource = string.Format(CultureInfo.InvariantCulture, Constants.DeathSource_Obstacle, "DragonStatue");
        // The reach that carries the statue's body is a child, which a whole scene has built by now.
        GetInteractable();
        PrepareBalls();
        FrameStreams.EveryUpdate().Subscribe(this, static (_, self) => self.Tick()).AddTo(this);
        _statueState.Where(static s => s == StatueState.Active).Subscribe(this, static (_, self) => self.SetupActions()).AddTo(this);
        _statueState.Where(static s => s != StatueState.Active).Subscribe(this, static (_, self) => self.CancelActions()).AddTo(this);
    }

    /// <summary>
    /// The statue's frame, on the one stream it hears all its life: it wakes or sleeps by the hero's distance, and an
    /// active statue that was awake already turns and breathes. What waking starts is state of the statue, not
    /// streams made at each wake, so a hero walking in and out of its reach makes no garbage.
    /// </summary>
    private void Tick()
    {
        var wasActive = _statueState.Value == StatueState.Active;
        CheckDistance();
        if (!wasActive || _statueState.Value != StatueState.Active) return;
        Turn();
        Breathe();
    }

    /// <summary>An idle statue wakes with the hero in range; an active one sleeps once it is half as far again away. Other states ignore distance.</summary>
    private void CheckDistance()
    {
        if (Player.instance is not { } hero) return;
        var distance = Vector3.Distance(hero.Transform.Position, Transform.Position);
        if (_statueState.Value == StatueState.Idle && distance < activeRange) _statueState.Value = StatueState.Active;
        if (_statueState.Value == StatueState.Active && distance > activeRange * SleepFactor) _statueState.Value = StatueState.Idle;
    }

    /// <summary>For the graphs: stunned now, and active again once the time is up, whatever the state is then.</summary>
    public void Stun(float time)
    {
        _statueState.Value = StatueState.Stunned;
        StartRoutine(Extensions.WaitForSeconds(() => _statueState.Value = StatueState.Active, time));
    }

    /// <summary>For the graphs: switched off until <see cref="Activate"/> or the end of a stun.</summary>
    public void Deactivate() => _statueState.Value = StatueState.Deactivated;

    /// <summary>For the graphs: awake and breathing (asleep again on the next frame when the hero is far).</summary>
    public void Activate() => _statueState.Value = StatueState.Active;

    public void SetupActions()
    {
        SetupBreathAction();
        SetupRotationMode();
    }

    /// <summary>The breath, the sweep and the poses stop; the skeleton's tracks empty at once.</summary>
    public void CancelActions()
    {
        StopBreathAudio();
        _breathing = false;
        breathActionDisposable?.Dispose();
        breathActionDisposable = null;
        _sweep?.Kill();
        _sweep = null;
        GameObject.KillTweens();
        if (skeletonAnimation?.AnimationState is { } tracks) tracks.SetEmptyAnimations(0f);
    }

    public void SetupRotationMode()
    {
        switch (statueRotationMode)
        {
            case StatueMode.FollowPlayer:
                SetAnimationFromAngle(true);
                break;
            case StatueMode.Static:
                CalculateFacingDirectionFromSetting();
                break;
            case StatueMode.ConstantRotation:
                facingAngle = 0f;
                SetAnimationFromAngle(true);
                _sweep = Tween.Value(0f, maxAngle, SweepSeconds, value => facingAngle = value).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
                break;
        }
    }

    /// <summary>An active statue's aim each frame after it woke: after the hero, or along its sweep; a static one holds its aim.</summary>
    private void Turn()
    {
        switch (statueRotationMode)
        {
            case StatueMode.FollowPlayer:
                CalculateFacingDirectionFromPlayer();
                break;
            case StatueMode.ConstantRotation:
                CalculateFacingDirectionFromAngle();
                break;
        }
    }

    /// <summary>The breath's aim at the current angle, and the pose for it when its sector changed.</summary>
    public void CalculateFacingDirectionFromAngle()
    {
        facingDirection = BeamAim.SweepDirection(Transform, facingAngle, maxAngle);
        SetAnimationFromAngle(false);
    }

    /// <summary>A static statue's one aim: its set direction, pushed a quarter unit further out from its face.</summary>
    public void CalculateFacingDirectionFromSetting()
    {
        facingAngle = initialFacingDirection switch
        {
            FacingDirection.Left => 0f,
            FacingDirection.Right => maxAngle,
            _ => maxAngle / 2f,
        };
        CalculateFacingDirectionFromAngle();
        facingDirection += -Transform.Forward * 0.25f;
        SetAnimationFromAngle(true);
    }

    /// <summary>
    /// The angle that points at the hero: straight in front is half way, its right the full angle, its left none; a
    /// hero behind the statue's face snaps it to the full left or right.
    /// </summary>
    public void CalculateFacingDirectionFromPlayer()
    {
        if (Player.instance is not { } hero) return;
        var v = Vector3.Normalize(hero.Transform.Position - Transform.Position);
        var forward = Transform.Forward;
        var s = Vector3.Dot(v, Transform.Right);
        var b = Vector3.Dot(v, -forward);
        var f = Vector3.Dot(v, forward);
        if (f > 0.1f) facingAngle = s > 0f ? maxAngle : 0f;
        else facingAngle = s > 0f ? (1f - 0.5f * b) * maxAngle : 0.5f * b * maxAngle;
        facingAngle = Math.Clamp(facingAngle, 0f, maxAngle);
        CalculateFacingDirectionFromAngle();
    }

    /// <summary>The pose of the angle's third of the sweep, set again only when it changed unless forced.</summary>
    public void SetAnimationFromAngle(bool force)
    {
        var sector = (FacingDirection)Math.Clamp((int)facingAngle / (int)(maxAngle / 3f), 0, 2);
        if (sector == currentFacingDirection && !force) return;
        currentFacingDirection = sector;
        SetAnimation(HeadTrack, headAnims[(int)sector], false);
        SetAnimation(ShootTrack, shootAnims[(int)sector], true);
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(DragonStatue), skeletonAnimation, track, name, loop);
}
