namespace Sketchvale.Game.Hero;

using System.Collections;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;

// The set pieces level objects move the hero through (jumps and glides along arcs, climbing vines, riding a log,
// swinging on a vine, bouncing on mushrooms), each holding the hero's control for its duration; and ink picked up,
// counted at once and told to the back end once the player has picked up nothing for a second.
public partial class Player
{
    private const float ClimbSpeed = 30f;
    private const float DefaultJumpTime = 1.5f;
    private const float MushroomDamage = 5f;
    private const float VineTurnSeconds = 0.5f;
    private const float InkQuietSeconds = 1f;
    private const int ArcSamples = 32;
    private static readonly Vector3 VineJumpForce = new(0f, 50f, 0f);

    [NotSceneField] public PlayerJetpack? jetpack;
    public AnimationCurve? jumpToCurve;
    public AnimationCurve? jumpFromCurve;
    [NotSceneField] public int inkToCollect;
    private IDisposable? inkCollectDisp;

    // A jetpack that has gone is looked for again, or a jump would take control and never fly to give it back.
    private PlayerJetpack? Jetpack => jetpack is { IsAlive: true } ? jetpack : jetpack = GetComponent<PlayerJetpack>();

    /// <summary>The core jump: the hero flies an arc to land its feet on the point, its apex at the peak's height.</summary>
    public void StateMachineJumpToPoint(Vector3 point, Vector3 peak, float time, bool showParticle)
    {
        if (Jetpack is not { } pack) return;
        DisableControl(GameObject);
        pack.onComplete = () =>
        {
            if (showParticle) PlayLandingParticle();
            EnableControl(GameObject);
        };
        var top = MathF.Max(Transform.Position.Y, point.Y);
        var foot = footOffset?.Transform.LocalPosition.Y ?? 0f;
        pack.InitializeJetPackSequence(Transform.Position, new Vector3(point.X, point.Y - foot, point.Z), 1f / time, peak.Y - top);
    }

    /// <summary>A jump whose apex rises above the higher end by the distance to the point.</summary>
    public void StateMachineJumpToPoint(Vector3 point, float time) =>
        StateMachineJumpToPoint(point, new Vector3(0f, MathF.Max(Transform.Position.Y, point.Y) + Vector3.Distance(Transform.Position, point), 0f), time, true);

    public void StateMachineJumpToPoint(GameObject point) => StateMachineJumpToPoint(point.Transform.Position, DefaultJumpTime);

    public void StateMachineJumpToPoint(GameObject point, GameObject peak, float time) =>
        StateMachineJumpToPoint(point.Transform.Position, peak.Transform.Position, time, true);

    public void StateMachineJumpToPoint(GameObject point, float height, float time)
    {
        var to = point.Transform.Position;
        StateMachineJumpToPoint(to, new Vector3(0f, MathF.Max(Transform.Position.Y, to.Y) + height, 0f), time, true);
    }

    /// <summary>A glide along the straight way (an arc of no height), without landing particles.</summary>
    public void StateMachineMoveToPoint(Vector3 point, float time) =>
        StateMachineJumpToPoint(point, new Vector3(0f, MathF.Max(Transform.Position.Y, point.Y), 0f), time, false);

    /// <summary>Climbs in a straight line to the climb point, then to the exit point, at 30 units a second.</summary>
    public void StateMachineClimbVines(Vector3 climbToPos, Vector3 exitPos, bool climbingUp)
    {
        DisableControl(GameObject);
        var lift = new Vector3(0f, walkTargetOffset, 0f);
        _vrellkinDrawing?.distortion?.SetMovingAnimation();
        StartRoutine(Climb(climbToPos + lift, exitPos + lift));
    }

    private IEnumerator Climb(Vector3 climbTo, Vector3 exit)
    {
        var first = Transform.MoveTo(climbTo, Vector3.Distance(Transform.Position, climbTo) / ClimbSpeed);
        while (first.IsActive) yield return null;
        var second = Transform.MoveTo(exit, Vector3.Distance(Transform.Position, exit) / ClimbSpeed);
        while (second.IsActive) yield return null;
        _vrellkinDrawing?.distortion?.SetIdleAnimation();
        PlayLandingParticle();
        EnableControl(GameObject);
    }

    /// <summary>A bounce onto a mushroom, which always costs 5 health on landing.</summary>
    public void StateMachineJumpToMushroom(Vector3 mushroomPos, float time)
    {
        DisableControl(GameObject);
        var end = mushroomPos + new Vector3(0f, walkTargetOffset, 0f);
        var apex = Vector3.Distance(Transform.Position, end) + MathF.Max(Transform.Position.Y, end.Y);
        StartRoutine(JumpArcs(JumpArc(Transform.Position, end, apex), time, jumpToCurve, null, 0f, null, landingDamage: true));
    }

    /// <summary>Two bounces, onto a mushroom and on to a ledge, at no cost.</summary>
    public void StateMachineJumpToLedge(Vector3 mushroomPos, Vector3 ledgePos, float timePerJump)
    {
        DisableControl(GameObject);
        var lift = new Vector3(0f, walkTargetOffset, 0f);
        var mushroom = mushroomPos + lift;
        var ledge = ledgePos + lift;
        var first = JumpArc(Transform.Position, mushroom, Vector3.Distance(Transform.Position, mushroom) + MathF.Max(Transform.Position.Y, mushroom.Y));
        var second = JumpArc(mushroom, ledge, Vector3.Distance(mushroom, ledge) + MathF.Max(ledge.Y, mushroom.Y));
        StartRoutine(JumpArcs(first, timePerJump, jumpToCurve, second, timePerJump, jumpFromCurve, landingDamage: false));
    }

    private IEnumerator JumpArcs(ArcPath first, float firstTime, AnimationCurve? firstCurve, ArcPath? second, float secondTime,
        AnimationCurve? secondCurve, bool landingDamage)
    {
        yield return FollowArc(first, firstTime, firstCurve);
        if (second is not null) yield return FollowArc(second, secondTime, secondCurve);
        if (landingDamage) Hurt((int)MushroomDamage, DamageSource.Generic, "");
        PlayLandingParticle();
        EnableControl(GameObject);
    }

    /// <summary>Moves along the arc in the time, the elapsed share shaped by the curve into the share of the arc's length.</summary>
    private IEnumerator FollowArc(ArcPath arc, float time, AnimationCurve? curve)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            var share = time > 0f ? MathF.Min(elapsed / time, 1f) : 1f;
            Transform.Position = arc.At(curve?.Evaluate(share) ?? share);
            yield return null;
        }
        Transform.Position = arc.At(1f);
    }

    /// <summary>
    /// The jump arc from start to end with its apex at height h: two cubic curves meeting above the midpoint,
    /// the first with its handles at (start, h) and (mid, h), the second at (mid, h) and (end, h).
    /// </summary>
    public static ArcPath JumpArc(Vector3 start, Vector3 end, float apex)
    {
        var mid = (start + end) / 2f;
        var top = new Vector3(mid.X, apex, mid.Z);
        var path = new ArcPath(ArcSamples * 2 + 1);
        for (var i = 0; i <= ArcSamples; i++)
            path.Add(Cubic(start, new Vector3(start.X, apex, start.Z), top, top, i / (float)ArcSamples));
        for (var i = 1; i <= ArcSamples; i++)
            path.Add(Cubic(top, top, new Vector3(end.X, apex, end.Z), end, i / (float)ArcSamples));
        return path;
    }

    private static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    /// <summary>Rides a log: no kill trigger of the scene kills any more, and control stays taken until released.</summary>
    public void StateMachineBeginLogAnimation(GameObject log)
    {
        DisableControl(GameObject);
        KillTrigger.DisableKillTrigger();
        Transform.SetParent(log.Transform, worldPositionStays: true);
    }

    /// <summary>Holds on to a swinging vine and turns with it.</summary>
    public void StateMachineAttachToSwingingVine(GameObject vine)
    {
        DisableControl(GameObject);
        if (controller is { } playerController && playerController.movementControls?.movementStyle?.Value == MovementControls.MovementStyle.Classic)
            playerController.resetInput.Value = true;
        lockRotation.Value = false;
        Transform.Position = vine.Transform.Position;
        Transform.SetParent(vine.Transform, worldPositionStays: true);
    }

    /// <summary>Lets go of the vine: a jump to the ledge, or a push up and control back a tenth of a second later.</summary>
    public void StateMachineJumpFromVine(GameObject? ledge)
    {
        Transform.SetParent(null, worldPositionStays: true);
        Transform.RotateTo(MathX.ToEulerDegrees(initRotation), VineTurnSeconds);
        if (ledge is not null)
        {
            StateMachineJumpToPoint(ledge.Transform.Position, 1f);
            return;
        }
        rigidbody?.AddForce(VineJumpForce, ForceMode.Force);
        StartRoutine(Extensions.WaitForSeconds(() =>
        {
            PlayLandingParticle();
            EnableControl(GameObject);
        }, 0.1f));
    }

    /// <summary>Ink picked up: the balance grows at once; the back end hears of the batch a second after the last pickup.</summary>
    public void PickedUpInk(int amt)
    {
        inkToCollect += amt;
        PlayerData.instance.currencyManager.PurchaseCurrency(amt, CurrencyType.IK, false);
        inkCollectDisp?.Dispose();
        inkCollectDisp = Observable.Timer(TimeSpan.FromSeconds(InkQuietSeconds), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.FlushInk())
            .AddTo(this);
    }

    public int GetInkTotal() => 0;

    /// <summary>
    /// Tells the back end of the ink picked up since the last batch, through the same road as every change of the
    /// balance, so a batch sent while the back end is away is kept and sent once.
    /// </summary>
    private void FlushInk()
    {
        if (inkToCollect <= 0) return;
        var amount = inkToCollect;
        inkToCollect = 0;
        if (GameHost.HasCurrent) LocalPurchases.instance.RecordCurrencyChange(CurrencyType.IK, amount);
        StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Ink, amount);
        AnalyticsManager.Instance.ItemCollectedEvent(nameof(Player) + "_" + CurrencyType.IK, amount, null);
    }
}
