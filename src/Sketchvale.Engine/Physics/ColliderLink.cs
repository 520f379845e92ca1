using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sketchvale.Engine;

/// <summary>What the physics world keeps for one collider while it takes part.</summary>
internal sealed class ColliderLink
{
    public PhysicsWorld? World;

    /// <summary>Bumped at every registration, so a contact from before a disable is never taken for a lasting one.</summary>
    public int Stamp;

    public int Index = -1;
    public bool Dirty;

    /// <summary>The body the shapes hang on; null while the collider stands static.</summary>
    public Rigidbody? Body;

    public RigidBody? StaticBody;

    /// <summary>The static body of the last build, without its shapes, for the next one.</summary>
    public RigidBody? ParkedStatic;
    public readonly List<RigidBodyShape> Shapes = new();

    /// <summary>The shapes taken off at the last detach, fitted again when the collider is built next (a pooled object enabled again).</summary>
    public readonly List<RigidBodyShape> Parked = new();
    public int SyncedVersion = -1;
    public Vector3 BuiltScale;
    public Vector3 BuiltOffset;
    public Quaternion BuiltRotation = Quaternion.Identity;

    /// <summary>Whether a component of the collider's or its body's object takes collision callbacks, as found at step <see cref="ListenersFoundAt"/>.</summary>
    public bool HasListeners;

    public int ListenersFoundAt = -1;
}
