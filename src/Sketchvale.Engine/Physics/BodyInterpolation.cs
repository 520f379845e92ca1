using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Each frame, shows interpolated bodies at a blend of their last two physics poses, by how far the clock has
/// gone towards the next step. A transform the game moved since the last step is left where the game put it.
/// Before the physics steps of a frame the bodies are put back at their physics pose, so that the game's physics
/// step reads where a body is, not where it was drawn.
/// </summary>
internal sealed class BodyInterpolation : IFrameSystem
{
    private readonly PhysicsWorld _world;
    private readonly GameClock _clock;

    public BodyInterpolation(PhysicsWorld world, GameClock clock)
    {
        _world = world;
        _clock = clock;
        PhysicsPoses = new Restore(world);
    }

    /// <summary>Puts every interpolated body the game has not moved back at its last physics pose.</summary>
    public IFrameSystem PhysicsPoses { get; }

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

    private sealed class Restore(PhysicsWorld world) : IFrameSystem
    {
        public void Tick(GameHost host)
        {
            var bodies = world.Bodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Transform.Version != rb.SyncedVersion) continue;
                if (rb.Transform.Position == rb.CurrentPosition && rb.Transform.Rotation == rb.CurrentRotation) continue;
                PhysicsWorld.ShowPose(rb, rb.CurrentPosition, rb.CurrentRotation);
            }
        }
    }
}
