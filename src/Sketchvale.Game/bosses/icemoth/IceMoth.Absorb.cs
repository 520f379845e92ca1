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
        curPowerLevel.Subscribe(this, static (power, self) =>
        {
            if (power == maxPowerLevel && self.iceMothState.Value == IceMothState.Absorb) self.iceMothState.Value = IceMothState.ShrineAbsorb;
        }).AddTo(this);
    }

    private ReusedTimer? _stateTimer;
    private ReusedTimer? _lookAround;
    private bool _lookingEvery;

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
        if (Player.instance is { } hero && target == hero.GameObject)
        {
            hero.DisableControl(GameObject);
            absorbStream = SuckTicks(static self =>
            {
                Player.instance?.Hurt(self.absorbDamage, DamageSource.Generic, self.deathSource);
                self.curPowerLevel.Value++;
            }, static self =>
            {
                self.currentAbsorbTarget = null;
                self.SetAnimation(self.animTrack_Main, self.animName_RetractTongue, false);
                Player.instance?.EnableControl(self.GameObject);
            });
        }
        else if (target == shrineObj)
        {
            absorbStream = SuckTicks(static self => self.curPowerLevel.Value++, static self =>
            {
                self.currentAbsorbTarget = null;
                self.SetAnimation(self.animTrack_Main, self.animName_RetractTongue, false);
                Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game)
                    .Subscribe(self, static (_, moth) => moth.iceMothState.Value = IceMothState.Powered).AddTo(self);
            });
        }
        else if (target.GetComponent<FlowerPot>() is { } pot)
        {
            absorbStream = Observable.Timer(TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe((self: this, pot), static (_, s) => s.self.SuckFlower(s.pot))
                .AddTo(this);
        }
    }

    /// <summary>
    /// A tick at once and then every second while the power is below four (the suck's own limit); the first tick that
    /// finds it at four ends the suck.
    /// </summary>
    private IDisposable SuckTicks(Action<IceMoth> tick, Action<IceMoth> done)
    {
        var ticks = new SingleAssignmentDisposable();
        ticks.Disposable = Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), EngineTime.Game).Subscribe((self: this, tick, done, ticks), static (_, s) =>
        {
            if (s.self.curPowerLevel.Value < 4)
            {
                s.tick(s.self);
                return;
            }
            s.ticks.Dispose();
            s.done(s.self);
        });
        return ticks.AddTo(this);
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
        if (fallSpot is not null)
            Transform.MoveTo(fallSpot.Position, 2.5f).SetLink(GameObject).OnComplete(() => iceMothState.Value = IceMothState.Injured);
        else iceMothState.Value = IceMothState.Injured;
    }

    private void FallTweens()
    {
        var fallen = new Vector3(fallenXRotation, 0f, 0f);
        Tween.DelayedCall(1f, () => Transform.RotateLocalTo(fallen, 1f).SetLink(GameObject).OnComplete(() =>
            interactableObj?.Transform.MoveLocalTo(fallenInteractablePosition, 2.5f).SetLink(interactableObj))).SetLink(GameObject);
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
        Transform.RotateLocalTo(Vector3.Zero, 1f).SetLink(GameObject).OnComplete(() =>
            interactableObj?.Transform.MoveLocalTo(restingInteractablePosition, 1.5f).SetLink(interactableObj));
        var spot = fallSpot?.Position ?? Transform.Position;
        Transform.MoveTo(new Vector3(spot.X, restingY, spot.Z), 1.5f).SetLink(GameObject)
            .OnComplete(() => iceMothState.Value = IceMothState.ShrineAbsorb);
    }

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
        if (fallSpot is not null) Transform.MoveTo(fallSpot.Position, 2.5f).SetLink(GameObject);
    }
}
