namespace Sketchvale.Game.Foundation;

using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;

/// <summary>
/// Floats a log along its authored path and, on arrival, completes the first level's first stage, which loads the
/// second. The scene starts the move (an animation or graph event), and puts the hero aboard first for a ride.
/// </summary>
public sealed class LogController : Component
{
    public const float MoveSeconds = 5f;
    public const int NextLevel = 1;
    public const int NextStage = 2;

    public List<Transform> path = new();

    /// <summary>Where the rider's feet go on the log's deck.</summary>
    public Transform? seat;

    /// <summary>The path points with the first and the last doubled: the end controls of a spline through them all.</summary>
    public static Vector3[] SplinePositions(IReadOnlyList<Vector3> points)
    {
        var positions = new Vector3[points.Count + 2];
        positions[0] = points[0];
        for (var i = 0; i < points.Count; i++) positions[i + 1] = points[i];
        positions[^1] = points[^1];
        return positions;
    }

    /// <summary>
    /// The hero boards: it rides the log standing on its deck, out of the player's control, and no kill trigger kills
    /// it. The boarding trigger reaches past the log's ends and onto the bank, so the hero is set on the seat first.
    /// </summary>
    public void CarryHero()
    {
        if (Player.instance is not { } hero)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "There is no hero to ride the log");
            return;
        }
        hero.StateMachineBeginLogAnimation(GameObject);
        if (seat is not null) hero.Transform.Position = seat.Position + new Vector3(0f, hero.walkTargetOffset, 0f);
    }

    public void AnimateAlongPath()
    {
        if (path.Count == 0)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "The log has no path to follow");
            return;
        }
        var points = new Vector3[path.Count];
        for (var i = 0; i < path.Count; i++) points[i] = path[i].Position;
        var positions = SplinePositions(points);
        // The doubled ends are the spline's own end controls, which a path through the points already uses.
        Tween move = points.Length == 1
            ? Transform.MoveTo(positions[1], MoveSeconds)
            : Transform.MoveAlong(TweenPath.Through(positions[1..^1]), MoveSeconds);
        move.SetLink(GameObject).OnComplete(CompleteStage);
    }

    private void CompleteStage()
    {
        if (GameScreen.Instance is { } screen) screen.LoadSceneWithLevelComplete(NextLevel, NextStage);
        else KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "The log arrived but there is no game screen to finish the stage");
    }
}
