namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

// Walk targets: a tapped point corrected off water, the path query and its fallbacks for points it cannot reach,
// the walk-target marker and its sound.
public partial class Player
{
    public const float WALK_DELAY = 0.25f;
    private const float SurfaceRayLength = 500f;
    private const float SampleDistance = 20f;
    private const float SampledHeightLimit = 10f;
    private const int MaximumSurfaceSteps = 1000;

    [NotSceneField] public float walkTargetDelay;
    [NotSceneField] public bool lastPathFound = true;
    [NotSceneField] public Vector3 lastPointTarget;

    /// <summary>
    /// A walk to a point (a tapped one with touchMovement, else a point on the ground), with the interactable it
    /// leads to, if any. True when the walk was accepted; the caller then sets the controller walking.
    /// </summary>
    public bool SetWalkTarget(Vector3 point, Interactable? interactable, bool touchMovement)
    {
        var style = controller?.movementControls?.movementStyle?.Value ?? MovementControls.MovementStyle.Classic;
        _turnToOnArrival = null;
        if (interactable is null)
        {
            _interactTarget?.SelectHighlight(true);
            _interactTarget = null;
        }
        else if (style == MovementControls.MovementStyle.Modern)
        {
            point = interactable.Transform.Position;
        }
        if (interactable is { playerIsPresent: true }) return false;
        if (!PathToTarget(ref point, touchMovement, interactable is not null)) return false;
        if (interactable is null && Vector3.Distance(new Vector3(point.X, point.Y + walkTargetOffset, point.Z), Transform.Position) < targetThreshold) return false;
        if (WalkTarget.instance is { } marker)
        {
            var quiet = interactable is not null && interactable.CanInteract(activeTool) && style != MovementControls.MovementStyle.Classic;
            marker.GameObject.SetActive(touchMovement && !quiet);
        }
        stuckUpdates = 0;
        if (debugField is not null) debugField.Text = "Set Walk Target: " + point;
        if (touchMovement) PlayWalkTargetSound(style);
        return true;
    }

    private void PlayWalkTargetSound(MovementControls.MovementStyle style)
    {
        if (style == MovementControls.MovementStyle.Modern)
        {
            FMODController.Instance?.PlayOneShotFromReference(AudioReference.PlayerWalkTarget, Transform);
        }
        else if (style == MovementControls.MovementStyle.Classic && controller is { initTap: false } playerController)
        {
            FMODController.Instance?.PlayOneShotFromReference(AudioReference.PlayerWalkTarget, Transform);
            playerController.initTap = true;
        }
    }

    /// <summary>
    /// The path query for a point, which it may move: off water toward the hero, to the nearest reachable point of a
    /// partial path, to the mesh near an interactable, or toward the mesh's edge nearest an unreachable point.
    /// False when no walk can be made (the agent is switched off again in every case).
    /// </summary>
    public bool PathToTarget(ref Vector3 point, bool touchMovement, bool bInteractable)
    {
        try
        {
            return QueryPath(ref point, touchMovement, bInteractable);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "The walk could not be planned: " + e.Message);
            return false;
        }
        finally
        {
            if (agent is not null) agent.Enabled = false;
        }
    }

    private bool QueryPath(ref Vector3 point, bool touchMovement, bool bInteractable)
    {
        var foot = footOffset!.Transform.Position;
        var d0 = foot - point;
        var towardHero = d0 == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d0);
        CorrectOffWater(ref point, touchMovement, towardHero, foot);
        target = point;
        var marker = WalkTarget.instance;
        if (marker is not null) marker.Transform.Position = point;
        if (Vector3.Distance(target, Transform.Position) < targetThreshold)
        {
            if (controller is { } playerController) playerController.walking.Value = false;
            else SetAction(VrellkinAction.Idle);
            return false;
        }
        agent!.Enabled = true;
        _walkPath.Clear();
        pathWalking = false;
        if (agent.CalculatePath(point, navPath))
        {
            ValidatePath();
            lastPathFound = true;
            lastPointTarget = target;
            if (marker is not null) marker.Transform.Position = navPath.Status == NavPathStatus.Complete ? point : target;
            return true;
        }
        if (bInteractable) return ReachInteractable(point, marker);
        return ReachTowardEdge(ref point, marker);
    }

    /// <summary>A point on water moves one unit at a time toward the hero's feet until the ray meets ground or nothing.</summary>
    private static void CorrectOffWater(ref Vector3 point, bool touchMovement, Vector3 towardHero, Vector3 foot)
    {
        for (var i = 0; i < MaximumSurfaceSteps; i++)
        {
            Vector3 origin, direction;
            if (touchMovement && MainCamera.instance is { } camera)
            {
                origin = camera.Transform.Position;
                direction = point - origin;
            }
            else
            {
                origin = point + new Vector3(0f, 250f, 0f);
                direction = new Vector3(0f, -250f, 0f);
            }
            if (!Physics.Raycast(origin, direction, out var hit, SurfaceRayLength, LayerMaskConstants.Water | LayerMaskConstants.Terrain)
                || hit.GameObject.Layer == LayerConstants.Terrain)
                return;
            point += towardHero;
            var back = foot - point;
            var d = back == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(back);
            if ((towardHero + new Vector3(d.X, point.Y, d.Z)).Length() <= 1f) return;
        }
    }

    /// <summary>No path to an interactable: walk to the mesh near it, unless that lies much higher or lower than the tap.</summary>
    private bool ReachInteractable(Vector3 point, WalkTarget? marker)
    {
        if (!NavMesh.SamplePosition(point, out var sample, SampleDistance)) return true;
        if (!agent!.CalculatePath(sample.Position, navPath)) return true;
        var v = ValidatePath();
        target = v;
        if (marker is not null) marker.Transform.Position = v;
        if (!(MathF.Abs(v.Y - point.Y) <= SampledHeightLimit)) return false;
        _walkPath.Enqueue(v);
        target = v;
        if (marker is not null) marker.Transform.Position = v;
        lastPathFound = true;
        return true;
    }

    /// <summary>
    /// No path to a plain point: the first such tap heads for the mesh's edge nearest to it; while that fallback
    /// stands, every further unreachable tap heads for the same edge point again.
    /// </summary>
    private bool ReachTowardEdge(ref Vector3 point, WalkTarget? marker)
    {
        if (lastPathFound)
        {
            var stood = Transform.Position;
            Transform.Position = point + new Vector3(0f, agent!.baseOffset, 0f);
            var found = agent.FindClosestEdge(out var edge);
            Transform.Position = stood;
            if (!found) return false;
            if (agent.CalculatePath(edge.Position, navPath))
            {
                lastPathFound = false;
                lastPointTarget = edge.Position;
                ValidatePath();
                if (marker is not null) marker.Transform.Position = target;
            }
            return true;
        }
        target = lastPointTarget;
        point = lastPointTarget;
        if (marker is not null) marker.Transform.Position = point;
        if (!agent!.CalculatePath(point, navPath)) return false;
        lastPathFound = false;
        ValidatePath();
        if (marker is not null) marker.Transform.Position = target;
        return true;
    }

    /// <summary>Queues the path's corners after the hero's own and makes the first of them the target.</summary>
    public Vector3 ValidatePath()
    {
        var corners = navPath.Corners;
        if (corners.Count == 0) throw new InvalidOperationException("a path without corners");
        for (var i = 1; i < corners.Count; i++) _walkPath.Enqueue(corners[i]);
        target = _walkPath.Count == 0 ? corners[0] : _walkPath.Dequeue();
        movingLastPosition = null;
        pathWalking = true;
        return target;
    }

    /// <summary>Entering water holds the next walk back a quarter second more.</summary>
    public override void DelayWalkTarget() => walkTargetDelay += WALK_DELAY;

    public override void StopMovement()
    {
        base.StopMovement();
        WalkTarget.instance?.Hide();
    }

    /// <summary>The steering step, except during a walk delay, and never while the player is drawing.</summary>
    public override void UpdateAlive()
    {
        if (walkTargetDelay > 0f) return;
        walkTargetDelay = 0f;
        if (!playerReady.Value) playerReady.Value = true;
        if (DrawingManager.instance is { } drawings && drawings.currentDrawing is { } current && !current.completed.Value) return;
        base.UpdateAlive();
    }
}
