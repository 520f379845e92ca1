/*
 * Makes the GameObjects other physics tests share, setting the place and size at once so that
 * callers can work out surfaces by hand. A host must be current first, since Ground looks up its
 * layer in that host's project.
 */
using System.Numerics;
using Sketchvale.Engine;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>Builds small physics set-ups for tests: ground, boxes, balls and triggers at given places.</summary>
internal static class PhysicsScene
{
    public static GameObject Ground(float width = 40f, float depth = 40f, string layer = "Terrain")
    {
        var go = new GameObject("Ground") { Layer = GameHost.Current.Project.LayerIndex(layer) };
        // The box is 1 thick, so a centre at -0.5 puts the walking surface at y = 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, depth);
        return go;
    }

    public static Rigidbody Crate(Vector3 position, float size = 1f, string name = "Crate")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider Zone(Vector3 position, Vector3 size, string name = "Zone")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
