namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// One of the slime boss's two arms. On the head's word it slams and swings a quarter turn to its side and back,
/// hurting and knocking back the hero it sweeps through; only a swinging arm hurts. A storm on the head shocks it.
/// </summary>
public class AbominationTendrilAttacking : Component
{
    public const int Damage = 5;
    public const float KnockbackForce = 10f;

    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The arm's hurt volume.</summary>
    public Collider? _triggerTrigger;

    public string animName_Idle = "ArmIdle_{0}";
    public string animName_ArmSlam = "RightArmSlam";
    public string animName_Swipe = "RIghtSwipe";
    public string animName_Shocked = "Shocked";

    [NotSceneField] public AbominationHead? head;
    [NotSceneField] public Collider? _collider;
    [NotSceneField] public bool swiping;
    // The swipe's two later steps (its animation, then the idle) on one timer armed again: the arms swipe every few
    // seconds for the whole fight.
    private ReusedTimer? _swipeSteps;
    private bool _swipeAnimated;

    // Where the arm swings back to, the swing's two turns kept, and its two ends as delegates made once.
    private Vector3 _rest;
    private KeptTurnTween? _swing;
    private KeptTurnTween? _swingHome;
    private readonly Action _swingBack;
    private readonly Action _swipeOver;

    public AbominationTendrilAttacking()
    {
        _swingBack = SwingBack;
        _swipeOver = SwipeOver;
    }

    protected override void Start()
    {
        _swipeSteps = new ReusedTimer(EngineTime.Game, static state => ((AbominationTendrilAttacking)state!).SwipeStep(), this);
        _swing = KeptTurnTween.RotateLocal(Transform);
        _swingHome = KeptTurnTween.RotateLocal(Transform);
        if (_triggerTrigger is null) return;
        _collider = _triggerTrigger.GameObject.GetComponent<Collider>();
        if (_collider is not null) _collider.Enabled = false;
        TriggerStreams.Of(_triggerTrigger.GameObject).Entered
            .Where(this, static (other, self) => self.swiping && other.GameObject.CompareTag(GiantHamster.PlayerTag))
            .Subscribe(this, static (other, self) => self.Strike(other)).AddTo(this);
    }

    protected override void OnDestroy() => _swipeSteps?.Dispose();

    private void Strike(Collider other)
    {
        if (other.GetComponentInParent<Player>() is not { } hero) return;
        hero.Hurt(Damage, DamageSource.Generic, head?.deathSource ?? "");
        hero.Knockback(Transform.Position, KnockbackForce);
    }

    /// <summary>The idle of its side ("01" right, "02" left); the first call fixes the name.</summary>
    public void SetIdleAnimation(bool isRight)
    {
        animName_Idle = string.Format(CultureInfo.InvariantCulture, animName_Idle, isRight ? "01" : "02");
        SetAnimation(0, animName_Idle, true);
    }

    /// <summary>
    /// A swipe: the slam, then after 0.8 s a quarter turn to its side over a second and back over half a second,
    /// hurting all the while; the swipe animation after 1.5 s and the idle 1.5 s after that.
    /// </summary>
    public void Swipe(bool isRight)
    {
        if (_collider is not null) _collider.Enabled = true;
        swiping = true;
        SetAnimation(0, animName_ArmSlam, false);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.SlimeBossL2x3_ArmAttack, Transform);
        _rest = Transform.LocalEulerAngles;
        var swung = _rest + new Vector3(0f, isRight ? 90f : -90f, 0f);
        (_swing ??= KeptTurnTween.RotateLocal(Transform)).To(swung, 1f).SetDelay(0.8f).SetEase(Ease.InCubic).SetLink(GameObject).SetId(this).OnComplete(_swingBack);
        _swipeAnimated = false;
        _swipeSteps?.Once(SwipeStepSeconds);
    }

    private const double SwipeStepSeconds = 1.5;

    private void SwingBack() => (_swingHome ??= KeptTurnTween.RotateLocal(Transform)).To(_rest, 0.5f).SetLink(GameObject).SetId(this).OnComplete(_swipeOver);

    private void SwipeStep()
    {
        if (_swipeAnimated)
        {
            SetAnimation(0, animName_Idle, true);
            return;
        }
        _swipeAnimated = true;
        SetAnimation(0, animName_Swipe, false);
        _swipeSteps?.Once(SwipeStepSeconds);
    }

    private void SwipeOver()
    {
        swiping = false;
        if (_collider is not null) _collider.Enabled = false;
    }

    /// <summary>Stops the swing where it is; the arm keeps hurting until a later swipe's return ends.</summary>
    public void CancelSwipe()
    {
        Tween.KillById(this);
        _swipeSteps?.Stop();
        SetAnimation(0, animName_Idle, true);
    }

    public void Shock()
    {
        SetAnimation(0, animName_Shocked, true);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.SlimeBossL2x3_Electrocuted, Transform);
    }

    public void SetAnimation(int track, string name, bool loop) => BossAnimation.Set(this, nameof(AbominationTendrilAttacking), skeletonAnimation, track, name, loop);
}
