namespace Sketchvale.Game.Bosses;

using System.Globalization;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// One of the four tendrils that hold the slime boss's head up. A wind or storm drawing knocks it off; it lies in
/// the water for its reattach time, then climbs back and holds on again three seconds later. Whether it holds on is
/// the reactive flag the head watches to fall and to rise.
/// </summary>
public class AbominationTendrilSuspending : Component
{
    public const float RiseSeconds = 3f;

    /// <summary>Carries the keyframe animator that plays the tendril's knock-off and rise.</summary>
    public GameObject? anchorObj;

    /// <summary>Where drawings touch the tendril.</summary>
    public Collider? observableTrigger;

    public int tendrilIndex;
    public float reattachTime = 3.5f;

    [NotSceneField] public ReactiveProperty<bool> isAttached = null!;
    [NotSceneField] public Animator? animator;
    [NotSceneField] public string riseAnimName = "";
    [NotSceneField] public string fallAnimName = "";
    private IDisposable? hitDisp;
    private IDisposable? animDisp;

    /// <summary>Whether a drawing can knock it off now: its hit watch is armed.</summary>
    public bool Hittable => hitDisp is not null;

    protected override void Awake()
    {
        isAttached = new ReactiveProperty<bool>(true);
        riseAnimName = string.Format(CultureInfo.InvariantCulture, "Rise_0{0}", tendrilIndex);
        fallAnimName = string.Format(CultureInfo.InvariantCulture, "KnockOff_0{0}", tendrilIndex);
    }

    protected override void Start()
    {
        SetHitObservable();
        animator = anchorObj?.GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        hitDisp?.Dispose();
        animDisp?.Dispose();
        isAttached.Dispose();
    }

    /// <summary>Arms the watch for the first active wind or storm that touches the tendril while it holds on.</summary>
    public void SetHitObservable()
    {
        hitDisp?.Dispose();
        hitDisp = null;
        if (observableTrigger is null) return;
        hitDisp = TriggerStreams.Of(observableTrigger.GameObject).Entered
            .Where(this, static (other, self) => self.isAttached.Value && IsActiveWindOrStorm(other)).Take(1)
            .Subscribe(this, static (_, self) => self.TendrilHit()).AddTo(this);
    }

    private static bool IsActiveWindOrStorm(Collider other) =>
        other.GetComponent<PencilEffect>() is { effectType: DrawingType.Wind or DrawingType.Storm, worldDrawing.drawingActive: true };

    /// <summary>Knocked off now: it lets go and starts its way back.</summary>
    public void TendrilHit()
    {
        animDisp?.Dispose();
        hitDisp?.Dispose();
        hitDisp = null;
        isAttached.Value = false;
        Reattach();
    }

    /// <summary>The knock-off plays; after the reattach time it climbs back, and holds on three seconds later.</summary>
    public void Reattach()
    {
        animator?.Play(fallAnimName);
        PlayOnce(AudioReference.SlimeBossL2x3_KnockAwayArms);
        animDisp = Observable.Timer(TimeSpan.FromSeconds(reattachTime), EngineTime.Game)
            .Subscribe(this, static (_, self) =>
            {
                self.animator?.Play(self.riseAnimName);
                self.animDisp = Observable.Timer(TimeSpan.FromSeconds(RiseSeconds), EngineTime.Game)
                    .Subscribe(self, static (_, me) => me.HoldOn()).AddTo(self);
            }).AddTo(this);
    }

    /// <summary>
    /// Climbs back without a knock-off (each phase's start): a second later it rises, and three after that it holds
    /// on. That last wait is not the tendril's pending work: a drop in the meantime does not stop it.
    /// </summary>
    public void ReattachImmediately()
    {
        animator?.StopPlayback();
        animDisp = Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game)
            .Subscribe(this, static (_, self) =>
            {
                self.animator?.Play(self.riseAnimName);
                Observable.Timer(TimeSpan.FromSeconds(RiseSeconds), EngineTime.Game).Subscribe(self, static (_, me) => me.HoldOn()).AddTo(self);
            }).AddTo(this);
    }

    private void HoldOn()
    {
        isAttached.Value = true;
        SetHitObservable();
    }

    /// <summary>Dropped: its timers and watch end and it lies knocked off; whether it counts as holding on stays as it was.</summary>
    public void TendrilDie()
    {
        animDisp?.Dispose();
        hitDisp?.Dispose();
        hitDisp = null;
        animator?.Play(fallAnimName);
    }

    /// <summary>Kept for the scenes that call it; a tendril has nothing to switch off.</summary>
    public void Disable()
    {
    }

    private void PlayOnce(AudioReference sound) => FMODController.Instance?.PlayOneShotFromReference(sound, Transform);
}
