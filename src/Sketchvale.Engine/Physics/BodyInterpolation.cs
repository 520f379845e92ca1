using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Each frame, shows interpolated bodies at a blend of their last two physics poses, by how far the clock has
/// gone towards the next step. A transform the game moved since the last step is left where the game put it.
/// </summary>
internal sealed class BodyInterpolation : IFrameSystem
{
    private readonly PhysicsWorld _world;
    private readonly GameClock _clock;

    public BodyInterpolation(PhysicsWorld world, GameClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public void Tick(GameHost host)
    {
        var bodies = _world.Bodies;
        var blend = MathX.Clamp01(_clock.FixedAccumulator / _clock.FixedDeltaTime);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Transform.Version != rb.SyncedVersion) continue;
            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation) continue;
            var position = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, blend);
            var rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, blend);
            PhysicsWorld.ShowPose(rb, position, rotation);
        }
    }
}
