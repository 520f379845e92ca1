namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

// Reactions to the hero's drawings and to the level's hazards, each of which a creature may leave to its graph by
// its customise flag, and the statistics of what touched it. The timers here belong to the creature.
public partial class Creature
{
    public const float StunSeconds = 4f;
    public const float FreezeSeconds = 5f;
    public const float FireFleeSeconds = 4f;
    public const float BurningObjectFleeSeconds = 10f;
    public const int EnviroFireTicks = 10;

    /// <summary>A wind pushes the creature along it, and it stops (unless its graph holds control).</summary>
    public virtual void WindInteraction(PencilEffect effect)
    {
        if (effect is null || customizeWindInteraction) return;
        ChangeBehaviorState(BehaviorState.Stopped, false);
        if (_rigidbody is not null && effect.effectDirection != Vector3.Zero)
            _rigidbody.AddForce(Vector3.Normalize(effect.effectDirection) * windInteractionForce, ForceMode.VelocityChange);
        StartAudioPushedByWind();
    }

    /// <summary>Whether a storm or a leaf has the creature stunned.</summary>
    public bool stunned => behaviorState == BehaviorState.Stunned;

    public virtual void StormInteraction()
    {
        if (!customizeStormInteraction) StunEffect();
    }

    /// <summary>Stunned under graph control for four seconds, its stun effect over it, then stopped and on its own again.</summary>
    public virtual void StunEffect() => Daze(stormStunEffectTemplate, StunSeconds, hitAnimation, false);

    public virtual void LifeInteraction()
    {
        if (!customizeLifeInteraction) DizzyEffect();
    }

    /// <summary>As the stun, for <see cref="dizzyDuration"/>, with the dizzy effect (the stun's when it has none, kept as its dizzy one).</summary>
    public virtual void DizzyEffect()
    {
        if (dizzyEffectTemplate is null && stormStunEffectTemplate is not null) dizzyEffectTemplate = stormStunEffectTemplate;
        Daze(dizzyEffectTemplate, dizzyDuration, hitAnimation, true);
    }

    private void Daze(GameObject? template, float seconds, string animation, bool dizzy)
    {
        ChangeBehaviorFromStateMachine(BehaviorState.Stunned, true);
        SetAnimation(animTrack_Regular, animation, true);
        var effect = MakeEffect(template, Transform.Position + new Vector3(0f, stunYOffset, 0f), world: true);
        var particles = effect is null ? null : effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>();
        After(seconds, () =>
        {
            ReleaseStateMachineControl();
            SetAnimation(animTrack_Regular, idleAnimation, true);
            particles?.Stop();
            if (effect is not null) Destroy(effect);
            if (dizzy) SwitchInteractCollisionMode();
        });
    }

    /// <summary>After dizziness the interactable's body changes how it detects contacts, so a body resting in a trigger is seen again.</summary>
    private void SwitchInteractCollisionMode()
    {
        if (interactableObj is null) return;
        _interactRigidbody = interactableObj.GetComponent<Rigidbody>();
        if (_interactRigidbody is null) return;
        _interactRigidbody.CollisionDetectionMode = _interactRigidbody.CollisionDetectionMode == CollisionDetectionMode.ContinuousSpeculative
            ? CollisionDetectionMode.Discrete
            : CollisionDetectionMode.ContinuousSpeculative;
    }

    /// <summary>A copy of the effect as the creature's child (placed in the world or locally); none without a template.</summary>
    protected GameObject? MakeEffect(GameObject? template, Vector3 position, bool world)
    {
        if (template is null) return null;
        var effect = GameObject.Instantiate(template, Transform);
        if (world)
        {
            effect.Transform.Position = position;
            effect.Transform.Rotation = Quaternion.Identity;
        }
        else
        {
            effect.Transform.LocalPosition = position;
            effect.Transform.LocalRotation = Quaternion.Identity;
        }
        effect.Transform.LocalScale = Vector3.One;
        effect.SetActive(true);
        return effect;
    }

    /// <summary>Frozen in a block of ice for five seconds, hanging where it was; then it asks for what it did before.</summary>
    public virtual void IceInteraction()
    {
        if (customizeIceInteraction) return;
        var before = behaviorState;
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
        var block = MakeIceBlock();
        var figure = Skeleton;
        if (figure is not null) Freeze(figure, true);
        After(FreezeSeconds, () =>
        {
            if (Skeleton is { } thawed) Freeze(thawed, false);
            if (block is not null) Destroy(block);
            SetAnimation(animTrack_Regular, idleAnimation, true);
            ChangeBehaviorFromStateMachine(before, false);
        });
    }

    /// <summary>The ice block at the creature, one unit nearer the camera than the creature; none without a template.</summary>
    protected GameObject? MakeIceBlock()
    {
        if (iceBlockTemplate is null) return null;
        var block = GameObject.Instantiate(iceBlockTemplate, Transform.Position, Transform.Rotation);
        block.Transform.LocalScale = Vector3.One;
        if (MainCamera.instance is { } camera)
        {
            var toCamera = camera.Transform.Position - block.Transform.Position;
            if (toCamera != Vector3.Zero) block.Transform.Position += Vector3.Normalize(toCamera);
        }
        block.SetActive(true);
        return block;
    }

    /// <summary>The frozen figure is still and hidden, and its body hangs without gravity; thawed, all comes back.</summary>
    protected void Freeze(SkeletonAnimation figure, bool frozen)
    {
        if (_rigidbody is not null) _rigidbody.UseGravity = !frozen;
        figure.TimeScale = frozen ? 0f : 1f;
        if (ReferenceEquals(figure.GameObject, GameObject))
        {
            if (figure.GetComponent<SkeletonRenderer>() is { } renderer) renderer.Enabled = !frozen;
        }
        else
        {
            figure.GameObject.SetActive(!frozen);
        }
    }

    /// <summary>A fire drawing frightens the creature: it flees from the drawing under graph control for four seconds.</summary>
    public virtual void FireInteraction(PencilEffect effect)
    {
        if (customizeFireInteraction || effect?.worldDrawing is not { } drawing || !drawing.IsAlive) return;
        currentTarget = drawing.GameObject;
        ChangeBehaviorFromStateMachine(BehaviorState.Flee, true);
        StartFleeTimer(FireFleeSeconds);
    }

    /// <summary>A burning object touches the creature (its graph says so): it catches fire, is pushed off and flees from it for ten seconds.</summary>
    public virtual void FireObjInteraction(GameObject? obj)
    {
        if (customizeFireInteraction || obj is null) return;
        EnviroFireEnterInteraction();
        currentTarget = obj;
        var away = Transform.Position - obj.Transform.Position;
        if (_rigidbody is not null && away != Vector3.Zero) _rigidbody.AddForce(Vector3.Normalize(away), ForceMode.VelocityChange);
        ChangeBehaviorFromStateMachine(BehaviorState.Flee, true);
        StartFleeTimer(BurningObjectFleeSeconds);
    }

    /// <summary>A new flight restarts the timer; at its end the creature asks to stop and forgets what it fled from.</summary>
    private void StartFleeTimer(float seconds)
    {
        fleeDisposable?.Stop();
        fleeDisposable = After(seconds, () =>
        {
            fleeDisposable = null;
            ChangeBehaviorFromStateMachine(BehaviorState.Stopped, false);
            SetAnimation(animTrack_Regular, idleAnimation, true);
            currentTarget = null;
        });
    }

    /// <summary>Rain puts a burning creature out.</summary>
    public virtual void RainInteraction()
    {
        if (!customizeRainInteraction && InEnviroFireVolume.Value) EnviroFireExitInteraction();
    }

    /// <summary>The creature catches fire: ten burning seconds, hurt each second, unless it is burning already.</summary>
    public virtual void EnviroFireEnterInteraction()
    {
        if (InEnviroFireVolume.Value) return;
        EnviroFireExitInteraction();
        InEnviroFireVolume.Value = true;
        StartEnviroFireEffect();
        enviroFireDisposable = Observable.Interval(TimeSpan.FromSeconds(1), EngineTime.Game).Take(EnviroFireTicks)
            .Subscribe(this, static (_, self) => self.Hurt(self.enviroFireDamage), static (_, self) => self.EnviroFireExitInteraction());
    }

    public virtual void StartEnviroFireEffect()
    {
        if (fireEffectTemplate is not null) fireEffectObj = MakeEffect(fireEffectTemplate, new Vector3(0f, 0.5f, 0f), world: false);
    }

    /// <summary>The fire goes out: the body stops, the burning ends and its flames go.</summary>
    public virtual void EnviroFireExitInteraction()
    {
        if (_rigidbody is not null && !_rigidbody.IsKinematic) _rigidbody.Velocity = Vector3.Zero;
        InEnviroFireVolume.Value = false;
        enviroFireDisposable?.Dispose();
        enviroFireDisposable = null;
        if (fireEffectObj is not null) Destroy(fireEffectObj);
        fireEffectObj = null;
    }

    public virtual void CoruptionEnterInteraction()
    {
        if (!customizeCorruptionInteraction) InCorruptionVolume.Value = true;
    }

    public virtual void CoruptionExitInteraction()
    {
        if (!customizeCorruptionInteraction) InCorruptionVolume.Value = false;
    }

    /// <summary>Water patches: while in water the creature keeps off points behind water as the camera sees them.</summary>
    public void HitWater() => inWater = true;

    public void LeftWater() => inWater = false;

    /// <summary>Flashes red <see cref="flickerMaxCount"/> times; a new call starts the flashing over.</summary>
    public virtual void DamagedInteraction()
    {
        if (creatureMaterial is null)
        {
            KorvixDebugExtension.LogChannel("creature", this, LogSeverity.Warning, "No material set for creature damaged interaction.");
            return;
        }
        _flicker ??= new ReusedTimer(EngineTime.Game, static state => ((Creature)state!).Flicker(), this);
        _flickerTick = 0;
        _flicker.Every(flickerDelay);
    }

    private void Flicker()
    {
        var tick = _flickerTick++;
        if (creatureMaterial is null || !creatureMaterial.IsAlive)
        {
            _flicker?.Stop();
            return;
        }
        var material = creatureMaterial.Material;
        material.Color = material.Color == Color.White ? Color.Red : Color.White;
        if (tick < 2 * flickerMaxCount) return;
        material.Color = Color.White;
        _flicker?.Stop();
    }

    /// <summary>Damage from burning, corruption, the cleansing tree or a graph: no tool modifiers apply.</summary>
    public void Hurt(float hurtAmt) => health?.Hurt(hurtAmt, null);

    /// <summary>Killed outright: no hit points left now, dead on its health at the end of the frame.</summary>
    public void Die()
    {
        if (health is not { } hitPoints)
        {
            ChangeBehaviorState(BehaviorState.Dying, false);
            return;
        }
        hitPoints.health.Value = 0;
        hitPoints.StartRoutine(Extensions.WaitForEndOfFrame(() => hitPoints.healthState.OnNext(Health.HealthState.Dead)));
    }

    /// <summary>Every drawing that touches the creature is counted once per drawing type.</summary>
    public virtual void OnPencilEffect(PencilEffect effect)
    {
        if (effect?.worldDrawing is not { } drawing || !drawing.IsAlive) return;
        var type = drawing.drawingType;
        foreach (var row in stats)
            if (row.creatureID == creatureID && row.creatureType == creatureType && row.drawingType == type) return;
        if (StatManager.Instance is { } counts && counts.Ready.CurrentValue) stats.Add(counts.PencilEffectOnCreature(this, type));
    }

    /// <summary>Called by graphs when the creature's task is done (a goat fed, a troll stoned); counted once.</summary>
    public void OnActionComplete()
    {
        if (Stat_ActionComplete) return;
        Stat_ActionComplete = true;
        StatManager.Instance.OnCreatureActionComplete(this, PlayerActionType.Complete);
    }
}
