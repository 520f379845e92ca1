using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Runs the simulation's own code in a world of its own, never the game's: prisms built from outlines the way
/// prism colliders build them (convex pieces, point-cloud hulls with their mass worked out) and set up the way the
/// game's bodies are (motion held to the plane, damping, mass, the solver's order) drop a little onto a box, touch it
/// and settle, so the contact code runs too. The runtime compiles code well only once it has been called a few
/// times, so a game calls this a few times while a scene loads, and the first real body of the kind does not pay for
/// compiling it; the game's own world, its bodies and the order it solves them in are untouched.
/// </summary>
public static class PhysicsWarmUp
{
    private const float Step = 0.02f;

    /// <summary>How far above the box the lowest outline point starts: it lands within the first few steps.</summary>
    private const float Drop = 0.05f;

    /// <summary>Drops one prism per outline (x, y; depth along z) from just above a box and steps the world.</summary>
    public static void Run(IReadOnlyList<IReadOnlyList<Vector2>> outlines, float depth, int steps = 12)
    {
        var lowest = 0f;
        foreach (var outline in outlines)
            foreach (var p in outline) lowest = MathF.Min(lowest, p.Y);
        using var world = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(new JVector(40f, 1f, 4f)));
        ground.Position = new JVector(0f, lowest - Drop - 0.5f, 0f);
        ground.MotionType = MotionType.Static;
        foreach (var outline in outlines)
        {
            var body = world.CreateRigidBody();
            foreach (var piece in PolygonDecomposition.ConvexPieces(outline))
            {
                var hull = new List<JVector>(piece.Length * 2);
                foreach (var p in piece) hull.Add(new JVector(p.X, p.Y, 0f));
                foreach (var p in piece) hull.Add(new JVector(p.X, p.Y, depth));
                body.AddShape(new PointCloudShape(hull));
            }
            body.AllowedMotion = MotionAxes.All & ~(MotionAxes.LinearZ | MotionAxes.AngularX | MotionAxes.AngularY);
            body.Damping = (0.001f, 0.001f);
            body.SetMassInertia(1f);
        }
        for (var i = 0; i < steps; i++) world.Step(Step, false);
    }
}
