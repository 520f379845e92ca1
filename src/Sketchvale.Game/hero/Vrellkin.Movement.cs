namespace Sketchvale.Game.Hero;

// Steering toward the target or along the corner queue, arrival, getting stuck, facing, and leaving water.
public partial class Vrellkin
{
    private const int StuckLimit = 30;
    private const float StuckDistanceSquared = 0.05f;
    private const float FacingDeadZone = 0.05f;

    protected Vector3? _turnToOnArrival;

    /// <summary>Where the figure stands on the ground, under its middle.</summary>
    public Vector3 Feet => Transform.Position - new Vector3(0f, walkTargetOffset, 0f);

    /// <summary>Makes a path corner the point walked to; walking itself starts with <see cref="VrellkinAction.Walking"/>.</summary>
    public virtual void WalkToPathPoint(Vector3 newTarget)
    {
        target = newTarget;
        movingTowardTarget = true;
    }

    /// <summary>
    /// The steering step: walks toward the target at the figure's speed (the velocity is set, not pushed), stops
    /// when it has arrived or is stuck, takes the next corner, and on the last one acts on the interact target.
    /// </summary>
    public virtual void UpdateAlive()
    {
        if (_vrellkinDrawing is null) return;
        var step = Time.FixedDeltaTime;
        realSpeed = speed * (0.02f / step);
        var position = Transform.Position;
        var stuck = false;
        if (moving)
        {
            stopped = false;
            _knockedFor = 0f;
            SetFacingDirection(target);
            var d = target - position;
            var lengthSquared = d.LengthSquared();
            var dir = lengthSquared > 0f ? Vector3.Normalize(d) * (step * 100f) : Vector3.Zero;
            realSpeed = realSpeed * cutsceneSpeedMod * speedMod;
            var stepVector = dir * realSpeed * step;
            if (lengthSquared < stepVector.LengthSquared())
            {
                Transform.Position = target;
            }
            else if (!playerInInvalidLocation && rigidbody is not null)
            {
                var w = stepVector / step;
                var flat = new Vector3(w.X, 0f, w.Z);
                var h = flat == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(flat) * realSpeed * 2f * 2f;
                rigidbody.Velocity = new Vector3(h.X, rigidbody.Velocity.Y + vertVelocity, h.Z);
            }
            // A body the physics had put to rest is woken by the velocity above but moves only from the next step:
            // standing still through that step is not being stuck.
            var resting = rigidbody is { IsSleeping: true };
            if (!resting && movingLastPosition is { } last && Vector3.Distance(last, position) < stuckThreshold) stuck = _walkPath.Count == 0;
            movingLastPosition = position;
        }
        else if (rigidbody is not null && rigidbody.Velocity != Vector3.Zero && !stopped)
        {
            // A knock slides a standing figure for a moment, then it stands again (nothing else stops it).
            if (_knockedFor > 0f)
            {
                _knockedFor -= step;
            }
            else
            {
                rigidbody.Velocity = new Vector3(0f, rigidbody.Velocity.Y, 0f);
                stopped = true;
            }
        }

        var feet = new Vector3(position.X, position.Y - walkTargetOffset, position.Z);
        var arrived = moving && Vector3.Distance(feet, target) < endReachedDistance;
        // Walking up to someone to talk ends on the spot beside them, not where their reach begins.
        var atTarget = _interactTarget is not null && _interactTarget.playerIsPresent && _turnToOnArrival is null;
        if (!stuck && !arrived && !atTarget) return;
        if (pathWalking)
        {
            if (_walkPath.Count > 0)
            {
                WalkToPathPoint(_walkPath.Dequeue());
                return;
            }
        }
        else if (!moving)
        {
            return;
        }
        StopMovement();
        if (_turnToOnArrival is { } talkedTo) TurnTo(talkedTo);
        if (_interactTarget is not null && _interactTarget.isNear(Transform.Position, InteractMargin)) PerformInteractTargetAction();
        else CancelAction();
    }

    /// <summary>At the end of this walk the figure turns to face the point (someone it walked up to talk with).</summary>
    public void TurnToOnArrival(Vector3 point) => _turnToOnArrival = point;

    /// <summary>Faces the point at once, whenever it last turned.</summary>
    public void TurnTo(Vector3 point)
    {
        _turnToOnArrival = null;
        _setFacingDelay = 0f;
        SetFacingDirection(point);
    }

    /// <summary>Ends walking: no target, no velocity, the controller's walking flag off (or Idle without a controller).</summary>
    public virtual void StopMovement()
    {
        moving = false;
        movingTowardTarget = false;
        movingLastPosition = null;
        target = Vector3.Zero;
        if (rigidbody is not null && !rigidbody.IsKinematic) rigidbody.Velocity = Vector3.Zero;
        if (agent is not null) agent.Velocity = Vector3.Zero;
        pathWalking = false;
        if (controller is { } playerController) playerController.walking.Value = false;
        else if (!_stoppingForIdle) SetAction(VrellkinAction.Idle);
    }

    /// <summary>Turns the body toward a world point, mirroring it left or right, at most once every quarter second.</summary>
    public virtual void SetFacingDirection(Vector3 point)
    {
        if (_setFacingDelay > 0f) return;
        _setFacingDelay = FacingDelay;
        var away = point - Transform.Position;
        var dir = away == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(away);
        var dot = Vector3.Dot(Transform.Right, dir);
        if (dot > -FacingDeadZone && dot < FacingDeadZone) dot = 0f;
        var sign = dot >= 0f ? 1f : -1f;
        if (_vrellkinDrawing is { } body)
        {
            body.drawingScale = new Vector3(sign * _posDrawingXScale, body.drawingScale.Y, body.drawingScale.Z);
            var local = body.Transform.LocalScale;
            body.Transform.LocalScale = new Vector3(sign * _posObjectXScale, local.Y, local.Z);
            body.distortion?.FacePicture(sign);
        }
        var hand = sign * _posDrawingXScale > 0f ? Hand.Right : Hand.Left;
        if (hand == activeHand) return;
        activeHand = hand;
        activeTool?.SetHand(hand);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag("Terrain")) stuckUpdates++;
    }

    /// <summary>Pressing against something while walking without getting anywhere for 30 checks gives up the walk.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.GameObject.Layer == LayerConstants.Terrain || currentAction != VrellkinAction.Walking) return;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(_lastStuck, position) < StuckDistanceSquared) stuckUpdates++;
        else if (stuckUpdates == 0) stuckUpdates = 1;
        else stuckUpdates = Math.Max(0, stuckUpdates - 5);
        _lastStuck = position;
        if (stuckUpdates < StuckLimit) return;
        stuckUpdates = 0;
        if (controller is { } playerController) playerController.walking.Value = false;
        CancelAction();
    }

    /// <summary>
    /// The figure walked into water: it is put back where it was two physics steps ago (at once, and by a short
    /// tween that ends the put-back), its walking is delayed and its action cancelled.
    /// </summary>
    public virtual void HitWater()
    {
        playerInInvalidLocation = true;
        if (rigidbody is not null) rigidbody.Velocity = Vector3.Zero;
        if (agent is not null) agent.Velocity = Vector3.Zero;
        if (previousPosition.Count > 0)
        {
            var back = previousPosition[0];
            Transform.MoveTo(back, Time.FixedDeltaTime * 2f).OnComplete(LeftWater);
            Transform.Position = back;
            previousPosition.RemoveAt(0);
        }
        DelayWalkTarget();
        CancelAction();
    }

    public virtual void LeftWater() => playerInInvalidLocation = false;

    /// <summary>A hook for the hero: entering water delays its next walk target.</summary>
    public virtual void DelayWalkTarget()
    {
    }
}
