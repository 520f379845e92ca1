namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

// The empty moth feeding: it flies to the nearest of the hero and its living pots and sucks it with its tongue; a
// fire flower brings it down to be hurt, after which it rises and sucks its shrine full. Wind cuts a suck short.
public partial class IceMoth
{
    /// <summary>
    /// Feeding: its time (<see cref="absorbDuration"/>), or a full power, and it goes to its shrine instead. It feeds
    /// on the nearest of the hero and its pots: a shrine left as its target (powered the moment it reached it full,
    /// before its tongue's suck could clear it) would be nearer than any pot, and the moth would suck it full again.
    /// </summary>
    public void InitializeAbsorbSequence()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Flying, true);
        currentAbsorbTarget = null;
        reachedAbsorbTarget.Value = false;
        _stateTimer!.Once(absorbDuration);
        _lookingEvery = false;
        _lookAround!.Once(0);
        if (curPowerLevel.Value == maxPowerLevel) iceMothState.Value = IceMothState.ShrineAbsorb;
    }

    /// <summary>
    /// The moth feeds, rises and lies injured all fight long: the timers of those states are made once and armed
    /// again at each, and what they do every physics step is the moth's own step, so a change of state makes nothing.
    /// </summary>
    private void MakeStateTimers()
    {
        _stateTimer = new ReusedTimer(EngineTime.Game, static state => ((IceMoth)state!).StateTimeUp(), this);
        _lookAround = new ReusedTimer(EngineTime.Game, static state => ((IceMoth)state!).LookAround(), this);
        // Full at the shrine, the moth is powered a second after its tongue comes back.
        _poweredAtShrine = new ReusedTimer(EngineTime.Game, static state => ((IceMoth)state!).iceMothState.Value = IceMothState.Powered, this);
        _suck = new Suck(this);
        _flight = KeptTransformTween.Move(Transform);
        _tilt = KeptTurnTween.RotateLocal(Transform);
        if (interactableObj is not null) _reachMove = KeptTransformTween.MoveLocal(interactableObj.Transform);
        _landedFallen = LandedFallen;
        _tiltedOver = TiltedOver;
        _tiltedUp = TiltedUp;
        _risen = Risen;
        curPowerLevel.Subscribe(this, static (power, self) =>
        {
            if (power == maxPowerLevel && self.iceMothState.Value == IceMothState.Absorb) self.iceMothState.Value = IceMothState.ShrineAbsorb;
        }).AddTo(this);
    }

    private ReusedTimer? _stateTimer;
    private ReusedTimer? _lookAround;
    private bool _lookingEvery;

    // Its flights between its spots, its tilt as it falls and rights itself, and its strike spot's move with it: played
    // again at every fall and rise.
    private KeptTransformTween? _flight;
    private KeptTurnTween? _tilt;
    private KeptTransformTween? _reachMove;
    private Action? _landedFallen;
    private Action? _tiltedOver;
    private Action? _tiltedUp;
    private Action? _risen;

    /// <summary>A feed's time is up, or an injured moth's: it goes to its shrine, or rises.</summary>
    private void StateTimeUp()
    {
        var state = iceMothState.Value;
        if (state == IceMothState.Absorb) iceMothState.Value = IceMothState.ShrineAbsorb;
        else if (state == IceMothState.Injured) iceMothState.Value = IceMothState.Raising;
    }

    /// <summary>Feeding, the moth looks for the nearest food at once and then ten times a second, until it has reached some.</summary>
    private void LookAround()
    {
        if (iceMothState.Value != IceMothState.Absorb) return;
        if (!_lookingEvery)
        {
            _lookingEvery = true;
            _lookAround!.Every(0.1);
        }
        if (!reachedAbsorbTarget.Value) UpdateTarget();
    }

    /// <summary>What the moth does every physics step while it flies to its food or to its shrine; full at the shrine, it is powered.</summary>
    private void FeedingStep()
    {
        var state = iceMothState.Value;
        if (state == IceMothState.Absorb)
        {
            if (currentAbsorbTarget is not null && !reachedAbsorbTarget.Value) MoveTowardsTarget();
            return;
        }
        if (state != IceMothState.ShrineAbsorb) return;
        if (!reachedAbsorbTarget.Value) MoveTowardsTarget();
        if (iceMothState.Value == IceMothState.ShrineAbsorb && curPowerLevel.Value == maxPowerLevel && reachedAbsorbTarget.Value)
            iceMothState.Value = IceMothState.Powered;
    }

    /// <summary>The nearest of the current target, the hero and the living pots; the current one keeps a tie.</summary>
    public void UpdateTarget()
    {
        var here = Transform.Position;
        var target = currentAbsorbTarget is { IsAlive: true } ? currentAbsorbTarget : null;
        var d = target is null ? float.PositiveInfinity : Vector3.Distance(here, target.Transform.Position);
        var startTarget = target;
        if (Player.instance is { } hero && target != hero.GameObject)
        {
            var toHero = Vector3.Distance(here, hero.Transform.Position);
            if (toHero < d)
            {
                target = hero.GameObject;
                d = toHero;
            }
        }
        foreach (var pot in spawnedFlowerPots)
        {
            if (pot is not { IsAlive: true } || !pot.IsFlowerAlive() || pot.GameObject == startTarget) continue;
            var toPot = Vector3.Distance(here, pot.Transform.Position);
            if (toPot < d)
            {
                target = pot.GameObject;
                d = toPot;
            }
        }
        currentAbsorbTarget = target;
    }

    /// <summary>The point the moth stops at: its tongue's length short of the target, on its own side.</summary>
    public Vector3 StoppingPoint(Vector3 target)
    {
        var offset = target - Transform.Position;
        var dir = offset.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(offset);
        var side = Transform.Right * tongueDistance;
        return Vector3.Dot(Transform.Right, dir) < 0f ? target + side : target - side;
    }

    public void MoveTowardsTarget()
    {
        if (currentAbsorbTarget is not { IsAlive: true } target)
        {
            currentAbsorbTarget = null;
            if (iceMothState.Value == IceMothState.ShrineAbsorb) currentAbsorbTarget = shrineObj;
            return;
        }
        var position = _rigidbody?.Position ?? Transform.Position;
        var stop = StoppingPoint(target.Transform.Position);
        if (Vector3.Distance(position, stop) < abosrbReachTargetDistance)
        {
            ReachedTarget();
            return;
        }
        var next = position + Vector3.Normalize(stop - position) * moveSpeed * Time.FixedDeltaTime;
        if (_rigidbody is not null) _rigidbody.MovePosition(next);
        else Transform.Position = next;
    }

    public void ReachedTarget()
    {
        reachedAbsorbTarget.Value = true;
        SetAnimation(animTrack_Main, animName_Tongue, false);
    }

    /// <summary>Sucks what the tongue reached: the hero's health, the shrine's power, or a pot's flower.</summary>
    public void SuckOnTarget()
    {
        var target = currentAbsorbTarget;
        if (target is not { IsAlive: true }) return;
        absorbStream?.Dispose();
        var suck = _suck!;
        if (Player.instance is { } hero && target == hero.GameObject)
        {
            hero.DisableControl(GameObject);
            absorbStream = suck.OnHero();
        }
        else if (target == shrineObj) absorbStream = suck.OnShrine();
        else if (target.GetComponent<FlowerPot>() is { } pot) absorbStream = suck.OnPot(pot);
    }

    private Suck? _suck;
    private ReusedTimer? _poweredAtShrine;

    /// <summary>
    /// The moth's suck, made once and started again at each target it reaches, as the moth feeds all fight long. On the
    /// hero or the shrine, a tick at once and then every second while the power is below four (the suck's own limit),
    /// the first tick that finds it at four ending the suck; on a pot, the flower sucked a second on. Stopped, it does
    /// no more.
    /// </summary>
    private sealed class Suck : IDisposable
    {
        private readonly IceMoth _moth;
        private readonly ReusedTimer _timer;
        private FlowerPot? _pot;
        private bool _onHero;
        private bool _everySecond;

        public Suck(IceMoth moth)
        {
            _moth = moth;
            _timer = new ReusedTimer(EngineTime.Game, static state => ((Suck)state!).Tick(), this);
        }

        public Suck OnHero() => Ticks(onHero: true);

        public Suck OnShrine() => Ticks(onHero: false);

        public Suck OnPot(FlowerPot pot)
        {
            _pot = pot;
            _timer.Once(1);
            return this;
        }

        private Suck Ticks(bool onHero)
        {
            _pot = null;
            _onHero = onHero;
            _everySecond = false;
            _timer.Once(0);
            return this;
        }

        private void Tick()
        {
            if (_pot is { } pot)
            {
                _pot = null;
                _moth.SuckFlower(pot);
                return;
            }
            if (!_everySecond)
            {
                _everySecond = true;
                _timer.Every(1);
            }
            if (_moth.curPowerLevel.Value < maxPowerLevel)
            {
                if (_onHero) Player.instance?.Hurt(_moth.absorbDamage, DamageSource.Generic, _moth.deathSource);
                _moth.curPowerLevel.Value++;
                return;
            }
            _timer.Stop();
            _moth.currentAbsorbTarget = null;
            _moth.SetAnimation(_moth.animTrack_Main, _moth.animName_RetractTongue, false);
            if (_onHero) Player.instance?.EnableControl(_moth.GameObject);
            else _moth._poweredAtShrine!.Once(1);
        }

        public void Dispose()
        {
            _timer.Stop();
            _pot = null;
        }

        public void Release() => _timer.Dispose();
    }

    /// <summary>A fire flower brings the moth down; any other is wilted for a point of power.</summary>
    private void SuckFlower(FlowerPot pot)
    {
        if (!pot.IsAlive) return;
        var fire = pot.currentFlower == FlowerPot.FlowerList.Emberflower || (pot.currentFlower == FlowerPot.FlowerList.Sunflower && pot.IsFlowerLit());
        if (fire) iceMothState.Value = IceMothState.Falling;
        else
        {
            pot.SendIceMothInteraction();
            reachedAbsorbTarget.Value = false;
            currentAbsorbTarget = null;
            curPowerLevel.Value++;
        }
        if (iceMothState.Value == IceMothState.ShrineAbsorb) return;
        currentAbsorbTarget = null;
        SetAnimation(animTrack_Main, animName_RetractTongue, false);
    }

    /// <summary>
    /// Wind on the moth stops the suck it has begun, where it is: no more power from it. A hero it was sucking is let
    /// go there and then, free to walk off and draw for the rest of the feed, rather than held till the moth leaves.
    /// </summary>
    public void HitWithWind()
    {
        if (iceMothState.Value != IceMothState.Absorb || !reachedAbsorbTarget.Value) return;
        absorbStream?.Dispose();
        absorbStream = null;
        if (Player.instance is { } hero && currentAbsorbTarget == hero.GameObject) hero.EnableControl(GameObject);
    }

    /// <summary>Down it comes: tilting over, to its fall spot, where it lies injured.</summary>
    public void InitializeFallingState()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Falling, false);
        FallTweens();
        if (fallSpot is not null) _flight!.To(fallSpot.Position, 2.5f).SetLink(GameObject).OnComplete(_landedFallen!);
        else iceMothState.Value = IceMothState.Injured;
    }

    private void LandedFallen() => iceMothState.Value = IceMothState.Injured;

    /// <summary>A second into its fall the moth tilts over, and then its strike spot moves down to where it lies.</summary>
    private void FallTweens() =>
        _tilt!.To(MathX.FromEulerDegrees(new Vector3(fallenXRotation, 0f, 0f)), 1f).SetDelay(1f).SetLink(GameObject).OnComplete(_tiltedOver!);

    private void TiltedOver()
    {
        if (interactableObj is not null) _reachMove!.To(fallenInteractablePosition, 2.5f).SetLink(interactableObj);
    }

    /// <summary>On the ground, and for ten seconds it can be hurt.</summary>
    public void InitializeInjuredState()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Injured, true);
        health?.healthState.OnNext(Health.HealthState.Normal);
        _stateTimer!.Once(10);
    }

    /// <summary>Invincible again, it rights itself and rises to its flying height over the fall spot.</summary>
    public void InitializeRaisingState()
    {
        ClearActionStreams();
        SetAnimation(animTrack_Main, animName_Raise, false);
        health?.healthState.OnNext(Health.HealthState.Invincible);
        _tilt!.To(MathX.FromEulerDegrees(Vector3.Zero), 1f).SetLink(GameObject).OnComplete(_tiltedUp!);
        var spot = fallSpot?.Position ?? Transform.Position;
        _flight!.To(new Vector3(spot.X, restingY, spot.Z), 1.5f).SetLink(GameObject).OnComplete(_risen!);
    }

    private void TiltedUp()
    {
        if (interactableObj is not null) _reachMove!.To(restingInteractablePosition, 1.5f).SetLink(interactableObj);
    }

    private void Risen() => iceMothState.Value = IceMothState.ShrineAbsorb;

    /// <summary>To the shrine, to suck it until full; full and there, it is powered again.</summary>
    public void InitializeShrineAbsorbSequence()
    {
        ClearActionStreams();
        absorbStream?.Dispose();
        absorbStream = null;
        Player.instance?.EnableControl(GameObject);
        SetAnimation(animTrack_Main, animName_Flying, true);
        currentAbsorbTarget = shrineObj;
        reachedAbsorbTarget.Value = false;
    }

    /// <summary>Its health gone, the moth falls for good.</summary>
    public void InitializeDeadState()
    {
        ClearActionStreams();
        absorbStream?.Dispose();
        absorbStream = null;
        SetAnimation(animTrack_Main, animName_Falling, false);
        StopAnimationTrack(animTrack_Idle);
        FallTweens();
        if (fallSpot is not null) _flight!.To(fallSpot.Position, 2.5f).SetLink(GameObject);
    }
}
