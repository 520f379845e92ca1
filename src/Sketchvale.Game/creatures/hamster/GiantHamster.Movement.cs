namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using static Sketchvale.Game.Audio.AudioConstants;

// The hamster's own walking, patrol, turning, fleeing and wheel; its answers to the hero's drawings; and how graphs
// and the creature manager steer it through its states.
public partial class GiantHamster
{
    /// <summary>One physics step towards the target along its path, turning to where it heads.</summary>
    public override void MoveTowards(Vector3 target, float speed)
    {
        if (lastTargetPosition != Vector3.Zero && Vector3.Distance(lastTargetPosition, target) > biteRange) pathed = false;
        if (!pathed)
        {
            pathing = false;
            PathToTarget(target);
        }
        var heading = target;
        if (pathing)
        {
            heading = pathTarget;
            if (Vector3.Distance(Transform.Position, pathTarget) <= returnThreshold)
            {
                if (_walkPath.Count == 0)
                {
                    pathed = false;
                }
                else
                {
                    pathTarget = _walkPath.Dequeue();
                    SetAnimation(animTrack_Regular, runAnimation, true);
                }
            }
        }
        var toward = heading - Transform.Position;
        SetFacingDirection(heading);
        if (toward == Vector3.Zero) return;
        var u = Vector3.Normalize(toward);
        _rigidbody?.MovePosition(Transform.Position + new Vector3(u.X, 0f, u.Z) * (speed * Time.FixedDeltaTime));
    }

    /// <summary>Turns at most once a quarter second, never for a target almost straight ahead or behind.</summary>
    public override void SetFacingDirection(Vector3 target)
    {
        if (_setFacingDelay > 0f) return;
        _setFacingDelay = FacingDelay;
        var toward = target - Transform.Position;
        if (toward == Vector3.Zero || Skeleton is not { } figure) return;
        var p = Vector3.Dot(Transform.Right, Vector3.Normalize(toward));
        if (p is > -0.05f and < 0.05f) return;
        var flip = p <= 0f;
        if (flip == figure.FlipX) return;
        // The two turns' lines are constants: a patrol turns every few seconds.
        EngineLog.Info(Channel, flip ? "Change direction False:True" : "Change direction True:False", this);
        figure.FlipX = flip;
    }

    /// <summary>
    /// Back to where the patrol began first, then from point to point; a point counts as reached within the return
    /// threshold, or when the hamster did not move since its last step.
    /// </summary>
    public override void PatrolUpdate()
    {
        if (patrolPath.Count == 0 || !returned)
        {
            currentTargetPosition = chaseStart;
            MoveTowards(chaseStart, patrolSpeed);
            SetFacingDirection(currentTargetPosition);
            if (Vector3.Distance(Transform.Position, chaseStart) < returnThreshold)
            {
                returned = true;
                if (patrolPath.Count == 0) Publish(HamsterState.Idle);
            }
            return;
        }
        if (patrolIndex >= patrolPath.Count) patrolIndex = 0;
        var position = Transform.Position;
        if (patrolPath[patrolIndex] is { IsAlive: true } point
            && (Vector3.Distance(position, point.Position) <= returnThreshold || position == lastPatrolPosition))
            patrolIndex = (patrolIndex + 1) % patrolPath.Count;
        if (patrolPath[patrolIndex] is not { IsAlive: true } next) return;
        currentTargetPosition = next.Position;
        MoveTowards(currentTargetPosition, patrolSpeed);
        SetFacingDirection(currentTargetPosition);
        lastPatrolPosition = Transform.Position;
    }

    /// <summary>
    /// A flight: refused (back to patrolling) within 2.5 s of the last one; otherwise its effect, and patrolling again
    /// 1.5 s later.
    /// </summary>
    private void Flee()
    {
        if (_setFleeDelay > 0f)
        {
            if (_fleeDisposable is not null) FleeEnd(HamsterState.Patrol);
            else Publish(HamsterState.Patrol);
            return;
        }
        _setFleeDelay = FleeDelay;
        if (_fleeDisposable is not null) return;
        if (fleeEffectTemplate is not null)
        {
            fleeEffectObj = MakeEffect(fleeEffectTemplate, new Vector3(0f, stunYOffset, 0f), world: false);
            if (fleeEffectObj is not null)
            {
                fleeEffectObj.Transform.LocalRotation = MathX.FromEulerDegrees(new Vector3(0f, -180f, 0f));
                EmitFrom(fleeEffectObj);
            }
        }
        pathed = false;
        _fleeDisposable = After(1.5f, () =>
        {
            EndFleeEffect();
            FleeEnd(null);
            Publish(HamsterState.Patrol);
        });
    }

    private void EmitFrom(GameObject effect) => (effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>())?.Emit(burstAmount);

    private void FleeEnd(HamsterState? nextState)
    {
        _fleeDisposable?.Stop();
        _fleeDisposable = null;
        EndFleeEffect();
        if (nextState is { } next) Publish(next);
    }

    private void EndFleeEffect()
    {
        if (fleeEffectObj is not null) Destroy(fleeEffectObj);
        fleeEffectObj = null;
    }

    public override void FleeUpdate()
    {
        if (_setFleeDelay <= 0f) FleeEnd(HamsterState.Patrol);
    }

    /// <summary>A flee effect left without its timer is taken away.</summary>
    private void CheckFleeObject()
    {
        if (_fleeDisposable is null && fleeEffectObj is not null) FleeEnd(_hamsterState == HamsterState.Flee ? HamsterState.Patrol : _hamsterState);
    }

    /// <summary>For graphs: the hamster runs into its wheel.</summary>
    public void SetHamsterInWheel()
    {
        isInWheel = true;
        Publish(HamsterState.InWheel);
    }

    private void EnterWheel()
    {
        if (wheelOffPoint is not null)
        {
            SetFacingDirection(wheelOffPoint.Transform.Position);
            SetAnimation(animTrack_Regular, runAnimation, true);
            Transform.MoveTo(wheelOffPoint.Transform.Position, 0.67f * wheelMoveToTime).SetLink(GameObject).OnComplete(() =>
            {
                if (wheelRunSpot is null) return;
                PlayOnce(AudioReference.Level1_Boss_HamsterSpinning);
                PlayOnce(AudioReference.GiantHamster_DigIntoFlowers);
                Transform.MoveTo(wheelRunSpot.Transform.Position, 0.33f * wheelMoveToTime).SetLink(GameObject);
            });
        }
        currentTarget = null;
    }

    /// <summary>For graphs: out of the wheel to its entry point, and idle two seconds later.</summary>
    public void GetOffFromWheel()
    {
        if (!isInWheel) return;
        isInWheel = false;
        if (wheelOffPoint is null) return;
        SetAnimation(animTrack_Regular, runAnimation, true);
        Transform.MoveTo(wheelOffPoint.Transform.Position, 1.5f).SetLink(GameObject);
        Later(2f, ToIdle);
    }

    /// <summary>A wind pushes the hamster and it idles; no sound.</summary>
    public override void WindInteraction(PencilEffect effect)
    {
        if (effect is null || customizeWindInteraction) return;
        ChangeBehaviorFromStateMachine(HamsterState.Idle, false);
        if (_rigidbody is not null && effect.effectDirection != Vector3.Zero)
            _rigidbody.AddForce(Vector3.Normalize(effect.effectDirection) * windInteractionForce, ForceMode.VelocityChange);
    }

    /// <summary>A storm stops it under graph control for four seconds, hurt-looking, its stun effect over it.</summary>
    public override void StunEffect() => Daze(stormStunEffectTemplate, StunSeconds, damageAnimation);

    /// <summary>A leaf stops it for the dizzy time, idling, with the dizzy effect (the stun's when it has none).</summary>
    public override void DizzyEffect()
    {
        if (dizzyEffectTemplate is null && stormStunEffectTemplate is not null) dizzyEffectTemplate = stormStunEffectTemplate;
        Daze(dizzyEffectTemplate, dizzyDuration, idleAnimation);
    }

    /// <summary>
    /// Stopped where it stands, reeling, its effect over it, for the time; then idle again. A new daze before the
    /// last one is over holds it for its own whole time: the earlier one's end only clears its effect.
    /// </summary>
    private void Daze(GameObject? template, float seconds, string animation)
    {
        var daze = ++_dazes;
        ChangeBehaviorFromStateMachine(HamsterState.Stopped, true);
        SetAnimation(animTrack_Regular, animation, true);
        var effect = MakeEffect(template, new Vector3(0f, stunYOffset, 0f), world: false);
        var particles = effect is null ? null : effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>();
        particles?.Emit(burstAmount);
        Later(seconds, () =>
        {
            particles?.Stop();
            if (effect is not null) Destroy(effect);
            if (daze != _dazes || _hamsterDead) return;
            ChangeBehaviorFromStateMachine(HamsterState.Idle, false);
            if (animation != idleAnimation) SetAnimation(animTrack_Regular, idleAnimation, true);
        });
    }

    private int _dazes;

    /// <summary>Frozen in ice for five seconds, hanging where it was, then idle again.</summary>
    public override void IceInteraction()
    {
        if (customizeIceInteraction) return;
        ChangeBehaviorFromStateMachine(HamsterState.Stopped, true);
        var block = MakeIceBlock();
        if (Skeleton is { } figure) Freeze(figure, true);
        Later(FreezeSeconds, () =>
        {
            if (Skeleton is { } thawed) Freeze(thawed, false);
            if (block is not null) Destroy(block);
            SetAnimation(animTrack_Regular, idleAnimation, true);
            ChangeBehaviorFromStateMachine(HamsterState.Idle, false);
        });
    }

    /// <summary>
    /// A fire drawing burns its corruption off: it stands dazed where it is, reeling under the dizzy stars, for as long
    /// as the cleansing lasts, so the hero can walk up and strike it with the pickaxe while it bites deep; then it
    /// fights again. What its last attack still had to come (the chase again after a charge's impact, the move away
    /// after a bite) is dropped, or it would run off in the middle of its daze, and no warning of it stays over it.
    /// Once beaten, fire only sets it after
    /// the hero under graph control for four seconds.
    /// </summary>
    public override void FireInteraction(PencilEffect effect)
    {
        if (customizeFireInteraction || effect?.worldDrawing is not { } drawing || !drawing.IsAlive) return;
        if (!_hamsterDefeated)
        {
            EndLaterTimers();
            attackTell?.Hide();
            if (_rigidbody is not null) _rigidbody.Velocity = Vector3.Zero;
            Daze(dizzyEffectTemplate ?? stormStunEffectTemplate, cleanseSeconds, damageAnimation);
            return;
        }
        ChangeBehaviorFromStateMachine(HamsterState.Alert, true);
        Later(FireFleeSeconds, FireOver);
    }

    // The ends of the fire's answers, made once: the player draws fire on the hamster again and again in its fight.
    private static readonly Action<GiantHamster> FireOver = static self =>
    {
        self.ChangeBehaviorFromStateMachine(HamsterState.Idle, false);
        self.SetAnimation(self.animTrack_Regular, self.idleAnimation, true);
        self.currentTarget = null;
    };

    private static readonly Action<GiantHamster> BurningOver = static self =>
    {
        self.EndFleeEffect();
        FireOver(self);
    };

    /// <summary>A burning object sets it alight and sends it fleeing for ten seconds (not while it burns already).</summary>
    public override void FireObjInteraction(GameObject? obj)
    {
        if (InEnviroFireVolume.Value || obj is null) return;
        EnviroFireEnterInteraction();
        currentTarget = obj;
        ChangeBehaviorFromStateMachine(HamsterState.Flee, true);
        Later(BurningObjectFleeSeconds, BurningOver);
    }

    /// <summary>For graphs: asks for the state, then sets graph control (so the state is entered under the flag it had).</summary>
    public void ChangeBehaviorFromStateMachine(HamsterState newState, bool overrideControl)
    {
        Publish(newState);
        stateMachineOverride = overrideControl;
    }

    public override void TakeStateMachineControl() => stateMachineOverride = true;

    public override void ReleaseStateMachineControl()
    {
        stateMachineOverride = false;
        Publish(HamsterState.Idle);
    }

    /// <summary>For graphs: enters the state asked for during the defeat pause.</summary>
    public void ReenterState()
    {
        var state = _lastState;
        _lastState = HamsterState.Idle;
        StateEnter(state);
    }

    /// <summary>The creature's states, as the manager and the graphs ask for them, turned into the hamster's.</summary>
    public override void ChangeBehaviorFromStateMachine(BehaviorState newState, bool overrideControl)
    {
        previousBehavior = behaviorState;
        switch (newState)
        {
            case BehaviorState.Stopped:
                if (overrideControl) ChangeBehaviorFromStateMachine(HamsterState.Stopped, true);
                else ChangeBehaviorFromStateMachine(HamsterState.Idle, false);
                break;
            case BehaviorState.Stunned:
                break;
            case BehaviorState.Patrol:
                ChangeBehaviorFromStateMachine(HamsterState.Patrol, overrideControl);
                break;
            case BehaviorState.Alert:
                ChangeBehaviorFromStateMachine(HamsterState.Alert, overrideControl);
                break;
            case BehaviorState.Attacking:
                ChangeBehaviorFromStateMachine(HamsterState.ChargeAttack, overrideControl);
                break;
            case BehaviorState.Flee:
                ChangeBehaviorFromStateMachine(HamsterState.Flee, overrideControl);
                break;
            case BehaviorState.Dying:
                ChangeBehaviorFromStateMachine(HamsterState.Dying, overrideControl);
                break;
            case BehaviorState.Dead:
                ChangeBehaviorFromStateMachine(HamsterState.Dead, overrideControl);
                break;
            default:
                ChangeBehaviorFromStateMachine(HamsterState.Stopped, overrideControl);
                break;
        }
    }

    public override void TakeControl()
    {
        if (behaviorState is BehaviorState.Dead or BehaviorState.Dying) return;
        previousBehavior = behaviorState;
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
    }
}
