using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>What a component is told about a contact that begins, lasts or ends.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Collider ownCollider, Vector3 relativeVelocity)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider of the pair.</summary>
    public Collider Collider { get; }

    /// <summary>This object's collider of the pair.</summary>
    public Collider OwnCollider { get; }

    public Vector3 RelativeVelocity { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
