namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;

/// <summary>
/// A vine hanging from a pivot between two ledges. The hero grabs it at one ledge (a scene graph calls
/// <see cref="StartSwinging"/>) and swings back and forth until the player taps: near the far side the hero lands on
/// the far ledge, near the near side back on its own, and in the middle it drops. Idle, the vine turns to hang
/// towards the ledge the hero is nearer, so that it can be reached.
/// </summary>
public class SwingingVines : Component
{
    private const float RestingCheckSeconds = 0.5f;
    private const float TurnSeconds = 0.25f;
    private const float LedgeOffSeconds = 2f;

    public GameObject? vineGrabPoint;
    public GameObject? vinePivotPoint;
    public GameObject? ledgeOne;
    public GameObject? ledgeTwo;

    /// <summary>The time of one swing from side to side.</summary>
    public float swingingTime = 2f;

    [NotSceneField] public GameObject? startLedge;
    [NotSceneField] public GameObject? otherLedge;
    [NotSceneField] public bool isSwinging;
    [NotSceneField] public bool atBegin = true;

    /// <summary>The width of the landing windows at either end of the swing.</summary>
    public float jumpSuccessAmount = 0.6f;

    [NotSceneField] public Tween? swingingLT;
    private IDisposable? playerHealthDisp;
    private IDisposable? _touch;
    [NotSceneField] public float rotateFrom;
    [NotSceneField] public float rotateTo;

    /// <summary>How far the running swing has come from its start towards its other side, by time (0 to 1).</summary>
    public float SwingProgress => swingingLT is { } swing ? (swing.IsPlayingBackwards ? 1f - swing.LoopProgress : swing.LoopProgress) : 0f;

    protected override void Awake() =>
        FrameStreams.EveryLateUpdate().Where(static _ => Inputs.Instance is not null).Take(1)
            .Subscribe(this, static (_, self) => self.WatchTaps()).AddTo(this);

    private void WatchTaps()
    {
        _touch = Inputs.Instance!.Touch.DistinctUntilChanged()
            .Where(this, static (down, self) => down && self.isSwinging && Player.instance?.controller?.resetInput.Value != true && !Utilities.IsInputOverUI())
            .Subscribe(this, static (_, self) => self.Jump());
        _touch.AddTo(this);
    }

    protected override void Start()
    {
        rotateFrom = SignedAngle(vinePivotPoint?.Transform.LocalEulerAngles.Z ?? 0f);
        rotateTo = -rotateFrom;
        Player.WaitFor(() => Observable.Interval(TimeSpan.FromSeconds(RestingCheckSeconds), EngineTime.Game)
            .Where(this, static (_, self) => !self.isSwinging)
            .Subscribe(this, static (_, self) => self.CheckRestingSide()).AddTo(this));
    }

    /// <summary>An authored angle as a value in (−180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        return degrees > 180f ? degrees - 360f : degrees;
    }

    /// <summary>The hero grabs the vine at the ledge it stands on; the vine swings towards the other without end.</summary>
    public void StartSwinging(GameObject start, GameObject other)
    {
        SceneFlowNeighbours.GamePlay()?.HideSketchbookButton();
        SceneFlowNeighbours.GamePlay()?.HideTopRightPanel(true);
        var (from, to) = ReferenceEquals(start, ledgeTwo) ? (rotateTo, rotateFrom) : (rotateFrom, rotateTo);
        swingingLT?.Kill();
        swingingLT = Tween.Value(from, to, swingingTime, SetPivotAngle).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
        if (Player.instance is { } hero && vineGrabPoint is not null)
        {
            hero.StateMachineAttachToSwingingVine(vineGrabPoint);
            StartRoutine(AttachAgain(hero));
            playerHealthDisp?.Dispose();
            playerHealthDisp = hero.IsDead.Where(static dead => dead).Take(1).Subscribe(this, static (_, self) => self.Jump());
        }
        startLedge = start;
        otherLedge = other;
        isSwinging = true;
    }

    private System.Collections.IEnumerator AttachAgain(Player hero)
    {
        yield return null;
        yield return null;
        if (isSwinging && vineGrabPoint is not null && hero.IsAlive) hero.StateMachineAttachToSwingingVine(vineGrabPoint);
    }

    /// <summary>The hero lets go: near the far side onto the far ledge, near its own side back onto it, else it drops.</summary>
    public void Jump()
    {
        ledgeOne?.SetActive(false);
        ledgeTwo?.SetActive(false);
        StartRoutine(Extensions.WaitForSeconds(ReactivateLedges, LedgeOffSeconds));
        var rotTo = rotateTo;
        var r = SwingProgress;
        var hero = Player.instance;
        if (r > jumpSuccessAmount)
        {
            hero?.StateMachineJumpFromVine(otherLedge);
            if (ReferenceEquals(otherLedge, ledgeOne)) rotTo = rotateFrom;
        }
        else if (r < 1f - jumpSuccessAmount)
        {
            hero?.StateMachineJumpFromVine(startLedge);
            if (ReferenceEquals(startLedge, ledgeOne)) rotTo = rotateFrom;
        }
        else hero?.StateMachineJumpFromVine(null);
        swingingLT?.Kill();
        swingingLT = null;
        var resting = rotTo;
        Tween.Value(PivotAngle, resting, TurnSeconds, SetPivotAngle).SetLink(GameObject).OnComplete(() =>
        {
            SceneFlowNeighbours.GamePlay()?.ShowTopRightPanel();
            SceneFlowNeighbours.GamePlay()?.ShowSketchbookButton();
            atBegin = resting == rotateTo;
        });
        isSwinging = false;
        playerHealthDisp?.Dispose();
        playerHealthDisp = null;
    }

    private void ReactivateLedges()
    {
        ledgeOne?.SetActive(true);
        ledgeTwo?.SetActive(true);
    }

    /// <summary>Turns the idle vine to hang towards the ledge the hero is nearer (the second when it is as near both).</summary>
    public void CheckRestingSide()
    {
        if (Player.instance is not { } hero || ledgeOne is null || ledgeTwo is null) return;
        var at = hero.Transform.Position;
        var d1 = Vector3.Distance(at, ledgeOne.Transform.Position);
        var d2 = Vector3.Distance(at, ledgeTwo.Transform.Position);
        var (to, from) = d1 < d2 ? (rotateFrom, rotateTo) : (rotateTo, rotateFrom);
        if (!(atBegin && to == rotateFrom) && !(!atBegin && to == rotateTo)) return;
        swingingLT = Tween.Value(from, to, TurnSeconds, SetPivotAngle).SetLink(GameObject).OnComplete(() => atBegin = !atBegin);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (isSwinging) Jump();
    }

    private float PivotAngle => SignedAngle(vinePivotPoint?.Transform.LocalEulerAngles.Z ?? 0f);

    private void SetPivotAngle(float degrees)
    {
        if (vinePivotPoint is null) return;
        var angles = vinePivotPoint.Transform.LocalEulerAngles;
        vinePivotPoint.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, degrees);
    }

    protected override void OnDestroy() => playerHealthDisp?.Dispose();
}
