namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Progress;

// The behaviour states: the one road through which they change, what entering and leaving each does, the graph's
// control, the animations, the death and the morph into another creature.
public partial class Creature
{
    private const string BehaviorEventFormat = "CreatureBehavior{0}Event";

    private static readonly string[] BehaviorEvents = BuildBehaviorEvents();

    private static string[] BuildBehaviorEvents()
    {
        var states = Enum.GetValues<BehaviorState>();
        var events = new string[states.Length];
        foreach (var state in states) events[(int)state] = string.Format(System.Globalization.CultureInfo.InvariantCulture, BehaviorEventFormat, state);
        return events;
    }

    /// <summary>
    /// The one place where the state changes. The graph hears of every request, also of the ones refused. Unless
    /// forced, a request is refused for the state it is in, under graph control while the creature still lives, from
    /// dying to anything but dead, and from dead. A forced request may enter the state it is in again.
    /// </summary>
    public void ChangeBehaviorState(BehaviorState newState, bool forceChange)
    {
        if (creatureFSM is not null && creatureFSM.IsAlive) creatureFSM.SendEvent(BehaviorEvents[(int)newState]);
        if (newState is BehaviorState.Dying or BehaviorState.Dead)
        {
            if (_rigidbody is not null) _rigidbody.IsKinematic = true;
            stateMachineOverride = false;
        }
        var current = behaviorState;
        if (!forceChange)
        {
            if (current == newState) return;
            if (stateMachineOverride && current < BehaviorState.Dying) return;
            if (current == BehaviorState.Dying && newState != BehaviorState.Dead) return;
            if (current == BehaviorState.Dead) return;
        }
        ExitState(current);
        _behaviorState.OnNext(newState);
        EnterState(newState);
    }

    private void ExitState(BehaviorState state)
    {
        switch (state)
        {
            case BehaviorState.Flee:
                if (fleeEffectObj is not null) Destroy(fleeEffectObj);
                fleeEffectObj = null;
                break;
            case BehaviorState.Attacking:
                delayTimer = 0f;
                break;
        }
    }

    private void EnterState(BehaviorState state)
    {
        switch (state)
        {
            case BehaviorState.Stopped:
                returned = true;
                _walkPath.Clear();
                SetAnimation(animTrack_Regular, idleAnimation, true);
                EnterStill();
                break;
            case BehaviorState.Stunned:
                returned = true;
                _walkPath.Clear();
                EnterStill();
                break;
            case BehaviorState.Patrol:
                EnterPatrol();
                break;
            case BehaviorState.Alert:
                chaseStart = Transform.Position;
                returned = false;
                SetAnimation(animTrack_Regular, chargeAnimation, true);
                StartAudioOnAlert();
                pathed = false;
                break;
            case BehaviorState.Attacking:
                SetAnimation(animTrack_Regular, idleAnimation, true);
                break;
            case BehaviorState.Flee:
                EnterFlee();
                break;
            case BehaviorState.Dying:
                if (deathAnimation.Length == 0) hasDeathAnimation = false;
                if (interactableObj is not null) interactableObj.SetActive(false);
                if (_collision is not null) _collision.Enabled = false;
                SetAnimation(animTrack_Regular, deathAnimation, false);
                StartAudioDeath();
                break;
            case BehaviorState.Reset:
                previousBehavior = BehaviorState.Stopped;
                break;
        }
    }

    /// <summary>The common tail of stopping and being stunned: quiet but for the idle sound, nothing chased.</summary>
    private void EnterStill()
    {
        StopMoveAudio(true);
        StartAudioIdle();
        currentTarget = null;
        currentTargetPosition = Vector3.Zero;
        pathed = false;
    }

    /// <summary>Back to the route: walking, heading for the nearest patrol point (the current one unless another is strictly nearer).</summary>
    private void EnterPatrol()
    {
        pathed = false;
        SetAnimation(animTrack_Regular, walkAnimation, true);
        if (patrolPath.Count == 0) return;
        RemoveMissingPatrolPoints();
        if (patrolPath.Count == 0) return;
        if (patrolIndex < 0 || patrolIndex >= patrolPath.Count) patrolIndex = 0;
        var position = Transform.Position;
        var best = Vector3.Distance(position, patrolPath[patrolIndex]!.Position);
        for (var i = 0; i < patrolPath.Count; i++)
        {
            var distance = Vector3.Distance(position, patrolPath[i]!.Position);
            if (distance >= best) continue;
            best = distance;
            patrolIndex = i;
        }
        currentTarget = null;
        StartAudioMove();
    }

    private void EnterFlee()
    {
        if (fleeEffectTemplate is not null && Transform.Find(fleeEffectTemplate.Name) is null)
        {
            fleeEffectObj = GameObject.Instantiate(fleeEffectTemplate, Transform);
            fleeEffectObj.Name = fleeEffectTemplate.Name;
            fleeEffectObj.Transform.LocalPosition = new Vector3(0f, stunYOffset, 0f);
            fleeEffectObj.Transform.LocalRotation = MathX.FromEulerDegrees(new Vector3(0f, -180f, 0f));
            fleeEffectObj.Transform.LocalScale = Vector3.One;
            fleeEffectObj.SetActive(true);
        }
        SetAnimation(animTrack_Regular, fleeAnimation, true);
        StartAudioMove();
        pathed = false;
    }

    /// <summary>A request from the graph (by name), a reaction or the registry; forced it also hands the graph control.</summary>
    public virtual void ChangeBehaviorFromStateMachine(BehaviorState newState, bool overrideControl)
    {
        if (newState != behaviorState || overrideControl) ChangeBehaviorState(newState, overrideControl);
        stateMachineOverride = overrideControl;
    }

    public virtual void TakeStateMachineControl() => stateMachineOverride = true;

    /// <summary>The graph lets go; the creature stops and goes on by its own rules.</summary>
    public virtual void ReleaseStateMachineControl()
    {
        stateMachineOverride = false;
        ChangeBehaviorState(BehaviorState.Stopped, false);
    }

    public void ChangeAwarenessFromStateMachine(AwarenessState newState) => ChangeAwarenessState(newState);

    /// <summary>Nothing while the graph holds control.</summary>
    public void ChangeAwarenessState(AwarenessState newState)
    {
        if (!stateMachineOverride) awarenessState = newState;
    }

    /// <summary>Stops the creature under graph control, remembering what it did; nothing for a dying or dead one.</summary>
    public virtual void TakeControl()
    {
        if (behaviorState is BehaviorState.Dead or BehaviorState.Dying) return;
        previousBehavior = behaviorState;
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
    }

    /// <summary>Hands control back and asks for what the creature did before it was stopped.</summary>
    public void ReturnControl()
    {
        if (behaviorState is BehaviorState.Dead or BehaviorState.Dying) return;
        ReleaseStateMachineControl();
        ChangeBehaviorFromStateMachine(previousBehavior, false);
    }

    /// <summary>While the hero collects a find, the creature freezes where it is, its motion kept for afterwards.</summary>
    public virtual void PlayerInCollecting(bool isCollecting)
    {
        if (isCollecting)
        {
            if (Skeleton is { } figure) figure.TimeScale = 0f;
            if (_rigidbody is not null)
            {
                previousVelocity = _rigidbody.Velocity;
                _rigidbody.Velocity = Vector3.Zero;
                _rigidbody.IsKinematic = true;
            }
            TakeControl();
            return;
        }
        if (Skeleton is { } moving) moving.TimeScale = 1f;
        if (_rigidbody is not null && behaviorState < BehaviorState.Dying)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.Velocity = previousVelocity;
        }
        ReturnControl();
    }

    /// <summary>Wears the skin when the figure has one of that name; otherwise nothing changes.</summary>
    public virtual void SetSkin(string newSkin) => Skeleton?.SetSkin(newSkin);

    /// <summary>
    /// Plays an animation on a track. Once the creature is dying (or in a state above), only its death animation.
    /// An empty or unknown name (the unknown one is logged) plays the idle animation instead, and a missing idle
    /// animation leaves the figure on the empty animation.
    /// </summary>
    public virtual void SetAnimation(int track, string name, bool loop)
    {
        if (behaviorState >= BehaviorState.Dying && name != deathAnimation) return;
        var figure = Skeleton;
        if (figure is not null && name.Length > 0 && FigureAnimation.TryPlay(figure, track, name, loop, this, "Creature: ", Name)) return;
        if (name != idleAnimation) SetAnimation(animTrack_Regular, idleAnimation, loop);
        else figure?.SetEmptyAnimation(0, 0f);
    }

    private void OnAnimationComplete(TrackEntry entry) => HandleAnimationComplete(entry);

    /// <summary>The end of an attack sends the creature back to the chase, the end of its death makes it dead; the morph's two halves.</summary>
    public virtual void HandleAnimationComplete(TrackEntry entry)
    {
        var name = entry.AnimationName;
        if (name == attackAnimation) ChangeBehaviorState(BehaviorState.Alert, false);
        else if (name == deathAnimation) ChangeBehaviorState(BehaviorState.Dead, false);
        else if (name == morphFromAnimation) PerformMorph();
        else if (name == morphToAnimation) FinishMorph();
    }

    /// <summary>The kill, counted once: a creature not yet dying starts to.</summary>
    public virtual void OnKilled()
    {
        if (Stat_Killed) return;
        if (behaviorState is not (BehaviorState.Dead or BehaviorState.Dying)) ChangeBehaviorState(BehaviorState.Dying, false);
        Stat_Killed = true;
        StatManager.Instance.OnCreatureKilled(this);
    }

    /// <summary>Waits out the death time when there is no death animation to end it (and no graph to decide).</summary>
    private void DyingUpdate()
    {
        if (hasDeathAnimation || stateMachineOverride) return;
        deathTimer += Time.FixedDeltaTime;
        if (deathTimer >= deathTime) ChangeBehaviorState(BehaviorState.Dead, false);
    }

    /// <summary>Dead: counted if it was not yet, the drops scattered, the death effect left behind, and the creature gone.</summary>
    private void DeadUpdate()
    {
        OnKilled();
        if (rewardSpawner is not null) rewardSpawner.SpawnItems();
        if (deathEffectTemplate is not null)
        {
            var effect = GameObject.Instantiate(deathEffectTemplate, Transform.Position, Quaternion.Identity);
            effect.SetActive(true);
            (effect.GetComponent<ParticleSystem>() ?? effect.GetComponentInChildren<ParticleSystem>())?.Emit(burstAmount);
        }
        Destroy(GameObject);
    }

    /// <summary>Called by the graph: the creature plays its morph and becomes a copy of the template when it ends.</summary>
    public void MorphCreature(GameObject? creatureToMorphInto)
    {
        if (Skeleton is not { } figure || !figure.HasAnimation(morphFromAnimation)) return;
        figure.SetEmptyAnimation(0, 0f);
        figure.SetEmptyAnimation(1, 0f);
        figure.SetEmptyAnimation(2, 0f);
        ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
        SetAnimation(animTrack_Regular, morphFromAnimation, false);
        creatureToMorphTo = creatureToMorphInto;
    }

    private void PerformMorph()
    {
        if (creatureToMorphTo is null) return;
        var made = GameObject.Instantiate(creatureToMorphTo, Transform.Position, Transform.Rotation, Transform.Parent);
        made.SetActive(true);
        if (made.GetComponent<Creature>() is { } next)
        {
            next.ChangeBehaviorFromStateMachine(BehaviorState.Stopped, true);
            next.SetAnimation(animTrack_Regular, next.morphToAnimation, false);
            next.HoldGraphFor(next.recentMorphTime);
        }
        Destroy(GameObject);
    }

    /// <summary>A creature just out of a morph has no graph and no interactable data for a moment.</summary>
    private void HoldGraphFor(float seconds)
    {
        if (creatureFSM is not null) creatureFSM.Enabled = false;
        if (interactableData is not null) interactableData.Enabled = false;
        After(seconds, () =>
        {
            if (creatureFSM is not null) creatureFSM.Enabled = true;
            if (interactableData is not null) interactableData.Enabled = true;
        });
    }

    private void FinishMorph()
    {
        if (behaviorState == BehaviorState.Stunned) return;
        ReleaseStateMachineControl();
        ChangeBehaviorFromStateMachine(BehaviorState.Patrol, false);
        SetAnimation(0, idleAnimation, true);
    }
}
