namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation.KorvixTools;
using Sketchvale.Game.Hero;

// The salamander's attacks: the queue they run through, the charge, the roll with its stretches and pauses, the
// volleys of flame grenades and the sweeping flame stream. Every attack ends itself and queues what follows it.
public partial class GiantSalamander
{
    private const float GrenadeArcHeight = 7.5f;
    private const float GrenadeFlightSeconds = 2f;
    private const float StreamLeapHeight = 20f;
    private const float StreamLeapSeconds = 4f;
    private const float StreamSweepSeconds = 10f;
    private const float StreamReach = 250f;
    private const float SlowedSkeleton = 0.2f;

    public GameObject? flameGrenadeTemplate;
    public GameObject? explosionTemplate;
    public GameObject? flameStreamObj;
    public Transform? shotSpot;
    public Transform? flameStreamTarget;
    public Transform? flameStreamTargetBegin;
    public Transform? flameStreamTargetEnd;

    [NotSceneField] public readonly BossActions actions = new();
    [NotSceneField] public int flameGrenadeCount;
    [NotSceneField] public Vector3 currentRollDirection;
    [NotSceneField] public bool isRollingPause;

    /// <summary>Seconds it roars over its marked lane before a charge sets out.</summary>
    public float chargeWindUpSeconds = 1.8f;

    /// <summary>Seconds it spins on the spot, after a pause, before its roll sets off again.</summary>
    public float rollWindUpSeconds = 1.5f;

    /// <summary>The lane a charge runs along, marked on the ground from its roar to its end; one unit long, stretched to the charge.</summary>
    public GameObject? chargeLane;

    /// <summary>The move it is winding up for, shown and heard before it moves.</summary>
    public enum WindUp
    {
        None = 0,
        Charge = 1,
        Roll = 2,
    }

    [NotSceneField] public WindUp WindingUp;

    private const float ChargeLanePast = 6f;

    /// <summary>Seconds a roll that has struck the hero rolls away from it before it steers at the hero again.</summary>
    public float rollPassSeconds = 1.5f;

    private float _rollingPastFor;
    // The wind-up before each roll sets off again, on one timer armed again: the salamander rolls all fight long.
    private ReusedTimer? _rollWindUp;
    private SalamanderRoll? _rollingStretch;
    private SalamanderRollTurns? _rollTurns;
    private Action _charge = null!;
    private Action _roll = null!;
    private Action _flameGrenade = null!;
    private Action _flameStream = null!;
    private Action _beginAction = null!;

    public BossActionQueue actionQueue => actions.Queue;

    public Action? curAction => actions.Current;

    public bool performingAction => actions.Performing;

    /// <summary>The actions as the queue holds them, for comparing with <see cref="curAction"/>.</summary>
    public Action ChargeAction => _charge;

    public Action RollAction => _roll;

    public Action FlameGrenadeAction => _flameGrenade;

    public Action FlameStreamAction => _flameStream;

    private void CreateActions()
    {
        _charge = Charge;
        _roll = Roll;
        _flameGrenade = FlameGrenade;
        _flameStream = FlameStream;
        _beginAction = BeginAction;
    }

    /// <summary>The opening charge and roll, and the wiring that starts each next action.</summary>
    public void InitializeAttackSequence()
    {
        actionQueue.Add(_charge);
        actionQueue.Add(_roll);
        actions.Wire(_beginAction, onlyWithQueue: true, lengthTest: true);
    }

    public void BeginAction()
    {
        if (actionQueue.Count == 0) return;
        actionQueue.TakeNext()();
    }

    /// <summary>Back to idle, the attack's streams gone, and the next action free to start.</summary>
    public void FinishAction()
    {
        SetAnimation(animTrack_Main01, animName_Idle, true);
        StopRollWindUp();
        actions.EndAttack();
    }

    /// <summary>
    /// A roar with its lane marked on the ground towards where the hero stands, then straight along that lane at the
    /// speed of the heat it sets out with, until it runs into a wall or the hero: the roar gives a hero who sees it
    /// the time to step out of the lane. Frozen cold it neither roars nor goes anywhere. After a flood it rolls again once the charge is over, which starts the
    /// flame attacks of the later phases.
    /// </summary>
    public void Charge()
    {
        var aim = Player.instance is { } hero ? Flat(hero.Transform.Position - Transform.Position) : Vector3.Zero;
        if (aim == Vector3.Zero || chargeWindUpSeconds <= 0f || heatState.Value == HeatState.Cold)
        {
            SetOut(aim);
            return;
        }
        WindingUp = WindUp.Charge;
        if (skeletonAnimation is not null) skeletonAnimation.FlipX = Vector3.Dot(Transform.Right, aim) < 0f;
        SetAnimation(animTrack_Main01, animName_Roar, false);
        ShowChargeLane(aim, Player.instance!);
        actions.AttackStreams.Add(Observable.Timer(TimeSpan.FromSeconds(chargeWindUpSeconds), EngineTime.Game)
            .Subscribe((self: this, aim), static (_, s) => s.self.SetOut(s.aim)));
        actions.AttackStreams.Add(Disposable.Create(this, static self => self.EndWindUp()));
    }

    /// <summary>
    /// The charge itself. One that sets out frozen cold goes nowhere and is over at the next step: it would stand
    /// charging for ever, and strike as it warmed a hero who walked up to it.
    /// </summary>
    private void SetOut(Vector3 aim)
    {
        // The lane stays on the ground while the charge runs along it, and goes when the charge is over.
        WindingUp = WindUp.None;
        SetAnimation(animTrack_Main01, animName_Walk, true);
        var step = aim * (curAttackSpeed * Time.FixedDeltaTime);
        if (step == Vector3.Zero)
        {
            actions.AttackStreams.Add(FrameStreams.EveryFixedUpdate().Take(1).Subscribe(this, static (_, self) => self.ChargeEnded()));
            return;
        }
        actions.AttackStreams.Add(FrameStreams.EveryFixedUpdate().Subscribe((self: this, step), static (_, s) => s.self.MoveBy(s.step)));
        if (_collisionTrigger is null) return;
        actions.AttackStreams.Add(_collisionTrigger.Entered.Where(static c => c.GameObject.CompareTag(GiantHamster.WallTag)).Take(1)
            .Subscribe(this, static (_, self) => self.ChargeEnded()));
        actions.AttackStreams.Add(_collisionTrigger.Entered.Where(static c => c.GameObject.CompareTag(GiantHamster.PlayerTag)).Take(1)
            .Subscribe(this, static (c, self) => self.ChargeHit(c)));
    }

    /// <summary>
    /// The lane on the ground from its feet along the aim, a little past where the hero stood, and exactly as wide as
    /// the ground on which the charge strikes the hero: a hero whose feet stand outside it is missed.
    /// </summary>
    private void ShowChargeLane(Vector3 aim, Player hero)
    {
        if (chargeLane is null) return;
        var start = Transform.Position;
        var heroAt = hero.Transform.Position;
        var length = Vector3.Distance(start with { Y = 0f }, heroAt with { Y = 0f }) + ChargeLanePast;
        var lane = chargeLane.Transform;
        lane.Position = start with { Y = MathF.Min(start.Y, heroAt.Y) };
        lane.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-aim.Z, aim.X));
        lane.LocalScale = new Vector3(length, 1f, 1f);
        // The fill is drawn one unit wide across the lane, its two edges on either side of it.
        var half = ChargeHalfWidth(aim, hero);
        if (lane.ChildCount == 3)
        {
            var fill = lane.GetChild(0);
            fill.LocalScale = fill.LocalScale with { Y = 2f * half };
            lane.GetChild(1).LocalPosition = lane.GetChild(1).LocalPosition with { Z = -half };
            lane.GetChild(2).LocalPosition = lane.GetChild(2).LocalPosition with { Z = half };
        }
        chargeLane.SetActive(true);
    }

    /// <summary>
    /// Half the width of the strip a charge along the aim strikes the hero's feet in: the body's box, which never turns
    /// with the charge, measured across the aim, and the hero's own girth on either side of it.
    /// </summary>
    public float ChargeHalfWidth(Vector3 aim, Player hero)
    {
        var body = _body?.Size * 0.5f ?? Vector3.Zero;
        var scale = Transform.LossyScale;
        return MathF.Abs(aim.Z) * body.X * scale.X + MathF.Abs(aim.X) * body.Z * scale.Z + (hero.myCollider?.Radius ?? 0f);
    }

    private void EndWindUp()
    {
        WindingUp = WindUp.None;
        chargeLane?.SetActive(false);
    }

    private void ChargeHit(Collision collision)
    {
        if (collision.GameObject.GetComponent<Player>() is { } hero)
        {
            if (heatState.Value == HeatState.OnFire) BurnHero(hero);
            if (heatState.Value != HeatState.Cold) hero.Hurt(chargeAttackDamage, DamageSource.Generic, deathSource);
        }
        ChargeEnded();
    }

    private void ChargeEnded()
    {
        FinishAction();
        if (phase >= 2 && actionQueue.Count == 0) actionQueue.Add(_roll);
    }

    /// <summary>Curls into a ball; the skeleton's speed-up runs it into <see cref="Roll_Action"/>.</summary>
    public void Roll() => SetAnimation(animTrack_Main01, animName_BallMode, false);

    /// <summary>
    /// Rolling, with a pause every interval, for as long as it lives. In the first phase the roll never ends; later
    /// it queues a flame attack and ends after ten to thirty seconds.
    /// </summary>
    public void Roll_Action()
    {
        isRollingPause = false;
        SetRollingAttack();
        _rollTurns?.Add(attackPauseTimeInterval);
        if (phase < 2) return;
        if (phase == 2) actionQueue.Add(_flameStream);
        else actionQueue.Add(GameRandom.Value > 0.5f ? _flameGrenade : _flameStream);
        actions.AttackStreams.Add(Observable.Timer(TimeSpan.FromSeconds(GameRandom.Range(10f, 30f)), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.FinishAction()));
    }

    /// <summary>
    /// Rolling and pausing by turns. Only a roll is paused and resumed: outside one the tick leaves the running
    /// attack (a charge, a stream, a flood's leap) alone.
    /// </summary>
    public void RollTimeInterval()
    {
        if (curAction != _roll || !actionQueue.performingAction.Value) return;
        isRollingPause = !isRollingPause;
        if (isRollingPause) SetRollingPause();
        else WindUpRoll();
    }

    /// <summary>
    /// After a pause it curls and spins on the spot before it rolls off again: rolling off straight from its pause,
    /// it would be on a hero who had walked up to it before the hero could turn. A cold salamander does not roll.
    /// </summary>
    private void WindUpRoll()
    {
        if (heatState.Value == HeatState.Cold) return;
        if (rollWindUpSeconds <= 0f)
        {
            SetRollingAttack();
            return;
        }
        WindingUp = WindUp.Roll;
        SetAnimation(animTrack_Main01, animName_SlowRoll, true);
        (_rollWindUp ??= RollWindUpTimer()).Once(rollWindUpSeconds);
    }

    private ReusedTimer RollWindUpTimer() => new(EngineTime.Game, static state => ((GiantSalamander)state!).RollWoundUp(), this);

    private void RollWoundUp()
    {
        WindingUp = WindUp.None;
        if (curAction == _roll && actionQueue.performingAction.Value && !isRollingPause) SetRollingAttack();
    }

    /// <summary>A stretch of rolling at the hero, steering towards it as it goes, hurting it at each touch; a cold salamander does not roll.</summary>
    public void SetRollingAttack()
    {
        if (heatState.Value == HeatState.Cold) return;
        SetAnimation(animTrack_Main01, heatState.Value == HeatState.Cool ? animName_SlowRoll : animName_FastRoll, true);
        SetAnimation(animTrack_Main02, animName_RollBounce, true);
        var stretch = RollingStretch;
        stretch.Dispose();
        stretch.Begin();
        if (actions.AttackStreams.IndexOfReference(stretch) < 0) actions.AttackStreams.Add(stretch);
    }

    private SalamanderRoll RollingStretch => _rollingStretch ??= new SalamanderRoll(this);

    /// <summary>The steps and contacts of the rolling stretches, watched once for the salamander's life (the stretch made with them).</summary>
    private void WatchRolls()
    {
        _ = RollingStretch;
        FrameStreams.EveryFixedUpdate().Subscribe(this, static (_, self) =>
        {
            if (self._rollingStretch is { Rolling: true }) self.RollStep();
        }).AddTo(this);
        _collisionTrigger?.Entered.Where(static c => c.GameObject.CompareTag(GiantHamster.PlayerTag)).Subscribe(this, static (c, self) =>
        {
            if (self._rollingStretch is { Rolling: true }) self.RollHit(c);
        }).AddTo(this);
    }

    private void RollStep()
    {
        if (_rollingPastFor > 0f) _rollingPastFor -= Time.FixedDeltaTime;
        else if (Player.instance is { } hero)
            currentRollDirection = Vector3.Lerp(currentRollDirection, Flat(hero.Transform.Position - Transform.Position), Time.FixedDeltaTime);
        MoveBy(currentRollDirection * (curAttackSpeed * Time.FixedDeltaTime));
    }

    /// <summary>
    /// A roll that has struck the hero rolls off it, straight away from it at full speed, for <see cref="rollPassSeconds"/>
    /// before it steers back: steering on, it would push the hero before it into a wall or turn on the spot over it,
    /// and strike again at each end of the hero's invincibility, leaving no way out from under it.
    /// </summary>
    private void RollHit(Collision collision)
    {
        if (_rollingPastFor > 0f || heatState.Value == HeatState.Cold || collision.GameObject.GetComponent<Player>() is not { } hero) return;
        if (heatState.Value == HeatState.OnFire) BurnHero(hero);
        hero.Hurt(rollAttackDamage, DamageSource.Generic, deathSource);
        var away = Flat(Transform.Position - hero.Transform.Position);
        currentRollDirection = away != Vector3.Zero ? away : -Flat(currentRollDirection);
        _rollingPastFor = rollPassSeconds;
    }

    /// <summary>A roar, and the rolling stretch ends; the roll's own end, if it has one, still stands.</summary>
    public void SetRollingPause()
    {
        StopRollWindUp();
        SetAnimation(animTrack_Main01, animName_Roar, false);
        _rollingStretch?.Dispose();
    }

    private void StopRollWindUp()
    {
        _rollWindUp?.Stop();
        if (WindingUp == WindUp.Roll) WindingUp = WindUp.None;
    }

    /// <summary>A volley of grenades, one at each "Fire" of its animation.</summary>
    public void FlameGrenade() => SetAnimation(animTrack_Main01, animName_FlameGrenade, true);

    /// <summary>
    /// One grenade of the volley (three to five, drawn afresh for each volley), lobbed from the mouth at the hero's
    /// feet; the last one queues the roll and ends the volley.
    /// </summary>
    public void FlameGrenade_Action()
    {
        if (flameGrenadeCount == 0) flameGrenadeCount = GameRandom.Range(3, 6);
        if (flameGrenadeTemplate is not null && shotSpot is not null && Player.instance is { } hero)
        {
            var grenade = GameObject.Instantiate(flameGrenadeTemplate, shotSpot.Position, Quaternion.Identity);
            grenade.SetActive(true);
            if (grenade.GetComponent<TriggerStreams>() is { } contacts)
                contacts.Entered.Where(static other => Bursts(other)).Take(1)
                    .Subscribe((self: this, grenade), static (other, s) => s.self.GrenadeLands(s.grenade, other)).AddTo(grenade);
            var feet = hero.footOffset?.Transform.Position ?? hero.Transform.Position;
            Eased(grenade.Transform.MoveAlong(TweenPath.CubicSegments(Utilities.GetArcCurvePoints(shotSpot.Position, feet, GrenadeArcHeight)),
                GrenadeFlightSeconds)).SetLink(grenade);
        }
        flameGrenadeCount--;
        if (flameGrenadeCount > 0) return;
        actionQueue.Add(_roll);
        FinishAction();
    }

    /// <summary>A grenade bursts on the hero, on the ground or on a wall; anything else it flies through.</summary>
    private static bool Bursts(Collider other) =>
        other.GetComponentInParent<Player>() is not null || other.GameObject.Layer == LayerConstants.Terrain || other.GameObject.CompareTag(GiantHamster.WallTag);

    /// <summary>The burst: the hero it struck burns, and the grenade goes up in its explosion.</summary>
    private void GrenadeLands(GameObject grenade, Collider other)
    {
        if (other.GetComponentInParent<Player>() is { } hero) hero.Hurt(flameGrenadeDamage, DamageSource.Fire, deathSource);
        if (explosionTemplate is not null) GameObject.Instantiate(explosionTemplate, grenade.Transform.Position, Quaternion.Identity).SetActive(true);
        Destroy(grenade);
    }

    /// <summary>
    /// A leap to the stream's perch, where the vents all run water; a roar, and the stream's "Fire" sweeps the
    /// flame across the arena. Frozen cold it stays where it stands until it thaws, as its other attacks wait on its
    /// frozen skeleton: it would leap away from the hero it has just told to strike it.
    /// </summary>
    public void FlameStream()
    {
        if (flameStreamSpot is null) return;
        if (heatState.Value == HeatState.Cold)
        {
            actions.AttackStreams.Add(heatState.Where(static h => h != HeatState.Cold).Take(1).Subscribe(this, static (_, self) => self.LeapToStream()));
            return;
        }
        LeapToStream();
    }

    private void LeapToStream()
    {
        var leap = Leap(flameStreamSpot!.Position, StreamLeapHeight, StreamLeapSeconds, static self => self.FlameStreamLanded());
        actions.AttackStreams.Add(Disposable.Create(leap, static t => t.Kill()));
    }

    private void FlameStreamLanded()
    {
        StopSpouts();
        SendToSpouts(AllVentsOff);
        SendToSpouts(WaterOn);
        SetAnimation(animTrack_Main01, animName_Roar, false);
    }

    /// <summary>The stream itself: it burns the hero inside it at every step, and sweeps from one end to the other in ten seconds.</summary>
    public void FlameStream_Action()
    {
        if (flameStreamObj is null || flameStreamTarget is null || flameStreamTargetBegin is null || flameStreamTargetEnd is null) return;
        foreach (var collider in flameStreamObj.GetComponentsInChildren<Collider>(true))
        {
            if (!collider.IsTrigger) continue;
            var contacts = TriggerStreams.Of(collider.GameObject);
            actions.AttackStreams.Add(contacts.Entered.Merge(contacts.Stayed).Select(static c => c.GetComponentInParent<Player>()).Where(static p => p is not null)
                .Subscribe(this, static (hero, self) => hero!.Hurt(self.flameStreamDamage, DamageSource.Fire, self.deathSource)));
            break;
        }
        actionQueue.Add(_roll);
        flameStreamTarget.Position = flameStreamTargetBegin.Position;
        flameStreamObj.SetActive(true);
        var sweep = flameStreamTarget.MoveTo(flameStreamTargetEnd.Position, StreamSweepSeconds).SetLink(this)
            .OnUpdate(AimStream).OnComplete(StreamEnded);
        actions.AttackStreams.Add(Disposable.Create((self: this, sweep), static s =>
        {
            s.sweep.Kill();
            s.self.flameStreamObj?.SetActive(false);
        }));
    }

    /// <summary>The mouth and the flame turn to the aim point; the flame reaches as far as the first water, ground or hero on the way.</summary>
    private void AimStream()
    {
        if (shotSpot is null || flameStreamTarget is null || flameStreamObj is null) return;
        var target = flameStreamTarget.Position;
        shotSpot.LookAt(target);
        var length = Physics.Raycast(shotSpot.Position, shotSpot.Forward, out var hit, StreamReach,
            LayerMaskConstants.Water | LayerMaskConstants.Terrain | LayerMaskConstants.Vrellkin)
            ? hit.Distance
            : Vector3.Distance(shotSpot.Position, target);
        flameStreamObj.Transform.LookAt(target);
        if (flameStreamObj.GetComponentInChildren<ParticleSystem>() is { } particles) particles.ShapeRadius = length * 0.5f;
        var scale = flameStreamObj.Transform.LocalScale;
        flameStreamObj.Transform.LocalScale = scale with { Z = length * 0.5f };
    }

    private void StreamEnded()
    {
        if (skeletonAnimation is not null) skeletonAnimation.TimeScale = Math.Clamp(curTimeScale, 0.1f, 1f);
        flameStreamObj?.SetActive(false);
        InitializeSpouts();
        FinishAction();
    }

    /// <summary>"FireInteractionEvent" to the hero's own graph, when it has one that hears it.</summary>
    private static void BurnHero(Player hero)
    {
        if (hero.interactableData?.pmFSM is { } graph && graph.HasGlobalTransition(Constants.FireInteractionEvent)) graph.SendEvent(Constants.FireInteractionEvent);
    }

    /// <summary>The body moves by the step over the ground; a leap in the air moves it alone.</summary>
    private void MoveBy(Vector3 step)
    {
        if (_leaping || step == Vector3.Zero) return;
        if (_rigidbody is not null) _rigidbody.MovePosition(Transform.Position + step);
        else Transform.Position += step;
    }

    /// <summary>The way to a point over the ground, as a unit vector (zero when there is none).</summary>
    private static Vector3 Flat(Vector3 to)
    {
        to.Y = 0f;
        return to == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(to);
    }
}
