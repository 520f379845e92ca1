namespace Sketchvale.Game.Bosses;

using System.Globalization;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// One of the four tendrils that hold the slime boss's head up. A wind or storm drawing knocks it off (one whose
/// trigger reaches it, or one the player drew across it as the screen shows it); it lies in the water for its
/// reattach time, then climbs back and holds on again three seconds later, but while the player is drawing a storm on
/// the fallen head it waits for that storm, lying or risen, up to ten seconds in all. Whether it holds on is the
/// reactive flag the head watches to fall and to rise.
/// </summary>
public class AbominationTendrilSuspending : Component
{
    public const float RiseSeconds = 3f;

    /// <summary>How often a tendril held back by a storm being drawn looks again whether it may climb.</summary>
    public const float StormWaitSeconds = 0.25f;

    /// <summary>
    /// The longest a tendril waits in all for a storm being drawn, climbing and holding on: a cloud left half drawn
    /// does not keep the head down for good.
    /// </summary>
    public const float StormWaitMostSeconds = 10f;

    private float _waitedForStorm;

    /// <summary>How near a stroke of wind drawn beside the tendril on screen still knocks it off, as a share of the screen's height.</summary>
    public const float ScreenReach = 0.03f;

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

    /// <summary>The head it holds, which says when a storm is being drawn on it.</summary>
    [NotSceneField] public AbominationHead? head;

    private IDisposable? hitDisp;
    private IDisposable? drawnDisp;
    private IDisposable? animDisp;

    // How it looks: standing up to the head, lying in the water, or climbing back. A tendril standing when the phase
    // drops every tendril stays up if the phase keeps it, rather than lying down for a moment and climbing back.
    private enum Pose
    {
        Standing,
        Lying,
        Rising,
    }

    private Pose _pose = Pose.Standing;
    private bool _droppedStanding;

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
        drawnDisp?.Dispose();
        animDisp?.Dispose();
        isAttached.Dispose();
    }

    /// <summary>
    /// Arms the watch for the first active wind or storm that touches the tendril while it holds on, or that the
    /// player drew across it on screen.
    /// </summary>
    public void SetHitObservable()
    {
        hitDisp?.Dispose();
        hitDisp = null;
        drawnDisp?.Dispose();
        drawnDisp = null;
        if (observableTrigger is null) return;
        hitDisp = TriggerStreams.Of(observableTrigger.GameObject).Entered
            .Where(this, static (other, self) => self.StillWatching && IsActiveWindOrStorm(other)).Take(1)
            .Subscribe(this, static (_, self) => self.TendrilHit()).AddTo(this);
        drawnDisp = WorldDrawing.Activated.Where(this, static (drawing, self) => self.StillWatching && self.DrawnAcross(drawing)).Take(1)
            .Subscribe(this, static (_, self) => self.TendrilHit()).AddTo(this);
    }

    // One gust across every tendril reaches them one after another: the first may wake the slime, whose phase drops
    // them all and ends their watches, and the rest must not then be knocked off by that same gust.
    private bool StillWatching => Hittable && isAttached.Value;

    private static bool IsActiveWindOrStorm(Collider other) =>
        other.GetComponent<PencilEffect>() is { effectType: DrawingType.Wind or DrawingType.Storm, worldDrawing.drawingActive: true };

    /// <summary>
    /// Whether a wind (or storm) was drawn across the tendril as the screen shows it: across the line up the part a
    /// drawing's trigger would have to reach, or a little beside it. A stroke drawn right over a tendril always counts,
    /// however deep in the world its gust then lands.
    /// </summary>
    public bool DrawnAcross(WorldDrawing drawing)
    {
        if (drawing.drawingType is not (DrawingType.Wind or DrawingType.Storm) || observableTrigger is null
            || MainCamera.instance?.camera is not { } view) return false;
        var bounds = observableTrigger.Bounds;
        var foot = view.WorldToScreenPoint(new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z));
        var top = view.WorldToScreenPoint(new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z));
        if (foot.Z <= 0f || top.Z <= 0f) return false;
        return drawing.DrawnAcross(new Vector2(foot.X, foot.Y), new Vector2(top.X, top.Y), ScreenReach * view.PixelHeight);
    }

    /// <summary>
    /// Knocked off now: it lets go and starts its way back. Before the fight has begun a gust on it wakes the slime
    /// instead: the fight begins there, its phase dropping every tendril and raising the ones that hold the head.
    /// </summary>
    public void TendrilHit()
    {
        if (head is { alreadyBegun: false } sleeping)
        {
            sleeping.WokenByDrawing();
            return;
        }
        animDisp?.Dispose();
        hitDisp?.Dispose();
        hitDisp = null;
        drawnDisp?.Dispose();
        drawnDisp = null;
        isAttached.Value = false;
        Reattach();
    }

    /// <summary>The knock-off plays; after the reattach time it climbs back, and holds on three seconds later.</summary>
    public void Reattach()
    {
        // One lying in the water already (the head's landing knocks its tendrils off again) stays down.
        if (_pose != Pose.Lying) animator?.Play(fallAnimName);
        _pose = Pose.Lying;
        _waitedForStorm = 0f;
        PlayOnce(AudioReference.SlimeBossL2x3_KnockAwayArms);
        animDisp = Observable.Timer(TimeSpan.FromSeconds(reattachTime), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.ClimbBack()).AddTo(this);
    }

    /// <summary>
    /// It climbs back up, unless the player is drawing a storm on the head lying in the water: a hand drawing a cloud
    /// and the wind across it is slower than the tendril, so the tendril waits until that drawing is done.
    /// </summary>
    private void ClimbBack()
    {
        if (WaitsForAStorm())
        {
            animDisp = Observable.Timer(TimeSpan.FromSeconds(StormWaitSeconds), EngineTime.Game)
                .Subscribe(this, static (_, self) => self.ClimbBack()).AddTo(this);
            return;
        }
        animator?.Play(riseAnimName);
        _pose = Pose.Rising;
        animDisp = Observable.Timer(TimeSpan.FromSeconds(RiseSeconds), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.HoldOn()).AddTo(this);
    }

    /// <summary>
    /// Climbs back without a knock-off (each phase's start): a second later it rises, and three after that it holds
    /// on. One that stood when the phase dropped it stays standing through that wait. The last wait is not the
    /// tendril's pending work: a drop in the meantime does not stop it.
    /// </summary>
    public void ReattachImmediately()
    {
        if (_droppedStanding)
        {
            animator?.Play(riseAnimName, 0, 1f);
            _pose = Pose.Standing;
        }
        animator?.StopPlayback();
        animDisp = Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game)
            .Subscribe(this, static (_, self) =>
            {
                if (self._pose != Pose.Standing)
                {
                    self.animator?.Play(self.riseAnimName);
                    self._pose = Pose.Rising;
                }
                Observable.Timer(TimeSpan.FromSeconds(RiseSeconds), EngineTime.Game).Subscribe(self, static (_, me) => me.HoldOn()).AddTo(self);
            }).AddTo(this);
    }

    /// <summary>Whether to wait a moment more for the storm being drawn on the fallen head, within the longest wait.</summary>
    private bool WaitsForAStorm()
    {
        if (head is not { StormBeingDrawn: true } || _waitedForStorm >= StormWaitMostSeconds) return false;
        _waitedForStorm += StormWaitSeconds;
        return true;
    }

    /// <summary>Holds the head again, once no storm is being drawn on it as it lies in the water (or it waited its longest).</summary>
    private void HoldOn()
    {
        if (WaitsForAStorm())
        {
            animDisp = Observable.Timer(TimeSpan.FromSeconds(StormWaitSeconds), EngineTime.Game)
                .Subscribe(this, static (_, self) => self.HoldOn()).AddTo(this);
            return;
        }
        _pose = Pose.Standing;
        isAttached.Value = true;
        SetHitObservable();
    }

    /// <summary>Dropped: its timers and watch end and it lies knocked off; whether it counts as holding on stays as it was.</summary>
    public void TendrilDie()
    {
        animDisp?.Dispose();
        hitDisp?.Dispose();
        hitDisp = null;
        drawnDisp?.Dispose();
        drawnDisp = null;
        _droppedStanding = _pose != Pose.Lying;
        if (_pose == Pose.Lying) return;
        animator?.Play(fallAnimName);
        _pose = Pose.Lying;
    }

    /// <summary>Kept for the scenes that call it; a tendril has nothing to switch off.</summary>
    public void Disable()
    {
    }

    private void PlayOnce(AudioReference sound) => FMODController.Instance?.PlayOneShotFromReference(sound, Transform);
}
