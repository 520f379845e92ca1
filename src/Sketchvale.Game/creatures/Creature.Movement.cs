namespace Sketchvale.Game.Creatures;

using Sketchvale.Game.Hero;

// Moving: standing, the patrol route, noticing and chasing a target along navigation paths, the attack that lands on
// the figure's attack event, fleeing, the water check and turning the figure towards what it follows.
public partial class Creature
{
    /// <summary>The detection range in world units.</summary>
    public float DetectionRange => awarenessRange > 0f ? awarenessRange : (float)awarenessState;

    /// <summary>Every 0.1 s: the hero is in the list of what the creature notices while within its range.</summary>
    public void CheckPlayerDistance()
    {
        if (Player.instance is not { } hero) return;
        if (Vector3.Distance(Transform.Position, hero.Transform.Position) <= DetectionRange) AddObjectInRadius(hero.GameObject);
        else RemoveObjectInRadius(hero.GameObject);
    }

    /// <summary>Noticed, when its tag is one the creature chases or flees from.</summary>
    public void AddObjectInRadius(GameObject? obj)
    {
        if (obj is null || !tagsToChase.Contains(obj.Tag) && !tagsToRunFrom.Contains(obj.Tag)) return;
        if (!objsInRadius.Contains(obj)) objsInRadius.Add(obj);
    }

    /// <summary>No longer noticed; the target is let go of unless the graph holds control.</summary>
    public void RemoveObjectInRadius(GameObject? obj)
    {
        if (obj is null || !objsInRadius.Remove(obj)) return;
        if (ReferenceEquals(obj, currentTarget) && !stateMachineOverride) currentTarget = null;
    }

    /// <summary>
    /// Chooses what to chase: for each chased tag in order, the nearest noticed object of that tag. A new target, or
    /// any target while standing or patrolling, starts a chase from here (true).
    /// </summary>
    public virtual bool CheckAttackTarget()
    {
        var position = Transform.Position;
        foreach (var tag in tagsToChase)
        {
            GameObject? candidate = null;
            var nearest = float.PositiveInfinity;
            for (var i = 0; i < objsInRadius.Count; i++)
            {
                var obj = objsInRadius[i];
                if (obj is not { IsAlive: true })
                {
                    objsInRadius.RemoveAt(i);
                    break;
                }
                if (obj.Tag != tag) continue;
                var distance = Vector3.Distance(position, obj.Transform.Position);
                if (distance >= nearest) continue;
                nearest = distance;
                candidate = obj;
            }
            if (candidate is null) continue;
            if (!ReferenceEquals(candidate, currentTarget) || behaviorState is BehaviorState.Stopped or BehaviorState.Patrol)
            {
                currentTarget = candidate;
                chaseStart = position;
                return true;
            }
            return false;
        }
        return false;
    }

    /// <summary>Whether something to flee from is there: the drawing that frightened it, or the first noticed object of a fled tag.</summary>
    public bool CheckFleeTarget()
    {
        if (currentTarget is not null && currentTarget.IsAlive && currentTarget.Layer == LayerConstants.WorldDrawing) return true;
        foreach (var obj in objsInRadius)
        {
            if (obj is not { IsAlive: true })
            {
                objsInRadius.Remove(obj);
                return false;
            }
            if (!tagsToRunFrom.Contains(obj.Tag)) continue;
            currentTarget = obj;
            return true;
        }
        return false;
    }

    /// <summary>Standing (also after a reset): a target starts a chase, a route a patrol.</summary>
    public void StoppedUpdate()
    {
        if (CheckAttackTarget()) ChangeBehaviorState(BehaviorState.Alert, false);
        else if (patrolPath.Count > 0) ChangeBehaviorState(BehaviorState.Patrol, false);
    }

    /// <summary>
    /// Patrolling: back to where the last chase began first, then from point to point of the route; a target
    /// noticed once back on the route starts a chase.
    /// </summary>
    public virtual void PatrolUpdate()
    {
        if (patrolPath.Count > 0 && returned)
        {
            if (patrolIndex >= patrolPath.Count) patrolIndex = 0;
            if (patrolPath[patrolIndex] is not { IsAlive: true })
            {
                RemoveMissingPatrolPoints();
                return;
            }
            if (Vector3.Distance(Transform.Position, patrolPath[patrolIndex]!.Position) <= returnThreshold)
            {
                patrolIndex = (patrolIndex + 1) % patrolPath.Count;
                pathed = false;
            }
            currentTargetPosition = patrolPath[patrolIndex]!.Position;
            MoveTowards(currentTargetPosition, moveSpeed);
        }
        else
        {
            currentTargetPosition = chaseStart;
            MoveTowards(chaseStart, moveSpeed);
            if (Vector3.Distance(Transform.Position, chaseStart) <= returnThreshold)
            {
                returned = true;
                if (patrolPath.Count == 0) ChangeBehaviorState(BehaviorState.Stopped, false);
            }
        }
        if (CheckAttackTarget() && returned) ChangeBehaviorState(BehaviorState.Alert, false);
    }

    /// <summary>The chase: attack within reach, give up beyond the chase range, otherwise run at the target.</summary>
    public virtual void AlertUpdate()
    {
        if (currentTarget is not { IsAlive: true })
        {
            currentTarget = null;
            ChangeBehaviorState(BehaviorState.Patrol, false);
            return;
        }
        var targetPosition = currentTarget.Transform.Position;
        if (Vector3.Distance(BoundsCentre, targetPosition) < attackRange)
        {
            ChangeBehaviorState(BehaviorState.Attacking, false);
            return;
        }
        if (Vector3.Distance(Transform.Position, chaseStart) > MathF.Truncate(chaseRange))
        {
            currentTarget = null;
            ChangeBehaviorState(BehaviorState.Patrol, false);
            return;
        }
        CheckAttackTarget();
        MoveTowards(targetPosition, chaseSpeed);
    }

    /// <summary>In reach: wait out the attack delay, then swing; a target that stepped back is chased again.</summary>
    public void AttackingUpdate()
    {
        if (IsPlaying(attackAnimation)) return;
        if (currentTarget is not null && currentTarget.IsAlive && Vector3.Distance(BoundsCentre, currentTarget.Transform.Position) > 1.2f * attackRange)
        {
            ChangeBehaviorState(BehaviorState.Alert, false);
            return;
        }
        if (delayTimer < attackDelay)
        {
            delayTimer += Time.FixedDeltaTime;
            return;
        }
        if (currentTarget is not { IsAlive: true })
        {
            currentTarget = null;
            ChangeBehaviorState(BehaviorState.Patrol, false);
            return;
        }
        if (Skeleton?.GetCurrent(animTrack_Regular) is { } current && current.AnimationName == attackAnimation) return;
        currentAttackTarget = currentTarget;
        SetAnimation(animTrack_Regular, attackAnimation, false);
        delayTimer = 0f;
    }

    /// <summary>Fleeing exists only under graph control: away from its target while there is one.</summary>
    public virtual void FleeUpdate()
    {
        if (!stateMachineOverride)
        {
            ChangeBehaviorState(BehaviorState.Patrol, false);
            return;
        }
        CheckFleeTarget();
        if (currentTarget is not null && currentTarget.IsAlive) MoveFromTarget();
    }

    /// <summary>Whether a track of the figure plays the animation now.</summary>
    private bool IsPlaying(string animation)
    {
        if (Skeleton?.AnimationState is not { } state) return false;
        var tracks = state.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            if (tracks[i] is { } entry && entry.AnimationName == animation && !entry.IsComplete) return true;
        return false;
    }

    /// <summary>Public for graphs and subclasses: starts the attack animation on the current target.</summary>
    public void BeginAttack()
    {
        currentAttackTarget = currentTarget;
        SetAnimation(animTrack_Regular, attackAnimation, false);
    }

    /// <summary>The figure's events: the attack lands on its event.</summary>
    public void HandleAnimationEvent(TrackEntry entry, SkeletonEvent animationEvent)
    {
        if (animationEvent.Name == animEvent_Attack && currentAttackTarget is not null) Attack();
    }

    /// <summary>
    /// The attack lands: its sound always; in reach, the graph's attack event, then the hero is hurt and knocked back
    /// (or another target's health is), and the attack is spent.
    /// </summary>
    public void Attack()
    {
        StartAudioAttack();
        var target = currentAttackTarget;
        if (target is null || !target.IsAlive)
        {
            currentAttackTarget = null;
            return;
        }
        if (Vector3.Distance(BoundsCentre, target.Transform.Position) > attackRange) return;
        if (creatureFSM is not null && creatureFSM.HasGlobalTransition(CreatureAttackEvent)) creatureFSM.SendEvent(CreatureAttackEvent);
        if (Player.instance is { } hero && ReferenceEquals(target, hero.GameObject))
        {
            hero.Hurt((int)damageAmount, damageType, deathSource);
            hero.Knockback(Transform.Position, knockbackAmount);
        }
        else if (target.GetComponent<Health>() is { } targetHealth)
        {
            targetHealth.Hurt(damageAmount, null);
            targetHealth.Knockback(Transform.Position, knockbackAmount);
            if (targetHealth.health.Value < 1) objsInRadius.Remove(target);
        }
        currentAttackTarget = null;
    }

    public const string CreatureAttackEvent = "CreatureAttackEvent";

    /// <summary>The centre of the creature's collider, where reach is measured from.</summary>
    protected Vector3 BoundsCentre => _collision is not null && _collision.Enabled ? _collision.Bounds.Center : Transform.Position;

    /// <summary>One physics step towards the target along the path to it (straight under graph control), on the ground plane.</summary>
    public virtual void MoveTowards(Vector3 target, float speed)
    {
        var heading = target;
        if (!stateMachineOverride)
        {
            if (lastTargetPosition != Vector3.Zero && Vector3.Distance(target, lastTargetPosition) > 0.5f * attackRange) pathed = false;
            if (!pathed)
            {
                pathing = false;
                PathToTarget(target);
            }
            if (pathing)
            {
                heading = pathTarget;
                if (Vector3.Distance(Transform.Position, pathTarget) <= returnThreshold)
                {
                    if (_walkPath.Count > 0) pathTarget = _walkPath.Dequeue();
                    else pathed = false;
                }
            }
        }
        var toward = heading - Transform.Position;
        if (toward.LengthSquared() < 1e-8f) return;
        var step = Vector3.Normalize(toward) * (speed * Time.FixedDeltaTime);
        step.Y = 0f;
        Step(step);
    }

    /// <summary>One physics step straight away from the target, on the ground plane.</summary>
    public void MoveFromTarget()
    {
        var away = Transform.Position - currentTarget!.Transform.Position;
        pathing = false;
        if (away.LengthSquared() < 1e-8f) return;
        var step = Vector3.Normalize(away) * (moveSpeed * Time.FixedDeltaTime);
        step.Y = 0f;
        Step(step);
    }

    /// <summary>Moves the body by the step, or stands still (its walk stopped) where the water check refuses it.</summary>
    private void Step(Vector3 step)
    {
        var next = Transform.Position + step;
        if (CanMove(next))
        {
            _rigidbody?.MovePosition(next);
            return;
        }
        Skeleton?.SetEmptyAnimation(animTrack_Regular, 0f);
    }

    /// <summary>
    /// The path to a point: its corners after the first are queued and the first of them walked to. Without an
    /// agent, off the mesh or without a path the creature walks straight.
    /// </summary>
    public virtual void PathToTarget(Vector3 point)
    {
        if (agent is null)
        {
            pathed = true;
            return;
        }
        agent.Enabled = true;
        if (!NavMesh.IsOnMesh(agent.FootPosition))
        {
            agent.Enabled = false;
            return;
        }
        try
        {
            if (agent.CalculatePath(point, navPath))
            {
                var corners = navPath.Corners;
                for (var i = 1; i < corners.Count; i++) _walkPath.Enqueue(corners[i]);
                if (_walkPath.Count > 0)
                {
                    pathTarget = _walkPath.Dequeue();
                    pathing = true;
                    lastTargetPosition = point;
                }
            }
        }
        catch (SystemException)
        {
            KorvixDebugExtension.LogChannel("playfab", this, LogSeverity.Warning, "No pathfinding nodes found, attempting direct movement");
        }
        agent.Enabled = false;
        pathed = true;
    }

    /// <summary>Out of water anywhere; in water only where the camera sees no water in front of the point.</summary>
    public bool CanMove(Vector3 point)
    {
        if (!inWater || pathing) return true;
        if (MainCamera.instance is not { } camera) return true;
        var from = camera.Transform.Position;
        var toward = point - from;
        var distance = toward.Length();
        if (distance < 1e-6f) return true;
        return !Physics.Raycast(from, toward / distance, 1.5f * distance, LayerMaskConstants.Water);
    }

    /// <summary>Mirrors the figure towards the target (away while fleeing), leaving it as it is for a target almost ahead or behind.</summary>
    public virtual void SetFacingDirection(Vector3 target)
    {
        var toward = target - Transform.Position;
        if (toward.LengthSquared() < 1e-8f || Skeleton is not { } figure) return;
        var r = Vector3.Dot(Transform.Right, Vector3.Normalize(toward));
        if (r is > -0.05f and < 0.05f) return;
        var mirrored = r <= 0f;
        if (behaviorState == BehaviorState.Flee) mirrored = !mirrored;
        figure.FlipX = mirrored;
    }

    public virtual void ReturnHomePosition() => _rigidbody?.MovePosition(homePosition);

    public void SetHomePosition(Vector3 position) => homePosition = position;

    public void SetCurrentTarget(GameObject? target) => currentTarget = target;

    public void SetCurrentTargetPosition(Vector3 position) => currentTargetPosition = position;

    /// <summary>Whether the creature is within half its chase range of home.</summary>
    public bool CloseToHome() => Vector3.Distance(Transform.Position, homePosition) < 0.5f * chaseRange;
}
