using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// What a component is told about a contact that begins, lasts or ends. One instance serves a pair for its whole
/// contact and is told of another pair once that contact is over, so read it during the callback rather than keeping it.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider ownCollider, Vector3 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>A message for a contact pair, made before any pair it serves (<see cref="Reset"/> sets it).</summary>
    internal Collision()
    {
        Collider = null!;
        OwnCollider = null!;
    }

    /// <summary>The other collider of the pair.</summary>
    public Collider Collider { get; private set; }

    /// <summary>This object's collider of the pair.</summary>
    public Collider OwnCollider { get; private set; }

    /// <summary>Serves the message for a new pair.</summary>
    internal void Reset(Collider collider, Collider ownCollider)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = Vector3.Zero;
    }

    /// <summary>This side's velocity minus the other's, at the step reported.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
